namespace Tavrin.API;

/// <summary>One minigame of a level as the server counts it: its id and name, the seconds of each session, and how many sessions.</summary>
public sealed class MinigameInfo
{
    public int Id { get; set; }

    public string Name { get; set => field = value ?? ""; } = "";

    public string[] Duration { get; set => field = value ?? []; } = [];

    public int Counter { get; set; }
}

namespace Tavrin.Events.Missions;

/// <summary>The mission templates, and the working list still to draw from: no template repeats until all have been drawn.</summary>
public sealed class MissionBank
{
    public MissionPreset[] presets = [];
    public List<MissionPreset>? list;

    /// <summary>The next template, drawn at random from the working list (filled again with every template once empty).</summary>
    public MissionPreset GetRandomPreset()
    {
        if (list is not { Count: > 0 }) list = [.. presets];
        return list.PickRandom();
    }
}

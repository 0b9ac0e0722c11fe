namespace vantrel.omrak.Minigames.Sains;

/// <summary>One part of a picture: its name (what the tile says and the zone is called) and its picture (an emoji name).</summary>
public sealed record NamedPart
{
    public required string Name { get; init; }
    public required string Picture { get; init; }
}

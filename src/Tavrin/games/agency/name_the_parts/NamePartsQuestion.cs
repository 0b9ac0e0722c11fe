namespace vantrel.omrak.Minigames.Sains;

/// <summary>One picture to label: its name and its parts, as many as the tray has tiles.</summary>
public sealed record NamePartsQuestion
{
    public required string Name { get; init; }
    public required IReadOnlyList<NamedPart> Parts { get; init; }
}

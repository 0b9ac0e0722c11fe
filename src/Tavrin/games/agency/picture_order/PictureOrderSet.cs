namespace vantrel.omrak.Minigames.Sains;

/// <summary>One question: what changes (a label for whoever edits the table) and its steps in order, as emoji names.</summary>
public sealed record PictureOrderSet
{
    public required string Name { get; init; }
    public required IReadOnlyList<string> Steps { get; init; }
}

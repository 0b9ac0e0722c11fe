namespace vantrel.omrak.Minigames.Math;

/// <summary>The pattern table, shapes.json beside the scene: the shapes (by name) and the colours a pattern is made of.</summary>
public sealed record PatternsContent
{
    public required IReadOnlyList<string> Shapes { get; init; }

    /// <summary>Colours written "#RRGGBB".</summary>
    public required IReadOnlyList<string> Colours { get; init; }
}

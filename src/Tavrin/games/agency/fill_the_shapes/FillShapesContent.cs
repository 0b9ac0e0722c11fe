namespace vantrel.omrak.Minigames.Math;

/// <summary>The fill-the-shapes table, panels.json beside the scene.</summary>
public sealed record FillShapesContent
{
    public required IReadOnlyList<FillShapesPanel> Panels { get; init; }
}

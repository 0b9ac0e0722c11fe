namespace vantrel.omrak.Minigames.Math;

/// <summary>One ready-made picture: its name, the voice line said when it is whole, and the shapes it is built of.</summary>
public sealed record FillShapesPanel
{
    public required string Name { get; init; }
    public required string Voice { get; init; }
    public required IReadOnlyList<FillShapesPart> Parts { get; init; }
}

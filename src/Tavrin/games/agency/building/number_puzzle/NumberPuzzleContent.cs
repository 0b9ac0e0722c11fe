namespace vantrel.omrak.Minigames.Math;

/// <summary>The number puzzle's table, pictures.json beside the scene: one question per picture.</summary>
public sealed record NumberPuzzleContent
{
    public required IReadOnlyList<NumberPuzzlePicture> Pictures { get; init; }
}

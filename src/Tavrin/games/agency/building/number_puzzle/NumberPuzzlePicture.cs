namespace vantrel.omrak.Minigames.Math;

/// <summary>A picture to build: its name, its emoji, and the grid it is cut into (pieces numbered in reading order).</summary>
public sealed record NumberPuzzlePicture
{
    public required string Name { get; init; }
    public required string Picture { get; init; }
    public required int Columns { get; init; }
    public required int Rows { get; init; }
}

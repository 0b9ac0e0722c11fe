namespace Tavrin.English.Crossword;

/// <summary>One word hidden in a set's grid: its letters, its picture (an emoji name) and where it starts.</summary>
public sealed record CrosswordWord
{
    public required string Text { get; init; }
    public required string Picture { get; init; }
    public required int Row { get; init; }
    public required int Column { get; init; }

    /// <summary>True for a word read left to right, false for one read top to bottom.</summary>
    public required bool Across { get; init; }

    /// <summary>The voice line that speaks the word.</summary>
    public string VoiceLine => "crossword_" + Text.ToLowerInvariant();

    /// <summary>The grid cells of the word, in reading order.</summary>
    public IEnumerable<(int Row, int Column)> Cells() =>
        Enumerable.Range(0, Text.Length).Select(i => Across ? (Row, Column + i) : (Row + i, Column));
}

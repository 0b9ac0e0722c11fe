namespace Tavrin.English.Crossword;

/// <summary>One puzzle: a grid of capital letters, one string per row, and the words hidden in it, one per picture.</summary>
public sealed record CrosswordSet
{
    public required IReadOnlyList<string> Rows { get; init; }
    public required IReadOnlyList<CrosswordWord> Words { get; init; }
}

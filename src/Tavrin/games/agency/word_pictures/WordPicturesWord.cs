namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>One word of the table: its picture (an emoji name), its voice line and its syllables in order.</summary>
public sealed record WordPicturesWord
{
    public required string Picture { get; init; }
    public required string Voice { get; init; }
    public required IReadOnlyList<string> Syllables { get; init; }
}

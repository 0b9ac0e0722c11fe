namespace Tavrin.English;

/// <summary>One word of a spelling game: its letters, its picture (an emoji name) and the voice line that says it.</summary>
public sealed record SpellingWord
{
    /// <summary>Two to five capital letters, A to Z.</summary>
    public required string Text { get; init; }

    public required string Picture { get; init; }

    public required string Voice { get; init; }
}

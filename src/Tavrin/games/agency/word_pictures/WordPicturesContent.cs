namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>The word table, words.json beside the scene: every word a picture can ask for.</summary>
public sealed record WordPicturesContent
{
    public required IReadOnlyList<WordPicturesWord> Words { get; init; }
}

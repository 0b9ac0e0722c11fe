namespace Tavrin.English;

/// <summary>A spelling game's word bank, in the order the words are played; one star per word.</summary>
public sealed record SpellingWords
{
    public required IReadOnlyList<SpellingWord> Words { get; init; }

    /// <summary>The first word the games cannot lay out (not two to five capital letters A to Z), as a message; null when all can be.</summary>
    public string? Problem()
    {
        for (int i = 0; i < Words.Count; i++)
        {
            string text = Words[i].Text;
            if (text.Length is < 2 or > SpellingGameManager.MostLetters || !text.All(c => c is >= 'A' and <= 'Z'))
                return $"word {i} ('{text}') must be two to five capital letters A to Z";
        }
        return null;
    }
}

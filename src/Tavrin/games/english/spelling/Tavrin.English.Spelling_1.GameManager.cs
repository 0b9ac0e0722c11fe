namespace Tavrin.English.Spelling_1;

/// <summary>Spelling game 1: exactly the word's letters as tiles; the second hint flies 0.2 s after the first.</summary>
public sealed class GameManager : SpellingGameManager
{
    protected override int TileCount(int letters) => letters;

    protected override float SecondHintLater => 0.2f;

    protected override float NextWordWait => 4f;
}

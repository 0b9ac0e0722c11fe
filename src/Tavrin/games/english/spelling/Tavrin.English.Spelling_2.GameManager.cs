using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tavrin.English.Spelling_2;

/// <summary>
/// Spelling game 2: seven tiles, the word's letters and random distractors (any letter, repeats allowed: one that
/// carries a letter the word still lacks fills that slot too); both hints fly together, and the tiles' area slides
/// away while the word is spelled.
/// </summary>
public sealed class GameManager : SpellingGameManager
{
    public const int Tiles = 7;

    /// <summary>Where the tiles' area rests while a word is played.</summary>
    public static readonly Vector3 TileAreaHome = new(0f, -0.19f, 0f);

    /// <summary>The alphabet index of the latest distractor drawn.</summary>
    public int random;

    protected override int TileCount(int letters) => Tiles;

    protected override float SecondHintLater => 0f;

    protected override float NextWordWait => 3f;

    protected override void AddDistractors(int letters)
    {
        for (int p = letters; p < holdInteractableAlphabets.Length && p < SpawnRandomPoints.Length; p++)
        {
            random = RandomSource.Range(0, SavedAlphabets.Length);
            holdInteractableAlphabets[p] = CreateTile(SpawnRandomPoints[p], random, SavedAlphabets[random]);
        }
    }

    protected override void HideTileArea() => RandomizePos?.TweenLocalMoveY(-250f, 0.4f);

    protected override void ShowTileArea()
    {
        if (RandomizePos is not null) RandomizePos.LocalPosition = TileAreaHome;
    }
}

using Tavrin.English;
using Tavrin.English.Crossword;
using Tavrin.English.Instructional;
using Tavrin.English.PianoLetterGame;
using Tavrin.English.PianoShooter;
using Tavrin.English.SoundItRight;
using vantrel.omrak.Minigames.BahasaInggeris;
using vantrel.omrak.Minigames.CountSides;
using vantrel.omrak.Minigames.Math;
using vantrel.omrak.Minigames.Sains;

namespace Tavrin;

/// <summary>
/// Every minigame of the app, in build order: the order decides which game "next" leads to. Adding a game's
/// descriptor here puts its scenes in the build list and its tile on the home page.
/// </summary>
public static class Minigames
{
    public static IReadOnlyList<MinigameDescriptor> All { get; } =
    [
        LetterSoundsScene.Descriptor,
        PianoLettersScene.Descriptor,
        PianoShooterScene.Descriptor,
        WordSearchScene.Descriptor,
        SpellingScenes.First,
        SpellingScenes.Second,
        CupsWaterScene.Descriptor,
        FeedCatScene.Descriptor,
        WordPicturesScene.Descriptor,
        PictureMatchScene.Descriptor,
        NamePartsScene.Descriptor,
        PictureOrderScene.Descriptor,
        ChooseShapesScene.Descriptor,
        MoreOrFewerScene.Descriptor,
        SortMoneyScene.Descriptor,
        PayAmountScene.Descriptor,
        FillShapesScene.Descriptor,
        TreasurePathScene.Descriptor,
        PatternsScene.Descriptor,
        NumberPuzzleScene.Descriptor,
        ToyBlocksScene.Descriptor,
    ];
}

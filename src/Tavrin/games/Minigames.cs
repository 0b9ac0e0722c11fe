using Tavrin.English.SoundItRight;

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
        Tavrin.English.Instructional.CupsWaterScene.Descriptor,
        Tavrin.English.Instructional.FeedCatScene.Descriptor,
    ];
}

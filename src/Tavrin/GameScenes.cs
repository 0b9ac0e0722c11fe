using Engine;

namespace Tavrin;

/// <summary>The build list: scene order is build index. The first scene is where the app starts.</summary>
public static class GameScenes
{
    /// <summary>The app shell's scenes, ahead of every minigame's.</summary>
    public static IReadOnlyList<SceneDefinition> Shell { get; } =
    [
        StartupScenes.Start,
        StartupScenes.Brand,
        StartupScenes.Main,
        HomepageScene.Definition,
    ];

    /// <summary>The app's build list: the shell's scenes, then every minigame's in <see cref="Minigames.All"/> order.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = BuildListOf(Minigames.All);

    /// <summary>
    /// The shell's scenes and the minigames' scenes. A minigame's load draws the end panel's word pictures (run-long,
    /// drawn once) and reads the cheers' voice clips in frames ahead of the one that builds the game, which would
    /// otherwise do both itself.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildListOf(IEnumerable<MinigameDescriptor> minigames) =>
    [
        .. Shell,
        .. minigames.SelectMany(m => m.Scenes)
            .Select(scene => scene.PreparedBy(() => GameOverWords.Register()).PreparedBy(MinigameVoiceOver.PrepareCheers)),
    ];
}

using Engine;

namespace Tavrin;

/// <summary>The build list: scene order is build index. The first scene is where the app starts.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        StartupScenes.Start,
        StartupScenes.Brand,
        StartupScenes.Main,
        HomepageScene.Definition,
    ];
}

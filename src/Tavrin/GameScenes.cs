using Engine;

namespace Tavrin;

/// <summary>The build list: scene order is build index. The first scene is where the app starts.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("Start", () => new GameObject("Start")),
    ];
}

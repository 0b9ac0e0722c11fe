using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Kit;

/// <summary>A headless app whose build list is a home page stand-in and the scenes a kit test builds, the first one loaded.</summary>
internal static class KitScene
{
    public const string Name = "Kit Test";

    public static HeadlessHost Open(Action build, params SceneDefinition[] more) => Open([new SceneDefinition(Name, build), .. more]);

    public static HeadlessHost Open(SceneDefinition[] scenes)
    {
        var host = ShellHost.Create([new SceneDefinition(HomepageScene.Name, () => new GameObject("Home Marker")), .. scenes]);
        host.LoadScene(scenes[0].Name);
        return host;
    }

    /// <summary>A canvas with a play area in its middle, the rectangle earned stars are born at.</summary>
    public static RectTransform PlayArea() =>
        UiBuilder.CreateCanvas("Canvas").Child("Play Area").Size(800, 500).Rect();
}

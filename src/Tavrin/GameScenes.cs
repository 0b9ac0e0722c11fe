using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>The build list: scene order is build index. The first scene is where the app starts.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("Start", () =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            canvas.Child("Title").Fill().With<Label>(l => { l.Text = "Tavrin"; l.FontSize = 120; l.Color = new Color(0.25f, 0.19f, 0.47f); });
        }),
    ];
}

using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Layout;

internal sealed class LayoutScene : UnscaledScene
{
    /// <summary>A panel with its lower-left corner at the screen's.</summary>
    public GameObject Panel(float width, float height) =>
        Canvas.Child("Panel").Anchor(Anchors.BottomLeft).Size(width, height);

    /// <summary>A child that asks for the given sizes (-1 leaves one unset).</summary>
    public static GameObject Item(GameObject parent, string name, float preferredWidth, float preferredHeight,
        float minWidth = -1, float flexibleWidth = -1) =>
        parent.Child(name).With<LayoutElement>(e =>
        {
            e.PreferredWidth = preferredWidth;
            e.PreferredHeight = preferredHeight;
            e.MinWidth = minWidth;
            e.FlexibleWidth = flexibleWidth;
        });

    public static Vector2 LowerLeft(GameObject go) => go.Rect().WorldRect.Min;

    public static Vector2 Size(GameObject go) => go.Rect().WorldRect.Size;
}

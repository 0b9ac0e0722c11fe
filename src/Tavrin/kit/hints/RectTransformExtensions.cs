using Engine;
using Engine.UI;

namespace Tavrin.Zemra.Utility;

/// <summary>The world-space rectangle of a UI element, for overlap tests between elements.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// The element's stored size times its world scale, centred on its world position. It assumes a centred pivot and
    /// anchors that meet in one point, so that the stored size is the drawn size.
    /// </summary>
    public static Rect WorldRect(this RectTransform rectTransform)
    {
        var scale = rectTransform.LossyScale;
        var position = rectTransform.Position;
        float width = rectTransform.SizeDelta.X * scale.X;
        float height = rectTransform.SizeDelta.Y * scale.Y;
        return new Rect(position.X - width / 2f, position.Y - height / 2f, width, height);
    }
}

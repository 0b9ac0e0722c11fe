/*
 * Each SetLayout call works the size out afresh from the mode and ratio. The two modes that derive
 * one side read the rectangle's current other side and write through SetSize; the two parent modes
 * go through FitToParent, which depends only on the parent's size and the ratio.
 */
using System.Numerics;

namespace Engine.UI;

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>
/// Keeps its own rectangle at a width-to-height ratio: by deriving one side from the other, or by fitting
/// inside (or covering) the parent's rectangle. A ratio that is not positive leaves the rectangle alone.
/// </summary>
public class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    private AspectMode _aspectMode = AspectMode.None;
    private float _aspectRatio = 1f;

    public AspectMode AspectMode
    {
        get => _aspectMode;
        set => this.Change(ref _aspectMode, value);
    }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set => this.Change(ref _aspectRatio, value);
    }

    public void SetLayout()
    {
        // The negated test also rejects NaN, which a plain "<= 0" would let through; infinity
        // passes it and needs its own check.
        if (AspectMode == AspectMode.None || !(AspectRatio > 0f) || float.IsInfinity(AspectRatio)) return;
        var rect = (RectTransform)Transform;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                SetSize(rect, Axis.Vertical, rect.Size.X / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                SetSize(rect, Axis.Horizontal, rect.Size.Y * AspectRatio);
                break;
            default:
                FitToParent(rect);
                break;
        }
    }

    private void FitToParent(RectTransform rect)
    {
        var parentSize = rect.Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;
        // With a 200×100 parent and ratio 1 this is true: fitting gives a delta of (-100, 0), so
        // 100×100, and enveloping gives (0, 100), so 200×200. Without a RectTransform parent the
        // delta is zero.
        bool parentIsWider = parentSize.Y * AspectRatio < parentSize.X;
        var sizeDelta = parentIsWider == (AspectMode == AspectMode.FitInParent)
            ? new Vector2(parentSize.Y * AspectRatio - parentSize.X, 0f)
            : new Vector2(0f, parentSize.X / AspectRatio - parentSize.Y);
        rect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, sizeDelta);
    }

    private static void SetSize(RectTransform rect, Axis axis, float size)
    {
        // Layout runs every frame, so an unchanged size is not written again.
        var current = axis == Axis.Horizontal ? rect.Size.X : rect.Size.Y;
        if (current != size) rect.SetSizeWithCurrentAnchors(axis, size);
    }
}

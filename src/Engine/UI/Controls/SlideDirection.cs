using System.Numerics;

namespace Engine.UI;

/// <summary>The way a slider's or scrollbar's value grows across its track.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

internal static class SlideDirections
{
    /// <summary>0 for a horizontal track, 1 for a vertical one.</summary>
    public static int Axis(this SlideDirection direction) =>
        direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    /// <summary>True when the value grows leftwards or downwards.</summary>
    public static bool IsReversed(this SlideDirection direction) =>
        direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Sets the anchors of <paramref name="rect"/> along one axis, keeping the other axis and its offsets.</summary>
    public static void SetAnchorsAlong(RectTransform rect, int axis, float min, float max)
    {
        var anchorMin = rect.AnchorMin.WithAxis(axis, min);
        var anchorMax = rect.AnchorMax.WithAxis(axis, max);
        if (anchorMin != rect.AnchorMin || anchorMax != rect.AnchorMax)
            rect.Set(anchorMin, anchorMax, rect.AnchoredPosition, rect.SizeDelta);
    }

    /// <summary>
    /// How far along the track a handle <paramref name="handleLength"/> long lies, 0 touching the track's start and
    /// 1 its end (unclamped), when the pointer at <paramref name="local"/> holds it <paramref name="grabOffset"/> off its centre.
    /// </summary>
    public static float Fraction(Rect track, Vector2 local, int axis, float grabOffset, float handleLength)
    {
        float travel = track.Size.Along(axis) - handleLength;
        if (travel <= 0f) return 0f;
        return (local.Along(axis) - grabOffset - track.Min.Along(axis) - handleLength / 2f) / travel;
    }
}

/*
 * Extension methods that wrap a UI property in a tween: each passes Tweens.To a getter, a setter,
 * an end value and a duration in seconds. The returned tweener lets the caller chain an ease,
 * loops or a completion callback. Tweens that write the same property at the same time overwrite
 * each other, which matters most for the variants that change one part of a value.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Tweens of UI values (anchored position, anchors, size, canvas-group alpha, colours, fill, scrollbar value). Each has
/// the component it moves as its target, so it ends with that component and <see cref="Tweens.IsTweening"/> finds it.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration);

    /// <summary>
    /// Each write copies the current position and replaces X alone, so this can run beside
    /// TweenAnchorPosY. Beside TweenAnchorPos it would compete, since that one writes both axes.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration);

    /// <summary>
    /// Moves one corner of the anchors; shifting a stretched rect without changing its anchor span
    /// takes a matching TweenAnchorMax.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorMin(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchorMin, v => rect.AnchorMin = v, endValue, duration);

    public static Tweener<Vector2> TweenAnchorMax(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchorMax, v => rect.AnchorMax = v, endValue, duration);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, endValue, duration);

    /// <summary>
    /// Writes the alpha along with the other channels, so a TweenFade on the same graphic would
    /// compete with it.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, endValue, duration);

    /// <summary>
    /// Reads the colour afresh on each write and replaces only its alpha, so a hue set meanwhile is
    /// kept.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.To(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(image, () => image.FillAmount, f => image.FillAmount = f, endValue, duration);

    public static Tweener<float> TweenValue(this Scrollbar scrollbar, float endValue, float duration) =>
        Tweens.To(scrollbar, () => scrollbar.Value, v => scrollbar.Value = v, endValue, duration);
}

/*
 * Extension methods that build tweens over component properties. Each one captures its component
 * in a getter and a setter and hands both, with the component as target, to the Tweens.To overload
 * for the value's type, which picks the arithmetic and registers the tweener with the current
 * runtime's TweenSystem. No state is kept here, so nothing stops two tweens from writing the same
 * property; the later write wins. Methods that move one axis or the alpha rebuild the whole value
 * from its current state on each write, which lets them run beside tweens of the other parts.
 * TweenText's getter returns empty text instead of reading the label.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI, audio and camera values. Each has the component it moves as its target, so it ends quietly
/// with that component, and <see cref="Tweens.Kill(object, bool)"/> and <see cref="Tweens.IsTweening"/> find it.
/// </summary>
public static class UiTweens
{
    /// <summary>
    /// Writes both axes, so it overrides a TweenAnchorPosX or TweenAnchorPosY on the same rect
    /// whenever it updates after them.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration);

    /// <summary>
    /// The setter reads the position again at every write and replaces X only: with the rect at
    /// (10, 50), writing 20 gives (20, 50).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration);

    public static Tweener<Vector2> TweenAnchorMin(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchorMin, v => rect.AnchorMin = v, endValue, duration);

    public static Tweener<Vector2> TweenAnchorMax(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.AnchorMax, v => rect.AnchorMax = v, endValue, duration);

    /// <summary>
    /// On a root screen-space canvas, Canvas.FitToScreen puts back its own size, position and pivot
    /// when it runs, so a tween of those does not last there.
    /// </summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration);

    public static Tweener<Vector2> TweenPivot(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.To(rect, () => rect.Pivot, v => rect.Pivot = v, endValue, duration);

    /// <summary>
    /// CanvasGroup.Effective multiplies the alphas of nested enabled groups, so a fade to 0.5 under
    /// a parent group at 0.5 ends at 0.25, unless this group ignores its parents.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, endValue, duration);

    /// <summary>
    /// Alpha is interpolated with the other channels, so the end value's alpha counts and a
    /// simultaneous TweenFade on the same graphic competes with it.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, endValue, duration);

    public static Tweener<float> TweenFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.To(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration);

    /// <summary>
    /// FloatKind.Lerp does not clamp, so an ease that overshoots hands the setter values past the
    /// end, such as 1.1 on the way from 0 to 1.
    /// </summary>
    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(image, () => image.FillAmount, f => image.FillAmount = f, endValue, duration);

    public static Tweener<float> TweenFontSize(this Label label, float endValue, float duration) =>
        Tweens.To(label, () => label.FontSize, s => label.FontSize = s, endValue, duration);

    /// <summary>Types the label's text out over the duration (tags are kept whole).</summary>
    public static Tweener<string> TweenText(this Label label, string endValue, float duration) =>
        Tweens.To(label, () => "", t => label.Text = t, endValue, duration);

    public static Tweener<float> TweenValue(this Scrollbar scrollbar, float endValue, float duration) =>
        Tweens.To(scrollbar, () => scrollbar.Value, v => scrollbar.Value = v, endValue, duration);

    public static Tweener<float> TweenValue(this Slider slider, float endValue, float duration) =>
        Tweens.To(slider, () => slider.Value, v => slider.Value = v, endValue, duration);

    public static Tweener<float> TweenSpacing(this LinearLayoutGroup group, float endValue, float duration) =>
        Tweens.To(group, () => group.Spacing, s => group.Spacing = s, endValue, duration);

    public static Tweener<float> TweenVolume(this AudioSource source, float endValue, float duration) =>
        Tweens.To(source, () => source.Volume, v => source.Volume = v, endValue, duration);

    public static Tweener<float> TweenOrthoSize(this Camera camera, float endValue, float duration) =>
        Tweens.To(camera, () => camera.OrthographicSize, s => camera.OrthographicSize = s, endValue, duration);

    public static Tweener<Color> TweenBackgroundColor(this Camera camera, Color endValue, float duration) =>
        Tweens.To(camera, () => camera.BackgroundColor, c => camera.BackgroundColor = c, endValue, duration);

    public static Tweener<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.To(renderer, () => renderer.Color, c => renderer.Color = c, endValue, duration);

    /// <summary>
    /// Takes the colour afresh at each write, so a tint set by other code during the fade is not
    /// rolled back.
    /// </summary>
    public static Tweener<float> TweenFade(this SpriteRenderer renderer, float endValue, float duration) =>
        Tweens.To(renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endValue, duration);
}

using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Accounts;

/// <summary>The fades and slides of the account panels; each tween belongs to the component it moves.</summary>
internal static class PanelMotion
{
    public static Tweener<float> Fade(CanvasGroup group, float alpha, float seconds) =>
        Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, seconds);

    public static Tweener<Vector2> Slide(RectTransform rect, Vector2 position, float seconds) =>
        Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, seconds);

    public static Tweener<float> SlideY(RectTransform rect, float y, float seconds) =>
        Tweens.To(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, seconds);
}

using Engine.Tweening;
using Engine.UI;

public static class LayoutGroupExtensions
{
    /// <summary>A tween of the group's spacing from its current value to <paramref name="endValue"/>; the caller sets the ease.</summary>
    public static Tweener<float> DOSpace(this LinearLayoutGroup layoutGroup, float endValue, float duration) =>
        Tweens.To(() => layoutGroup.Spacing, value => layoutGroup.Spacing = value, endValue, duration);
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>Grows a tab button and brightens its label when it is on; shrinks and dims it when off.</summary>
public sealed class TabAnimation : Behaviour
{
    public RectTransform? rectTransform;
    public Label? label;
    public Color activeColor = Theme.Ink;
    public Color inactiveColor = Theme.InkSoft;

    public void SetSize(bool isOn)
    {
        var size = isOn ? Vector2.Zero : new Vector2(-10f, 0f);
        var position = isOn ? Vector2.Zero : new Vector2(5f, 0f);
        Tweens.Sequence()
            .Insert(0f, rectTransform!.TweenSizeDelta(size, 0.5f).SetEase(Ease.OutBack))
            .Insert(0f, rectTransform!.TweenAnchorPos(position, 0.5f).SetEase(Ease.OutBack))
            .Insert(0f, label!.TweenColor(isOn ? activeColor : inactiveColor, 0.25f))
            .Insert(0f, label!.Transform.TweenScale(isOn ? 1.05f : 1f, 0.5f).SetEase(Ease.OutBack));
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>Base of modal popups: each time it is shown it fades in while sliding up from 50 units below; closing reverses it.</summary>
public abstract class OverlayPanel : Behaviour
{
    public CanvasGroup? canvasGroup;
    public RectTransform? panel;

    public void Open() => GameObject.SetActive(true);

    protected override void OnEnable()
    {
        canvasGroup!.Alpha = 0f;
        panel!.AnchoredPosition = new Vector2(0f, -50f);
        canvasGroup.TweenFade(1f, 0.3f);
        panel.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
    }

    public virtual void Close()
    {
        canvasGroup!.TweenFade(0f, 0.3f);
        panel!.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }
}

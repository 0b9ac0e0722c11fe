using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Base of modal popups: each time it is shown it fades in while sliding up from 50 units below; closing reverses it.
/// Opened again while it closes, it stops closing and opens afresh.
/// </summary>
public abstract class OverlayPanel : Behaviour
{
    public CanvasGroup? canvasGroup;
    public RectTransform? panel;

    private bool _closing;

    public void Open()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        else if (_closing) PlayOpening();
    }

    protected override void OnEnable() => PlayOpening();

    public virtual void Close()
    {
        StopMoving();
        _closing = true;
        canvasGroup!.TweenFade(0f, 0.3f);
        panel!.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            _closing = false;
            GameObject.SetActive(false);
        });
    }

    private void PlayOpening()
    {
        StopMoving();
        _closing = false;
        canvasGroup!.Alpha = 0f;
        panel!.AnchoredPosition = new Vector2(0f, -50f);
        canvasGroup.TweenFade(1f, 0.3f);
        panel.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
    }

    private void StopMoving()
    {
        Tweens.Kill(canvasGroup!);
        Tweens.Kill(panel!);
    }
}

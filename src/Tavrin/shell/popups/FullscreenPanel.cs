/*
 * Slides a rect between its rest position at zero and a spot one panel size away on the chosen
 * side. Start waits for the end of the frame and places the panel without a tween; after that
 * Show, Hide and Toggle start slides, and Update turns the release of hideKey into Hide. The tween
 * running on the rect and isHidden together decide which requests take effect.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kuvo.Tavrin;

/// <summary>
/// A full-screen panel that slides in from one side and out again. Requests while it slides are ignored, and
/// <see cref="isHidden"/> changes at the start of a slide, before the events.
/// </summary>
public sealed class FullscreenPanel : Behaviour
{
    public TransitionOptions transition = TransitionOptions.fromAbove;
    public float duration = 0.3f;
    public Ease easing = Ease.OutBack;
    public bool hideOnStart = true;
    public Key hideKey = Key.None;
    public UIEvent onShow = new(), onHide = new(), onHideComplete = new();

    public bool isHidden { get; set; } = true;

    private RectTransform Rect => (RectTransform)Transform;

    private Vector2 hidePos
    {
        get
        {
            // Measured at each use, so the offset follows the current size: for 1920 by 1080,
            // fromLeft gives (-1920, 0) and fromAbove (0, 1080).
            var size = Rect.Rect.Size;
            return transition switch
            {
                TransitionOptions.fromBelow => new Vector2(0f, -size.Y),
                TransitionOptions.fromLeft => new Vector2(-size.X, 0f),
                TransitionOptions.fromRight => new Vector2(size.X, 0f),
                _ => new Vector2(0f, size.Y),
            };
        }
    }

    private bool IsMoving => Tweens.IsTweening(Rect);

    public void Show()
    {
        // isHidden is not tested here, so Show on a resting open panel raises onShow again and
        // replays the slide.
        if (IsMoving) return;
        isHidden = false;
        onShow.Invoke();
        Rect.AnchoredPosition = hidePos;
        Rect.TweenAnchorPos(Vector2.Zero, duration).SetEase(easing).OnComplete(() => isHidden = false);
    }

    public void Hide()
    {
        if (IsMoving || isHidden) return;
        isHidden = true;
        onHide.Invoke();
        Rect.TweenAnchorPos(hidePos, duration).SetEase(easing).OnComplete(() =>
        {
            isHidden = true;
            onHideComplete.Invoke();
        });
    }

    public void Toggle()
    {
        if (IsMoving) return;
        if (isHidden) Show();
        else Hide();
    }

    public void ShowInstant()
    {
        // Jumps without a tween and raises no event, so onShow listeners do not run.
        Rect.AnchoredPosition = Vector2.Zero;
        isHidden = false;
    }

    public void HideInstant()
    {
        Rect.AnchoredPosition = hidePos;
        isHidden = true;
    }

    protected override void Start() => StartRoutine(PlaceAtStart());

    protected override void Update()
    {
        if (!isHidden && hideKey != Key.None && Input.GetKeyUp(hideKey)) Hide();
    }

    private IEnumerator PlaceAtStart()
    {
        // hidePos depends on the rect's size, so placement waits for the end of the frame instead
        // of measuring during Start.
        yield return WaitForEndOfFrame.Instance;
        if (hideOnStart) HideInstant();
        else ShowInstant();
    }
}

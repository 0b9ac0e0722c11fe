using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The padded subject menu: a row of subject cards in a scroll view that rises from below, fans its cards out from a
/// stack and slides into place; hiding reverses it. Requests while it moves are refused.
/// </summary>
public sealed class HomeAutoPadding : Behaviour
{
    public RectTransform? scrollView;
    public HomeHeader? header;
    public WelcomePanel? welcomePanel;
    public HorizontalLayoutGroup? layoutGroup;
    public RectTransform? rectTransform;
    public RectTransform? card;
    public float spacing = 60f;
    public float duration = 0.5f;
    public bool isHidden = true;

    public bool isAnimating { get; private set; }

    protected override void Awake()
    {
        layoutGroup = GetComponent<HorizontalLayoutGroup>();
        rectTransform = (RectTransform)Transform;
        card = (RectTransform)Transform.GetChild(0);
    }

    protected override void Start() => StartRoutine(Prepare());

    /// <summary>A show or hide cut short by deactivation stops with its routine, so the menu takes requests again.</summary>
    protected override void OnDisable() => isAnimating = false;

    public void Show()
    {
        if (!isAnimating) StartRoutine(ShowRoutine(null));
    }

    public bool Show(Action? callback)
    {
        if (isAnimating) return false;
        StartRoutine(ShowRoutine(callback));
        return true;
    }

    public bool Hide(Action? callback)
    {
        if (isAnimating) return false;
        StartRoutine(HideRoutine(callback));
        return true;
    }

    public void ReturnToWelcome()
    {
        if (isHidden) return;
        Hide(() => welcomePanel!.GameObject.SetActive(true));
    }

    /// <summary>The left and right padding become <see cref="spacing"/>, rounded half to even.</summary>
    public void SetPadding()
    {
        int padding = (int)MathF.Round(spacing, MidpointRounding.ToEven);
        layoutGroup!.Padding.Left = padding;
        layoutGroup.Padding.Right = padding;
    }

    public IEnumerator ShowRoutine(Action? callback)
    {
        if (!isHidden)
        {
            callback?.Invoke();
            yield break;
        }
        isAnimating = true;
        isHidden = false;
        header!.headerTitle!.TitleShift(true);
        yield return scrollView!.TweenAnchorPosY(0f, duration).SetEase(Ease.OutBack).WaitForCompletion();
        yield return layoutGroup!.DOSpace(spacing, duration).SetEase(Ease.OutBack).WaitForCompletion();
        yield return rectTransform!.TweenAnchorPosX(rectTransform!.Rect.Width / 2f, 1f).SetEase(Ease.OutExpo).WaitForCompletion();
        callback?.Invoke();
        isAnimating = false;
    }

    public IEnumerator HideRoutine(Action? callback)
    {
        if (isHidden)
        {
            callback?.Invoke();
            yield break;
        }
        isAnimating = true;
        isHidden = true;
        yield return rectTransform!.TweenAnchorPosX(0f, duration).SetEase(Ease.OutBack).WaitForCompletion();
        yield return layoutGroup!.DOSpace(-card!.Rect.Width, duration).SetEase(Ease.InBack).WaitForCompletion();
        yield return scrollView!.TweenAnchorPosY(-scrollView!.Rect.Height, duration).SetEase(Ease.InBack).WaitForCompletion();
        callback?.Invoke();
        isAnimating = false;
    }

    private IEnumerator Prepare()
    {
        scrollView!.AnchoredPosition = new Vector2(0f, -scrollView.Rect.Height);
        layoutGroup!.Spacing = -card!.Rect.Width;
        yield return null;
        SetPadding();
    }
}

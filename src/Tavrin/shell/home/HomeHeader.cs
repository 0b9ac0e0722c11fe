using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The home page's header: a bar that slides down from the top edge with the back button, the title window and the
/// level bar; the language toggle stands in while the header is away.
/// </summary>
public sealed class HomeHeader : Behaviour
{
    public RectTransform? panel;
    public Button? backButton;
    public RectTransform? levelContainer;
    public RectTransform? titleBar;
    public Label? titleName, titleSubject;
    public GameObject? languageToggle;
    public HeaderTitleResize? headerTitle;

    public Vector2 titleBarShowPos, titleBarHidePos, backButtonShowPos, backButtonHidePos;

    public Vector2 titlePosLeft => new(-titleName!.RectTransform.Rect.Width, 0f);

    public Vector2 titlePosRight => new(titleName!.RectTransform.Rect.Width, 0f);

    private RectTransform BackGraphic => backButton!.TargetGraphic!.RectTransform;

    protected override void Awake()
    {
        var p = titleBar!.AnchoredPosition;
        titleBarShowPos = p;
        titleBarHidePos = new Vector2(p.X - titleBar.Rect.Width - p.X, p.Y);
        var q = BackGraphic.AnchoredPosition;
        backButtonShowPos = q;
        backButtonHidePos = new Vector2(q.X - (BackGraphic.Rect.Width + q.X), q.Y);
    }

    public void Show() => Show(null);

    /// <summary>
    /// Slides the header in; when it is down, clears the code-added back listeners and runs <paramref name="callback"/>.
    /// A slide still under way is stopped first, so a hide that is on its way cannot send the header away afterwards.
    /// </summary>
    public void Show(Action? callback)
    {
        StopSliding();
        panel!.TweenAnchorPosY(0f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            titleBar!.TweenAnchorPos(titleBarShowPos, 0.5f).SetEase(Ease.OutQuad);
            BackGraphic.TweenAnchorPos(backButtonShowPos, 0.5f).SetEase(Ease.OutQuad);
            languageToggle!.SetActive(false);
            backButton!.OnClick.RemoveAllListeners();
            callback?.Invoke();
        });
    }

    public void Hide()
    {
        StopSliding();
        panel!.AnchoredPosition = new Vector2(0f, panel.Rect.Height);
        BackGraphic.AnchoredPosition = backButtonHidePos;
        titleBar!.AnchoredPosition = titleBarHidePos;
        languageToggle!.SetActive(true);
    }

    public void AnimatedHide()
    {
        StopSliding();
        titleBar!.TweenAnchorPos(titleBarHidePos, 0.25f).SetEase(Ease.OutQuad);
        languageToggle!.SetActive(true);
        BackGraphic.TweenAnchorPos(backButtonHidePos, 0.25f).SetEase(Ease.OutQuad)
            .OnComplete(() => panel!.TweenAnchorPosY(panel!.Rect.Height, 0.5f).SetEase(Ease.OutQuad));
    }

    public void HideLevel(bool animate) => MoveLevel(new Vector2(levelContainer!.Rect.Width, 0f), animate);

    public void ShowLevel(bool animate) => MoveLevel(Vector2.Zero, animate);

    public void NameToLeft() => titleName!.RectTransform.AnchoredPosition = titlePosLeft;

    public void NameToRight() => titleName!.RectTransform.AnchoredPosition = titlePosRight;

    public void NameToCenter() => titleName!.RectTransform.AnchoredPosition = Vector2.Zero;

    public void SubjectToLeft() => titleSubject!.RectTransform.AnchoredPosition = titlePosLeft;

    public void SubjectToRight() => titleSubject!.RectTransform.AnchoredPosition = titlePosRight;

    public void SubjectToCenter() => titleSubject!.RectTransform.AnchoredPosition = Vector2.Zero;

    public void ShiftTitle(bool isSubjectShown) => headerTitle!.TitleShift(isSubjectShown);

    /// <summary>Stops the header's own slides (and what they would start on arrival); the level bar moves on its own.</summary>
    private void StopSliding()
    {
        Tweens.Kill(panel!);
        Tweens.Kill(titleBar!);
        Tweens.Kill(BackGraphic);
    }

    private void MoveLevel(Vector2 target, bool animate)
    {
        if (animate) levelContainer!.TweenAnchorPos(target, 0.5f).SetEase(Ease.OutQuad);
        else levelContainer!.AnchoredPosition = target;
    }
}

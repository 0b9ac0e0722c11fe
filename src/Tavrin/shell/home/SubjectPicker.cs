using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The subject list: drops in from above with its row sliding in from the left, opens a subject's activity panel,
/// and leads back to the welcome panel. The back button then holds <see cref="OpenWelcomePanel"/>. The list leaves one
/// way at a time: while it goes to a subject or back to the welcome panel, further taps on either are ignored.
/// </summary>
public sealed class SubjectPicker : Behaviour
{
    public HomeHeader? header;
    public RectTransform? content;
    public RectTransform? viewport;
    public WelcomePanel? welcomePanel;

    /// <summary>How fast the row slides in, in canvas units per second.</summary>
    public float speed = 1f;

    public ActivityPanel? currentActivity;

    private Sequence? _entry;
    private bool _leaving;

    protected override void OnEnable()
    {
        float w = content!.Rect.Width, h = viewport!.Rect.Height;
        content.AnchoredPosition = new Vector2(-w / 2f, 0f);
        viewport.AnchoredPosition = new Vector2(0f, h);
        header!.headerTitle!.TitleShift(true);
        _entry = Tweens.Sequence()
            .Append(viewport.TweenAnchorPosY(0f, 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(0.3f)
            .Append(content.TweenAnchorPosX(w / 2f, w / speed).SetEase(Ease.OutQuad))
            .AppendCallback(() => header.backButton!.OnClick.AddListener(OpenWelcomePanel));
    }

    /// <summary>
    /// Removes the back listener; an entry still under way is stopped, so that it cannot add its listener after the
    /// list has gone.
    /// </summary>
    protected override void OnDisable()
    {
        _entry?.Kill();
        _entry = null;
        _leaving = false;
        header!.backButton!.OnClick.RemoveListener(OpenWelcomePanel);
    }

    /// <summary>
    /// Sends the list up and opens <paramref name="activity"/>; true when it does, false when the list is already
    /// leaving (for another subject or for the welcome panel) and the tap is ignored.
    /// </summary>
    public bool OpenSubject(ActivityPanel activity)
    {
        if (_leaving) return false;
        _leaving = true;
        currentActivity = activity;
        HomepageManager.subjectIndex = activity.Transform.GetSiblingIndex();
        viewport!.TweenAnchorPosY(viewport!.Rect.Height, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            header!.backButton!.OnClick.AddListener(OpenPicker);
            activity.GameObject.SetActive(true);
            activity.SelectLevel(HomepageManager.levelIndex);
            header.levelContainer!.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutQuad);
            GameObject.SetActive(false);
        });
        return true;
    }

    public void OpenPicker()
    {
        GameObject.SetActive(true);
        header!.HideLevel(true);
        header.backButton!.OnClick.RemoveListener(OpenPicker);
        currentActivity!.GameObject.SetActive(false);
    }

    public void OpenWelcomePanel()
    {
        if (_leaving) return;
        _leaving = true;
        viewport!.TweenAnchorPosY(viewport!.Rect.Height, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            welcomePanel!.GameObject.SetActive(true);
            GameObject.SetActive(false);
        });
    }
}

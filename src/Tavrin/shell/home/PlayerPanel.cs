using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Homepage;

/// <summary>The learner card: the current learner's picture, name and id, with tabs. It lives for the whole run.</summary>
public sealed class PlayerPanel : Behaviour
{
    public Toggle[] tabs = [];
    public CanvasGroup? canvasGroup;
    public RectTransform? panel;
    public int? overrideTab;
    public Image? profileImage;
    public Label? profileName, profileId;

    private static readonly Singleton<PlayerPanel> One = new();

    /// <summary>The run's one copy; later copies destroy themselves.</summary>
    public static PlayerPanel? Instance => One.Instance;

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        if (tabs.Length == 0) Log.Error($"The learner card '{GameObject.Name}' has no tabs; it opens with no tab.", GameObject);
    }

    protected override void OnEnable() => SessionGate.LearnerSet += ShowLearner;

    protected override void OnDisable() => SessionGate.LearnerSet -= ShowLearner;

    protected override void OnDestroy() => One.Release(this);

    public void Open() => Open(-1);

    /// <summary>Opens the card on <paramref name="tabIndex"/> when it names a tab, else on the first tab (keeping the request for later).</summary>
    public void Open(int tabIndex)
    {
        if (tabIndex >= 0) overrideTab = tabIndex;
        StopMoving();
        canvasGroup!.GameObject.SetActive(true);

        ShowLearner(SessionGate.CurrentLearner());

        if (overrideTab is { } tab && tab >= 0 && tab < tabs.Length)
        {
            tabs[tab].IsOn = true;
            overrideTab = null;
        }
        else if (tabs.Length > 0)
        {
            tabs[0].IsOn = true;
        }
        foreach (var toggle in tabs) toggle.OnValueChanged.Invoke(toggle.IsOn);

        canvasGroup.Alpha = 0f;
        panel!.AnchoredPosition = new Vector2(0f, -50f);
        panel.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
        canvasGroup.TweenFade(1f, 0.3f);
    }

    /// <summary>Shows the learner's picture, name and id at the card's top; a learner picked on the card shows at once.</summary>
    public void ShowLearner(ILearnerView? learner)
    {
        profileImage!.Sprite = learner?.AvatarSprite;
        profileImage.Enabled = learner?.AvatarSprite is not null;
        profileName!.Text = learner?.Name ?? "";
        profileId!.Text = "ID: " + (learner is null ? "-" : learner.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Slides the card out and hides it; an opening before it is gone stops this and shows the card afresh.</summary>
    public void Close()
    {
        StopMoving();
        panel!.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad);
        canvasGroup!.TweenFade(0f, 0.3f).OnComplete(() => canvasGroup!.GameObject.SetActive(false));
    }

    private void StopMoving()
    {
        Tweens.Kill(canvasGroup!);
        Tweens.Kill(panel!);
    }
}

using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>
/// A label that shows the player's name, kept in the preference store under "PlayerName". Until a name is set
/// it shows the word for "Player" in the current language.
/// </summary>
public sealed class PlayerLabel : Behaviour
{
    public const string PREFS_PLAYER_NAME = "PlayerName";
    public const string DEFAULT_PLAYER_NAME = "Player";

    private static readonly TextKey UnnamedPlayer = new("player_default", DEFAULT_PLAYER_NAME);

    public static string PlayerName = DEFAULT_PLAYER_NAME;

    /// <summary>The labels of every enabled player label, in the order they were enabled.</summary>
    public static readonly List<Label> activeLabels = [];

    public Label? label;

    protected override void Awake()
    {
        PlayerName = Prefs.GetString(PREFS_PLAYER_NAME, DEFAULT_PLAYER_NAME);
        label = GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        Show();
        activeLabels.Add(label!);
        Localization.LanguageChanged += Show;
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= Show;
        activeLabels.Remove(label!);
    }

    /// <summary>Stores the name and shows it on every enabled player label.</summary>
    public static void SetPlayerName(string name)
    {
        Prefs.SetString(PREFS_PLAYER_NAME, name);
        PlayerName = name;
        activeLabels.RemoveAll(l => l == null);
        foreach (var label in activeLabels) label.Text = Shown(name);
    }

    private void Show() => label!.Text = Shown(PlayerName);

    private static string Shown(string name) => name == DEFAULT_PLAYER_NAME ? UnnamedPlayer.Translated : name;
}

namespace Tavrin.Homepage
{
    /// <summary>The learner card: the current learner's picture, name and id, with tabs. It lives for the whole run.</summary>
    public sealed class PlayerPanel : Behaviour
    {
        public Toggle[] tabs = [];
        public CanvasGroup? canvasGroup;
        public RectTransform? panel;
        public int? overrideTab;
        public Image? profileImage;
        public Label? profileName, profileId;

        public static PlayerPanel? Instance { get; private set; }

        protected override void Awake()
        {
            if (Instance != null)
            {
                Destroy(GameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(Instance, this)) Instance = null;
        }

        public void Open() => Open(-1);

        /// <summary>Opens the card on <paramref name="tabIndex"/> when it names a tab, else on the first tab (keeping the request for later).</summary>
        public void Open(int tabIndex)
        {
            if (tabIndex >= 0) overrideTab = tabIndex;
            canvasGroup!.GameObject.SetActive(true);

            var learner = SessionGate.CurrentLearner();
            profileImage!.Sprite = learner?.AvatarSprite;
            profileImage.Enabled = learner?.AvatarSprite is not null;
            profileName!.Text = learner?.Name ?? "";
            profileId!.Text = "ID: " + (learner is null ? "-" : learner.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

            if (overrideTab is { } tab && tab >= 0 && tab < tabs.Length)
            {
                tabs[tab].IsOn = true;
                overrideTab = null;
            }
            else
            {
                tabs[0].IsOn = true;
            }
            foreach (var toggle in tabs) toggle.OnValueChanged.Invoke(toggle.IsOn);

            canvasGroup.Alpha = 0f;
            panel!.AnchoredPosition = new Vector2(0f, -50f);
            panel.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
            canvasGroup.TweenFade(1f, 0.3f);
        }

        public void Close()
        {
            panel!.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad);
            canvasGroup!.TweenFade(0f, 0.3f).OnComplete(() => canvasGroup!.GameObject.SetActive(false));
        }
    }

    /// <summary>The header's button with the current learner's picture; it opens the learner card.</summary>
    public sealed class ProfileButton : Behaviour
    {
        public Image? avatarImage;
        public Button? button;

        protected override void OnEnable()
        {
            SessionGate.LearnerSet += Refresh;
            Refresh(SessionGate.CurrentLearner());
            button!.OnClick.AddListener(OpenCard);
        }

        protected override void OnDisable()
        {
            SessionGate.LearnerSet -= Refresh;
            button!.OnClick.RemoveListener(OpenCard);
        }

        /// <summary>Shows the learner's picture; none for no learner.</summary>
        public void Refresh(ILearnerView? learner)
        {
            avatarImage!.Sprite = learner?.AvatarSprite;
            avatarImage.Enabled = learner?.AvatarSprite is not null;
        }

        /// <summary>The card is looked up at the tap, so a tap while no card exists does nothing.</summary>
        private static void OpenCard()
        {
            if (PlayerPanel.Instance != null) PlayerPanel.Instance.Open();
        }
    }
}

/// <summary>Shows its object only in the edition with the server backend.</summary>
public sealed class TavrinObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(SessionGate.IsTavrin());
}

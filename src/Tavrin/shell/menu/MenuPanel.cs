using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Homepage
{
    /// <summary>
    /// The menu window with its account tab (0) and settings tab (1), each shown over the view area. It wakes after its
    /// tab toggles, so that they have joined their group when it switches one on.
    /// </summary>
    [ExecutionOrder(10)]
    public sealed class MenuPanel : Behaviour
    {
        public enum SubPanel { account = 0, settings = 1 }

        public CanvasGroup? canvasGroup;
        public Image? mainPanel;
        public RectTransform? viewArea;
        public Toggle[] toggles = [];
        public int? overrideTab;

        public CanvasGroup? CanvasGroup => canvasGroup;

        public RectTransform? ViewArea => viewArea;

        /// <summary>Opens the menu; a tab of 0 or more is remembered for this and later openings until it is used.</summary>
        public void Open(int tabIndex)
        {
            if (tabIndex >= 0) overrideTab = tabIndex;
            GameObject.SetActive(true);
        }

        public void Open(SubPanel tab) => Open((int)tab);

        protected override void OnEnable()
        {
            if (overrideTab is { } tab && tab >= 0 && tab < toggles.Length)
            {
                toggles[tab].IsOn = true;
                overrideTab = null;
            }
            else
            {
                toggles[0].IsOn = true;
            }
            foreach (var toggle in toggles) toggle.OnValueChanged.Invoke(toggle.IsOn);

            canvasGroup!.Alpha = 0f;
            var body = mainPanel!.RectTransform;
            body.AnchoredPosition = new Vector2(0f, -50f);
            body.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
            canvasGroup.TweenFade(1f, 0.3f);
            // After a sign-out the sign-in panel comes back under the menu, so the menu steps aside.
            Tavrin.API.LoginAccess.onLogout += Close;
        }

        protected override void OnDisable() => Tavrin.API.LoginAccess.onLogout -= Close;

        public void Close()
        {
            mainPanel!.RectTransform.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad);
            canvasGroup!.TweenFade(0f, 0.3f).OnComplete(() => GameObject.SetActive(false));
        }
    }

    /// <summary>A tab's content in the menu: each time it is shown it fades in while the view area settles from 30 units below.</summary>
    public class SubMenuPanel : Behaviour
    {
        public CanvasGroup? canvasGroup;
        public MenuPanel? menuPanel;

        public RectTransform? viewArea => menuPanel != null ? menuPanel.ViewArea : null;

        protected override void Awake()
        {
            canvasGroup ??= GetComponent<CanvasGroup>();
            if (menuPanel == null) menuPanel = GetComponentInParent<MenuPanel>();
        }

        protected override void OnEnable()
        {
            if (menuPanel == null) return;
            var area = viewArea!;
            area.AnchoredPosition = new Vector2(0f, -30f);
            canvasGroup!.Alpha = 0f;
            canvasGroup.TweenFade(1f, 0.3f).SetEase(Ease.OutQuad);
            area.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
        }
    }

    /// <summary>The settings tab: language and the frame-rate quality switch.</summary>
    public sealed class SettingsPanel : SubMenuPanel
    {
        public Dropdown? languageDropdown;
        public Dropdown? framerateDropdown;

        protected override void OnEnable()
        {
            base.OnEnable();
            if (Enum.TryParse<AppLanguage>(Engine.Localization.Localization.CurrentLanguage, ignoreCase: true, out var language))
                languageDropdown!.Value = (int)language;
            framerateDropdown!.Value = QualitySettings.Level > 1 ? 1 : 0;
        }

        public void SetLanguage(int value) => StoredSettings.SetLanguage(((AppLanguage)value).ToString());

        public void SetFrameRate(int value) => StoredSettings.SetQualityLevel(value <= 0 ? 1 : 3);
    }
}

/// <summary>The app's languages; the names are those of the translation tables.</summary>
public enum AppLanguage { English = 0, Malaysian = 1 }

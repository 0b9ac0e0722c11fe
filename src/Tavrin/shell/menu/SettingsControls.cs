using System.Collections;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace Kuvo.Tavrin
{
    /// <summary>A slider for the target frame rate, stored under "target_framerate".</summary>
    public sealed class FramerateSlider : Behaviour
    {
        public const string PREFS_TARGET_FRAMERATE = "target_framerate";

        public Slider? slider;
        public Label? label;
        public int min = 30;

        /// <summary>The upper setting; below 0 there is none and the screen's refresh rate is the top.</summary>
        public int max = -1;

        /// <summary>The stored rate, or the screen's refresh rate while none is stored.</summary>
        public static int Framerate
        {
            get => Prefs.HasKey(PREFS_TARGET_FRAMERATE) ? Prefs.GetInt(PREFS_TARGET_FRAMERATE) : GetRefreshRate();
            set => Prefs.SetInt(PREFS_TARGET_FRAMERATE, value);
        }

        public static int GetRefreshRate() => Screen.RefreshRate == 0 ? 60 : Screen.RefreshRate;

        /// <summary>The slider's upper end; never below its lower end, also on a screen slower than <see cref="min"/>.</summary>
        public int GetMax()
        {
            int upper = max < 0 ? GetRefreshRate() : max <= min ? min : Math.Min(max, GetRefreshRate());
            return Math.Max(upper, min);
        }

        protected override void OnEnable() => StartRoutine(Prepare());

        protected override void OnDisable() => slider!.OnValueChanged.RemoveListener(AdjustFramerate);

        public void AdjustFramerate(float value)
        {
            Framerate = (int)MathF.Round(value, MidpointRounding.ToEven);
            Application.TargetFrameRate = Framerate;
            if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}Hz", Framerate);
        }

        private IEnumerator Prepare()
        {
            yield return WaitForEndOfFrame.Instance;
            slider!.MinValue = min;
            slider.MaxValue = GetMax();
            slider.Value = Framerate;
            slider.OnValueChanged.AddListener(AdjustFramerate);
            AdjustFramerate(Framerate);
        }
    }

    /// <summary>A language button: sets its language and shows whether it is the current one.</summary>
    public sealed class LanguagePicker : Behaviour
    {
        public string language = "";
        public Image? fill;
        public Color fillColorSelected, fillColorDeselected;
        public Label? label;
        public Color labelColorSelected, labelColorDeselected;

        protected override void OnEnable()
        {
            Localization.LanguageChanged += Refresh;
            Refresh();
        }

        protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

        public void SetLanguage() => StoredSettings.SetLanguage(language);

        private void Refresh()
        {
            bool selected = Localization.CurrentLanguage == language;
            fill!.TweenColor(selected ? fillColorSelected : fillColorDeselected, 0.3f);
            label!.TweenColor(selected ? labelColorSelected : labelColorDeselected, 0.3f);
        }
    }
}

/// <summary>Keeps a dropdown's caption, and its options, in the current language.</summary>
public sealed class DropdownLocalizedText : Behaviour
{
    public string[] translationNames = [];
    public Label? label;
    public Dropdown? dropdown;

    protected override void OnEnable()
    {
        Localization.LanguageChanged += SetText;
        if (dropdown != null) SetText(dropdown.Value);
    }

    protected override void OnDisable() => Localization.LanguageChanged -= SetText;

    public void SetText()
    {
        if (dropdown != null) SetText(dropdown.Value);
    }

    /// <summary>The caption shows the translation of the key at <paramref name="index"/>; an index out of range changes nothing.</summary>
    public void SetText(int index)
    {
        if (!translationNames.HasIndex(index)) return;
        if (dropdown != null)
            for (int i = 0; i < dropdown.Options.Count && i < translationNames.Length; i++)
                dropdown.Options[i] = dropdown.Options[i] with { Text = Localization.GetTranslation(translationNames[i]) ?? "" };
        label!.Text = Localization.GetTranslation(translationNames[index]) ?? "";
    }
}

/// <summary>A small scene menu: its buttons pop in one after another and load scenes by name, without the overlay.</summary>
public sealed class Manager_Menu : Behaviour
{
    public GameObject[] menus = [];

    protected override void Start()
    {
        for (int k = 0; k < menus.Length; k++)
            menus[k].Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay((k + 1) * 0.5f);
    }

    public void ChangeScene(string sceneName) => SceneManager.LoadScene(sceneName);
}

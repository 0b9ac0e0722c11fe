using Engine;
using Engine.UI;

namespace Tavrin.Homepage;

/// <summary>
/// The settings tab: language and the quality switch ("Animations"): battery saver is quality level 1, smooth level 3,
/// and the level decides the particle budget, the endless decorative motion and the frame-rate cap.
/// </summary>
public sealed class SettingsPanel : SubMenuPanel
{
    public Dropdown? languageDropdown;
    public Dropdown? framerateDropdown;

    /// <summary>Shows the current language and quality; showing them changes neither, and stores nothing.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (Enum.TryParse<AppLanguage>(Engine.Localization.Localization.CurrentLanguage, ignoreCase: true, out var language))
            languageDropdown!.SetValueWithoutNotify((int)language);
        framerateDropdown!.SetValueWithoutNotify(QualitySettings.Level > 1 ? 1 : 0);
    }

    public void SetLanguage(int value) => StoredSettings.SetLanguage(((AppLanguage)value).ToString());

    public void SetFrameRate(int value) => StoredSettings.SetQualityLevel(value <= 0 ? 1 : 3);
}

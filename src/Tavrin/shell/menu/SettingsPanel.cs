using Engine;
using Engine.UI;

namespace Tavrin.Homepage;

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

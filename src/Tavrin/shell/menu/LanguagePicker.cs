/*
 * Passes its language to StoredSettings on request and fades its colours to match
 * Localization.CurrentLanguage. SetLanguage recolours nothing itself: Refresh does, on
 * LanguageChanged, which is heard only while the button is enabled.
 */
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;

namespace Kuvo.Tavrin;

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
        // Catches up with a language change that happened while the button was disabled.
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

using Translations = Engine.Localization.Localization;

namespace Engine.UI;

/// <summary>
/// Keeps the label on its object in the current language: on enable, whenever the language changes, and when
/// the key is set, the label shows the translation of <see cref="Key"/>, or <see cref="Fallback"/> when there is none.
/// </summary>
public sealed class TextLocalizer : Behaviour
{
    private string _key = "";

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    public string Fallback { get; set; } = "";

    public void Refresh()
    {
        if (GetComponent<Label>() is { } label) label.Text = Translations.GetTranslation(_key, Fallback) ?? Fallback;
    }

    protected override void OnEnable()
    {
        Translations.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Translations.LanguageChanged -= Refresh;
}

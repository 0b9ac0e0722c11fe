using Engine.Localization;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A text that code (rather than a scene) shows: its translation key and the English text shown while the key
/// has no translation. Declared as static fields, so a test can find every one of them and check both tables.
/// </summary>
public readonly record struct TextKey(string Key, string Fallback)
{
    /// <summary>The text in the current language.</summary>
    public string Translated => Localization.GetTranslation(Key, Fallback) ?? Fallback;

    /// <summary>Shows this text on <paramref name="label"/> and keeps it in the current language as the language changes.</summary>
    public void ShowOn(Label label)
    {
        var localizer = label.GetComponent<TextLocalizer>() ?? label.GameObject.AddComponent<TextLocalizer>();
        localizer.Fallback = Fallback;
        localizer.Key = Key;
    }
}

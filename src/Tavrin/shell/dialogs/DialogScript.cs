using Engine.Audio;
using Engine.Localization;
using Engine.Rendering;

/// <summary>One line of dialog: the speaker's picture, a text and voice clip per language with a fallback, and the line that follows.</summary>
public sealed class DialogScript
{
    public const string FallbackLanguage = "fallback";

    public Sprite? avatar;
    public LocalizedDialogScript[] localizations = [];
    public string fallbackText = "";
    public AudioClip? fallbackVoiceover;
    public DialogScript? next;
    public bool allowClear = true;

    public string text => GetLocalizedDialogScript().text;

    public AudioClip? voiceover => GetLocalizedDialogScript().voiceover;

    /// <summary>The entry of the current language, or a "fallback" entry with the fallback text and clip.</summary>
    public LocalizedDialogScript GetLocalizedDialogScript() =>
        localizations.FirstOrDefault(l => l.language == Localization.CurrentLanguage)
        ?? new LocalizedDialogScript(FallbackLanguage, fallbackText, fallbackVoiceover);

    /// <summary>An authoring aid: every empty text that has a voice clip takes the clip's name.</summary>
    public void Validate()
    {
        foreach (var localization in localizations)
            if (string.IsNullOrEmpty(localization.text) && localization.voiceover is { } clip) localization.text = clip.Name;
        if (string.IsNullOrEmpty(fallbackText) && fallbackVoiceover is { } fallback) fallbackText = fallback.Name;
    }

    /// <summary>An authoring aid: when allowed, every text becomes its clip's name again.</summary>
    public void ResetText()
    {
        if (!allowClear) return;
        foreach (var localization in localizations) localization.text = "";
        fallbackText = "";
        Validate();
    }
}

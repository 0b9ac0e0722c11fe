using Engine.Localization;

/// <summary>A table that turns a message as the code or the server writes it into its text in the current language.</summary>
public sealed class LocalMessageData
{
    private Dictionary<string, Dictionary<string, string>>? _messageDict;

    public LocalMessage[] messages = [];

    public static string? language => Localization.CurrentLanguage;

    /// <summary>The current language's translation of <paramref name="text"/>, or the text itself when there is none.</summary>
    public string GetTranslation(string text)
    {
        _messageDict ??= messages.ToDictionary(
            m => m.original,
            m => m.translations.ToDictionary(t => t.language, t => t.translation));
        if (!_messageDict.TryGetValue(text, out var translations)) return text;
        if (language is not { } current || !translations.TryGetValue(current, out var translation)) return text;
        return string.IsNullOrEmpty(translation) ? text : translation;
    }
}

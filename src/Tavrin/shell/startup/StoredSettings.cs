using Engine;
using Engine.Localization;

/// <summary>The user's language and quality level, kept in the preference store so that they hold after a restart.</summary>
public static class StoredSettings
{
    public const string PREFS_LANGUAGE = "language";
    public const string PREFS_QUALITY = "qualityLevel";

    public static void SetLanguage(string language)
    {
        Localization.SetLanguage(language);
        if (Localization.CurrentLanguage == language) Prefs.SetString(PREFS_LANGUAGE, language);
    }

    public static void SetQualityLevel(int level)
    {
        QualitySettings.Level = level;
        Prefs.SetInt(PREFS_QUALITY, QualitySettings.Level);
    }

    /// <summary>Applies what was stored; nothing stored leaves the defaults.</summary>
    public static void ApplyLanguageAndQuality()
    {
        if (Prefs.GetString(PREFS_LANGUAGE) is { Length: > 0 } language) Localization.SetLanguage(language);
        if (Prefs.HasKey(PREFS_QUALITY)) QualitySettings.Level = Prefs.GetInt(PREFS_QUALITY);
    }
}

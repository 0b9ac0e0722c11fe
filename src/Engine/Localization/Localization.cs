using System.Diagnostics.CodeAnalysis;

namespace Engine.Localization;

/// <summary>The app's localisation: languages, translations by key with tokens, and translation objects by name.</summary>
public static class Localization
{
    /// <summary>The instance behind the facade; <see cref="Reset"/> replaces it.</summary>
    public static Localizer Current { get; private set; } = Create();

    /// <summary>
    /// Whether a registered translation object still exists. The engine core sets it so that destroyed
    /// scene objects read as missing; it is read at every lookup and kept across <see cref="Reset"/>.
    /// </summary>
    public static Func<object, bool> IsAlive { get; set; } = _ => true;

    /// <inheritdoc cref="Localizer.LanguageChanged"/>
    public static event Action? LanguageChanged
    {
        add => Current.LanguageChanged += value;
        remove => Current.LanguageChanged -= value;
    }

    public static IReadOnlyList<string> Languages => Current.Languages;

    public static string? CurrentLanguage => Current.CurrentLanguage;

    public static void LoadTables(string folder) => Current.LoadTables(folder);

    public static void AddTable(string language, IReadOnlyDictionary<string, string> table) => Current.AddTable(language, table);

    public static void SetLanguage(string name) => Current.SetLanguage(name);

    public static string? GetTranslation(string key, string? fallback = null, bool applyTokens = true, IReadOnlyDictionary<string, string>? localTokens = null) =>
        Current.GetTranslation(key, fallback, applyTokens, localTokens);

    public static bool TryGetTranslation(string key, [MaybeNullWhen(false)] out string text) => Current.TryGetTranslation(key, out text);

    public static void SetGlobalToken(string name, string value) => Current.SetGlobalToken(name, value);

    public static void ClearGlobalToken(string name) => Current.ClearGlobalToken(name);

    public static void RegisterObject(string name, string? language, object value) => Current.RegisterObject(name, language, value);

    public static void UnregisterObject(string name, string? language) => Current.UnregisterObject(name, language);

    public static T? GetTranslatedObject<T>(string name) where T : class => Current.GetTranslatedObject<T>(name);

    /// <summary>Starts over with no tables, objects, tokens, listeners or current language (tests).</summary>
    public static void Reset() => Current = Create();

    /// <summary>
    /// Starts over with <paramref name="localizer"/>, made (and its tables loaded) beforehand, possibly on another thread
    /// while the app started; registered objects are looked up as <see cref="IsAlive"/> says.
    /// </summary>
    public static void Use(Localizer localizer) => Current = localizer;

    /// <summary>A localizer of its own that checks objects as <see cref="IsAlive"/> says, for <see cref="Use"/>.</summary>
    public static Localizer Create() => new(value => IsAlive(value));
}

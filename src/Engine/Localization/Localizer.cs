using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Engine.Localization;

/// <summary>
/// Translation tables per language, the current language, tokens and translation objects. The app uses
/// the one behind the <see cref="Localization"/> facade.
/// </summary>
/// <param name="isAlive">Whether a registered object still exists; a destroyed scene object reads as missing.</param>
public sealed partial class Localizer(Func<object, bool>? isAlive = null)
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Func<object, bool> _isAlive = isAlive ?? (_ => true);
    private readonly List<string> _languages = [];
    private readonly Dictionary<string, Dictionary<string, TableText>> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _globalTokens = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, string? Language), object> _objects = [];
    private string? _currentLanguage;

    /// <summary>Raised after the current language changed, with every listener of the moment (a snapshot).</summary>
    public event Action? LanguageChanged;

    /// <summary>Registered languages, in registration order.</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>The language set last, else the first registered; null while none is registered.</summary>
    public string? CurrentLanguage => _currentLanguage ?? _languages.FirstOrDefault();

    /// <summary>
    /// Loads every "&lt;Language&gt;.json" (a flat object key → text) in <paramref name="folder"/> and in its subfolders at
    /// any depth: a folder's files in name order, then its subfolders in name order. A key given different texts by
    /// two files is named in a warning; the later file's text is used.
    /// </summary>
    public void LoadTables(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Translation folder '{folder}' does not exist; no tables loaded.");
            return;
        }
        // Files are named from the folder's parent, e.g. "translations/shell/English.json".
        var namesFrom = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))) ?? folder;
        LoadFolder(folder, namesFrom);
    }

    /// <summary>Registers <paramref name="language"/> if new and adds <paramref name="table"/>'s texts to it (a later text for a key wins).</summary>
    public void AddTable(string language, IReadOnlyDictionary<string, string> table) => AddTable(language, table, source: null);

    /// <summary>As the public overload; when both texts of a key came from files and differ, one warning names the two files.</summary>
    /// <param name="source">The file the table was read from; null for a table made in code.</param>
    private void AddTable(string language, IReadOnlyDictionary<string, string> table, string? source)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        if (!_tables.TryGetValue(language, out var texts))
        {
            _tables[language] = texts = new(StringComparer.Ordinal);
            _languages.Add(language);
        }
        foreach (var (key, text) in table)
        {
            if (source is not null && texts.TryGetValue(key, out var earlier) && earlier.Source is not null && earlier.Text != text)
                Log.Warning($"Translation key '{key}' has two {language} texts: \"{earlier.Text}\" in {earlier.Source} and \"{text}\" in {source}; the one in {source} is used.");
            texts[key] = new(text, source);
        }
    }

    /// <summary>Makes <paramref name="name"/> the current language everywhere; an unknown name is logged and ignored.</summary>
    public void SetLanguage(string name)
    {
        if (!_tables.ContainsKey(name))
        {
            Log.Warning($"Unknown language '{name}'; staying on '{CurrentLanguage}'.");
            return;
        }
        if (name == CurrentLanguage) return;
        _currentLanguage = name;
        // The delegate is the snapshot: listeners added or removed by a listener take effect next time.
        var listeners = LanguageChanged;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// The current language's text for <paramref name="key"/>, else <paramref name="fallback"/>, else null; an empty
    /// text counts as missing. Tokens "{[NAME]}" are replaced from <paramref name="localTokens"/>, then the global ones.
    /// </summary>
    public string? GetTranslation(string key, string? fallback = null, bool applyTokens = true, IReadOnlyDictionary<string, string>? localTokens = null)
    {
        var text = Lookup(key) ?? fallback;
        return text is not null && applyTokens ? ApplyTokens(text, localTokens) : text;
    }

    public bool TryGetTranslation(string key, [MaybeNullWhen(false)] out string text) => (text = GetTranslation(key)) is not null;

    public void SetGlobalToken(string name, string value) => _globalTokens[name] = value;

    public void ClearGlobalToken(string name) => _globalTokens.Remove(name);

    /// <summary>Registers <paramref name="value"/> as the translation object <paramref name="name"/> for <paramref name="language"/>; a null language is the fallback entry.</summary>
    public void RegisterObject(string name, string? language, object value) => _objects[(name, language)] = value;

    public void UnregisterObject(string name, string? language) => _objects.Remove((name, language));

    /// <summary>The current language's object named <paramref name="name"/> if it is a live <typeparamref name="T"/>, else the fallback entry's, else null.</summary>
    public T? GetTranslatedObject<T>(string name) where T : class =>
        LiveObject<T>(name, CurrentLanguage) ?? LiveObject<T>(name, null);

    private string? Lookup(string key) =>
        CurrentLanguage is { } language && _tables[language].TryGetValue(key, out var entry) && entry.Text.Length > 0 ? entry.Text : null;

    private void LoadFolder(string folder, string namesFrom)
    {
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var stream = File.OpenRead(file);
                var table = JsonSerializer.Deserialize<Dictionary<string, string?>>(stream, JsonOptions)
                    ?? throw new JsonException("The file holds null.");
                AddTable(Path.GetFileNameWithoutExtension(file), table.Where(p => p.Value is not null).ToDictionary(p => p.Key, p => p.Value!),
                    Path.GetRelativePath(namesFrom, file));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Translation table '{file}' could not be loaded: {e.Message}");
            }
        }
        foreach (var subfolder in Directory.GetDirectories(folder).Order(StringComparer.Ordinal)) LoadFolder(subfolder, namesFrom);
    }

    private string ApplyTokens(string text, IReadOnlyDictionary<string, string>? localTokens) =>
        TokenPattern().Replace(text, match =>
        {
            var name = match.Groups[1].Value;
            return localTokens?.GetValueOrDefault(name) ?? _globalTokens.GetValueOrDefault(name) ?? match.Value;
        });

    private T? LiveObject<T>(string name, string? language) where T : class =>
        _objects.TryGetValue((name, language), out var value) && value is T typed && _isAlive(typed)
            ? typed
            : null;

    /// <summary>A key's text and the file it came from (null for a table made in code).</summary>
    private readonly record struct TableText(string Text, string? Source);

    [GeneratedRegex(@"\{\[(.+?)\]\}")]
    private static partial Regex TokenPattern();
}

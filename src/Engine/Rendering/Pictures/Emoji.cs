using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// Pictures of things (animals, food, weather, vehicles…) from the installed emoji graphics set, one SVG file per
/// emoji named by its lower-case hex code points joined with '-'. They are asked for by a readable name from the
/// name table ("apple", "rain", "rocket"), by the emoji itself ("🍎"), or by its code points ("1f34e",
/// "U+1F1F2 U+1F1FE"). When the set is not installed every picture is a labelled placeholder card, and the log
/// says once how to install it.
/// </summary>
public static class Emoji
{
    public const string InstallHint = "run tools/setup/install-assets.sh";

    private const char ZeroWidthJoiner = '\u200D';
    private const int VariationSelector = 0xFE0F;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> Known = new(StringComparer.Ordinal);
    private static string _folder = "";
    private static string _tablePath = "";
    private static SpriteLibrary _library = new();
    private static EmojiTable? _table;
    private static bool? _installed;
    private static bool _reportedMissingSet;

    /// <summary>Where the SVG files and the name table are; resets what was loaded before.</summary>
    public static void Configure(string svgFolder, string namesTablePath)
    {
        lock (Gate)
        {
            _folder = svgFolder;
            _tablePath = namesTablePath;
            _library = new SpriteLibrary();
            _table = null;
            _installed = null;
            _reportedMissingSet = false;
            Known.Clear();
        }
    }

    /// <summary>True when the configured folder holds the emoji files.</summary>
    public static bool IsInstalled
    {
        get
        {
            lock (Gate) return _installed ??= _folder.Length > 0 && Directory.Exists(_folder) && Directory.EnumerateFiles(_folder, "*.svg").Any();
        }
    }

    /// <summary>Every name in the table.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get { lock (Gate) return Table.Names; }
    }

    /// <summary>The names of one group of the table ("animals", "fruit", "weather"…); empty for an unknown group.</summary>
    public static IReadOnlyList<string> NamesIn(string group)
    {
        lock (Gate) return Table.Groups.TryGetValue(group, out var names) ? names : [];
    }

    /// <summary>
    /// The picture for a name, an emoji, or its code points; a labelled placeholder card when there is none. The
    /// sprite is kept for the name; its pixels are decoded off the main thread and count against
    /// <see cref="PictureLoader.BudgetBytes"/>, so asking again starts decoding them again if they were released.
    /// </summary>
    public static Sprite Get(string nameOrEmoji)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(nameOrEmoji, out var known))
            {
                known.Preload();
                return known;
            }
            var sprite = Resolve(nameOrEmoji);
            Known[nameOrEmoji] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// The file name (without ".svg") for a name, an emoji or code points, or null for an unknown name. The set
    /// leaves out the emoji-style selector U+FE0F except inside sequences joined with U+200D.
    /// </summary>
    public static string? FileStemOf(string nameOrEmoji)
    {
        lock (Gate)
        {
            var key = nameOrEmoji.Trim();
            if (Table.Stems.TryGetValue(EmojiTable.NormaliseName(key), out var stem)) return stem;
            if (ParseCodePoints(key) is { } codePoints) return StemOf(codePoints, keepSelectors: false);
            if (key.Any(c => c > 0x7F)) return StemOfText(key);
            return null;
        }
    }

    private static EmojiTable Table => _table ??= EmojiTable.Load(_tablePath);

    private static string PathFor(string stem)
    {
        var path = Path.Combine(_folder, stem + ".svg");
        if (File.Exists(path)) return path;
        // Joined sequences typed without their closing emoji-style selector still find their file.
        var withSelector = Path.Combine(_folder, stem + "-fe0f.svg");
        return File.Exists(withSelector) ? withSelector : path;
    }

    private static Sprite Resolve(string nameOrEmoji)
    {
        if (!IsInstalled)
        {
            if (!_reportedMissingSet)
            {
                _reportedMissingSet = true;
                Log.Warning($"Pictures: emoji pictures are not installed (looked in '{_folder}'): {InstallHint}. Drawing placeholder cards.");
            }
            return Sprite.Placeholder(nameOrEmoji);
        }
        if (FileStemOf(nameOrEmoji) is not { } stem)
        {
            Log.Warning($"Pictures: no emoji is named '{nameOrEmoji}' in '{_tablePath}'; drawing a placeholder card.");
            return Sprite.Placeholder(nameOrEmoji);
        }
        return _library.Load(PathFor(stem)).With(name: nameOrEmoji);
    }

    private static string StemOfText(string text) =>
        StemOf(text.EnumerateRunes().Select(r => r.Value), keepSelectors: text.Contains(ZeroWidthJoiner));

    private static string StemOf(IEnumerable<int> codePoints, bool keepSelectors) =>
        string.Join('-', codePoints.Where(cp => keepSelectors || cp != VariationSelector).Select(cp => cp.ToString("x", CultureInfo.InvariantCulture)));

    /// <summary>"1f34e", "1F1F2-1F1FE", "U+1F34E" or "U+1F1F2 U+1F1FE" as code points; null when the text is not that.</summary>
    private static List<int>? ParseCodePoints(string text)
    {
        var parts = text.Split(['-', ' ', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var codePoints = new List<int>(parts.Length);
        foreach (var raw in parts)
        {
            var part = raw.StartsWith("U+", StringComparison.OrdinalIgnoreCase) ? raw[2..] : raw;
            if (part.Length is < 2 or > 6 || !int.TryParse(part, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var cp)) return null;
            if (cp > 0x10FFFF) return null;
            codePoints.Add(cp);
        }
        return codePoints;
    }
}

/// <summary>The readable-name table: a JSON object of groups, each mapping names to file stems ("apple": "1f34e").</summary>
internal sealed class EmojiTable
{
    private EmojiTable(Dictionary<string, string> stems, Dictionary<string, IReadOnlyList<string>> groups)
    {
        Stems = stems;
        Groups = groups;
    }

    public IReadOnlyDictionary<string, string> Stems { get; }
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Groups { get; }
    public IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)Stems.Keys;

    /// <summary>Lower case, with '_' and '-' read as spaces, so "Ice_Cream" finds "ice cream".</summary>
    public static string NormaliseName(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var c in name.Trim()) builder.Append(c is '_' or '-' ? ' ' : char.ToLowerInvariant(c));
        return builder.ToString();
    }

    public static EmojiTable Load(string path)
    {
        var stems = new Dictionary<string, string>(StringComparer.Ordinal);
        var groups = new Dictionary<string, IReadOnlyList<string>>(StringComparer.OrdinalIgnoreCase);
        if (path.Length == 0 || !File.Exists(path))
        {
            Log.Warning($"Pictures: the emoji name table was not found at '{path}'; emoji can only be asked for by code point.");
            return new EmojiTable(stems, groups);
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var group in document.RootElement.EnumerateObject())
            {
                var names = new List<string>();
                foreach (var entry in group.Value.EnumerateObject())
                {
                    var name = NormaliseName(entry.Name);
                    stems[name] = entry.Value.GetString() ?? "";
                    names.Add(name);
                }
                groups[group.Name] = names;
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or IOException)
        {
            Log.Warning($"Pictures: the emoji name table '{path}' could not be read: {exception.Message}");
        }
        return new EmojiTable(stems, groups);
    }
}

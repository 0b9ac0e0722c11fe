using Engine;

namespace Tavrin.Audio;

/// <summary>
/// The texts of the voice lines, from assets/voice/manifest.tsv (the clip id, then one column per language, named by
/// its header). A dialog shows a line's text as the caption of its clip; a language column left empty means the line
/// is English there too. The file is read once per folder.
/// </summary>
public static class VoiceManifest
{
    public const string FileName = "manifest.tsv";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>> Read = [];

    /// <summary>The languages and texts of line <paramref name="id"/>, English first; empty when the manifest lacks the line.</summary>
    public static IReadOnlyDictionary<string, string> Texts(string id)
    {
        var path = Path.Combine(ClipLibrary.Current.AssetsFolder, "voice", FileName);
        if (!Read.TryGetValue(path, out var lines)) Read[path] = lines = Load(path);
        if (lines.TryGetValue(id, out var texts)) return texts;
        Log.Warning($"Voice line '{id}' is not in {path}; its dialog has no caption.");
        return new Dictionary<string, string>();
    }

    private static Dictionary<string, IReadOnlyDictionary<string, string>> Load(string path)
    {
        var lines = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Log.Warning($"The voice manifest {path} is missing; dialogs have no captions.");
            return lines;
        }
        string[]? languages = null;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var columns = line.Split('\t');
            if (languages is null)
            {
                languages = columns[1..];
                continue;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < languages.Length; i++)
            {
                var text = i + 1 < columns.Length ? columns[i + 1].Trim() : "";
                texts[languages[i]] = text.Length > 0 ? text : columns.ElementAtOrDefault(1)?.Trim() ?? "";
            }
            lines[columns[0].Trim()] = texts;
        }
        return lines;
    }
}

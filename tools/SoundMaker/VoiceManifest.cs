using System.Text.RegularExpressions;

namespace Tavrin.Tools.SoundMaker;

/// <summary>
/// The one list of voice lines, assets/voice/manifest.tsv: a header "id, English, Malaysian…" (the app's language
/// names, which are also the clip folders), then one line per clip: its id and its text in each language, separated
/// by tabs. An empty text means the language has no clip of that line and the app plays the English one. Blank
/// lines and lines starting with '#' are skipped.
/// </summary>
internal sealed partial class VoiceManifest
{
    public const string FallbackLanguage = "English";

    private VoiceManifest(IReadOnlyList<string> languages, IReadOnlyList<VoiceLine> lines)
    {
        Languages = languages;
        Lines = lines;
    }

    public IReadOnlyList<string> Languages { get; }

    public IReadOnlyList<VoiceLine> Lines { get; }

    /// <summary>Reads the manifest; every fault is reported at once, each with its line number.</summary>
    public static VoiceManifest Load(string path)
    {
        if (!File.Exists(path)) throw new ToolFailure($"The voice manifest {path} is missing.");
        var problems = new List<string>();
        string[]? header = null;
        var lines = new List<VoiceLine>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var text in File.ReadLines(path))
        {
            number++;
            if (text.Trim().Length == 0 || text.StartsWith('#')) continue;
            var columns = text.Split('\t');
            if (header is null)
            {
                header = columns;
                if (columns.Length < 2 || columns[0] != "id" || !columns.Contains(FallbackLanguage))
                    problems.Add($"line {number}: the header must be 'id', then the language names (one of them {FallbackLanguage}), separated by tabs");
                continue;
            }
            if (columns.Length > header.Length)
            {
                problems.Add($"line {number}: {columns.Length} columns, but the header names {header.Length}");
                continue;
            }
            string id = columns[0];
            if (!IdPattern().IsMatch(id)) problems.Add($"line {number}: id '{id}' must be lower-case letters, digits, '_' and '-'");
            else if (!ids.Add(id)) problems.Add($"line {number}: id '{id}' is listed twice");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 1; i < header.Length; i++)
            {
                string said = i < columns.Length ? columns[i].Trim() : "";
                if (said.Length > 0) texts[header[i]] = said;
            }
            if (!texts.ContainsKey(FallbackLanguage)) problems.Add($"line {number}: '{id}' has no {FallbackLanguage} text (every line needs one; it is the fallback)");
            lines.Add(new VoiceLine(id, texts));
        }
        if (header is null) problems.Add("it has no header line");
        if (problems.Count > 0) throw new ToolFailure($"The voice manifest {path} has problems:\n  " + string.Join("\n  ", problems));
        return new VoiceManifest(header![1..], lines);
    }

    // The same rule as the app's clip ids (ClipLibrary.IsValidId).
    [GeneratedRegex(@"^[a-z0-9][a-z0-9_-]*\z")]
    private static partial Regex IdPattern();
}

using System.Text.RegularExpressions;

namespace Engine.Storage;

/// <summary>What is wrong with a content table, and where.</summary>
/// <param name="File">The table's path as the caller named it.</param>
/// <param name="Path">The JSON path of the faulty value, e.g. "words[3].picture"; empty for the file as a whole.</param>
/// <param name="Message">What is wrong, e.g. "missing required field".</param>
public sealed partial record ContentProblem(string File, string Path, string Message)
{
    /// <summary>The index of the table entry the fault is in: the first list index of <see cref="Path"/>.</summary>
    public int? Entry => FirstIndex().Match(Path) is { Success: true } match ? int.Parse(match.Groups[1].ValueSpan) : null;

    /// <summary>E.g. "games/english/spelling/words.json: entry 3 ('words[3].picture'): missing required field".</summary>
    public override string ToString() =>
        Path.Length == 0 ? $"{File}: {Message}"
        : Entry is { } entry ? $"{File}: entry {entry} ('{Path}'): {Message}"
        : $"{File}: '{Path}': {Message}";

    [GeneratedRegex(@"\[(\d+)\]")]
    private static partial Regex FirstIndex();
}

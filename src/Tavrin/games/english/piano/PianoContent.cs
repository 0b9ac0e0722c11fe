using Engine.Storage;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// A piano game's content table: its letter sets, each four different capital letters in key order ("ABCD": A on the
/// first key), and the songs its keys may play.
/// </summary>
public sealed record PianoContent
{
    public required IReadOnlyList<string> Sets { get; init; }
    [MayBeEmpty] public IReadOnlyList<PianoSong> Songs { get; init; } = [];

    /// <summary>The first entry the games cannot play, as the loader words its faults; null when every entry is playable.</summary>
    public ContentProblem? Problem(string file)
    {
        for (int i = 0; i < Sets.Count; i++)
        {
            var set = Sets[i];
            if (set.Length != PianoNotes.KeyCount || set.Distinct().Count() != set.Length || !set.All(char.IsAsciiLetterUpper))
                return new ContentProblem(file, $"sets[{i}]", $"'{set}' is not {PianoNotes.KeyCount} different capital letters");
        }
        for (int i = 0; i < Songs.Count; i++)
            for (int n = 0; n < Songs[i].Notes.Count; n++)
                if (!PianoNotes.Names.Contains(Songs[i].Notes[n]))
                    return new ContentProblem(file, $"songs[{i}].notes[{n}]", $"'{Songs[i].Notes[n]}' is not a note of the piano ({string.Join(", ", PianoNotes.Names)})");
        return null;
    }
}

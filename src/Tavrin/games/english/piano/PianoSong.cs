namespace Tavrin.English.PianoLetterGame;

/// <summary>A song of a content table: its name and its notes by name ("c5", "g5"…, see <see cref="PianoNotes"/>).</summary>
public sealed record PianoSong
{
    public required string Name { get; init; }
    public required IReadOnlyList<string> Notes { get; init; }
}

using Engine.Audio;

namespace Tavrin.English.PianoLetterGame;

/// <summary>A song for the piano keys: its notes, played one per key press in order.</summary>
public sealed class PianoSongData
{
    public List<AudioClip> songKeyAClipList = [];

    public static PianoSongData From(PianoSong song) => new() { songKeyAClipList = [.. song.Notes.Select(PianoNotes.Clip)] };
}

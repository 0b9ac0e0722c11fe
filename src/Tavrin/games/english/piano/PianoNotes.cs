using Engine.Audio;
using Tavrin.Audio;

namespace Tavrin.English.PianoLetterGame;

/// <summary>The piano games' sounds by name: the notes (effects "piano_c5" … "piano_c6") and the letters' spoken names.</summary>
public static class PianoNotes
{
    public const int KeyCount = 4;

    /// <summary>The notes there are, C major from C5 to C6.</summary>
    public static readonly IReadOnlyList<string> Names = ["c5", "d5", "e5", "f5", "g5", "a5", "b5", "c6"];

    /// <summary>The keys' own notes, left to right: a C major chord, so any run of presses sounds friendly.</summary>
    public static readonly IReadOnlyList<string> KeyNotes = ["c5", "e5", "g5", "c6"];

    public static AudioClip Clip(string note) => SoundEffects.Get("piano_" + note);

    public static string LetterNameClip(char letter) => "letter_name_" + char.ToLowerInvariant(letter);
}

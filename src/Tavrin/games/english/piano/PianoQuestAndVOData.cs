using Engine.Audio;
using Tavrin.Audio;

namespace Tavrin.English.PianoLetterGame;

/// <summary>One question set of the piano games: four letters, entry k on key k, and the voice clip of each letter.</summary>
public sealed class PianoQuestAndVOData
{
    public List<char> letterList = [];
    public List<AudioClip> audioClipList = [];

    /// <summary>The set of <paramref name="letters"/>, each with its name spoken in the current language.</summary>
    public static PianoQuestAndVOData From(string letters) => new()
    {
        letterList = [.. letters],
        audioClipList = [.. letters.Select(letter => VoiceClips.Get(PianoNotes.LetterNameClip(letter)))],
    };
}

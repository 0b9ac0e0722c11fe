using Engine;
using Engine.Audio;

namespace Tavrin.English.PianoLetterGame;

/// <summary>The sound of one piano key: its note, played on the key's own source.</summary>
public sealed class PianoKeyController : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? pianoKeyAudioClip;

    public void PlayKeySound()
    {
        if (audioSource is null) return;
        audioSource.Clip = pianoKeyAudioClip;
        audioSource.Play();
    }
}

using Engine;
using Engine.Audio;

namespace Tavrin.English.PianoLetterGame;

/// <summary>The sounds of one piano key: its note and its error sound, played on the key's own source.</summary>
public sealed class PianoKeyController : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? pianoKeyAudioClip;
    public AudioClip? errorAudioClip;

    public void PlayKeySound() => Play(pianoKeyAudioClip);

    public void PlayErrorSound() => Play(errorAudioClip);

    private void Play(AudioClip? clip)
    {
        if (audioSource is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}

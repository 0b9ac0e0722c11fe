using Engine;
using Engine.Audio;

namespace Tavrin.RaskoGeneralCode;

/// <summary>A scene's shared effect source with its named clips; each play replaces whatever the source was playing.</summary>
public sealed class AudioListUtils : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? clickClip;
    public AudioClip? dropCorrectClip;
    public AudioClip? dropWrongClip;

    /// <summary>Further clips the game puts on <see cref="audioSource"/> and plays itself.</summary>
    public List<AudioClip> audioClips = [];

    public void PlayClickClip() => Play(clickClip);

    public void PlayDropCorrectClip() => Play(dropCorrectClip);

    public void PlayDropWrongClip() => Play(dropWrongClip);

    private void Play(AudioClip? clip)
    {
        if (audioSource is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}

using Engine;
using Engine.Audio;

/// <summary>Holds a scene's sound sets beside the audio source that plays them.</summary>
public sealed class SoundHelper : Behaviour
{
    public SoundData[] clips = [];

    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();
}

using System.Collections;
using Engine;
using Engine.Audio;

/// <summary>Fades a scene's own audio source in from silence to <see cref="targetVolume"/> over 5.5 s.</summary>
public sealed class AudioFader : Behaviour
{
    public const float FadeTime = 5.5f;

    public AudioSource? audioSource;
    public float targetVolume;

    protected override void Awake() => StartRoutine(FadeIn());

    protected override void Start() => audioSource!.Play();

    private IEnumerator FadeIn()
    {
        var source = audioSource!;
        source.Play();
        source.Volume = 0f;
        while (source.Volume < targetVolume)
        {
            source.Volume += Time.DeltaTime / FadeTime;
            yield return null;
        }
    }
}

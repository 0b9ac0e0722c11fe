/*
 * Sends the intro and the randomly drawn cheers through one shared source, so a new line replaces
 * the clip of the one before.
 */
using Engine;
using Engine.Audio;

namespace Tavrin.RaskoGeneralCode;

/// <summary>A scene's voice source with its intro line and random positive and negative cheers.</summary>
public sealed class VoiceListUtils : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? introClip;
    public AudioClip[] positiveCheers = [];
    public AudioClip[] negativeCheers = [];

    public void PlayIntroVoice() => Play(introClip);

    public void PlayRandomPositiveCheers() => Play(Draw(positiveCheers));

    public void PlayRandomNegativeCheers() => Play(Draw(negativeCheers));

    /// <summary>
    /// An empty list gives null, which Play ignores, so a scene without cheers stays silent.
    /// </summary>
    private static AudioClip? Draw(AudioClip[] clips) => clips.Length == 0 ? null : clips[RandomSource.Range(0, clips.Length)];

    private void Play(AudioClip? clip)
    {
        // Returning before the source is touched leaves its current clip in place when there is
        // nothing to say.
        if (audioSource is null || clip is null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}

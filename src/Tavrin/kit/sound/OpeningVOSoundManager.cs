using System.Collections;
using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>One language's opening line of a minigame (the line that names it), spoken a set time after it is asked for.</summary>
public sealed class OpeningVOSoundManager : Behaviour
{
    public AudioClip? MinigameTitleVO;
    public float delayVOOnStart;
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <summary>After <see cref="delayVOOnStart"/> seconds, speaks the line; every call waits on its own.</summary>
    public void PlayVO() => StartRoutine(SpeakAfterDelay());

    private IEnumerator SpeakAfterDelay()
    {
        yield return new WaitForSeconds(delayVOOnStart);
        if (audioSource is null || MinigameTitleVO is null) yield break;
        audioSource.Clip = MinigameTitleVO;
        audioSource.Play();
    }
}

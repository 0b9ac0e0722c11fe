using System.Collections;
using Engine;
using Engine.Audio;

/// <summary>
/// Plays a minigame's effects and voices by list index, and random right- or wrong-answer voices in the current
/// language. Every clip plays on a temporary object of its own, named after the clip and removed when it is over,
/// so calls never cut each other off.
/// </summary>
public sealed class MiniGame_SoundManager : Behaviour
{
    public float Sfx_Volume = 0.65f;
    public float VO_Volume = 1f;
    public AudioClip[] SfxClip = [];
    public AudioClip[] VO_Misc = [];
    public AudioClip[] VO_Correct = [];
    public AudioClip[] VO_Wrong = [];
    public SoundData? VO_CorrectData;
    public SoundData? VO_WrongData;

    /// <summary>Plays effect <paramref name="AudioID"/> after <paramref name="delay"/> seconds; an id outside the list plays nothing.</summary>
    public void PlaySfx(int AudioID, float delay)
    {
        if (SfxClip.HasIndex(AudioID)) PlayAnyAudio(SfxClip[AudioID], delay, Sfx_Volume);
    }

    /// <summary>Plays voice line <paramref name="AudioID"/> of <see cref="VO_Misc"/>; an id outside the list plays nothing.</summary>
    public void PlayVO(int AudioID, float delay)
    {
        if (VO_Misc.HasIndex(AudioID)) PlayAnyAudio(VO_Misc[AudioID], delay, VO_Volume);
    }

    /// <summary>
    /// Plays a random right-answer (or wrong-answer) voice: from the language-keyed sets when both are set, else from
    /// the plain arrays; nothing when there is no clip to draw.
    /// </summary>
    public void PlayAnswerVO(bool isCorrect, float delay)
    {
        AudioClip? clip;
        if (VO_CorrectData is not null && VO_WrongData is not null)
            clip = (isCorrect ? VO_CorrectData : VO_WrongData).GetClips(null).GetRandom();
        else
        {
            var clips = isCorrect ? VO_Correct : VO_Wrong;
            clip = clips.Length == 0 ? null : clips[RandomSource.Range(0, clips.Length)];
        }
        PlayAnyAudio(clip, delay, VO_Volume);
    }

    public void PlayAnyAudio(AudioClip? clip, float delay, float volume)
    {
        if (clip is not null) StartRoutine(InstantiatedAudio(clip, delay, volume));
    }

    /// <summary>
    /// The routine that plays <paramref name="clip"/> on a temporary object, not started: the caller runs it on a
    /// component of its choosing, and the wait and the removal end when that component's object goes away.
    /// </summary>
    public IEnumerator InstantiatedAudio(AudioClip? clip, float delay, float volume)
    {
        if (clip is null) yield break;
        var holder = new GameObject(clip.Name);
        var source = holder.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Clip = clip;
        source.PlayDelayed(delay);
        yield return new WaitForSeconds(clip.Length + delay);
        Destroy(holder);
    }
}

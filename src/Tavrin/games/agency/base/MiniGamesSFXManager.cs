using Engine;
using Engine.Audio;

namespace vantrel.omrak.Minigames;

/// <summary>The agency games' drop sounds: element 0 of <see cref="DropAudios"/> for a right drop, 1 for a wrong one; silent while the sound switch is off.</summary>
public sealed class MiniGamesSFXManager : Behaviour
{
    public List<AudioClip> DropAudios = [];
    public AudioSource? SfxAudioSource;

    protected override void Start()
    {
        SfxAudioSource = GetComponent<AudioSource>();
        UpdateVolume();
    }

    public void PlayDropRight() => Play(0);

    public void PlayDropWrong() => Play(1);

    public void UpdateVolume()
    {
        if (SfxAudioSource != null) SfxAudioSource.Volume = PlayerAudioSettings.SFX_vol;
    }

    private void Play(int index)
    {
        SfxAudioSource ??= GetComponent<AudioSource>();
        if (SfxAudioSource == null || index >= DropAudios.Count || !PlayerAudioSettings.SFX) return;
        SfxAudioSource.Clip = DropAudios[index];
        SfxAudioSource.Play();
    }
}

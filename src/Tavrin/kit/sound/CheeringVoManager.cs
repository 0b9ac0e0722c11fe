using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>One language's spoken cheers for right and wrong answers; a cheer cuts off whatever its source was saying.</summary>
public sealed class CheeringVoManager : Behaviour
{
    public AudioClip[] cheersVOClipTrue = [];
    public AudioClip[] cheersVOClipFalse = [];
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlayRandomCheersTrue() => Cheer(cheersVOClipTrue);

    public void PlayRandomCheersFalse() => Cheer(cheersVOClipFalse);

    private void Cheer(AudioClip[] clips)
    {
        if (clips.Length == 0 || audioSource is null) return;
        audioSource.Clip = clips.Length < 2 ? clips[0] : clips[RandomSource.Range(0, clips.Length)];
        audioSource.Play();
    }
}

using Engine;
using Engine.Audio;

namespace Tavrin;

/// <summary>A cheer as its object comes into the scene: one random English clip, one random Malay clip, or both at once.</summary>
public sealed class CheeringAudio : Behaviour
{
    public bool English;
    public bool BM;
    public AudioClip[] CorrectEnglish = [];
    public AudioClip[] CorrectBm = [];

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (English) Cheer(CorrectEnglish);
        if (BM) Cheer(CorrectBm);
    }

    private void Cheer(AudioClip[] clips)
    {
        if (_source is null || clips.Length == 0) return;
        var clip = clips[RandomSource.Range(0, clips.Length)];
        _source.Clip = clip;
        _source.PlayOneShot(clip);
    }
}

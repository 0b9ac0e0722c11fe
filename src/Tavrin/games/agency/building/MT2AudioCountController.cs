using Engine;
using Engine.Audio;

/// <summary>
/// Counts an animation aloud: the animation sets <see cref="currCountIdx"/>, and each time it changes to a new
/// index the count clip of that index plays once. An index below 0 is silence.
/// </summary>
public sealed class MT2AudioCountController : Behaviour
{
    public List<AudioClip> countClipList = [];
    public AudioSource? audioSource;
    public int currCountIdx = -1;
    public int prevCountIdx = -1;

    protected override void Awake()
    {
        currCountIdx = -1;
        prevCountIdx = -1;
    }

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        if (currCountIdx < 0 || currCountIdx == prevCountIdx) return;
        PlayCountClip();
        prevCountIdx = currCountIdx;
    }

    public void PlayCountClip()
    {
        if (audioSource == null || currCountIdx >= countClipList.Count) return;
        audioSource.Clip = countClipList[currCountIdx];
        audioSource.Play();
    }
}

using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays a main clip (play, delayed play, pause, loop, seek) and any number of overlapping one-shots, with the
/// source's volume, pitch and mute applied to all of them. Sound is not placed in space. Playback ends when the
/// source is disabled or its object deactivated or destroyed. Timings follow the rules of <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const string OneShotObjectName = "One shot audio";

    private readonly List<Voice> _oneShots = [];
    private AudioSystem? _system;
    private AudioClip? _clip;
    private Voice? _main;
    private double? _seekWhileStopped;
    private bool _paused;
    private bool _enabledBefore;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The main clip. Setting a different clip stops the main clip's playback (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main = null;
            _seekWhileStopped = null;
        }
    }

    /// <summary>The main clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, applied to the main clip and to every one-shot.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (no reverse): 2 plays a clip in half its length, an octave up. Applies to one-shots too.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Max(value, 0f);
    }

    /// <summary>Silences the source; its voices move on as if heard.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip the first time the source is enabled (as objects of a scene or template wake).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip plays or waits out its delay, or any one-shot plays; false while paused and after <see cref="Stop"/>.</summary>
    public bool IsPlaying => !_paused && HasVoices;

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(ClipPosition / _clip.Frequency);
        set
        {
            if (_clip is not null) Seek(value * (double)_clip.Frequency);
        }
    }

    /// <summary>Sample frames into the main clip; see <see cref="Time"/>.</summary>
    public int TimeSamples
    {
        get => (int)ClipPosition;
        set => Seek(value);
    }

    internal bool HasVoices => _main is not null || _oneShots.Count > 0;

    internal bool DestroysWhenDone { get; private set; }

    private double ClipPosition => _main?.Position ?? _seekWhileStopped ?? 0d;

    /// <summary>Plays the main clip from the start (or from a position set while stopped), cutting off what it was playing.</summary>
    public void Play() => Begin(delayFrames: 0);

    /// <summary>As <see cref="Play"/>, after <paramref name="seconds"/> of real time (sample-exact); the wait counts as playing.</summary>
    public void PlayDelayed(float seconds) => Begin(AudioSystem.FramesFor(seconds));

    public void Stop()
    {
        _main = null;
        _oneShots.Clear();
        _seekWhileStopped = null;
        _paused = false;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever already plays; a null clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        _oneShots.Add(new Voice(clip, Math.Max(volumeScale, 0f)));
    }

    /// <summary>Plays <paramref name="clip"/> on a new object "One shot audio" at <paramref name="position"/>, which destroys itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var gameObject = new GameObject(OneShotObjectName);
        gameObject.SetActive(false);
        gameObject.Transform.Position = position;
        var source = gameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.DestroysWhenDone = true;
        // Playing on awake, the clip starts in a scene being built too, once the object wakes with the others.
        gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        _system = Runtime.Current.GetSystem<AudioSystem>();
        _system.Add(this);
        if (_enabledBefore) return;
        _enabledBefore = true;
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        _system?.Remove(this);
        _system = null;
    }

    internal void Advance(Span<float> mix, int frames, float masterVolume)
    {
        if (_paused) return;
        float gain = Mute ? 0f : _volume * masterVolume;
        // A clip still decoding in the background is held back, not waited for (its decode started if it was not):
        // it starts a few frames late instead of stopping the frame.
        if (_main is { } main && Decoded(main.Clip))
        {
            main.Render(mix, frames, StepFor(main.Clip), Loop, gain);
            if (main.Finished) _main = null;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (!Decoded(shot.Clip)) continue;
            shot.Render(mix, frames, StepFor(shot.Clip), loop: false, gain * shot.VolumeScale);
            if (shot.Finished) _oneShots.RemoveAt(i);
        }
    }

    private static bool Decoded(AudioClip clip)
    {
        if (clip.IsDecoded) return true;
        clip.LoadAudioData();
        return false;
    }

    private double StepFor(AudioClip clip) => _pitch * (double)clip.Frequency / AudioSystem.SampleRate;

    private void Begin(long delayFrames)
    {
        if (_clip is null || !CanPlay()) return;
        _main = new Voice(_clip) { Position = _seekWhileStopped ?? 0d, DelayFrames = delayFrames };
        _seekWhileStopped = null;
        _paused = false;
    }

    private void Seek(double frames)
    {
        if (_clip is null) return;
        frames = Math.Clamp(frames, 0d, _clip.Samples);
        if (_main is not null) _main.Position = frames;
        else _seekWhileStopped = frames;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source '{Name}' can't play: it is disabled or its object is inactive.", this);
        return false;
    }
}

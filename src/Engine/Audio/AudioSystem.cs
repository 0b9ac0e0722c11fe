namespace Engine.Audio;

/// <summary>
/// Moves every playing voice of one runtime on and mixes them into an interleaved stereo buffer at
/// <see cref="SampleRate"/> for the attached <see cref="Output"/>, if there is one.
/// <para>Timing rules, which hold the same with and without an output:</para>
/// <list type="bullet">
/// <item>Sound runs on real (unscaled) frame time: the time scale neither slows nor stops it, so music goes on while
/// a game sets the time scale to 0. <see cref="AudioSource.PlayDelayed"/> delays are real seconds too; pause sound
/// with <see cref="AudioSource.Pause"/> or <see cref="AudioListener.Pause"/>.</item>
/// <item>At the end of each frame (after deferred destruction) the system accounts for round(t × 48000) output frames
/// in all, t being the sum of the frames' unscaled deltas, so a host stepping 1/60 s gets blocks of 800.</item>
/// <item>A sound started during frame N (in any callback or routine, or between frames N−1 and N) starts on the first
/// output sample of frame N's block; a delay of d seconds moves that start by round(d × 48000) samples, exactly.</item>
/// <item>A voice ends, and <see cref="AudioSource.IsPlaying"/> turns false, at the end of the frame whose block
/// plays its last sample: a 1.5 s clip started before the first of 1/60 s frames plays through 90 frames.</item>
/// </list>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 48000;

    private readonly Runtime _runtime = Runtime.Current;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private IAudioOutput? _output;
    private float[] _mix = [];
    private float _masterVolume = 1f;
    private double _clockSeconds;
    private long _framesAccounted;
    private int _lastFrame = -1;

    /// <summary>Receives each frame's mix; null runs the engine silent (timings still hold).</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (value is not null && value.SampleRate != SampleRate)
                throw new ArgumentException($"The engine mixes at {SampleRate} Hz; this output plays {value.SampleRate} Hz.", nameof(value));
            _output = value;
        }
    }

    /// <summary>Master factor applied to every source (0..1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true no voice moves on (delays wait too) and the output gets silence.</summary>
    public bool Paused { get; set; }

    /// <summary>True while a source plays (and the system is not paused): an output then needs each frame's mix on time.</summary>
    public bool IsSounding => !Paused && _sources.Exists(s => s.IsPlaying);

    /// <summary>The enabled listener, or null; the first one stays in charge when a second is enabled.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal static long FramesFor(float seconds) => (long)Math.Round(Math.Max(seconds, 0f) * (double)SampleRate);

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        _listeners.Add(listener);
        if (_listeners.Count > 1)
            Log.Warning($"{_listeners.Count} audio listeners are enabled ('{listener.Name}' joined '{_listeners[0].Name}'); there should be one.", listener);
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    public override void EndFrame()
    {
        var timing = _runtime.Timing;
        // Shutdown runs one more end-of-frame pass without a new frame; it covers no time.
        if (timing.FrameCount == _lastFrame) return;
        _lastFrame = timing.FrameCount;
        _clockSeconds += timing.UnscaledDeltaTime;
        long target = (long)Math.Round(_clockSeconds * SampleRate);
        int frames = (int)(target - _framesAccounted);
        _framesAccounted = target;
        if (frames <= 0) return;

        var mix = _output is null ? Span<float>.Empty : ClearedMix(frames);
        if (!Paused)
        {
            // Destroy is deferred, so no source leaves the list while it is walked.
            foreach (var source in _sources)
            {
                source.Advance(mix, frames, _masterVolume);
                if (source.DestroysWhenDone && !source.HasVoices) EngineObject.Destroy(source.GameObject);
            }
        }
        if (_output is null) return;
        foreach (ref var sample in mix) sample = Math.Clamp(sample, -1f, 1f);
        _output.Submit(mix);
    }

    private Span<float> ClearedMix(int frames)
    {
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        return mix;
    }
}

using Engine.Animation;

namespace Engine.Rendering;

/// <summary>
/// Plays a <see cref="VideoClip"/> in scaled time, moved on by the animation system each frame; a
/// <see cref="VideoImage"/> shows its current frame. At the end of each pass <see cref="LoopPointReached"/> is
/// raised once; a looping player then starts over, another one stops on its last frame. With
/// <see cref="PlayOnAwake"/> it starts in the first update after it is enabled; disabling it stops it.
/// </summary>
public sealed class VideoPlayer : Behaviour, IAnimated
{
    private VideoClip? _clip;
    private double _time;
    private bool _playDue;

    /// <summary>Changing the clip stops and rewinds the player (a play on awake still to come still comes).</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Rewind();
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    public bool IsLooping { get; set; }

    public float PlaybackSpeed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>: there is a frame to show.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Seconds into the clip; setting it seeks.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            var shown = Shown;
            _time = Math.Clamp(value, 0f, Length);
            RedrawIfOtherThan(shown);
        }
    }

    public float Length => _clip?.Length ?? 0f;

    /// <summary>The index of the frame showing; -1 without a clip.</summary>
    public int Frame => _clip?.FrameAt(_time) ?? -1;

    /// <summary>Raised at the end of every pass, with this player.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Plays from the current time; a player that reached its end starts over.</summary>
    public void Play()
    {
        _playDue = false;
        if (_clip is null)
        {
            Log.Warning($"VideoPlayer on '{Name}' has no clip to play.", this);
            return;
        }
        if (IsPlaying) return;
        var shown = Shown;
        if (_time >= _clip.Length) _time = 0;
        IsPlaying = true;
        IsPaused = false;
        HasFrame = true;
        RedrawIfOtherThan(shown);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops and rewinds; nothing is shown until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        _playDue = false;
        Rewind();
    }

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        _playDue = true;
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        Stop();
    }

    private void Rewind()
    {
        var shown = Shown;
        IsPlaying = false;
        IsPaused = false;
        HasFrame = false;
        _time = 0;
        RedrawIfOtherThan(shown);
    }

    /// <summary>What a video image shows of this player: nothing, or a frame by its index.</summary>
    private (bool HasFrame, int Frame) Shown => (HasFrame, Frame);

    private void RedrawIfOtherThan((bool HasFrame, int Frame) shown)
    {
        if (Shown != shown) Runtime.Current.Redraw.Raise();
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_playDue && PlayOnAwake && _clip is not null) Play();
        _playDue = false;
        if (!IsPlaying || _clip is not { } clip) return;
        var shown = Shown;
        _time += deltaTime * PlaybackSpeed;
        if (_time + 1e-6 < clip.Length)
        {
            RedrawIfOtherThan(shown);
            return;
        }
        if (IsLooping) _time = Math.Max(0, _time - Math.Floor((_time + 1e-6) / clip.Length) * clip.Length);
        else
        {
            _time = clip.Length;
            IsPlaying = false;
        }
        RedrawIfOtherThan(shown);
        try
        {
            LoopPointReached?.Invoke(this);
        }
        catch (Exception exception)
        {
            Runtime.Current.ReportException(exception, this);
        }
    }
}

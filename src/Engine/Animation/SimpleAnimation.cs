namespace Engine.Animation;

/// <summary>One clip of a <see cref="SimpleAnimation"/>: its length, speed and how far it has played.</summary>
public sealed class AnimationState
{
    private readonly SimpleAnimation _owner;

    internal AnimationState(SimpleAnimation owner, AnimationClip clip)
    {
        _owner = owner;
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played since the clip started, counting on past the end of a looping clip.</summary>
    public float Time => (float)Elapsed;

    public float NormalizedTime => (float)(Elapsed / Clip.Length);

    public bool IsPlaying => _owner.Playing == this;

    internal double Elapsed { get; set; }

    internal bool HasAdvanced { get; set; }
}

/// <summary>
/// Plays one clip at a time on its object, with no state machine: <see cref="Play()"/> plays the default clip,
/// <see cref="Play(string)"/> a clip by name. A clip that does not loop stops at its end and keeps its last pose.
/// With <see cref="PlayAutomatically"/>, the default clip plays from the start whenever the component is enabled
/// (its object activated): in the first animation update after that, so a scene definition can still set the
/// clips, and a <see cref="Play(string)"/> made before then wins. Events fire as on an <see cref="Animator"/>.
/// </summary>
public sealed class SimpleAnimation : Behaviour, IAnimated
{
    private readonly List<AnimationState> _states = [];
    private readonly BoundClips _clips;
    private readonly PendingEvents _events = new();
    private AnimationClip? _defaultClip;
    private bool _autoPlayDue;

    public SimpleAnimation() => _clips = new BoundClips(this);

    public IReadOnlyList<AnimationClip> Clips => [.. _states.Select(s => s.Clip)];

    /// <summary>The clip <see cref="Play()"/> plays; setting it also adds it to <see cref="Clips"/>.</summary>
    public AnimationClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null) AddClip(value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying => Playing is not null;

    /// <summary>The clip named <paramref name="clipName"/>, or null.</summary>
    public AnimationState? this[string clipName] => _states.FirstOrDefault(s => s.Name == clipName);

    internal AnimationState? Playing { get; private set; }

    /// <summary>Adds a clip (replacing one of the same name) and returns this component, for building in a chain.</summary>
    public SimpleAnimation AddClip(AnimationClip clip)
    {
        int existing = _states.FindIndex(s => s.Name == clip.Name);
        if (existing >= 0 && ReferenceEquals(_states[existing].Clip, clip)) return this;
        var state = new AnimationState(this, clip);
        if (existing >= 0)
        {
            if (ReferenceEquals(Playing, _states[existing])) Playing = null;
            _states[existing] = state;
        }
        else _states.Add(state);
        return this;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (_defaultClip is null)
        {
            Log.Warning($"SimpleAnimation on '{Name}' has no default clip to play.", this);
            return false;
        }
        return Play(_defaultClip.Name);
    }

    /// <summary>Plays a clip from its start, stopping the others; a clip already playing carries on. False for an unknown name.</summary>
    public bool Play(string clipName)
    {
        if (this[clipName] is not { } state)
        {
            Log.Warning($"SimpleAnimation on '{Name}' has no clip named '{clipName}'.", this);
            return false;
        }
        _autoPlayDue = false;
        if (ReferenceEquals(Playing, state)) return true;
        state.Elapsed = 0;
        state.HasAdvanced = false;
        Playing = state;
        return true;
    }

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop() => Playing = null;

    /// <summary>Looks up the clips' paths, components and event receivers again.</summary>
    public void Rebind() => _clips.Clear();

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        _autoPlayDue = true;
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        Playing = null;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_autoPlayDue)
        {
            _autoPlayDue = false;
            if (PlayAutomatically && _defaultClip is not null) Play();
        }
        if (!IsActiveAndEnabled || Playing is not { } state) return;
        var clip = state.Clip;
        var binding = _clips[clip];
        double before = state.Elapsed;
        state.Elapsed += deltaTime * state.Speed;
        binding.CollectEvents(before, state.Elapsed, !state.HasAdvanced, _events);
        state.HasAdvanced = true;
        if (!_events.Fire(this) || !ReferenceEquals(Playing, state)) return;

        _clips.Pose.Begin();
        binding.Sample(clip.SampleTime(state.Elapsed), 1f);
        _clips.Pose.Apply();
        if (!clip.Loop && state.Elapsed >= clip.Length - 1e-6 && ReferenceEquals(Playing, state)) Playing = null;
    }
}

namespace Engine.Animation;

/// <summary>
/// A clip bound to the object an animator or clip player sits on: its curves resolved to slots of that player's
/// pose and its events to the components that receive them. Built once per clip and player.
/// </summary>
internal sealed class ClipBinding
{
    private readonly TrackBinding[] _tracks;
    private readonly (AnimationEvent Event, (Component Receiver, Action Call)[] Receivers)[] _events;

    private ClipBinding(AnimationClip clip, TrackBinding[] tracks, (AnimationEvent, (Component, Action)[])[] events)
    {
        Clip = clip;
        _tracks = tracks;
        _events = events;
    }

    public AnimationClip Clip { get; }

    public static ClipBinding Create(AnimationClip clip, GameObject root, AnimationPose pose, object context)
    {
        var report = new BindingReport(clip, root, context);
        var tracks = new List<TrackBinding>();
        var missingPaths = new HashSet<string>();
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (target is null)
            {
                if (missingPaths.Add(track.Path)) report.Warn($"no child at path '{track.Path}'");
                continue;
            }
            if (track.Bind(target.GameObject, pose, report) is { } binding) tracks.Add(binding);
        }

        var components = root.GetComponents<Component>();
        var events = new List<(AnimationEvent, (Component, Action)[])>();
        foreach (var animationEvent in clip.Events)
        {
            var receivers = new List<(Component, Action)>();
            foreach (var component in components)
                if (MemberAccess.Call(component, animationEvent.MethodName, animationEvent.Argument) is { } call) receivers.Add((component, call));
            if (receivers.Count == 0)
            {
                string takes = animationEvent.Argument is null ? "no argument" : $"a {animationEvent.Argument.GetType().Name}";
                report.Warn($"no component has a public method '{animationEvent.MethodName}' taking {takes}", $"the event at {animationEvent.Time} s does nothing");
            }
            events.Add((animationEvent, [.. receivers]));
        }
        return new ClipBinding(clip, [.. tracks], [.. events]);
    }

    /// <summary>Adds this clip's curves at <paramref name="time"/> (seconds into the clip) to the pose.</summary>
    public void Sample(float time, float weight)
    {
        foreach (var track in _tracks) track.Sample(time, weight);
    }

    /// <summary>Queues the events a playhead passes moving from <paramref name="from"/> to <paramref name="to"/> (unwrapped seconds).</summary>
    public void CollectEvents(double from, double to, bool includeFrom, PendingEvents into)
    {
        double period = Clip.Loop ? Clip.Length : 0;
        foreach (var (animationEvent, receivers) in _events)
        {
            if (receivers.Length == 0 || !TimeMarks.Passes(from, to, animationEvent.Time, period, includeFrom, out double at)) continue;
            foreach (var (receiver, call) in receivers) into.Add(at, receiver, call);
        }
    }
}

/// <summary>The event calls of one update, made after the playheads moved, in the order their times were passed.</summary>
internal sealed class PendingEvents
{
    private readonly List<(double At, int Order, Component Receiver, Action Call)> _calls = [];

    public void Add(double at, Component receiver, Action call) => _calls.Add((at, _calls.Count, receiver, call));

    /// <summary>Makes the calls; stops when one of them switches <paramref name="owner"/> off. True while the owner still runs.</summary>
    public bool Fire(Behaviour owner)
    {
        if (_calls.Count == 0) return true;
        _calls.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        var calls = _calls.ToArray();
        _calls.Clear();
        foreach (var (_, _, receiver, call) in calls)
        {
            if (!owner.IsActiveAndEnabled) return false;
            if (!EngineObject.IsAlive(receiver)) continue;
            try
            {
                call();
            }
            catch (Exception exception)
            {
                Runtime.Current.ReportException(exception, receiver);
            }
        }
        return owner.IsActiveAndEnabled;
    }
}

/// <summary>The clips one player (an animator, a clip player) has bound to its object, and the pose they write.</summary>
internal sealed class BoundClips(Component player)
{
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];

    public AnimationPose Pose { get; } = new();

    public ClipBinding this[AnimationClip clip]
    {
        get
        {
            if (!_bindings.TryGetValue(clip, out var binding))
            {
                binding = ClipBinding.Create(clip, player.GameObject, Pose, player);
                _bindings[clip] = binding;
            }
            return binding;
        }
    }

    public void Clear()
    {
        _bindings.Clear();
        Pose.Clear();
    }
}

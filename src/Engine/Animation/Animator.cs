using System.Numerics;

namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: a time scale of 0 freezes the animator.</summary>
    Normal,

    /// <summary>Real time, for menus that move while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Whether an animator keeps animating when none of its objects is on screen. Every mode animates always: the
/// engine draws few enough objects that skipping the unseen ones is not worth the surprise.
/// </summary>
public enum AnimatorCullingMode { AlwaysAnimate, CullUpdateTransforms, CullCompletely }

/// <summary>What a state of an animator is doing, as <see cref="Animator.GetCurrentAnimatorStateInfo"/> reports it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>No state: an animator without a controller, or no transition running.</summary>
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, 0f, false);

    public int ShortNameHash => Animator.StringToHash(Name);

    /// <summary>True for the state's name, also written with the layer ("Base Layer.Open").</summary>
    public bool IsName(string name) => name == Name || name == Animator.BaseLayerName + "." + Name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip (or blend) is sampled every
/// frame, transitions are taken when their parameters and exit times allow, and cross-fades blend two states.
/// It runs in the animation system's update (after the frame's <c>Update</c> callbacks and routines), so a trigger
/// set in an <c>Update</c> shows in that frame's pose. A state's time starts counting in the first animation update
/// after it begins.
/// <para>
/// Disabled, the animator leaves the pose as it is. When it is enabled again (its object re-activated, say) it
/// starts over in the default state with default parameters, unless <see cref="KeepStateOnDisable"/> is set.
/// Properties no state animates keep whatever value they have; leaving a state does not restore anything.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    public const string BaseLayerName = "Base Layer";

    private readonly BoundClips _clips;
    private readonly PendingEvents _events = new();
    private AnimatorController? _controller;
    private double[] _values = [];
    private StateRun? _current;
    private CrossFade? _fade;
    private float[] _treeWeights = [];

    public Animator() => _clips = new BoundClips(this);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
            ResetState();
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public AnimatorCullingMode CullingMode { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    /// <summary>A stable id for a state or parameter name (the same in every run), for the calls that take one.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    public bool HasState(string stateName) => _controller?.FindState(StateHash(stateName)) is not null;

    public bool HasState(int layer, int stateHash)
    {
        RequireBaseLayer(layer);
        return _controller?.FindState(stateHash) is not null;
    }

    /// <summary>Jumps to a state at once (no cross-fade), at <paramref name="normalizedTime"/>; a running transition is dropped.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StateHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    public void SetTrigger(string name) => Set(StringToHash(name), name, 1, AnimatorParameterType.Trigger);
    public void SetTrigger(int id) => Set(id, null, 1, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0, AnimatorParameterType.Trigger);
    public void ResetTrigger(int id) => Set(id, null, 0, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1 : 0, AnimatorParameterType.Bool);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1 : 0, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool) != 0;
    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value, AnimatorParameterType.Int);
    public void SetInteger(int id, int value) => Set(id, null, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, AnimatorParameterType.Int);
    public int GetInteger(int id) => (int)Get(id, null, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value, AnimatorParameterType.Float);
    public void SetFloat(int id, float value) => Set(id, null, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => (float)Get(StringToHash(name), name, AnimatorParameterType.Float);
    public float GetFloat(int id) => (float)Get(id, null, AnimatorParameterType.Float);

    /// <summary>The state playing (the source state during a transition); before it first runs, the default state at 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        RequireBaseLayer(layer);
        if (_current is { } run) return Info(run);
        return _controller?.DefaultState is { } state ? Info(new StateRun(state, 0)) : AnimatorStateInfo.None;
    }

    /// <summary>The destination of the running transition; <see cref="AnimatorStateInfo.None"/> when there is none.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        RequireBaseLayer(layer);
        return _fade is { } fade ? Info(fade.Next) : AnimatorStateInfo.None;
    }

    public bool IsInTransition(int layer)
    {
        RequireBaseLayer(layer);
        return _fade is not null;
    }

    /// <summary>Looks up the clips' paths, components and event receivers again (after children were added, say).</summary>
    public void Rebind() => _clips.Clear();

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        EnterDefault();
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        if (!KeepStateOnDisable) ResetState();
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || _current is not { } current) return;
        double delta = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;
        var fade = _fade;

        AdvanceRun(current, delta);
        if (fade is not null)
        {
            AdvanceRun(fade.Next, delta);
            fade.Elapsed += delta;
        }
        if (!_events.Fire(this)) return;

        if (ReferenceEquals(_current, current) && ReferenceEquals(_fade, fade))
        {
            if (fade is null) TryTransition(current);
            else if (fade.Elapsed >= fade.Duration - 1e-6)
            {
                _current = fade.Next;
                _fade = null;
            }
        }
        if (_current is not null) SamplePose();
    }

    // ---- states and transitions ----

    private void Play(int stateHash, int layer, float normalizedTime, string? stateName)
    {
        RequireBaseLayer(layer);
        if (_controller?.FindState(stateHash) is not { } state)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName ?? stateHash.ToString()}'; nothing plays.", this);
            return;
        }
        _current = new StateRun(state, normalizedTime);
        _fade = null;
    }

    private void EnterDefault()
    {
        if (_current is null && _controller?.DefaultState is { } state) _current = new StateRun(state, 0);
    }

    private void ResetState()
    {
        _current = null;
        _fade = null;
        _values = _controller is null ? [] : [.. _controller.Parameters.Select(p => (double)p.DefaultValue)];
    }

    private void TryTransition(StateRun current)
    {
        foreach (var transition in _controller!.AnyStateTransitions)
        {
            if (ReferenceEquals(transition.To, current.State) && !transition.CanTransitionToSelf) continue;
            if (Ready(transition, current)) { Begin(transition); return; }
        }
        foreach (var transition in current.State.Transitions)
            if (Ready(transition, current)) { Begin(transition); return; }
    }

    private bool Ready(AnimatorTransition transition, StateRun current)
    {
        if (transition.HasExitTime && current.NormalizedTime < transition.ExitTime - 1e-6) return false;
        foreach (var condition in transition.Conditions)
            if (!Holds(condition)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        int index = _controller!.IndexOfParameter(condition.ParameterHash);
        double value = _values[index];
        bool isInt = _controller.Parameters[index].Type == AnimatorParameterType.Int;
        return condition.Mode switch
        {
            ConditionMode.If => value != 0,
            ConditionMode.IfNot => value == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => isInt ? (int)value == (int)condition.Threshold : Maths.Approximately((float)value, condition.Threshold),
            _ => isInt ? (int)value != (int)condition.Threshold : !Maths.Approximately((float)value, condition.Threshold),
        };
    }

    private void Begin(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            int index = _controller!.IndexOfParameter(condition.ParameterHash);
            if (_controller.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0;
        }
        var next = new StateRun(transition.To, transition.Offset);
        if (transition.Duration <= 0f) _current = next;
        else _fade = new CrossFade(next, transition.Duration);
    }

    // ---- time, events and pose ----

    private void AdvanceRun(StateRun run, double delta)
    {
        double length = RunLength(run.State);
        double before = run.NormalizedTime;
        run.NormalizedTime += delta * run.State.Speed / length;
        var clip = run.State.Clip ?? HeaviestChild(run.State.Tree!);
        _clips[clip].CollectEvents(before * clip.Length, run.NormalizedTime * clip.Length, !run.HasAdvanced, _events);
        run.HasAdvanced = true;
    }

    private void SamplePose()
    {
        _clips.Pose.Begin();
        if (_fade is { } fade)
        {
            float weight = (float)Math.Clamp(fade.Elapsed / fade.Duration, 0, 1);
            SampleRun(_current!, 1f - weight);
            SampleRun(fade.Next, weight);
        }
        else SampleRun(_current!, 1f);
        _clips.Pose.Apply();
    }

    private void SampleRun(StateRun run, float weight)
    {
        if (run.State.Clip is { } clip)
        {
            _clips[clip].Sample(clip.SampleTime(run.NormalizedTime * clip.Length), weight);
            return;
        }
        var tree = run.State.Tree!;
        var weights = TreeWeights(tree);
        for (int i = 0; i < tree.Children.Count; i++)
        {
            if (weights[i] <= 0f) continue;
            var child = tree.Children[i].Clip;
            _clips[child].Sample(child.SampleTime(run.NormalizedTime * child.Length), weight * weights[i]);
        }
    }

    private double RunLength(AnimatorState state)
    {
        if (state.Clip is { } clip) return clip.Length;
        var tree = state.Tree!;
        var weights = TreeWeights(tree);
        double length = 0;
        for (int i = 0; i < tree.Children.Count; i++) length += weights[i] * tree.Children[i].Clip.Length;
        return length;
    }

    private AnimationClip HeaviestChild(BlendTree2D tree)
    {
        var weights = TreeWeights(tree);
        int best = 0;
        for (int i = 1; i < tree.Children.Count; i++)
            if (weights[i] > weights[best]) best = i;
        return tree.Children[best].Clip;
    }

    private Span<float> TreeWeights(BlendTree2D tree)
    {
        if (_treeWeights.Length < tree.Children.Count) _treeWeights = new float[tree.Children.Count];
        var weights = _treeWeights.AsSpan(0, tree.Children.Count);
        var point = new Vector2(
            (float)_values[_controller!.IndexOfParameter(StringToHash(tree.ParameterX))],
            (float)_values[_controller.IndexOfParameter(StringToHash(tree.ParameterY))]);
        tree.Weights(point, weights);
        return weights;
    }

    private AnimatorStateInfo Info(StateRun run) =>
        new(run.State.Name, (float)run.NormalizedTime, (float)RunLength(run.State), run.State.Speed,
            run.State.Clip?.Loop ?? run.State.Tree!.Children[0].Clip.Loop);

    // ---- parameters ----

    private void Set(int hash, string? name, double value, AnimatorParameterType type)
    {
        if (Find(hash, name, type) is { } index) _values[index] = value;
    }

    private double Get(int hash, string? name, AnimatorParameterType type) => Find(hash, name, type) is { } index ? _values[index] : 0;

    private int? Find(int hash, string? name, AnimatorParameterType type)
    {
        int index = _controller?.IndexOfParameter(hash) ?? -1;
        if (index < 0)
        {
            Log.Warning($"Animator on '{Name}' has no parameter '{name ?? hash.ToString()}'.", this);
            return null;
        }
        var actual = _controller!.Parameters[index].Type;
        if (actual != type && !(IsSwitch(actual) && IsSwitch(type)))
        {
            Log.Warning($"Animator on '{Name}': parameter '{_controller.Parameters[index].Name}' is a {actual}, not a {type}.", this);
            return null;
        }
        return index;
    }

    /// <summary>Bools and triggers are both on/off values; either call works on either.</summary>
    private static bool IsSwitch(AnimatorParameterType type) => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private static int StateHash(string stateName) =>
        StringToHash(stateName.StartsWith(BaseLayerName + ".", StringComparison.Ordinal) ? stateName[(BaseLayerName.Length + 1)..] : stateName);

    private static void RequireBaseLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, 0.");
    }

    private sealed class StateRun(AnimatorState state, double normalizedTime)
    {
        public AnimatorState State { get; } = state;
        public double NormalizedTime { get; set; } = normalizedTime;
        public bool HasAdvanced { get; set; }
    }

    private sealed class CrossFade(StateRun next, double duration)
    {
        public StateRun Next { get; } = next;
        public double Duration { get; } = duration;
        public double Elapsed { get; set; }
    }
}

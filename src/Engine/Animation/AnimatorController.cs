namespace Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A parameter of a controller; bools and triggers keep their default as 0 or 1.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}

/// <summary>A state of a controller: a clip (or a 2-D blend of clips) played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, BlendTree2D? tree, float speed)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Tree = tree;
        Speed = speed;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip? Clip { get; }

    public BlendTree2D? Tree { get; }

    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>Compares a number parameter with a threshold in <see cref="AnimatorTransition.When(string, Compare, float)"/>.</summary>
public enum Compare { Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    public int ParameterHash => Animator.StringToHash(Parameter);
}

/// <summary>
/// A way from one state (or from any state) to another, configured fluently:
/// <c>t => t.When("Open").After(0.9f).Over(0.25f)</c>. It is taken when all its conditions hold and, with an exit
/// time, once the source state's normalized time has reached it. The cross-fade lasts <see cref="Duration"/>
/// seconds (0: a cut). Triggers it tests are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state (1 = the end of its first pass) before which the transition waits.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalized time at which the destination state starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: whether they may restart the state they lead to (off by default).</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>A trigger is set, or a bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.If, 0f));

    /// <summary>A bool is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.IfNot, 0f));

    /// <summary>An int or float parameter compared with <paramref name="threshold"/>.</summary>
    public AnimatorTransition When(string parameter, Compare comparison, float threshold) =>
        Add(new AnimatorCondition(parameter, comparison switch
        {
            Compare.Greater => ConditionMode.Greater,
            Compare.Less => ConditionMode.Less,
            Compare.Equals => ConditionMode.Equals,
            _ => ConditionMode.NotEqual,
        }, threshold));

    /// <summary>Waits until the source state's normalized time reaches <paramref name="exitTime"/>.</summary>
    public AnimatorTransition After(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }
}

/// <summary>
/// A state machine built in code, shared by any number of animators. Parameters come first, then states (the
/// first is the default unless <see cref="Default"/> names another), then transitions; a name that is not
/// declared yet fails at once with a clear message:
/// <code>
/// new AnimatorController("Door")
///     .Trigger("Open").Bool("Locked")
///     .State("Closed", closedClip)
///     .State("Opening", openClip)
///     .Transition("Closed", "Opening", t => t.When("Open").WhenNot("Locked").Over(0.1f));
/// </code>
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; private set; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Every clip the states play (blend-tree clips included), each once, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips =>
        [.. _states.SelectMany(s => s.Clip is { } clip ? [clip] : s.Tree!.Children.Select(c => c.Clip)).Distinct()];

    public AnimatorController Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController Bool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController Int(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController Float(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController State(string name, AnimationClip clip, float speed = 1f) => AddState(new AnimatorState(name, clip, null, speed));

    /// <summary>A state that blends the tree's clips by two float parameters.</summary>
    public AnimatorController State(string name, BlendTree2D tree, float speed = 1f)
    {
        if (tree.Children.Count == 0) throw new ArgumentException($"Blend state '{name}' has no clips.", nameof(tree));
        foreach (var parameter in new[] { tree.ParameterX, tree.ParameterY })
            if (FindParameter(Animator.StringToHash(parameter))?.Type != AnimatorParameterType.Float)
                throw new ArgumentException($"Blend state '{name}' reads '{parameter}', which is not a float parameter declared before it.", nameof(tree));
        tree.Validate(name);
        return AddState(new AnimatorState(name, null, tree, speed));
    }

    public AnimatorController Default(string stateName)
    {
        DefaultState = Require(stateName);
        return this;
    }

    public AnimatorController Transition(string from, string to, Action<AnimatorTransition> configure)
    {
        var source = Require(from);
        source.AddTransition(Configure(new AnimatorTransition(source, Require(to)), configure));
        return this;
    }

    public AnimatorController AnyStateTransition(string to, Action<AnimatorTransition> configure)
    {
        _anyState.Add(Configure(new AnimatorTransition(null, Require(to)), configure));
        return this;
    }

    internal AnimatorState? FindState(int hash) => _states.FirstOrDefault(s => s.Hash == hash);

    internal AnimatorParameter? FindParameter(int hash) => _parameters.FirstOrDefault(p => p.Hash == hash);

    internal int IndexOfParameter(int hash) => _parameters.FindIndex(p => p.Hash == hash);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (FindParameter(Animator.StringToHash(name)) is not null) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    private AnimatorController AddState(AnimatorState state)
    {
        if (FindState(Animator.StringToHash(state.Name)) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{state.Name}'.");
        _states.Add(state);
        DefaultState ??= state;
        return this;
    }

    private AnimatorState Require(string stateName) =>
        FindState(Animator.StringToHash(stateName)) ?? throw new ArgumentException($"Controller '{Name}' has no state '{stateName}' (add states before transitions).");

    private AnimatorTransition Configure(AnimatorTransition transition, Action<AnimatorTransition> configure)
    {
        configure(transition);
        string route = $"{transition.From?.Name ?? "Any State"} -> {transition.To.Name}";
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            throw new ArgumentException($"Transition {route} needs a condition or an exit time.");
        foreach (var condition in transition.Conditions)
        {
            var type = FindParameter(condition.ParameterHash)?.Type
                ?? throw new ArgumentException($"Transition {route} tests '{condition.Parameter}', which is not a declared parameter.");
            bool fits = condition.Mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
                ConditionMode.IfNot => type is AnimatorParameterType.Bool,
                _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            };
            if (!fits) throw new ArgumentException($"Transition {route} cannot test the {type} '{condition.Parameter}' with {condition.Mode}.");
        }
        return transition;
    }
}

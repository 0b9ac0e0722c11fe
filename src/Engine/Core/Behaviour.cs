/*
 * Base class through which the engine drives components, with an enabled switch, routines and
 * delayed calls on top. The lifecycle hooks are empty virtual methods, and the internal Call
 * methods let engine classes such as BehaviourList reach them. Scheduling is left to the services
 * of Runtime.Current; the behaviour itself keeps its flags, its phase slots and the list of its
 * started routines. BehaviourTraits works out by reflection, once per type, which of the frame and
 * focus hooks a type overrides.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component the engine calls back: when created (its object's first activation), enabled,
/// before its first frame, every frame, late in the frame, every fixed step, on focus changes,
/// when disabled (also on destroy) and when destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Setting the same value again notifies nobody. The field is written before the call,
            // so code that reads Enabled during EnabledChanged sees the new value.
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledCalled && !IsDestroyed;

    internal bool Awoken { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>
    /// Must start as None: a zeroed value would read as slot 0, so BehaviourList.Add would take the
    /// behaviour for a member already and return. It is a field because the list writes its
    /// elements in place, while a property would hand out a copy.
    /// </summary>
    internal PhaseSlots PhaseSlots = PhaseSlots.None;
    internal BehaviourTraits Traits => BehaviourTraits.Of(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnRectTransformDimensionsChange() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal void NotifyRectChanged()
    {
        // Nothing is reported before Awake has been marked or after destruction. The static lambda
        // takes the behaviour as its argument and so captures nothing.
        if (Awoken && !IsDestroyed) Runtime.Current.Lifecycle.Guard(this, static b => b.OnRectTransformDimensionsChange());
    }

    internal override void NotifyParentChanged()
    {
        if (Awoken && !IsDestroyed) Runtime.Current.Lifecycle.Guard(this, static b => b.OnTransformParentChanged());
    }

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait and ends with its object's deactivation or destruction.</summary>
    public Routine StartRoutine(IEnumerator body) => StartRoutine(body, Routine.NameOf(body));

    /// <summary>Starts the routine method of this behaviour named <paramref name="methodName"/>, with an optional argument.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        // A null argument counts as no argument, so the search is then for a parameterless method,
        // and a one-parameter method cannot be started with null by name.
        var method = FindMethod(methodName, argument is null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        // For an iterator method this only creates the enumerator; its body first runs when the
        // routine is started.
        var body = (IEnumerator)method.Invoke(this, argument is null ? null : [argument])!;
        return StartRoutine(body, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        // Null and routines owned by another behaviour are ignored.
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every running routine of this behaviour whose method is named <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName)
    {
        foreach (var routine in RunningRoutines().Where(r => r.Name == methodName)) routine.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var routine in RunningRoutines()) routine.Stop();
    }

    /// <summary>
    /// Drops a routine from the list, so that later stops by name or of all routines no longer
    /// reach it.
    /// </summary>
    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    private Routine StartRoutine(IEnumerator body, string name)
    {
        var routine = new Routine(body, this, name);
        // Only destruction and the object's activity count here, so a behaviour with Enabled false
        // can still start routines. On refusal the caller gets a Routine object that was neither
        // listed nor run.
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{name}' couldn't be started because '{Name}' is inactive.", this);
            return routine;
        }
        (_routines ??= []).Add(routine);
        // Listed before it starts, because the body runs at once up to its first wait and may
        // already stop this behaviour's routines.
        Runtime.Current.Routines.Start(routine);
        return routine;
    }

    /// <summary>
    /// Returns a copy, so that removing a routine from the list during a stop loop does not break
    /// the enumeration.
    /// </summary>
    private Routine[] RunningRoutines() => _routines?.ToArray() ?? [];

    // ---- delayed calls ----

    /// <summary>Calls the method named <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => ScheduleInvoke(methodName, delay, repeatRate: null);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        ScheduleInvoke(methodName, delay, repeatRate);

    /// <summary>
    /// Filed under the delegate's method name, so a call made with a method group can be named in
    /// CancelInvoke or IsInvoking through nameof.
    /// </summary>
    public void Invoke(Action action, float delay) =>
        Runtime.Current.Invokes.Schedule(this, action.Method.Name, action, delay, repeatRate: null);

    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        Runtime.Current.Invokes.Schedule(this, action.Method.Name, action, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsScheduled(this, methodName);

    public bool IsInvoking() => Runtime.Current.Invokes.IsScheduled(this, null);

    private void ScheduleInvoke(string methodName, float delay, float? repeatRate)
    {
        // Looked up when scheduling, so a wrong name throws here and not after the delay. Only
        // parameterless methods qualify.
        var method = FindMethod(methodName, 0) ?? throw new MissingMethodException(GetType().Name, methodName);
        Runtime.Current.Invokes.Schedule(this, methodName, () => method.Invoke(this, null), delay, repeatRate);
    }

    private MethodInfo? FindMethod(string name, int parameterCount)
    {
        // Climbs from the most derived type one level at a time, because reflection on a derived
        // type leaves out the private methods of its base classes. The nearest declaration wins.
        for (var type = GetType(); type is not null; type = type.BaseType)
        {
            var method = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.Name == name && m.GetParameters().Length == parameterCount);
            if (method is not null) return method;
        }
        return null;
    }
}

/// <summary>Which callbacks a behaviour type overrides, looked up once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = [];
    private static readonly object Gate = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasFocus { get; private init; }
    public int ExecutionOrder { get; private init; }

    public static BehaviourTraits Of(Type type)
    {
        // The lock covers lookup and construction, so threads asking for the same new type share
        // one instance and the dictionary is not changed during a read.
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var traits)) return traits;
            // The order attribute is also taken from base classes; without one the order is 0.
            traits = new BehaviourTraits
            {
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasFocus = Overrides(type, "OnApplicationFocus"),
                ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
            };
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override anywhere below Behaviour counts: if A overrides Update and B derives from A
        // without doing so, the declaring type for B is A, giving true. An empty override counts
        // too.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}


/*
 * Moves each behaviour through its states: woken once, enabled, started, run per phase, disabled
 * and destroyed. Notifications from objects wake or enable a behaviour at once, or collect its
 * object in _touched while a construction batch is open. Enabling queues a first start; RunStarts
 * carries it out, and only then does the behaviour join the lists behind RunUpdates,
 * RunLateUpdates and RunFixedUpdates. Destroy merely queues; PromoteDueDestroys moves delayed
 * requests into that queue once due, and ProcessDestroys empties it. Callbacks can re-enter these
 * methods, so flags are set before a callback runs and lists are copied or swapped before a walk.
 */
namespace Engine;

/// <summary>
/// Drives the callbacks of every behaviour: creation at an object's first activation, enable and disable,
/// the queued first-frame call, the per-frame phases, and deferred destruction.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private const int UpdateSlot = 0, LateUpdateSlot = 1, FixedUpdateSlot = 2;

    private readonly BehaviourList _update = new(UpdateSlot);
    private readonly BehaviourList _lateUpdate = new(LateUpdateSlot);
    private readonly BehaviourList _fixedUpdate = new(FixedUpdateSlot);
    /// <summary>
    /// Two buffers that RunStarts swaps, so a start callback can queue more behaviours without
    /// changing the list being walked.
    /// </summary>
    private List<Behaviour> _pendingStarts = [], _starting = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<(EngineObject Target, double DueTime)> _delayedDestroys = [];
    private readonly List<GameObject> _touched = [];
    private int _constructionDepth;

    public int UpdateCount => _update.Count;

    // ---- construction batches ----

    /// <summary>
    /// Objects built inside a batch (a scene, a template) wake together when the outermost batch ends,
    /// in execution order, so managers that others read while waking are ready first.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionBatch(this);
    }

    /// <summary>Has <paramref name="roots"/>' trees wake when the open batch ends (call it inside a batch).</summary>
    public void WakeWithBatch(IEnumerable<GameObject> roots) => _touched.AddRange(roots);

    private void EndConstruction()
    {
        // Inner batches only count down: with two open, the first end takes 2 to 1 and returns,
        // the second reaches 0 and wakes everything.
        if (--_constructionDepth > 0) return;
        // Copied and cleared before waking, because a waking callback may open and end a batch of
        // its own that fills this list again.
        var touched = _touched.ToArray();
        _touched.Clear();
        WakeTrees(touched);
    }

    private sealed class ConstructionBatch(Lifecycle owner) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an enclosing batch would end
            // early.
            if (_disposed) return;
            _disposed = true;
            owner.EndConstruction();
        }
    }

    // ---- notifications from objects ----

    public void Created(GameObject gameObject)
    {
        runtime.Redraw.Raise(gameObject.Transform);
        if (_constructionDepth > 0) _touched.Add(gameObject);
    }

    public void ComponentAdded(Component component)
    {
        runtime.Redraw.Raise(component.GameObject.Transform);
        if (component is not Behaviour behaviour) return;
        if (_constructionDepth > 0) _touched.Add(component.GameObject);
        else if (component.GameObject.ActiveInHierarchy) Wake(behaviour);
    }

    public void ActiveStateChanged(GameObject gameObject, bool wasActive)
    {
        bool isActive = gameObject.ActiveInHierarchy;
        if (wasActive == isActive) return;
        runtime.Redraw.Raise(gameObject.Transform);
        if (isActive)
        {
            if (_constructionDepth > 0) _touched.Add(gameObject);
            else WakeTrees([gameObject]);
        }
        else
        {
            foreach (var behaviour in BehavioursIn(gameObject)) Deactivate(behaviour);
        }
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed) return;
        if (behaviour.Enabled)
        {
            if (behaviour.Awoken && behaviour.GameObject.ActiveInHierarchy) Enable(behaviour);
        }
        else
        {
            // Goes to Disable rather than Deactivate, so switching off just the behaviour does not
            // stop its routines here.
            Disable(behaviour);
        }
    }

    // ---- waking, enabling, disabling ----

    private void WakeTrees(IEnumerable<GameObject> roots)
    {
        // An object can be touched repeatedly, and its parent as well, so the set keeps a
        // behaviour from being listed twice.
        var seen = new HashSet<Behaviour>();
        var toWake = new List<Behaviour>();
        foreach (var root in roots)
        {
            if (root.IsDestroyed) continue;
            foreach (var behaviour in BehavioursIn(root))
                if (seen.Add(behaviour)) toWake.Add(behaviour);
        }
        // The sort is stable: orders 0, -10, 0 wake as -10, then both zeros in the order they were
        // found. One behaviour is awakened and enabled before the next is awakened.
        foreach (var behaviour in toWake.OrderBy(b => b.Traits.ExecutionOrder)) Wake(behaviour);
    }

    /// <summary>Awake (once) and enable; nothing for an object of a scene still being built, which wakes when it opens.</summary>
    private void Wake(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy || behaviour.GameObject.Scene.IsUnderConstruction) return;
        if (!behaviour.Awoken)
        {
            // Set before the callback, so that deactivating and reactivating the object inside it
            // can't awaken the behaviour twice.
            behaviour.Awoken = true;
            Guard(behaviour, static b => b.CallAwake());
            // The callback may have destroyed or deactivated the object; a deactivated one is
            // enabled when a later activation comes through here.
            if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy) return;
        }
        if (behaviour.Enabled) Enable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.IsEnabledCalled) return;
        behaviour.IsEnabledCalled = true;
        runtime.Redraw.Raise(behaviour.GameObject.Transform);
        behaviour.Transform.OnObjectStateChanged(behaviour);
        Guard(behaviour, static b => b.CallOnEnable());
        // The enable callback may have switched the behaviour off again; Disable has then already
        // run, and joining the phases now would keep a disabled behaviour running.
        if (!behaviour.IsEnabledCalled) return;
        // A behaviour that has not started waits for RunStarts to join; one re-enabled while still
        // queued keeps its one place.
        if (behaviour.Started) JoinPhases(behaviour);
        else if (!behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }
    }

    private void Deactivate(Behaviour behaviour)
    {
        behaviour.StopAllRoutines();
        Disable(behaviour);
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsEnabledCalled) return;
        behaviour.IsEnabledCalled = false;
        runtime.Redraw.Raise(behaviour.GameObject.Transform);
        behaviour.Transform.OnObjectStateChanged(behaviour);
        // Leaves the phases before the callback, so if that enables the behaviour again, its new
        // place in them is kept.
        LeavePhases(behaviour);
        Guard(behaviour, static b => b.CallOnDisable());
    }

    private void JoinPhases(Behaviour behaviour)
    {
        var traits = behaviour.Traits;
        if (traits.HasUpdate) _update.Add(behaviour);
        if (traits.HasLateUpdate) _lateUpdate.Add(behaviour);
        if (traits.HasFixedUpdate) _fixedUpdate.Add(behaviour);
    }

    private void LeavePhases(Behaviour behaviour)
    {
        _update.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
        _fixedUpdate.Remove(behaviour);
    }

    // ---- frame phases ----

    public void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        var starts = _pendingStarts;
        _pendingStarts = _starting;
        _starting = starts;
        foreach (var behaviour in starts)
        {
            // Cleared even for a behaviour that is then skipped, so one disabled while waiting is
            // queued anew when it is enabled again.
            behaviour.StartQueued = false;
            if (behaviour.Started || !behaviour.IsEnabledCalled || behaviour.IsDestroyed) continue;
            behaviour.Started = true;
            Guard(behaviour, static b => b.CallStart());
            if (behaviour.IsEnabledCalled && !behaviour.IsDestroyed) JoinPhases(behaviour);
        }
        starts.Clear();
    }

    public void RunUpdates() => _update.Run(FramePhase.Update, runtime);

    public void RunLateUpdates() => _lateUpdate.Run(FramePhase.LateUpdate, runtime);

    public void RunFixedUpdates() => _fixedUpdate.Run(FramePhase.FixedUpdate, runtime);

    public void RunFocus(bool hasFocus)
    {
        foreach (var gameObject in runtime.Scenes.AllObjects(includeInactive: false).ToArray())
            foreach (var behaviour in gameObject.GetComponents<Behaviour>())
                if (behaviour.IsEnabledCalled && behaviour.Traits.HasFocus)
                    Guard(behaviour, () => behaviour.CallFocus(hasFocus));
    }

    // ---- destruction ----

    public void Destroy(EngineObject? target, float delay)
    {
        if (!EngineObject.IsAlive(target)) return;
        if (target is Transform)
        {
            Log.Error($"A transform can't be destroyed on its own; destroy '{target.Name}' instead.", target);
            return;
        }
        if (delay > 0f)
        {
            // Due in scaled time: requested at 10 with a delay of 2 it falls due at 12, which
            // takes four unscaled seconds at time scale 0.5. The pending flag stays unset until
            // then.
            _delayedDestroys.Add((target, runtime.Timing.ScaledTime + delay));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _pendingDestroys.Add(target);
    }

    public void DestroyImmediate(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        switch (target)
        {
            case GameObject gameObject:
                TearDownNow(gameObject);
                break;
            case Transform:
                Log.Error($"A transform can't be destroyed on its own; destroy '{target.Name}' instead.", target);
                break;
            case Component component:
                TearDownComponent(component);
                break;
        }
    }

    /// <summary>The scaled time the earliest delayed destroy is due; infinite when none waits.</summary>
    public double NextDestroyDue()
    {
        double due = double.PositiveInfinity;
        foreach (var (_, dueTime) in _delayedDestroys) due = Math.Min(due, dueTime);
        return due;
    }

    public void PromoteDueDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = runtime.Timing.ScaledTime;
        // Runs backwards so that RemoveAt shifts only entries already visited; requests due
        // together are therefore queued newest first.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            // With the slack, a due time of 2 counts as reached at 1.9999995.
            if (_delayedDestroys[i].DueTime > now + FrameTiming.TimeEpsilon) continue;
            var target = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            // Destroy checks again, so a target that died or was queued in the meantime is
            // dropped.
            Destroy(target, 0f);
        }
    }

    /// <summary>End of frame: carries out every destroy requested so far, including ones requested by destroy callbacks.</summary>
    public void ProcessDestroys()
    {
        // Each pass works on a copy; requests made by its callbacks fill the emptied queue and get
        // another pass in the same call.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var target in batch)
            {
                // A target may already have gone with its parent earlier in the batch.
                if (target.IsDestroyed) continue;
                if (target is GameObject gameObject) TearDownNow(gameObject);
                else if (target is Component component) TearDownComponent(component);
            }
        }
    }

    /// <summary>Disable callbacks for the whole tree, then destroy callbacks, then the tree leaves its scene.</summary>
    public void TearDownNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        runtime.Redraw.Raise(root.Transform);
        var behaviours = BehavioursIn(root).ToList();
        foreach (var behaviour in behaviours) Deactivate(behaviour);
        // Behaviours that never awoke get no destroy callback, and one destroyed by an earlier
        // callback is passed over.
        foreach (var behaviour in behaviours)
            if (behaviour.Awoken && !behaviour.IsDestroyed) Guard(behaviour, static b => b.CallOnDestroy());
        root.Transform.DetachFromTree();
        foreach (var t in root.Transform.SelfAndDescendants().ToArray()) t.GameObject.TearDown();
    }

    private void TearDownComponent(Component component)
    {
        if (component.IsDestroyed) return;
        runtime.Redraw.Raise(component.GameObject.Transform);
        if (component is Behaviour behaviour)
        {
            Deactivate(behaviour);
            if (behaviour.Awoken) Guard(behaviour, static b => b.CallOnDestroy());
        }
        // Removal follows the callbacks, which can thus still find the component on its object.
        component.GameObject.RemoveComponent(component);
        component.TearDown();
    }

    /// <summary>
    /// Arrays are made at both levels, so callbacks may add or remove components and objects while
    /// a caller walks the result. Inactive objects are included.
    /// </summary>
    private static IEnumerable<Behaviour> BehavioursIn(GameObject root) =>
        root.Transform.SelfAndDescendants().SelectMany(t => t.GameObject.ComponentList.OfType<Behaviour>().ToArray()).ToArray();

    // ---- errors ----

    /// <summary>Runs a callback; an exception is logged and, when the host asks for it, rethrown after the frame.</summary>
    public void Guard(Behaviour behaviour, Action callback)
    {
        // Catching here keeps the caller going: after a failed CallAwake, for one, Wake still
        // enables the behaviour and the others get their turn.
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            runtime.ReportException(exception, behaviour);
        }
    }

    /// <summary>As <see cref="Guard(Behaviour, Action)"/>, for a callback that needs nothing but the behaviour, so that no delegate is made per call.</summary>
    public void Guard(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception exception)
        {
            runtime.ReportException(exception, behaviour);
        }
    }
}

using System.Collections;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// One running engine: its scenes, objects, time, random source, routines and systems, and the frame
/// loop that drives them. A host (desktop window or headless test host) creates it and calls
/// <see cref="RunFrame"/>; the static facades (<see cref="Time"/>, <see cref="SceneManager"/>…) read the current one.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;
    private readonly List<EngineSystem> _systems = [];
    private EngineSystem[] _systemsSnapshot = [];
    private readonly List<Exception> _deferredExceptions = [];
    private double _frameWantedBy = double.PositiveInfinity;

    // The frame's calls that read the runtime's time, made once so that a frame makes no delegates.
    private readonly Action<EngineSystem> _fixedStep, _update;

    public Runtime(AppState? app = null, int? seed = null)
    {
        App = app ?? new AppState();
        Timing = new FrameTiming();
        WallClock = new WallClock(Timing);
        #pragma warning disable RS0030 // the engine random source itself
        Random = seed is { } s ? new Random(s) : new Random();
        #pragma warning restore RS0030
        Scenes = new SceneRegistry(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Context = new MainLoopContext(e => ReportException(e, null));
        _fixedStep = s => s.FixedStep(Timing.FixedDeltaTime);
        _update = s => s.Update(Timing.DeltaTime, Timing.UnscaledDeltaTime);
        Engine.Localization.Localization.IsAlive = o => o is not EngineObject engineObject || EngineObject.IsAlive(engineObject);
        _current?.Scenes.AbandonAll();
        _current = this;
        Log.Enabled = true;
    }

    /// <summary>
    /// The runtime the static facades use: the most recently created one. Creating a runtime abandons the
    /// previous one: its objects count as destroyed at once, without callbacks, so statics that still hold
    /// them read as none.
    /// </summary>
    public static Runtime Current => _current ?? CreateFirst();

    /// <summary>The current runtime without making one: for other threads, which must never create it.</summary>
    internal static Runtime? Existing => Volatile.Read(ref _current);

    public AppState App { get; }

    /// <summary>Kept out of <see cref="Current"/>, which every time read goes through, so that it stays a plain field read.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Runtime CreateFirst() => _current ??= new Runtime();

    /// <summary>When set, an exception thrown by a callback fails the frame (after it finished) instead of only being logged.</summary>
    public bool RethrowExceptions { get; set; }

    public MainLoopContext Context { get; }

    /// <summary>Raised by every change to what is drawn; the host draws a frame only while it is raised.</summary>
    public RedrawSignal Redraw { get; } = new();

    internal FrameTiming Timing { get; }
    internal WallClock WallClock { get; }
    internal Random Random { get; set; }
    internal SceneRegistry Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>The values of <see cref="RunLocal{T}"/> statics for this run.</summary>
    internal Dictionary<object, object?> Locals { get; } = new(ReferenceEqualityComparer.Instance);

    public int UpdatingBehaviourCount => Lifecycle.UpdateCount;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes) => Scenes.SetBuildList(scenes);

    /// <summary>Loads a scene at once, outside of a frame (start-up and tests).</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    /// <summary>The system of type <typeparamref name="T"/>, created and joined to the frame on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        // Systems are asked for all the time (every `Current`); the last answer per type is kept for its runtime.
        if (SystemOf<T>.Last is { } last && ReferenceEquals(last.Runtime, this)) return last.System;
        var system = FindOrCreateSystem<T>();
        SystemOf<T>.Last = new SystemOf<T>(this, system);
        return system;
    }

    private T FindOrCreateSystem<T>() where T : EngineSystem, new()
    {
        foreach (var system in _systems)
            if (system is T found) return found;
        var created = new T();
        _systems.Add(created);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemsSnapshot = [.. _systems];
        return created;
    }

    /// <summary>One runtime's system of one type, swapped whole so that a reader never sees one runtime with another's system.</summary>
    private sealed record SystemOf<T>(Runtime Runtime, T System) where T : EngineSystem
    {
        public static SystemOf<T>? Last;
    }

    public T? FindSystem<T>() where T : EngineSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Starts a routine owned by no object, for engine services.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.StartDetached(body);

    /// <summary>
    /// Asks for a frame by <paramref name="unscaledTime"/> (seconds since start, as <see cref="Time.UnscaledSinceStart"/>)
    /// even when nothing else is due, for a change that time alone brings (the caret's next blink). A request holds
    /// for the frame it is made in: ask again each frame while it is wanted.
    /// </summary>
    public void RequestFrameBy(double unscaledTime) => _frameWantedBy = Math.Min(_frameWantedBy, unscaledTime);

    /// <summary>
    /// Real seconds from the end of the last frame until the next timed event: a routine waiting for seconds, a
    /// delayed call, a delayed destroy, or a frame asked for with <see cref="RequestFrameBy"/>. Infinite when none is
    /// waiting. A host that lets still frames go undrawn sleeps no longer than this, so timed changes come on time.
    /// </summary>
    public double SecondsUntilNextEvent()
    {
        double scaledDue = Math.Min(Routines.NextSecondsDue(), Math.Min(Invokes.NextDue(), Lifecycle.NextDestroyDue()));
        double seconds = Timing.TimeScale > 0f ? (scaledDue - Timing.ScaledTime) / Timing.TimeScale : double.PositiveInfinity;
        double realDue = Math.Min(Routines.NextRealtimeDue(), _frameWantedBy);
        return Math.Max(0, Math.Min(seconds, realDue - Timing.UnscaledTime));
    }

    /// <summary>
    /// For hosts, between frames: blocks for up to <paramref name="seconds"/>, returning early when work is posted to
    /// the main loop (a task's continuation), which the next frame then runs.
    /// </summary>
    public void WaitForWork(double seconds) => Context.WaitForPost(TimeSpan.FromSeconds(Math.Max(0, seconds)));

    internal void Destroy(EngineObject? obj, float delay) => Lifecycle.Destroy(obj, delay);

    internal void DestroyImmediate(EngineObject? obj) => Lifecycle.DestroyImmediate(obj);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds, in the documented order.</summary>
    public void RunFrame(float deltaSeconds)
    {
        _current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Timing.BeginFrame(deltaSeconds);
            _frameWantedBy = double.PositiveInfinity;
            Scenes.ProcessPendingLoads();

            // 1. input and pointer events
            ForEachSystem(s => s.BeforeFrame());

            // 2. fixed steps
            while (Timing.FixedAccumulator + FrameTiming.TimeEpsilon >= Timing.FixedDeltaTime)
            {
                Timing.FixedAccumulator -= Timing.FixedDeltaTime;
                Timing.AdvanceFixed();
                Timing.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdates();
                    ForEachSystem(_fixedStep);
                    Routines.ResumeFixedWaiters();
                }
                finally
                {
                    Timing.InFixedStep = false;
                }
            }

            // 3. main-loop work, first frames, per-frame callbacks, routines, delayed calls, systems (tweens)
            Context.Pump();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.ResumeFrameWaiters();
            Invokes.RunDue();
            ForEachSystem(_update);

            // 4. late callbacks
            Lifecycle.RunLateUpdates();

            // 5. layout, 6. drawing
            ForEachSystem(s => s.Layout());
            ForEachSystem(s => s.Render());

            // 7. end of frame
            Routines.ResumeEndOfFrameWaiters();

            // 8. deferred destruction
            Lifecycle.PromoteDueDestroys();
            Lifecycle.ProcessDestroys();
            ForEachSystem(s => s.EndFrame());
            Prefs.Flush();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        ThrowDeferred();
    }

    /// <summary>Tells every enabled behaviour that the app gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (App.HasFocus == hasFocus) return;
        App.HasFocus = hasFocus;
        Redraw.Raise();
        Lifecycle.RunFocus(hasFocus);
        ThrowDeferred();
    }

    /// <summary>Raises the quitting notice and gives systems a last end-of-frame pass.</summary>
    public void Shutdown()
    {
        App.RaiseQuitting();
        ForEachSystem(s => s.EndFrame());
        Prefs.Flush();
    }

    internal void ReportException(Exception exception, object? context)
    {
        Log.Exception(exception, context);
        if (RethrowExceptions) _deferredExceptions.Add(exception);
    }

    internal bool Guarded(Func<bool> condition, object? context, bool fallback)
    {
        try
        {
            return condition();
        }
        catch (Exception exception)
        {
            ReportException(exception, context);
            return fallback;
        }
    }

    private void ForEachSystem(Action<EngineSystem> call)
    {
        foreach (var system in _systemsSnapshot)
        {
            try
            {
                call(system);
            }
            catch (Exception exception)
            {
                ReportException(exception, system);
            }
        }
    }

    private void ThrowDeferred()
    {
        if (_deferredExceptions.Count == 0) return;
        var errors = _deferredExceptions.ToArray();
        _deferredExceptions.Clear();
        throw errors.Length == 1 ? new CallbackException(errors[0]) : new CallbackException(new AggregateException(errors));
    }
}

/// <summary>A callback threw during a frame on a runtime that rethrows.</summary>
public sealed class CallbackException(Exception inner) : Exception($"A callback failed: {inner.Message}", inner);

namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a <see cref="Tweener{T}"/> moving one value, or a <see cref="Sequence"/> of them.
/// A tween is made through <see cref="Tweens"/> (or an extension such as <see cref="TransformTweens"/>), configured with
/// the fluent settings of <see cref="TweenSettings"/>, and advanced by the <see cref="TweenSystem"/> from the next update on.
/// </summary>
/// <remarks>
/// Time runs in double precision, and a loop ends when its time is within a microsecond of its duration, so that sums
/// of frame steps meet whole seconds: a 1 s tween stepped at 1/60 s reaches its end on the 60th frame.
/// After its delay the tween starts: it reads its start values, then runs OnStart and OnPlay. A tween whose target is a
/// destroyed <see cref="EngineObject"/> is killed quietly (OnKill runs, OnComplete does not). A tween inside a sequence
/// is driven by the sequence: its own pause, play, restart, rewind, complete, time scale and update mode are not used.
/// Exceptions from callbacks are reported like other engine callbacks' (logged; on a runtime that rethrows, raised after
/// the frame) and the tween goes on; an exception from a getter or setter also kills the tween.
/// </remarks>
public abstract class Tween
{
    private protected const double TimeEpsilon = FrameTiming.TimeEpsilon;

    private object? _target;
    private EngineObject? _targetObject;
    private double _delayElapsed;
    private double _position;
    private int _completedLoops;
    private bool _started, _playing = true, _killed, _complete, _needsRender;
    private CompletionWait? _wait;
    private TaskCompletionSource? _completion;

    private protected Tween() { }

    public object? Id { get; internal set; }

    /// <summary>What the tween animates; the key for <see cref="Tweens.Kill"/> and friends. A destroyed engine object ends the tween.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            _targetObject = value as EngineObject;
        }
    }

    /// <summary>False once killed (by a call, by finishing with auto-kill, or by its target's destruction).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not complete (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !_killed && _playing && !_complete;

    public bool IsComplete => _complete;

    public int CompletedLoops => _completedLoops;

    internal float DelaySeconds { get; set; }
    internal int Loops { get; set; } = 1;
    internal LoopType LoopType { get; set; }
    internal Ease Ease { get; set; } = Tweens.DefaultEase;
    internal float? Overshoot { get; set; }
    internal float? Period { get; set; }
    internal float OwnTimeScale { get; set; } = 1f;
    internal bool Unscaled { get; set; }
    internal bool AutoKill { get; set; } = true;
    internal Action? StartCallback { get; set; }
    internal Action? PlayCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? StepCompleteCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }
    internal Sequence? Owner { get; set; }

    internal bool HasStarted => _started;
    internal bool IsLiveRoot => !_killed && Owner is null;
    internal virtual bool IsSpeedBased => false;

    /// <summary>Counts every jump, kill, restart and rewind, so that a step interrupted by one of its own callbacks stops there.</summary>
    private protected int Generation { get; private set; }

    /// <summary>Seconds per loop; for a speed-based tween known once it starts. Infinite for a speed of 0.</summary>
    private protected abstract double LoopDuration { get; }

    /// <summary>Seconds of all loops together, infinite for endless loops.</summary>
    internal double TotalDuration
    {
        get
        {
            double loop = LoopDuration;
            if (Loops == 1 || loop <= 0) return loop;
            return Loops < 0 ? double.PositiveInfinity : loop * Loops;
        }
    }

    /// <summary>
    /// Seconds of one loop, or of all loops (infinite when endless), not counting the delay. A speed-based tween knows its
    /// duration once it starts (0 before); at a speed of 0 it is infinite.
    /// </summary>
    public float Duration(bool includeLoops = true) => (float)(includeLoops ? TotalDuration : LoopDuration);

    /// <summary>Seconds played since the delay ended, over all loops or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        double loop = LoopDuration;
        if (includeLoops || loop <= 0 || double.IsInfinity(loop)) return (float)_position;
        int index = Loops > 0 ? Math.Min(_completedLoops, Loops - 1) : _completedLoops;
        return (float)Math.Clamp(_position - index * loop, 0, loop);
    }

    /// <summary>Keeps a routine waiting while the tween is active and not complete; a kill ends the wait too.</summary>
    public IYieldInstruction WaitForCompletion() => _wait ??= new CompletionWait(this);

    /// <summary>A task that ends when the tween completes or is killed; its continuation runs on the main loop.</summary>
    public Task AsTask()
    {
        if (_killed || _complete) return Task.CompletedTask;
        return (_completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
    }

    public void Pause()
    {
        if (Owner is null) _playing = false;
    }

    public void Play()
    {
        if (_killed || _playing || Owner is not null) return;
        _playing = true;
        if (_started && !_complete) Fire(PlayCallback);
    }

    public void TogglePause()
    {
        if (_playing) Pause();
        else Play();
    }

    /// <summary>Goes back to the start (delay included) and plays.</summary>
    public void Restart()
    {
        if (_killed || Owner is not null) return;
        bool wasPlaying = IsPlaying;
        GoToStart();
        _playing = true;
        if (!wasPlaying && _started) Fire(PlayCallback);
    }

    /// <summary>Goes back to the start (delay included) and holds there, paused.</summary>
    public void Rewind()
    {
        if (_killed || Owner is not null) return;
        GoToStart();
        _playing = false;
    }

    /// <summary>
    /// Jumps to the end. The current loop is played out (a sequence runs the callbacks it has not reached yet); later loops
    /// are skipped to their end state; an endless tween ends with its current loop. Without callbacks, none of the
    /// tween's own or nested callbacks run (OnKill still does when the tween is then killed).
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (_killed || _complete || Owner is not null) return;
        Generation++;
        _delayElapsed = DelaySeconds;
        if (!_started && !StartUp(withCallbacks)) return;
        JumpToEnd(withCallbacks);
    }

    /// <summary>Ends the tween for good, first completing it when <paramref name="complete"/> is set; OnKill runs.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && Owner is null)
        {
            Complete();
            if (_killed) return;
        }
        _killed = true;
        _playing = false;
        Generation++;
        Killed();
        Fire(KillCallback);
        _completion?.TrySetResult();
    }

    /// <summary>Advances a tween owned by no sequence by <paramref name="delta"/> seconds.</summary>
    internal void Advance(double delta)
    {
        if (_killed) return;
        if (TargetDestroyed)
        {
            Kill();
            return;
        }
        if (!_playing || _complete) return;
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += delta;
            if (_delayElapsed + TimeEpsilon < DelaySeconds) return;
            delta = Math.Max(0, _delayElapsed - DelaySeconds);
            _delayElapsed = DelaySeconds;
        }
        if (!_started && !StartUp(callbacks: true)) return;
        Step(_position + delta, callbacks: true);
    }

    /// <summary>Puts a nested tween at <paramref name="local"/> seconds of its span in its sequence (its delay included).</summary>
    internal void SetNestedTime(double local, bool callbacks)
    {
        if (_killed) return;
        if (TargetDestroyed)
        {
            Kill();
            return;
        }
        double position = local - DelaySeconds;
        if (!_started)
        {
            if (position + TimeEpsilon < 0) return;
            if (!StartUp(callbacks)) return;
            _needsRender = true;
        }
        position = Math.Max(0, position);
        if (!_needsRender && (position == _position || (_complete && position > _position))) return;
        _needsRender = false;
        if (position >= _position)
        {
            Step(position, callbacks);
            return;
        }
        int generation = Generation;
        MoveBack(position, callbacks);
        if (callbacks && generation == Generation) Fire(UpdateCallback);
    }

    /// <summary>Forgets where a nested tween was, keeping its start values, for its sequence's next loop.</summary>
    internal virtual void ResetPlayhead()
    {
        _position = 0;
        _completedLoops = 0;
        _complete = false;
        _needsRender = true;
    }

    /// <summary>Reads the start values (at the end of the delay); may kill the tween when reading fails.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="fraction"/> (0..1) of its time.</summary>
    private protected abstract void Render(int loop, double fraction, bool callbacks);

    /// <summary>Shows the start state after a restart or rewind.</summary>
    private protected abstract void Rewound();

    /// <summary>Called as a new loop begins, after the previous one was shown at its end.</summary>
    private protected virtual void BeginLoop() { }

    private protected virtual void Killed() { }

    private protected void Fire(Action? callback)
    {
        if (callback is not null) Call(callback);
    }

    private void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Runtime.Current.ReportException(exception, Target ?? this);
        }
    }

    /// <summary>Reports an exception of the animated value's getter or setter and ends the tween.</summary>
    private protected void Fail(Exception exception)
    {
        Runtime.Current.ReportException(exception, Target ?? this);
        Kill();
    }

    private bool TargetDestroyed => _targetObject is not null && !EngineObject.IsAlive(_targetObject);

    private bool StartUp(bool callbacks)
    {
        _started = true;
        int generation = Generation;
        CaptureStart();
        if (generation != Generation) return false;
        if (!callbacks) return true;
        Fire(StartCallback);
        if (generation != Generation) return false;
        Fire(PlayCallback);
        return generation == Generation;
    }

    private void Step(double position, bool callbacks)
    {
        int generation = Generation;
        bool ended = MoveForward(position, callbacks);
        if (generation != Generation) return;
        if (callbacks)
        {
            Fire(UpdateCallback);
            if (generation != Generation) return;
        }
        if (ended) Finish(callbacks);
    }

    /// <summary>Plays forward to <paramref name="position"/>, loop by loop; true when the last loop has ended.</summary>
    private bool MoveForward(double position, bool callbacks)
    {
        int generation = Generation;
        double loopDuration = LoopDuration;
        if (loopDuration <= 0)
        {
            // Nothing to play: show the end at once, even for endless loops.
            int last = Loops > 0 ? Loops - 1 : 0;
            _completedLoops = last;
            Render(last, 1, callbacks);
            if (generation != Generation) return false;
            _completedLoops = last + 1;
            if (callbacks) Fire(StepCompleteCallback);
            return generation == Generation;
        }
        while (true)
        {
            int loop = _completedLoops;
            double loopStart = loop == 0 ? 0 : loop * loopDuration;
            if (position + TimeEpsilon < loopStart + loopDuration)
            {
                _position = position;
                Render(loop, Math.Max(0, position - loopStart) / loopDuration, callbacks);
                return false;
            }
            _position = loopStart + loopDuration;
            Render(loop, 1, callbacks);
            if (generation != Generation) return false;
            _completedLoops = loop + 1;
            if (callbacks)
            {
                Fire(StepCompleteCallback);
                if (generation != Generation) return false;
            }
            if (Loops > 0 && _completedLoops >= Loops) return true;
            BeginLoop();
            if (generation != Generation) return false;
        }
    }

    /// <summary>
    /// Shows an earlier <paramref name="position"/>; only a sequence playing backwards moves its tweens back, and only
    /// a tween of some length has an earlier position.
    /// </summary>
    private void MoveBack(double position, bool callbacks)
    {
        _complete = false;
        double loopDuration = LoopDuration;
        int loop = (int)Math.Min(Math.Floor(position / loopDuration), Loops > 0 ? Loops - 1 : int.MaxValue);
        loop = Math.Max(loop, 0);
        _completedLoops = loop;
        _position = position;
        Render(loop, Math.Clamp((position - loop * loopDuration) / loopDuration, 0, 1), callbacks);
    }

    private void JumpToEnd(bool callbacks)
    {
        int generation = Generation;
        int loop = Loops > 0 ? Math.Min(_completedLoops, Loops - 1) : _completedLoops;
        Render(loop, 1, callbacks);
        if (generation != Generation) return;
        int last = Loops > 0 ? Loops - 1 : loop;
        if (last > loop)
        {
            _completedLoops = last;
            Render(last, 1, callbacks: false);
            if (generation != Generation) return;
        }
        _completedLoops = last + 1;
        double loopDuration = LoopDuration;
        if (!double.IsInfinity(loopDuration)) _position = _completedLoops * Math.Max(0, loopDuration);
        if (callbacks)
        {
            Fire(StepCompleteCallback);
            if (generation != Generation) return;
            Fire(UpdateCallback);
            if (generation != Generation) return;
        }
        Finish(callbacks);
    }

    private void Finish(bool callbacks)
    {
        _complete = true;
        int generation = Generation;
        if (callbacks) Fire(CompleteCallback);
        if (generation != Generation) return;
        _completion?.TrySetResult();
        if (AutoKill && Owner is null) Kill();
    }

    private void GoToStart()
    {
        Generation++;
        _delayElapsed = 0;
        _complete = false;
        if (_completion?.Task.IsCompleted == true) _completion = null;
        if (!_started) return;
        _position = 0;
        _completedLoops = 0;
        Rewound();
    }

    private sealed class CompletionWait(Tween tween) : IYieldInstruction
    {
        public bool KeepWaiting => tween.IsActive && !tween.IsComplete;
    }
}

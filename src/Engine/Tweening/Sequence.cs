namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Tweens added to a sequence belong to it:
/// they are no longer advanced on their own, and each reads its start values when the timeline reaches it.
/// Build a sequence before it starts playing (at the next update, or after its delay); like any tween it plays at
/// once unless paused, so a sequence meant for later is paused after it is made and played when wanted.
/// </summary>
/// <remarks>
/// The sequence's own ease maps its whole timeline and is <see cref="Ease.Linear"/> unless set, so the times given to
/// <see cref="Insert"/> hold. A callback runs when the timeline passes its time, in either direction; callbacks and
/// tweens at the same time run in the order they were added. With <see cref="LoopType.Restart"/> loops each loop
/// winds its tweens back to their start values first; <see cref="LoopType.Incremental"/> plays as Restart.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _duration;
    private double _lastTweenStart;
    private double _playhead;
    private bool _freshLoop = true;
    private int _renderedLoop;

    internal Sequence() => Ease = Ease.Linear;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(_duration, tween);

    /// <summary>Adds the tween at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastTweenStart, tween);

    /// <summary>Adds the tween at <paramref name="time"/> seconds of the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0f, time), tween);

    /// <summary>Adds the tween at the start, moving everything already there later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Locked()) return this;
        double span = Adopt(tween);
        Shift(span);
        Place(new Entry(0, span, tween, null), beforeEqual: true);
        _lastTweenStart = 0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!Locked()) _duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!Locked()) Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback) => AddCallback(Math.Max(0f, time), callback);

    /// <summary>Adds the callback at the start time of the tween added last.</summary>
    public Sequence JoinCallback(Action callback) => AddCallback(_lastTweenStart, callback);

    private protected override double LoopDuration => _duration;

    private protected override void CaptureStart()
    {
        _playhead = 0;
        _freshLoop = true;
        _renderedLoop = 0;
    }

    private protected override void Render(int loop, double fraction, bool callbacks)
    {
        double t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - fraction : fraction;
        if (LoopType != LoopType.Yoyo && loop < _renderedLoop)
        {
            // Stepping back into an earlier loop: that loop is shown from its end.
            MoveChildren(_playhead, _duration, callbacks: false);
        }
        _renderedLoop = loop;
        double eased = Ease == Ease.Linear ? t : Maths.Clamp01(Easing.Evaluate(Ease, (float)t, Overshoot, Period));
        MoveChildren(_playhead, eased * _duration, callbacks);
    }

    private protected override void BeginLoop()
    {
        if (LoopType != LoopType.Yoyo) WindBack();
    }

    private protected override void Rewound()
    {
        WindBack();
        _renderedLoop = 0;
    }

    internal override void ResetPlayhead()
    {
        base.ResetPlayhead();
        foreach (var entry in _entries) entry.Tween?.ResetPlayhead();
        _playhead = 0;
        _freshLoop = true;
        _renderedLoop = 0;
    }

    private protected override void Killed()
    {
        foreach (var entry in _entries) entry.Tween?.Kill();
    }

    /// <summary>Shows every reached tween at its start again, silently, and lets the timeline's start callbacks run again.</summary>
    private void WindBack()
    {
        MoveChildren(_playhead, 0, callbacks: false);
        foreach (var entry in _entries) entry.Tween?.ResetPlayhead();
        _playhead = 0;
        _freshLoop = true;
    }

    private void MoveChildren(double from, double to, bool callbacks)
    {
        int generation = Generation;
        bool fromStart = _freshLoop;
        _freshLoop = false;
        _playhead = to;
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count && generation == Generation; i++)
            {
                var entry = _entries[i];
                if (!Reached(to, entry.Start)) continue;
                if (entry.Tween is { } tween) tween.SetNestedTime(Math.Min(to - entry.Start, entry.Span), callbacks);
                else if (callbacks && (fromStart || !Reached(from, entry.Start))) Fire(entry.Callback);
            }
            return;
        }
        for (int i = _entries.Count - 1; i >= 0 && generation == Generation; i--)
        {
            var entry = _entries[i];
            if (entry.Tween is { } tween)
            {
                if (tween.HasStarted) tween.SetNestedTime(Math.Clamp(to - entry.Start, 0, entry.Span), callbacks);
            }
            else if (callbacks && to <= entry.Start + TimeEpsilon && from > entry.Start + TimeEpsilon)
            {
                Fire(entry.Callback);
            }
        }
    }

    private static bool Reached(double position, double time) => position + TimeEpsilon >= time;

    private Sequence Add(double time, Tween tween)
    {
        if (Locked()) return this;
        double span = Adopt(tween);
        Place(new Entry(time, span, tween, null), beforeEqual: false);
        _lastTweenStart = time;
        _duration = Math.Max(_duration, time + span);
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Locked()) return this;
        Place(new Entry(time, 0, null, callback), beforeEqual: false);
        _duration = Math.Max(_duration, time);
        return this;
    }

    /// <summary>Takes the tween over from the tween system and returns the time it takes, its delay included.</summary>
    private double Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || IsInside(tween))
            throw new ArgumentException("A sequence can't be placed inside itself.", nameof(tween));
        if (tween.Owner is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has been killed.", nameof(tween));
        if (tween.HasStarted)
            throw new ArgumentException("The tween has already started; add tweens to a sequence right after making them.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("An endless tween can't be placed in a sequence.", nameof(tween));
        if (tween.IsSpeedBased) throw new ArgumentException("A speed-based tween can't be placed in a sequence.", nameof(tween));
        tween.Owner = this;
        return tween.DelaySeconds + tween.TotalDuration;
    }

    /// <summary>True when this sequence sits, at any depth, inside <paramref name="tween"/>.</summary>
    private bool IsInside(Tween tween)
    {
        for (var owner = Owner; owner is not null; owner = owner.Owner)
            if (ReferenceEquals(owner, tween)) return true;
        return false;
    }

    private void Shift(double seconds)
    {
        foreach (var entry in _entries) entry.Start += seconds;
        _duration += seconds;
        _lastTweenStart += seconds;
    }

    /// <summary>Keeps entries ordered by start time, and in the order added among equal times.</summary>
    private void Place(Entry entry, bool beforeEqual)
    {
        int index = _entries.Count;
        while (index > 0 && (beforeEqual ? _entries[index - 1].Start >= entry.Start : _entries[index - 1].Start > entry.Start)) index--;
        _entries.Insert(index, entry);
    }

    private bool Locked()
    {
        if (!HasStarted) return false;
        Log.Warning("A sequence can't be changed once it has started playing.", Target);
        return true;
    }

    private sealed class Entry(double start, double span, Tween? tween, Action? callback)
    {
        public double Start { get; set; } = start;
        public double Span { get; } = span;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
    }
}

namespace Engine.Tweening;

/// <summary>
/// A tween of one value, read and written through a getter and a setter: from its start value (read when the tween
/// starts, after its delay) to its end value.
/// </summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ValueKind<T> _kind;
    private readonly T _endInput;
    private readonly float _durationOrSpeed;
    private T _start = default!, _end = default!, _change = default!;
    private double _loopDuration;
    private bool _relative, _speedBased, _snapping, _fromSet;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ValueKind<T> kind)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _kind = kind;
        _endInput = endValue;
        _durationOrSpeed = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _loopDuration = _durationOrSpeed;
    }

    internal static Tweener<T> Create(Func<T> getter, Action<T> setter, T endValue, float duration, ValueKind<T> kind) =>
        new(getter, setter, endValue, duration, kind);

    internal override bool IsSpeedBased => _speedBased;

    private protected override double LoopDuration => _speedBased && !HasStarted && !_fromSet ? 0 : _loopDuration;

    /// <summary>The end value is added to the start value (set it before <see cref="From()"/>).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (!SettingLocked(nameof(SetRelative))) _relative = relative;
        return this;
    }

    /// <summary>The duration given is a speed in units per second; a speed of 0 holds the start value and never completes.</summary>
    public Tweener<T> SetSpeedBased(bool speedBased = true)
    {
        if (SettingLocked(nameof(SetSpeedBased))) return this;
        _speedBased = speedBased;
        if (_fromSet) _loopDuration = DurationBetween(_start, _end);
        return this;
    }

    /// <summary>Rounds numbers and vector components to whole units; no effect on colours, rotations and text.</summary>
    public Tweener<T> SetSnapping(bool snapping = true)
    {
        _snapping = snapping;
        return this;
    }

    /// <summary>Plays from the end value given at creation to the current value, which is set at once.</summary>
    public Tweener<T> From() => SetFrom(explicitStart: false, default!);

    /// <summary>Plays from <paramref name="startValue"/>, set at once, to the end value given at creation.</summary>
    public Tweener<T> From(T startValue) => SetFrom(explicitStart: true, startValue);

    /// <summary>The current value of the animated property; tweens of a part of a value (a rotation's offset) read that part.</summary>
    private protected virtual T ReadCurrent() => _getter();

    /// <summary>Shows the value a fraction <paramref name="eased"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private protected virtual void ApplyValue(T from, T to, float eased)
    {
        T value = eased == 0f ? from : eased == 1f ? to : _kind.Lerp(from, to, eased);
        Write(_snapping ? _kind.Snap(value) : value);
    }

    private protected void Write(T value)
    {
        try
        {
            _setter(value);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private protected override void CaptureStart()
    {
        if (!_fromSet)
        {
            if (!TryRead(out var current)) return;
            _start = current;
            _end = _relative ? _kind.Add(current, _endInput) : _endInput;
        }
        _change = _kind.Change(_start, _end);
        _loopDuration = DurationBetween(_start, _end);
    }

    private protected override void Render(int loop, double fraction, bool callbacks)
    {
        float t = (float)fraction;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float eased = Easing.Evaluate(Ease, t, Overshoot, Period);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = _kind.Repeat(_change, loop);
            ApplyValue(_kind.Add(_start, offset), _kind.Add(_end, offset), eased);
        }
        else
        {
            ApplyValue(_start, _end, eased);
        }
    }

    private protected override void Rewound() => Render(0, 0, callbacks: false);

    private Tweener<T> SetFrom(bool explicitStart, T startValue)
    {
        if (SettingLocked(nameof(From)) || !TryRead(out var current)) return this;
        T Resolve(T value) => _relative ? _kind.Add(current, value) : value;
        _start = explicitStart ? Resolve(startValue) : Resolve(_endInput);
        _end = explicitStart ? Resolve(_endInput) : current;
        _fromSet = true;
        _loopDuration = DurationBetween(_start, _end);
        ApplyValue(_start, _end, 0f);
        return this;
    }

    private double DurationBetween(T from, T to)
    {
        if (!_speedBased) return _durationOrSpeed;
        return _durationOrSpeed > 0f ? _kind.Distance(from, to) / (double)_durationOrSpeed : double.PositiveInfinity;
    }

    private bool TryRead(out T value)
    {
        try
        {
            value = ReadCurrent();
            return true;
        }
        catch (Exception exception)
        {
            value = default!;
            Fail(exception);
            return false;
        }
    }

    private bool SettingLocked(string setting)
    {
        if (!HasStarted) return false;
        Log.Warning($"Tween setting {setting} ignored: the tween has already started.", Target);
        return true;
    }
}

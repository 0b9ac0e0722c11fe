using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A punch or a shake: an offset that follows <see cref="Oscillation"/> around the value read at the start and
/// comes back to exactly that value at the end.
/// </summary>
internal sealed class OscillationTweener<TValue> : Tweener<Vector3>
{
    private readonly Func<TValue> _read;
    private readonly Action<TValue> _write;
    private readonly Func<TValue, Vector3, TValue> _offset;
    private readonly Oscillation _oscillation;
    private TValue _base = default!;

    public OscillationTweener(Func<TValue> read, Action<TValue> write, Func<TValue, Vector3, TValue> offset,
        Oscillation oscillation, float duration)
        : base(static () => Vector3.Zero, static _ => { }, Vector3.Zero, duration, Vector3Kind.Instance)
    {
        _read = read;
        _write = write;
        _offset = offset;
        _oscillation = oscillation;
    }

    private protected override Vector3 ReadCurrent()
    {
        _base = _read();
        return Vector3.Zero;
    }

    private protected override void ApplyValue(Vector3 from, Vector3 to, float eased)
    {
        try
        {
            _write(_offset(_base, _oscillation.OffsetAt(Maths.Clamp01(eased))));
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}

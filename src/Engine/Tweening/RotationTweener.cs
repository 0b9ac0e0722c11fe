using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A rotation tween spoken in Euler angles (degrees). <see cref="RotateMode.Fast"/> slerps between the start and end
/// rotations; <see cref="RotateMode.FastBeyond360"/> interpolates the angles themselves; the axis-add modes tween an
/// offset from 0 to the angles and turn the start rotation by it.
/// </summary>
internal sealed class RotationTweener : Tweener<Vector3>
{
    private readonly Func<Quaternion> _read;
    private readonly Action<Quaternion> _write;
    private readonly RotateMode _mode;
    private Quaternion _base = Quaternion.Identity;
    private RotationOfAngles _fromRotation, _toRotation;

    public RotationTweener(Func<Quaternion> read, Action<Quaternion> write, Vector3 endAngles, float duration, RotateMode mode)
        : base(() => read().ToEuler(), angles => write(Rotations.Euler(angles)), endAngles, duration, Vector3Kind.Instance)
    {
        _read = read;
        _write = write;
        _mode = mode;
    }

    private bool AddsToCurrent => _mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd;

    private protected override Vector3 ReadCurrent()
    {
        var rotation = _read();
        if (AddsToCurrent)
        {
            _base = rotation;
            return Vector3.Zero;
        }
        var angles = rotation.ToEuler();
        // The exact current rotation, not one rebuilt from its angles, is where a shortest-way turn starts.
        _fromRotation = new RotationOfAngles(angles, rotation);
        return angles;
    }

    private protected override void ApplyValue(Vector3 from, Vector3 to, float eased)
    {
        if (_mode == RotateMode.FastBeyond360)
        {
            base.ApplyValue(from, to, eased);
            return;
        }
        if (_mode == RotateMode.Fast)
        {
            var start = RotationOfAngles.For(ref _fromRotation, from);
            var end = RotationOfAngles.For(ref _toRotation, to);
            WriteRotation(eased == 0f ? start : eased == 1f ? end : Quaternion.Slerp(start, end, eased));
            return;
        }
        var angles = eased == 0f ? from : eased == 1f ? to : Vector3.Lerp(from, to, eased);
        var turn = Rotations.Euler(angles);
        WriteRotation(_mode == RotateMode.LocalAxisAdd ? _base * turn : turn * _base);
    }

    private void WriteRotation(Quaternion rotation)
    {
        try
        {
            _write(rotation);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    /// <summary>A rotation remembered with the angles it was made from, so that it is rebuilt only when they change.</summary>
    private struct RotationOfAngles(Vector3 angles, Quaternion rotation)
    {
        private Vector3 _angles = angles;
        private Quaternion _rotation = rotation;
        private bool _known = true;

        public static Quaternion For(ref RotationOfAngles cached, Vector3 angles)
        {
            if (!cached._known || cached._angles != angles) cached = new RotationOfAngles(angles, Rotations.Euler(angles));
            return cached._rotation;
        }
    }
}

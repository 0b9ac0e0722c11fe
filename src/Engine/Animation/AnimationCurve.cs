namespace Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>A straight line between the two values.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key (stepped).</summary>
    Constant,

    /// <summary>A cubic Hermite segment with automatic tangents: eased, no overshoot at peaks.</summary>
    Smooth,
}

/// <summary>A value at a time; <see cref="Interpolation"/> says how the curve leaves this key.</summary>
public readonly record struct Keyframe(float Time, float Value, Interpolation Interpolation = Interpolation.Linear);

/// <summary>
/// A float over time, built from keys. Before the first key it holds the first value, after the last the last one.
/// Smooth keys get automatic tangents: the slope between their neighbours, flat at the ends and at peaks and dips,
/// so a pop to 1.1 and back to 1 never swings past 1.1.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _tangents;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [.. keys.OrderBy(k => k.Time)];
        _tangents = AutoTangents(_keys);
    }

    public AnimationCurve(Interpolation interpolation, params (float Time, float Value)[] keys)
        : this([.. keys.Select(k => new Keyframe(k.Time, k.Value, interpolation))])
    {
    }

    /// <summary>A straight line from <paramref name="startValue"/> at <paramref name="startTime"/> to <paramref name="endValue"/>.</summary>
    public static AnimationCurve Line(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        int last = _keys.Length - 1;
        if (time >= _keys[last].Time) return _keys[last].Value;

        int i = SegmentAt(time);
        var from = _keys[i];
        var to = _keys[i + 1];
        float span = to.Time - from.Time;
        if (span <= 0f) return to.Value;
        float s = (time - from.Time) / span;
        return from.Interpolation switch
        {
            Interpolation.Constant => from.Value,
            Interpolation.Smooth => Hermite(from.Value, _tangents[i] * span, to.Value, _tangents[i + 1] * span, s),
            _ => from.Value + (to.Value - from.Value) * s,
        };
    }

    internal AnimationCurve WithInterpolation(Interpolation interpolation) =>
        new([.. _keys.Select(k => k with { Interpolation = interpolation })]);

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/> (strictly inside the key range).</summary>
    private int SegmentAt(float time)
    {
        int low = 0, high = _keys.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (_keys[middle].Time <= time) low = middle;
            else high = middle;
        }
        return low;
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * p0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * p1 + (s3 - s2) * m1;
    }

    private static float[] AutoTangents(Keyframe[] keys)
    {
        var tangents = new float[keys.Length];
        for (int i = 1; i < keys.Length - 1; i++)
        {
            var before = keys[i - 1];
            var key = keys[i];
            var after = keys[i + 1];
            bool isTurn = (key.Value - before.Value) * (after.Value - key.Value) <= 0f;
            float span = after.Time - before.Time;
            tangents[i] = isTurn || span <= 0f ? 0f : (after.Value - before.Value) / span;
        }
        return tangents;
    }
}

using System.Numerics;

namespace Engine.Tweening;

/// <summary>An offset over a tween's progress 0..1 that is zero at both ends.</summary>
internal abstract class Oscillation
{
    public abstract Vector3 OffsetAt(float t);
}

/// <summary>
/// A punch: the value swings out towards the punch vector and back, <c>vibrato</c> half swings in all, shrinking
/// steadily to nothing. Swings to the far side of the start are scaled by the elasticity (0: never past the start).
/// </summary>
internal sealed class Punch : Oscillation
{
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;
    private readonly float _firstPeakScale;

    public Punch(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _halfSwings = Math.Max(1, vibrato);
        _elasticity = Maths.Clamp01(elasticity);
        // The fade has taken a little off by the first peak; scale it back so that the first swing reaches the punch.
        _firstPeakScale = 1f / (1f - 0.5f / _halfSwings);
    }

    public override Vector3 OffsetAt(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        float wave = MathF.Sin(MathF.PI * _halfSwings * t);
        if (wave < 0f) wave *= _elasticity;
        return _punch * (wave * (1f - t) * _firstPeakScale);
    }
}

/// <summary>
/// A shake: <c>vibrato</c> random points, evenly spaced in time and joined by straight lines. Each point lies
/// roughly opposite the one before, turned by up to <c>randomness</c> degrees, on the axes the strength uses, at the
/// full strength (fading out towards the end when asked). Points come from the engine's random source.
/// </summary>
internal sealed class Shake : Oscillation
{
    private readonly Vector3[] _points;

    public Shake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int swings = Math.Max(1, vibrato);
        _points = new Vector3[swings + 2];
        var axes = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        if (axes == Vector3.Zero) return;
        float turn = Maths.Clamp(randomness, 0f, 180f);
        var direction = OnAxes(RandomDirection(), axes, fallback: Vector3.Normalize(axes));
        for (int i = 1; i <= swings; i++)
        {
            if (i > 1)
            {
                var turned = Vector3.Transform(-direction,
                    Quaternion.CreateFromAxisAngle(RandomDirection(), RandomSource.Range(-turn, turn) * Maths.Deg2Rad));
                direction = OnAxes(turned, axes, fallback: -direction);
            }
            float amplitude = fadeOut ? 1f - i / (float)(swings + 1) : 1f;
            _points[i] = strength * direction * amplitude;
        }
    }

    public override Vector3 OffsetAt(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        float position = t * (_points.Length - 1);
        int index = (int)position;
        return Vector3.Lerp(_points[index], _points[index + 1], position - index);
    }

    private static Vector3 OnAxes(Vector3 direction, Vector3 axes, Vector3 fallback)
    {
        var projected = direction * axes;
        return projected.LengthSquared() > 1e-6f ? Vector3.Normalize(projected) : fallback;
    }

    private static Vector3 RandomDirection()
    {
        float z = RandomSource.Range(-1f, 1f), angle = RandomSource.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }
}

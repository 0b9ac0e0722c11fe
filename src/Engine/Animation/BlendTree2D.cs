using System.Numerics;

namespace Engine.Animation;

/// <summary>How a 2-D blend tree weighs its clips for the point given by its two parameters.</summary>
public enum BlendWeighting
{
    /// <summary>
    /// Each clip weighs 1 / distance² from the point to the clip's position, normalised; a point on a clip's
    /// position plays that clip alone. Works for any layout of positions.
    /// </summary>
    InverseDistance,

    /// <summary>
    /// The clips sit on a full grid (every x with every y); the point, clamped into the grid, blends the four
    /// corners of its cell bilinearly.
    /// </summary>
    Bilinear,
}

public readonly record struct BlendChild(AnimationClip Clip, Vector2 Position);

/// <summary>
/// Blends several clips by two float parameters (a direction, a mood). All the clips play at the same normalized
/// time; the state lasts the weighted mean of their lengths. Events come from the heaviest clip only.
/// </summary>
public sealed class BlendTree2D(string parameterX, string parameterY, BlendWeighting weighting = BlendWeighting.InverseDistance)
{
    private const float OnPoint = 1e-5f;
    private readonly List<BlendChild> _children = [];
    private float[] _gridX = [], _gridY = [];

    public string ParameterX { get; } = parameterX;

    public string ParameterY { get; } = parameterY;

    public BlendWeighting Weighting { get; } = weighting;

    public IReadOnlyList<BlendChild> Children => _children;

    public BlendTree2D Add(AnimationClip clip, float x, float y)
    {
        _children.Add(new BlendChild(clip, new Vector2(x, y)));
        _gridX = [.. _children.Select(c => c.Position.X).Distinct().Order()];
        _gridY = [.. _children.Select(c => c.Position.Y).Distinct().Order()];
        return this;
    }

    /// <summary>Fills <paramref name="weights"/> (one per child, summing to 1) for the point.</summary>
    public void Weights(Vector2 point, Span<float> weights)
    {
        weights.Clear();
        if (Weighting == BlendWeighting.Bilinear) Bilinear(point, weights);
        else InverseDistance(point, weights);
    }

    internal void Validate(string stateName)
    {
        if (Weighting != BlendWeighting.Bilinear) return;
        bool full = _gridX.Length * _gridY.Length == _children.Count &&
                    _gridX.All(x => _gridY.All(y => _children.Any(c => c.Position == new Vector2(x, y))));
        if (!full) throw new ArgumentException($"Bilinear blend state '{stateName}' needs one clip at every x and y of its grid.");
    }

    private void InverseDistance(Vector2 point, Span<float> weights)
    {
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float distanceSquared = Vector2.DistanceSquared(point, _children[i].Position);
            if (distanceSquared < OnPoint * OnPoint)
            {
                weights.Clear();
                weights[i] = 1f;
                return;
            }
            weights[i] = 1f / distanceSquared;
            total += weights[i];
        }
        for (int i = 0; i < _children.Count; i++) weights[i] /= total;
    }

    private void Bilinear(Vector2 point, Span<float> weights)
    {
        var (x0, x1, fx) = Cell(_gridX, point.X);
        var (y0, y1, fy) = Cell(_gridY, point.Y);
        for (int i = 0; i < _children.Count; i++)
        {
            var p = _children[i].Position;
            float wx = p.X == x0 ? 1f - fx : p.X == x1 ? fx : 0f;
            float wy = p.Y == y0 ? 1f - fy : p.Y == y1 ? fy : 0f;
            if (x0 == x1 && p.X == x0) wx = 1f;
            if (y0 == y1 && p.Y == y0) wy = 1f;
            weights[i] = wx * wy;
        }
    }

    /// <summary>The grid lines around <paramref name="value"/> (clamped into the grid) and its fraction between them.</summary>
    private static (float Low, float High, float Fraction) Cell(float[] lines, float value)
    {
        value = Math.Clamp(value, lines[0], lines[^1]);
        for (int i = 0; i + 1 < lines.Length; i++)
            if (value <= lines[i + 1]) return (lines[i], lines[i + 1], (value - lines[i]) / (lines[i + 1] - lines[i]));
        return (lines[^1], lines[^1], 0f);
    }
}

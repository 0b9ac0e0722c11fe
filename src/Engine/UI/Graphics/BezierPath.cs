using System.Numerics;

namespace Engine.UI;

/// <summary>How a <see cref="UILine"/> turns its points into the line it draws.</summary>
public enum BezierMode
{
    /// <summary>Straight segments through the points.</summary>
    None,

    /// <summary>Cubic curves, each from a group of four points sharing its end with the next: p0 (p1 p2) p3 (p4 p5) p6…</summary>
    Basic,

    /// <summary>A smooth curve through every point (centripetal Catmull-Rom).</summary>
    Improved,
}

/// <summary>
/// Computes the points of a line drawn through control points, <see cref="SegmentsPerCurve"/> straight pieces per
/// curve. <see cref="BezierMode.Basic"/> reads the points as cubic Bézier groups: n points make (n − 1) / 3 curves
/// and (n − 1) / 3 · segments + 1 points, with any points left over after the last whole group joined by straight
/// segments. <see cref="BezierMode.Improved"/> passes through every point: each span between two neighbours is a
/// centripetal Catmull-Rom curve (knots spaced by the square root of the distance, which never loops or overshoots
/// into a cusp on uneven spacing), with the ends continued straight; n points give (n − 1) · segments + 1 points.
/// </summary>
public sealed class BezierPath
{
    private const float MinKnotSpacing = 1e-4f;

    private readonly List<Vector2> _controlPoints = [];
    private int _segmentsPerCurve = 10;

    public BezierPath(IEnumerable<Vector2>? controlPoints = null, int segmentsPerCurve = 10)
    {
        if (controlPoints is not null) _controlPoints.AddRange(controlPoints);
        SegmentsPerCurve = segmentsPerCurve;
    }

    public IReadOnlyList<Vector2> ControlPoints => _controlPoints;

    /// <summary>Straight pieces per curve, at least 1.</summary>
    public int SegmentsPerCurve
    {
        get => _segmentsPerCurve;
        set => _segmentsPerCurve = Math.Max(1, value);
    }

    public void SetControlPoints(IEnumerable<Vector2> points)
    {
        _controlPoints.Clear();
        _controlPoints.AddRange(points);
    }

    public List<Vector2> GetDrawingPoints(BezierMode mode) => mode switch
    {
        BezierMode.Basic => CubicGroupPoints(),
        BezierMode.Improved => SmoothPoints(),
        _ => [.. _controlPoints],
    };

    /// <summary>The point at <paramref name="t"/> (0..1) on the cubic Bézier curve p0 (p1 p2) p3.</summary>
    public static Vector2 CubicPoint(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private List<Vector2> CubicGroupPoints()
    {
        var p = _controlPoints;
        if (p.Count < 4) return [.. p];
        int curves = (p.Count - 1) / 3;
        var points = new List<Vector2>(curves * _segmentsPerCurve + p.Count) { p[0] };
        for (int c = 0; c < curves; c++)
            AddCurve(points, p[3 * c], p[3 * c + 1], p[3 * c + 2], p[3 * c + 3]);
        for (int i = 3 * curves + 1; i < p.Count; i++) points.Add(p[i]);
        return points;
    }

    private List<Vector2> SmoothPoints()
    {
        var p = _controlPoints;
        if (p.Count < 2) return [.. p];
        var points = new List<Vector2>((p.Count - 1) * _segmentsPerCurve + 1) { p[0] };
        for (int i = 0; i < p.Count - 1; i++)
        {
            var before = i > 0 ? p[i - 1] : 2f * p[0] - p[1];
            var after = i + 2 < p.Count ? p[i + 2] : 2f * p[^1] - p[^2];
            var (c1, c2) = CatmullRomControls(before, p[i], p[i + 1], after);
            AddCurve(points, p[i], c1, c2, p[i + 1]);
        }
        return points;
    }

    private void AddCurve(List<Vector2> points, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        for (int s = 1; s <= _segmentsPerCurve; s++)
            points.Add(s == _segmentsPerCurve ? p3 : CubicPoint(p0, p1, p2, p3, s / (float)_segmentsPerCurve));
    }

    /// <summary>The Bézier controls of the centripetal Catmull-Rom span from p1 to p2.</summary>
    private static (Vector2, Vector2) CatmullRomControls(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float d0 = Knot(p0, p1), d1 = Knot(p1, p2), d2 = Knot(p2, p3);
        var m1 = (p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1;
        var m2 = (p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2;
        return (p1 + m1 * d1 / 3f, p2 - m2 * d1 / 3f);
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), MinKnotSpacing);
}

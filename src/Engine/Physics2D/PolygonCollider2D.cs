using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A simple polygon (convex or not) given by its corners in local space, in either winding. A concave
/// polygon is split into triangles for contacts; containment and rays see the whole outline.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private Vector2[] _counterClockwise = [];
    private List<int[]> _pieces = [];
    private Vector2[] _scratch = [];

    public PolygonCollider2D() => Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the corners; assign a new array to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = (Vector2[])value.Clone();
            _counterClockwise = (Vector2[])value.Clone();
            if (Geometry.SignedArea(_counterClockwise) < 0f) Array.Reverse(_counterClockwise);
            _pieces = Geometry.ConvexPieces(_counterClockwise);
            _scratch = new Vector2[_counterClockwise.Length];
            GeometryChanged();
        }
    }

    internal override void Build(WorldShape shape, in Matrix4x4 localToWorld)
    {
        foreach (var piece in _pieces)
        {
            for (int i = 0; i < piece.Length; i++) _scratch[i] = _counterClockwise[piece[i]];
            shape.AddPart(_scratch.AsSpan(0, piece.Length), Offset, localToWorld, 0f);
        }
    }
}

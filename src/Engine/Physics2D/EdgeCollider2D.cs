using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A line through <see cref="Points"/> with no inside: it is hit within <see cref="EdgeRadius"/> of the line,
/// which is the pointer's tolerance on a thin ring. Repeat the first point last to close a ring.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private float _edgeRadius;

    /// <summary>A copy of the points; assign a new array to change the line.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = (Vector2[])value.Clone();
            GeometryChanged();
        }
    }

    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            _edgeRadius = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    internal override void Build(WorldShape shape, in Matrix4x4 localToWorld)
    {
        float radius = _edgeRadius * MaxScale(localToWorld);
        if (_points.Length == 1) shape.AddPart(_points, Offset, localToWorld, radius);
        for (int i = 0; i + 1 < _points.Length; i++) shape.AddPart(_points.AsSpan(i, 2), Offset, localToWorld, radius);
    }
}

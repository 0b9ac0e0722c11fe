/*
 * Describes a box as four local corners and a rounding radius; a changed setting only raises the
 * version, and the next Refresh calls Build.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A rectangle, optionally with rounded corners grown outward by <see cref="EdgeRadius"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Dropping signs keeps the corners in Build counter-clockwise: (-2, 1) is stored as
            // (2, 1).
            _size = Vector2.Abs(value);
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
        var half = _size / 2f;
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        // Corners are passed unscaled beside the matrix, but the radius is already scaled by the
        // longer axis: 0.1 under scale (2, 3) gives 0.3.
        shape.AddPart(corners, Offset, localToWorld, _edgeRadius * MaxScale(localToWorld));
    }
}

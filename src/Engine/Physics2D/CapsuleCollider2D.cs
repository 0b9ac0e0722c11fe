using System.Numerics;

namespace Engine.Physics2D;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>
/// A rectangle of <see cref="Size"/> with round ends along <see cref="Direction"/>; the ends' radius is half
/// the scaled width across it. A capsule shorter than it is wide along its direction is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Abs(value);
            GeometryChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            GeometryChanged();
        }
    }

    internal override void Build(WorldShape shape, in Matrix4x4 localToWorld)
    {
        float scaleX = ScaleX(localToWorld), scaleY = ScaleY(localToWorld);
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X * scaleX : _size.Y * scaleY;
        float along = vertical ? _size.Y * scaleY : _size.X * scaleX;
        float radius = across / 2f;
        float half = MathF.Max(0f, along / 2f - radius);
        float alongScale = vertical ? scaleY : scaleX;
        if (half == 0f || alongScale == 0f)
        {
            Span<Vector2> center = [Vector2.Zero];
            shape.AddPart(center, Offset, localToWorld, radius);
            return;
        }
        var axis = vertical ? new Vector2(0f, half / alongScale) : new Vector2(half / alongScale, 0f);
        Span<Vector2> ends = [-axis, axis];
        shape.AddPart(ends, Offset, localToWorld, radius);
    }
}

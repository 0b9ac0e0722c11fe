using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A circle; under a non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            GeometryChanged();
        }
    }

    internal override void Build(WorldShape shape, in Matrix4x4 localToWorld)
    {
        Span<Vector2> center = [Vector2.Zero];
        shape.AddPart(center, Offset, localToWorld, _radius * MaxScale(localToWorld));
    }
}

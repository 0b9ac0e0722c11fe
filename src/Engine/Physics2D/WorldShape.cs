using System.Numerics;

namespace Engine.Physics2D;

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public static readonly Bounds2D Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public bool Overlaps(in Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public Bounds2D Union(in Bounds2D other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Bounds2D Grow(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>The box of a ray segment, for skipping shapes it cannot reach.</summary>
    public static Bounds2D OfSegment(Vector2 from, Vector2 to) => new(Vector2.Min(from, to), Vector2.Max(from, to));
}

/// <summary>One convex piece of a <see cref="WorldShape"/>: a run of its points and a radius.</summary>
internal readonly record struct ShapePart(int Start, int Count, float Radius, Bounds2D Bounds);

/// <summary>
/// A collider's shape placed in the world: convex pieces with their bounds, rebuilt only when the
/// collider's transform or geometry changed.
/// </summary>
internal sealed class WorldShape
{
    private Vector2[] _points = new Vector2[8];
    private ShapePart[] _parts = new ShapePart[2];
    private int _pointCount;

    public int PartCount { get; private set; }

    public Bounds2D Bounds { get; private set; } = Bounds2D.Empty;

    /// <summary>World area, the tie-break that lets a small collider win a point over a large one.</summary>
    public float Area { get; private set; }

    public ShapePart Part(int index) => _parts[index];

    public Convex Piece(int index)
    {
        var part = _parts[index];
        return new Convex(_points.AsSpan(part.Start, part.Count), part.Radius);
    }

    public void Clear()
    {
        _pointCount = 0;
        PartCount = 0;
        Bounds = Bounds2D.Empty;
        Area = 0f;
    }

    /// <summary>Adds a piece from local points moved by <paramref name="offset"/> and placed by <paramref name="localToWorld"/>.</summary>
    public void AddPart(ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix4x4 localToWorld, float radius)
    {
        if (local.Length == 0) return;
        if (_pointCount + local.Length > _points.Length) Array.Resize(ref _points, Math.Max(_points.Length * 2, _pointCount + local.Length));
        if (PartCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);

        var world = _points.AsSpan(_pointCount, local.Length);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i] + offset, localToWorld);
            world[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // A mirroring scale turns the winding round; the geometry expects counter-clockwise polygons.
        if (world.Length >= 3 && Geometry.SignedArea(world) < 0f) world.Reverse();

        var bounds = new Bounds2D(min, max).Grow(radius);
        _parts[PartCount++] = new ShapePart(_pointCount, local.Length, radius, bounds);
        _pointCount += local.Length;
        Bounds = Bounds.Union(bounds);
        Area += Geometry.Area(new Convex(world, radius));
    }

    public bool Contains(Vector2 point)
    {
        if (!Bounds.Contains(point)) return false;
        for (int i = 0; i < PartCount; i++)
            if (_parts[i].Bounds.Contains(point) && Geometry.Contains(Piece(i), point)) return true;
        return false;
    }

    public bool Overlaps(WorldShape other)
    {
        if (!Bounds.Overlaps(other.Bounds)) return false;
        for (int i = 0; i < PartCount; i++)
            for (int j = 0; j < other.PartCount; j++)
                if (_parts[i].Bounds.Overlaps(other._parts[j].Bounds) && Geometry.Collide(Piece(i), other.Piece(j), out _)) return true;
        return false;
    }

    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var reach = Bounds2D.OfSegment(origin, origin + direction * MathF.Min(maxDistance, 1e7f));
        if (!Bounds.Overlaps(reach)) return false;
        for (int i = 0; i < PartCount; i++)
        {
            if (!_parts[i].Bounds.Overlaps(reach)) continue;
            if (Geometry.Raycast(Piece(i), origin, direction, maxDistance, out float t, out var n) && t < distance)
            {
                distance = t;
                normal = n;
            }
        }
        return distance <= maxDistance;
    }
}

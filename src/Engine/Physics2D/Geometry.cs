using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A convex piece of a collider in world space: one point (a circle), two points (a capsule or an edge
/// segment) or a counter-clockwise convex polygon, grown outward by <see cref="Radius"/>.
/// </summary>
internal readonly ref struct Convex(ReadOnlySpan<Vector2> points, float radius)
{
    public readonly ReadOnlySpan<Vector2> Points = points;
    public readonly float Radius = radius;

    public int Count => Points.Length;

    /// <summary>A point has one degenerate edge, a segment one edge, a polygon one edge per side.</summary>
    public int EdgeCount => Points.Length >= 3 ? Points.Length : 1;

    public (Vector2 From, Vector2 To) Edge(int index) => Points.Length switch
    {
        1 => (Points[0], Points[0]),
        2 => (Points[0], Points[1]),
        _ => (Points[index], Points[(index + 1) % Points.Length]),
    };
}

/// <summary>Where two convex pieces touch: a normal from the first to the second and up to two points.</summary>
internal struct Manifold
{
    public Vector2 Normal;
    public int Count;
    public Vector2 Point0, Point1;
    public float Depth0, Depth1;

    public void Add(Vector2 point, float depth)
    {
        if (Count == 0) { Point0 = point; Depth0 = depth; }
        else { Point1 = point; Depth1 = depth; }
        Count++;
    }

    public readonly Vector2 Point(int index) => index == 0 ? Point0 : Point1;

    public readonly float Depth(int index) => index == 0 ? Depth0 : Depth1;
}

/// <summary>Overlap, contact, containment and ray tests between convex pieces.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    /// <summary>Faces closer to parallel than this (cosine) touch along a line and give two contact points.</summary>
    private const float FaceAlignment = 0.98f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The outward normal direction of an edge of a counter-clockwise polygon (not normalised).</summary>
    public static Vector2 RightPerp(Vector2 d) => new(d.Y, -d.X);

    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++) twice += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        return twice / 2f;
    }

    public static float Area(in Convex c)
    {
        float round = MathF.PI * c.Radius * c.Radius;
        if (c.Count == 1) return round;
        if (c.Count == 2) return 2f * c.Radius * Vector2.Distance(c.Points[0], c.Points[1]) + round;
        float perimeter = 0f;
        for (int i = 0; i < c.Count; i++) perimeter += Vector2.Distance(c.Points[i], c.Points[(i + 1) % c.Count]);
        return MathF.Abs(SignedArea(c.Points)) + perimeter * c.Radius + round;
    }

    public static bool Contains(in Convex c, Vector2 point)
    {
        if (c.Count >= 3 && PolygonContains(c.Points, point)) return true;
        float reach = c.Radius + Epsilon;
        for (int i = 0; i < c.EdgeCount; i++)
        {
            var (from, to) = c.Edge(i);
            if (PointSegmentDistanceSquared(point, from, to) <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>
    /// Contact between two pieces, or false when they do not overlap (touching is not overlapping). The
    /// manifold's normal points from <paramref name="a"/> to <paramref name="b"/>.
    /// </summary>
    public static bool Collide(in Convex a, in Convex b, out Manifold manifold)
    {
        manifold = default;
        float reach = a.Radius + b.Radius;
        Vector2 normal, pa = default, pb = default;
        float distance;

        if (reach == 0f && a.Count >= 3 && b.Count >= 3)
        {
            if (!LeastPenetrationAxis(a, b, out normal, out float separation) || separation >= 0f) return false;
            distance = 0f;
        }
        else
        {
            distance = CoreDistance(a, b, out pa, out pb);
            if (distance >= reach) return false;
            if (distance > Epsilon) normal = (pb - pa) / distance;
            else if (!LeastPenetrationAxis(a, b, out normal, out _)) normal = Vector2.UnitY;
        }

        manifold.Normal = normal;
        if (a.Count >= 2 && b.Count >= 2 && ClipFaces(a, b, normal, reach, ref manifold)) return true;

        if (distance > Epsilon)
        {
            float depth = reach - distance;
            manifold.Add(pa + normal * (a.Radius - depth / 2f), depth);
        }
        else
        {
            float depth = reach - Separation(a, b, normal);
            var deepest = a.Count == 1 ? a.Points[0] + normal * (a.Radius - depth / 2f)
                : b.Count == 1 ? b.Points[0] - normal * (b.Radius - depth / 2f)
                : Support(b, -normal) - normal * (b.Radius - depth / 2f);
            manifold.Add(deepest, depth);
        }
        return true;
    }

    /// <summary>The first entry of a ray into the piece; a ray starting inside hits at distance 0 facing back along itself.</summary>
    public static bool Raycast(in Convex c, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        if (Contains(c, origin))
        {
            distance = 0f;
            normal = -direction;
            return true;
        }
        distance = float.PositiveInfinity;
        normal = default;
        Span<Vector2> quad = stackalloc Vector2[4];
        if (c.Count >= 3) KeepNearer(RayPolygon(c.Points, origin, direction, maxDistance, out float t, out var n), t, n, ref distance, ref normal);
        if (c.Count == 2 && c.Radius <= Epsilon)
            KeepNearer(RaySegment(c.Points[0], c.Points[1], origin, direction, maxDistance, out float t, out var n), t, n, ref distance, ref normal);
        if (c.Radius > Epsilon)
        {
            for (int i = 0; i < c.Count; i++)
                KeepNearer(RayCircle(c.Points[i], c.Radius, origin, direction, maxDistance, out float t, out var n), t, n, ref distance, ref normal);
            for (int i = 0; c.Count >= 2 && i < c.EdgeCount; i++)
            {
                var (from, to) = c.Edge(i);
                var side = RightPerp(to - from);
                if (side.LengthSquared() < Epsilon * Epsilon) continue;
                side = Vector2.Normalize(side) * c.Radius;
                // A polygon's edge only grows outward; a lone segment grows to both sides.
                var inner = c.Count == 2 ? -side : Vector2.Zero;
                quad[0] = from + inner; quad[1] = from + side; quad[2] = to + side; quad[3] = to + inner;
                KeepNearer(RayPolygon(quad, origin, direction, maxDistance, out float t, out var n), t, n, ref distance, ref normal);
            }
        }
        return distance <= maxDistance;
    }

    // ---- distances ----

    /// <summary>The distance between the pieces' cores (0 when they cross or one holds the other) and the closest points.</summary>
    private static float CoreDistance(in Convex a, in Convex b, out Vector2 pa, out Vector2 pb)
    {
        float best = float.PositiveInfinity;
        pa = pb = default;
        for (int i = 0; i < a.EdgeCount; i++)
        {
            var (a0, a1) = a.Edge(i);
            for (int j = 0; j < b.EdgeCount; j++)
            {
                var (b0, b1) = b.Edge(j);
                float d = SegmentDistanceSquared(a0, a1, b0, b1, out var ca, out var cb);
                if (d >= best) continue;
                best = d;
                pa = ca;
                pb = cb;
            }
        }
        if (best <= Epsilon * Epsilon) return 0f;
        if (a.Count >= 3 && PolygonContains(a.Points, b.Points[0]))
        {
            pa = pb = b.Points[0];
            return 0f;
        }
        if (b.Count >= 3 && PolygonContains(b.Points, a.Points[0]))
        {
            pa = pb = a.Points[0];
            return 0f;
        }
        return MathF.Sqrt(best);
    }

    private static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= Epsilon * Epsilon ? 0f : Maths.Clamp01(Vector2.Dot(p - a, ab) / lengthSquared);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>The closest points of two segments (either may be a single point) and their squared distance.</summary>
    private static float SegmentDistanceSquared(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector2.Dot(d2, r);
        float s, t;
        const float tiny = Epsilon * Epsilon;
        if (a <= tiny && e <= tiny)
        {
            s = t = 0f;
        }
        else if (a <= tiny)
        {
            s = 0f;
            t = Maths.Clamp01(f / e);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Maths.Clamp01(-c / a);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > tiny ? Maths.Clamp01((b * f - c * e) / denominator) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Maths.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Maths.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector2.DistanceSquared(c1, c2);
    }

    private static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            if (Cross(polygon[(i + 1) % polygon.Length] - from, point - from) < 0f) return false;
        }
        return true;
    }

    // ---- separating axes and contact points ----

    /// <summary>How far <paramref name="b"/>'s core lies beyond <paramref name="a"/>'s along <paramref name="axis"/> (negative: overlap).</summary>
    private static float Separation(in Convex a, in Convex b, Vector2 axis)
    {
        float maxA = float.NegativeInfinity, minB = float.PositiveInfinity;
        foreach (var p in a.Points) maxA = MathF.Max(maxA, Vector2.Dot(axis, p));
        foreach (var p in b.Points) minB = MathF.Min(minB, Vector2.Dot(axis, p));
        return minB - maxA;
    }

    /// <summary>Among the edge normals of both pieces (either way round), the axis of greatest separation.</summary>
    private static bool LeastPenetrationAxis(in Convex a, in Convex b, out Vector2 axis, out float separation)
    {
        axis = default;
        separation = float.NegativeInfinity;
        bool found = false;
        for (int side = 0; side < 2; side++)
        {
            var piece = side == 0 ? a : b;
            if (piece.Count < 2) continue;
            for (int i = 0; i < piece.EdgeCount; i++)
            {
                var (from, to) = piece.Edge(i);
                var normal = RightPerp(to - from);
                if (normal.LengthSquared() < Epsilon * Epsilon) continue;
                normal = Vector2.Normalize(normal);
                for (int sign = 0; sign < 2; sign++, normal = -normal)
                {
                    float s = Separation(a, b, normal);
                    if (s <= separation) continue;
                    separation = s;
                    axis = normal;
                    found = true;
                }
            }
        }
        return found;
    }

    private static Vector2 Support(in Convex c, Vector2 direction)
    {
        var best = c.Points[0];
        float bestDot = Vector2.Dot(best, direction);
        foreach (var p in c.Points)
        {
            float d = Vector2.Dot(p, direction);
            if (d <= bestDot) continue;
            bestDot = d;
            best = p;
        }
        return best;
    }

    /// <summary>The face of a piece whose outward normal is closest to <paramref name="direction"/>, ordered so its right side is outward.</summary>
    private static (Vector2 From, Vector2 To, Vector2 Normal, float Alignment) BestFace(in Convex c, Vector2 direction)
    {
        var best = (From: c.Points[0], To: c.Points[0], Normal: Vector2.Zero, Alignment: float.NegativeInfinity);
        for (int i = 0; i < c.EdgeCount; i++)
        {
            var (from, to) = c.Edge(i);
            var normal = RightPerp(to - from);
            if (normal.LengthSquared() < Epsilon * Epsilon) continue;
            normal = Vector2.Normalize(normal);
            if (c.Count == 2 && Vector2.Dot(normal, direction) < 0f)
            {
                (from, to) = (to, from);
                normal = -normal;
            }
            float alignment = Vector2.Dot(normal, direction);
            if (alignment > best.Alignment) best = (from, to, normal, alignment);
        }
        return best;
    }

    /// <summary>Two pieces meeting face to face: clips the incident face to the reference face and keeps the overlapping points.</summary>
    private static bool ClipFaces(in Convex a, in Convex b, Vector2 normal, float reach, ref Manifold manifold)
    {
        var faceA = BestFace(a, normal);
        var faceB = BestFace(b, -normal);
        if (MathF.Max(faceA.Alignment, faceB.Alignment) < FaceAlignment) return false;
        bool flip = faceB.Alignment > faceA.Alignment + 1e-3f;
        var reference = flip ? faceB : faceA;
        var incident = flip ? BestFace(a, -reference.Normal) : BestFace(b, -reference.Normal);
        float incidentRadius = flip ? a.Radius : b.Radius;

        var tangent = reference.To - reference.From;
        if (tangent.LengthSquared() < Epsilon * Epsilon) return false;
        tangent = Vector2.Normalize(tangent);
        float lo = Vector2.Dot(tangent, reference.From), hi = Vector2.Dot(tangent, reference.To);
        float s0 = Vector2.Dot(tangent, incident.From), s1 = Vector2.Dot(tangent, incident.To);
        float u0 = 0f, u1 = 1f;
        if (MathF.Abs(s1 - s0) <= Epsilon)
        {
            if (s0 < lo || s0 > hi) return false;
        }
        else
        {
            float ua = (lo - s0) / (s1 - s0), ub = (hi - s0) / (s1 - s0);
            if (ua > ub) (ua, ub) = (ub, ua);
            u0 = MathF.Max(0f, ua);
            u1 = MathF.Min(1f, ub);
            if (u0 > u1) return false;
        }

        var result = manifold with { Count = 0, Normal = flip ? -reference.Normal : reference.Normal };
        for (int k = 0; k < 2; k++)
        {
            if (k == 1 && u1 - u0 <= Epsilon) break;
            var point = Vector2.Lerp(incident.From, incident.To, k == 0 ? u0 : u1);
            float separation = Vector2.Dot(reference.Normal, point - reference.From) - reach;
            if (separation >= 0f) continue;
            result.Add(point - reference.Normal * (incidentRadius + separation / 2f), -separation);
        }
        if (result.Count == 0) return false;
        manifold = result;
        return true;
    }

    // ---- rays ----

    private static void KeepNearer(bool hit, float t, Vector2 n, ref float distance, ref Vector2 normal)
    {
        if (!hit || t >= distance) return;
        distance = t;
        normal = n;
    }

    private static bool RayPolygon(ReadOnlySpan<Vector2> polygon, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        float enter = 0f, exit = maxDistance;
        normal = default;
        bool entered = false;
        for (int i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            var outward = RightPerp(polygon[(i + 1) % polygon.Length] - from);
            if (outward.LengthSquared() < Epsilon * Epsilon) continue;
            outward = Vector2.Normalize(outward);
            float numerator = Vector2.Dot(outward, from - origin);
            float denominator = Vector2.Dot(outward, direction);
            if (MathF.Abs(denominator) < Epsilon)
            {
                if (numerator < 0f) { distance = 0f; return false; }
                continue;
            }
            float t = numerator / denominator;
            if (denominator < 0f)
            {
                if (t > enter || !entered)
                {
                    enter = MathF.Max(enter, t);
                    normal = outward;
                    entered = true;
                }
            }
            else exit = MathF.Min(exit, t);
            if (enter > exit) { distance = 0f; return false; }
        }
        distance = enter;
        return entered;
    }

    private static bool RaySegment(Vector2 a, Vector2 b, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var edge = b - a;
        float denominator = Cross(direction, edge);
        distance = 0f;
        normal = default;
        if (MathF.Abs(denominator) < Epsilon) return false;
        var toStart = a - origin;
        float t = Cross(toStart, edge) / denominator;
        float s = Cross(toStart, direction) / denominator;
        if (t < 0f || t > maxDistance || s < 0f || s > 1f) return false;
        distance = t;
        normal = Vector2.Normalize(RightPerp(edge));
        if (Vector2.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }

    private static bool RayCircle(Vector2 center, float radius, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        var m = origin - center;
        float b = Vector2.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        distance = 0f;
        normal = default;
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (distance > maxDistance) return false;
        normal = Vector2.Normalize(origin + direction * distance - center);
        return true;
    }

    // ---- polygons ----

    /// <summary>Splits a simple counter-clockwise polygon into triangles by clipping ears; a convex one stays whole.</summary>
    public static List<int[]> ConvexPieces(ReadOnlySpan<Vector2> polygon)
    {
        var pieces = new List<int[]>();
        int n = polygon.Length;
        if (n < 3 || IsConvex(polygon))
        {
            pieces.Add(Enumerable.Range(0, n).ToArray());
            return pieces;
        }
        var ring = Enumerable.Range(0, n).ToList();
        while (ring.Count > 3)
        {
            int ear = FindEar(polygon, ring);
            if (ear < 0) break;
            int count = ring.Count;
            pieces.Add([ring[(ear + count - 1) % count], ring[ear], ring[(ear + 1) % count]]);
            ring.RemoveAt(ear);
        }
        if (ring.Count >= 3) pieces.Add(ring.ToArray());
        return pieces;
    }

    private static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var c = polygon[(i + 2) % polygon.Length];
            if (Cross(b - a, c - b) < 0f) return false;
        }
        return true;
    }

    private static int FindEar(ReadOnlySpan<Vector2> polygon, List<int> ring)
    {
        int count = ring.Count;
        for (int i = 0; i < count; i++)
        {
            var a = polygon[ring[(i + count - 1) % count]];
            var b = polygon[ring[i]];
            var c = polygon[ring[(i + 1) % count]];
            if (Cross(b - a, c - b) <= 0f) continue;
            bool empty = true;
            for (int j = 0; j < count && empty; j++)
            {
                int k = ring[j];
                if (k == ring[(i + count - 1) % count] || k == ring[i] || k == ring[(i + 1) % count]) continue;
                var p = polygon[k];
                empty = !(Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f);
            }
            if (empty) return i;
        }
        return -1;
    }
}

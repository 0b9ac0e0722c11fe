/*
 * Checks what rays, points, circles and boxes find among colliders, and in which order. The tests
 * build a scene after Host() and mostly query it without stepping, so a query has to reflect the
 * current component and transform values. Expected numbers follow from the geometry in each scene;
 * where several colliders match, the order comes from distance first and then from priority and
 * size.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.Physics2D.PhysicsScene;

namespace Engine.Tests.Physics2D;

// Inside Engine.* namespaces the bare name would mean the Engine.Physics2D namespace.
using Physics2D = global::Engine.Physics2D.Physics2D;

public class QueryTests
{
    /// <summary>
    /// A layer number, not a mask; GetMask turns it into the bit that queries filter on.
    /// </summary>
    private const int BallLayer = 3;

    /// <summary>A 2 × 2 box centred at (5, 0) on layer 0 and a ball of radius 1 at (0, 5) on layer 3.</summary>
    private static void BoxAndBall()
    {
        Host();
        Box("Box", 5, 0, 2, 2);
        Circle("Ball", 0, 5, 1).Layer = BallLayer;
    }

    /// <summary>
    /// Columns are origin, direction, maximum distance, mask, then expected name, distance and
    /// normal. The box's near face is at x = 4 and the ball's lowest point at y = 4, so rays from
    /// the origin travel 4. Direction (0, 3) still gives 4, so its length does not scale the
    /// distance, and a limit of 3.9 stops just short. The last row starts inside the box: distance
    /// 0 and a normal pointing back against the ray.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, string?, float, Vector2> Rays => new()
    {
        { Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers, "Box", 4f, -Vector2.UnitX },
        { Vector2.Zero, new Vector2(0, 3), float.PositiveInfinity, Physics2D.AllLayers, "Ball", 4f, -Vector2.UnitY },
        { Vector2.Zero, Vector2.UnitY, float.PositiveInfinity, ~LayerMask.GetMask(BallLayer), null, 0f, Vector2.Zero },
        { Vector2.Zero, Vector2.UnitY, 10f, LayerMask.GetMask(BallLayer), "Ball", 4f, -Vector2.UnitY },
        { Vector2.Zero, Vector2.UnitX, 3.9f, Physics2D.AllLayers, null, 0f, Vector2.Zero },
        { Vector2.Zero, -Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers, null, 0f, Vector2.Zero },
        { new Vector2(5, 3), -Vector2.UnitY, float.PositiveInfinity, Physics2D.AllLayers, "Box", 2f, Vector2.UnitY },
        { new Vector2(3, 5), -Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers, "Ball", 2f, Vector2.UnitX },
        { new Vector2(5, 0.5f), Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers, "Box", 0f, -Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_on_the_allowed_layers(Vector2 origin, Vector2 direction, float distance, int mask,
        string? expected, float expectedDistance, Vector2 expectedNormal)
    {
        BoxAndBall();
        var hit = Physics2D.Raycast(origin, direction, distance, mask);
        Assert.Equal(expected is not null, (bool)hit);
        if (expected is null)
        {
            // A miss returns the default value, so its Collider is null and must not be read.
            Assert.Equal(default, hit);
            return;
        }
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(expectedDistance, hit.Distance, 1e-4f);
        Assert.Equal(expectedNormal.X, hit.Normal.X, 1e-4f);
        Assert.Equal(expectedNormal.Y, hit.Normal.Y, 1e-4f);
        var along = Vector2.Normalize(direction);
        Assert.Equal(origin + along * expectedDistance, hit.Point);
        // Fraction is the share of the allowed distance, 4 / 10 = 0.4 in the limited ray; with no
        // limit it is 0.
        Assert.Equal(float.IsPositiveInfinity(distance) ? 0f : expectedDistance / distance, hit.Fraction, 1e-5f);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_ray_nearest_first_and_sees_triggers()
    {
        Host();
        // Created out of order so that the result proves sorting by distance. The near faces are
        // at 2 - 0.5, 5 - 0.5 and 8 - 0.5.
        Box("Far", 8, 0, 1, 1);
        Box("Near", 2, 0, 1, 1, trigger: true);
        Circle("Middle", 5, 0, 0.5f);
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(["Near", "Middle", "Far"], hits.Select(h => h.Collider!.Name));
        // Rounding lets the list be compared exactly despite small float errors.
        Assert.Equal([1.5f, 4.5f, 7.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// Gives an object a sorting order for queries to read, without drawing anything.
    /// </summary>
    private sealed class Sprite : Behaviour, IWorldDrawable
    {
        public int SortingOrder { get; set; }
        public float Depth => Transform.Position.Z;
        public void DrawWorld(DrawContext context) { }
    }

    /// <summary>
    /// With equal ranks the smaller "Touch" wins. Priority 1 lifts "Letter" above it, and so does
    /// sorting order 2 when no priority is set. In the last row both have priorities, and 3 beats 1
    /// whatever the sorting order says.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, "Touch")]
    [InlineData(1, null, 0, "Letter")]
    [InlineData(null, null, 2, "Letter")]
    [InlineData(1, 3, 2, "Touch")]
    public void OverlapPoint_prefers_higher_priority_then_the_smaller_collider(int? letterPriority, int? touchPriority, int letterSortingOrder, string expected)
    {
        Host();
        var letter = Box("Letter", 0, 0, 4, 4, trigger: true);
        letter.AddComponent<Sprite>().SortingOrder = letterSortingOrder;
        letter.GetComponent<BoxCollider2D>()!.QueryPriority = letterPriority;
        Circle("Touch", 0.5f, 0.5f, 0.3f).GetComponent<CircleCollider2D>()!.QueryPriority = touchPriority;

        // The point lies 0.1 from the centre of "Touch" (radius 0.3) and inside the 4 × 4
        // "Letter", so both are candidates.
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(0.6f, 0.5f))!.Name);
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.6f, 0.5f)).Length);
        Assert.Equal("Letter", Physics2D.OverlapPoint(new Vector2(-1f, -1f))!.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 3f)));
    }

    /// <summary>A closed ring of radius 2 drawn with 48 points, hit within 0.1 of its line.</summary>
    private static EdgeCollider2D Ring()
    {
        Host();
        var ring = new GameObject("Ring").AddComponent<EdgeCollider2D>();
        // 49 points make 48 segments: the last point, at a full turn, falls on the first and
        // closes the ring. A segment spans 360 / 48 = 7.5°.
        ring.Points = Enumerable.Range(0, 49).Select(i => 2f * new Vector2(MathF.Cos(i * MathF.Tau / 48), MathF.Sin(i * MathF.Tau / 48))).ToArray();
        ring.EdgeRadius = 0.1f;
        return ring;
    }

    /// <summary>
    /// Only the line is solid, so the centre and (1, 0) miss although the ring surrounds them. With
    /// a tolerance of 0.1, 2.08 and 1.92 hit while 2.15 misses; (1.36, 1.50) is about 2.02 from the
    /// centre and hits away from the axes.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2.08f, 0f, true)]
    [InlineData(1.92f, 0f, true)]
    [InlineData(2.15f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -2.05f, true)]
    [InlineData(1.36f, 1.50f, true)]
    public void A_closed_edge_ring_is_hit_only_within_its_tolerance_of_the_line(float x, float y, bool expected)
    {
        var ring = Ring();
        Assert.Equal(expected, ring.OverlapPoint(new Vector2(x, y)));
        // On a miss the query returns null, which differs from the ring, so one comparison covers
        // both outcomes.
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y)) == ring);
    }

    // The rays meet the ring halfway along one of its segments, 2 cos(3.75°) from the centre, from inside and outside.
    [Theory]
    [InlineData(0f, -1f, 1.99572f - 0.1f)]
    [InlineData(4f, 1f, 4f - 1.99572f - 0.1f)]
    public void A_ray_meets_a_ring_edge_at_its_tolerance_from_either_side(float start, float facing, float expected)
    {
        Ring();
        // Half of a 7.5° segment, so the ray crosses the first segment at its middle and at a
        // right angle.
        var across = new Vector2(MathF.Cos(3.75f * Maths.Deg2Rad), MathF.Sin(3.75f * Maths.Deg2Rad));
        // A start of 0 shoots outward from the centre and 4 shoots inward from outside. The
        // tolerance shortens both paths, and the normal faces the ray's origin: -1 along the
        // outward direction from inside, 1 from outside.
        var hit = Physics2D.Raycast(across * start, start == 0f ? across : -across);
        Assert.Equal(expected, hit.Distance, 1e-3f);
        Assert.Equal(facing, Vector2.Dot(hit.Normal, across), 1e-3f);
    }

    /// <summary>
    /// The capsule is 1 × 3, so its caps have radius 0.5 around points 1 unit from the centre.
    /// (0.45, 1.2) is √(0.45² + 0.2²) ≈ 0.49 from a cap centre and inside; (0.45, 1.4) is about
    /// 0.60 away and outside, though a plain box would hold it. Turning a vertical capsule by 90°
    /// must match a horizontal one.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0f, 1.45f, true)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0.45f, 1.2f, true)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0.45f, 1.4f, false)]
    [InlineData(CapsuleDirection2D.Vertical, 0f, 0.55f, 0f, false)]
    [InlineData(CapsuleDirection2D.Horizontal, 0f, 1.45f, 0f, true)]
    [InlineData(CapsuleDirection2D.Horizontal, 0f, 0f, 0.55f, false)]
    [InlineData(CapsuleDirection2D.Vertical, 90f, 1.45f, 0f, true)]
    [InlineData(CapsuleDirection2D.Vertical, 90f, 0f, 1.45f, false)]
    public void A_capsule_contains_its_rounded_outline_turned_with_its_object(CapsuleDirection2D direction, float angle, float x, float y, bool expected)
    {
        Host();
        var go = new GameObject("Capsule");
        go.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = direction == CapsuleDirection2D.Vertical ? new Vector2(1f, 3f) : new Vector2(3f, 1f);
        capsule.Direction = direction;
        Assert.Equal(expected, capsule.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>An L: a 2 × 2 square with its upper-right quarter cut away.</summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Points are in world space. At scale 2, (3, 1) maps back to (1.5, 0.5) inside the L, and (3,
    /// 3) to (1.5, 1.5) in the cut.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 1.5f, true)]
    [InlineData(false, 1f, 1.5f, 0.5f, true)]
    [InlineData(false, 1f, 1.5f, 1.5f, false)]
    [InlineData(false, 1f, 2.5f, 0.5f, false)]
    [InlineData(true, 1f, 1.5f, 1.5f, false)]
    [InlineData(true, 1f, 0.5f, 1.9f, true)]
    [InlineData(false, 2f, 3f, 1f, true)]
    [InlineData(false, 2f, 3f, 3f, false)]
    [InlineData(false, -1f, -1.5f, 0.5f, true)]
    [InlineData(false, -1f, -1.5f, 1.5f, false)]
    public void A_concave_polygon_contains_its_inside_whatever_its_winding_or_scale(bool clockwise, float scale, float x, float y, bool expected)
    {
        Host();
        var go = new GameObject("L");
        // Only X takes the sign, so scale -1 mirrors the L to the left and keeps its height;
        // mirroring also reverses the winding.
        go.Transform.LocalScale = new Vector3(scale, MathF.Abs(scale), 1f);
        var polygon = go.AddComponent<PolygonCollider2D>();
        // Reverse yields a new sequence, so the shared array keeps its order for the other cases.
        polygon.Points = clockwise ? LShape.Reverse().ToArray() : LShape;
        Assert.Equal(expected, polygon.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Overlap_circle_and_box_find_what_they_touch()
    {
        Host();
        Box("Box", 0, 0, 2, 2);
        Circle("Ball", 3, 0, 0.5f);
        // The box ends at x = 1 and the circle reaches 1.2 - 0.3 = 0.9.
        Assert.Equal(["Box"], Physics2D.OverlapCircleAll(new Vector2(1.2f, 0f), 0.3f).Select(c => c.Name));
        // From 0.9 to 3.1 it touches both; the smaller ball is listed first although it was
        // created second.
        Assert.Equal(["Ball", "Box"], Physics2D.OverlapCircleAll(new Vector2(2f, 0f), 1.1f).Select(c => c.Name));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2f, 2f), 0.3f));
        // The query box starts at y = 1 - 0.6 = 0.4, just below the ball's top at 0.5.
        Assert.Equal(["Ball"], Physics2D.OverlapBoxAll(new Vector2(3f, 1f), new Vector2(0.4f, 1.2f), 0f).Select(c => c.Name));
        // Upright, its left side is at 1.4 - 0.3 = 1.1 and misses. Turned by 45°, its corner
        // reaches 1.4 - 0.42 = 0.98, inside the box.
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.4f, 0f), new Vector2(0.6f, 0.6f), 0f));
        Assert.Equal("Box", Physics2D.OverlapBox(new Vector2(1.4f, 0f), new Vector2(0.6f, 0.6f), 45f)!.Name);
    }

    /// <summary>
    /// No host step runs between a change and the next query, so a collider shape cached until the
    /// next step would fail here.
    /// </summary>
    [Fact]
    public void Queries_see_sizes_offsets_transforms_and_enabled_state_changed_at_run_time()
    {
        Host();
        var go = Box("Box", 0, 0, 1, 1);
        var box = go.GetComponent<BoxCollider2D>()!;
        var point = new Vector2(1.2f, 0f);
        Assert.Null(Physics2D.OverlapPoint(point));

        box.Size = new Vector2(3f, 1f);
        Assert.Equal(box, Physics2D.OverlapPoint(point));
        box.Size = Vector2.One;
        // The box now spans x from 0.5 to 1.5; after the move to -3 it spans -2.5 to -1.5, so the
        // probe follows to -1.8.
        box.Offset = new Vector2(1f, 0f);
        Assert.Equal(box, Physics2D.OverlapPoint(point));
        go.Transform.Position = new Vector3(-3f, 0f, 0f);
        Assert.Null(Physics2D.OverlapPoint(point));
        Assert.Equal(box, Physics2D.OverlapPoint(new Vector2(-1.8f, 0f)));
        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1.8f, 0f)));
    }

    [Fact]
    public void Colliders_on_screen_space_ui_work_in_screen_pixels_through_the_canvas_scale()
    {
        var host = Host();
        host.SetScreenSize(400, 200);
        // An 800 × 400 canvas on a 400 × 200 screen scales by 0.5: the tile at (200, 100) lands on
        // pixel (100, 50), and its 100 × 60 collider covers 50 × 30 pixels, x from 75 to 125 and y
        // from 35 to 65.
        var canvas = UiBuilder.CreateCanvas("Canvas", 800, 400);
        var tile = canvas.Child("Tile").Anchor(Anchors.BottomLeft, Anchors.Center).At(200, 100).With<BoxCollider2D>(b => b.Size = new Vector2(100, 60));
        host.Step();

        Assert.Equal(new Vector2(100f, 50f), new Vector2(tile.Transform.Position.X, tile.Transform.Position.Y));
        var collider = tile.GetComponent<BoxCollider2D>()!;
        Assert.Equal(collider, Physics2D.OverlapPoint(new Vector2(124f, 64f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(126f, 50f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(100f, 66f)));
        Assert.Equal(new Rect(75f, 35f, 50f, 30f), collider.Bounds);
    }

    [Fact]
    public void Ray_intersections_along_z_come_nearest_first_then_by_preference()
    {
        Host();
        // The names are created in mixed depth order, and Box places objects at z = 0, so the
        // position is set again with the wanted z.
        foreach (var (name, z, size) in new[] { ("Back", 1f, 2f), ("Middle", 0f, 4f), ("Front", -1f, 2f), ("Small", 0f, 1f) })
            Box(name, 0, 0, size, size).Transform.Position = new Vector3(0f, 0f, z);
        Box("Elsewhere", 5, 0, 1, 1);

        var hits = Physics2D.GetRayIntersectionAll(new Ray(new Vector3(0.2f, 0.3f, -10f), Vector3.UnitZ));
        // "Small" and "Middle" tie at distance 10, and the smaller collider goes first;
        // "Elsewhere" is not under the ray.
        Assert.Equal(["Front", "Small", "Middle", "Back"], hits.Select(h => h.Collider!.Name));
        Assert.Equal([9f, 10f, 10f, 11f], hits.Select(h => h.Distance));
        Assert.All(hits, h => Assert.Equal(new Vector2(0.2f, 0.3f), h.Point));
        Assert.Equal(["Front", "Small"], Physics2D.GetRayIntersectionAll(new Ray(new Vector3(0.2f, 0.3f, -10f), Vector3.UnitZ), 10f).Select(h => h.Collider!.Name).Take(2));
        // The limit is inclusive: the two hits at exactly 10 stay and only "Back" at 11 is
        // dropped.
        Assert.Equal(3, Physics2D.GetRayIntersectionAll(new Ray(new Vector3(0.2f, 0.3f, -10f), Vector3.UnitZ), 10f).Length);
    }
}

/*
 * Drops, pushes and collides small bodies in a headless scene and checks where they end up, how
 * fast they move and which callbacks fire. A test calls Host() first, builds objects with the
 * PhysicsScene builders, steps the host by frames or simulated seconds, then reads transforms,
 * bodies and journals. Gravity is static on Physics2D: the tests about pushing, teleporting and
 * momentum set it to zero after Host(), while the falling ones rely on the value in force at that
 * point.
 */
using System.Numerics;
using Engine.Physics2D;
using static Engine.Tests.Physics2D.PhysicsScene;

namespace Engine.Tests.Physics2D;

// Inside Engine.* namespaces the bare name would mean the Engine.Physics2D namespace.
using Physics2D = global::Engine.Physics2D.Physics2D;

public class CollisionTests
{
    private const float Tolerance = 0.02f;

    /// <summary>A static floor 6 wide whose top is at y = 0.5.</summary>
    private static GameObject Floor() => Box("Floor", 0, 0, 6, 1);

    public static TheoryData<string> FallingShapes => ["circle", "box", "capsule", "rounded box"];

    /// <summary>
    /// Whatever the shape, its half height is 0.5, so a body resting on the floor top at 0.5 has
    /// its centre at y = 1. The start at x = 0.3 also shows that landing off the floor's centre
    /// causes no sideways drift.
    /// </summary>
    [Theory]
    [MemberData(nameof(FallingShapes))]
    public void A_falling_body_comes_to_rest_on_top_of_a_static_box(string shape)
    {
        var host = Host();
        Floor();
        // Only the circle gets its body from the builder; the other shapes start bare and receive
        // a collider in the switch and a Rigidbody2D after it.
        var body = shape == "circle" ? Circle("Body", 0.3f, 4, 0.5f, body: RigidbodyType2D.Dynamic) : new GameObject("Body");
        body.Transform.Position = new Vector3(0.3f, 4f, 0f);
        switch (shape)
        {
            // Size is left at its default, so the expected height holds only while that default is
            // 1 unit tall.
            case "box":
                body.AddComponent<BoxCollider2D>();
                break;
            case "capsule":
                body.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1f);
                break;
            case "rounded box":
                // The edge radius adds to the box on each side: 0.8 / 2 + 0.1 = 0.5, the same half
                // height as the other shapes.
                var rounded = body.AddComponent<BoxCollider2D>();
                rounded.Size = new Vector2(0.8f, 0.8f);
                rounded.EdgeRadius = 0.1f;
                break;
        }
        if (shape != "circle") body.AddComponent<Rigidbody2D>();

        host.StepSeconds(2f);
        Assert.Equal(1f, body.Transform.Position.Y, Tolerance);
        Assert.Equal(0.3f, body.Transform.Position.X, Tolerance);
        Assert.True(body.Body().Velocity.Length() < 0.05f, $"still moving at {body.Body().Velocity}");
    }

    [Fact]
    public void A_pile_dropped_into_a_container_settles_inside_it_without_sinking_into_the_floor()
    {
        var host = Host();
        Floor();
        // The walls' inner faces are at x = -1.5 and 1.5, the limits checked for the centres
        // below.
        Box("Left wall", -1.75f, 3, 0.5f, 6);
        Box("Right wall", 1.75f, 3, 0.5f, 6);
        var pile = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            // Four columns 0.7 apart and ten rows, with a shift of 0, 0.02 or 0.04 that breaks the
            // symmetry. For i = 7: column 3, row 1, x = -1.05 + 2.1 + 0.02 = 1.07, y = 1.7.
            // Nothing overlaps at the start, since shapes are at most 0.6 wide.
            float x = -1.05f + 0.7f * (i % 4) + i % 3 * 0.02f, y = 1f + 0.7f * (i / 4);
            pile.Add(i % 2 == 0 ? Circle($"Ball{i}", x, y, 0.3f, body: RigidbodyType2D.Dynamic) : Box($"Crate{i}", x, y, 0.55f, 0.55f, body: RigidbodyType2D.Dynamic));
        }
        host.StepSeconds(6f);

        Assert.All(pile, go =>
        {
            var bounds = go.GetComponent<Collider2D>()!.Bounds;
            // The floor top is 0.5, so a penetration of up to 0.05 is accepted.
            Assert.True(bounds.YMin > 0.45f, $"{go.Name} sank to {bounds.YMin}");
            Assert.InRange(go.Transform.Position.X, -1.5f, 1.5f);
            Assert.True(go.Body().Velocity.Length() < 0.1f, $"{go.Name} still moving at {go.Body().Velocity}");
        });
    }

    [Fact]
    public void A_tall_column_of_boxes_stands_each_box_on_the_one_below()
    {
        var host = Host();
        Floor();
        // Crates are 0.5 high and start 0.55 apart, leaving gaps of 0.05; the lowest one starts
        // 0.3 above the floor.
        var column = Enumerable.Range(0, 8).Select(i => Box($"Crate{i}", 0f, 1.05f + 0.55f * i, 0.5f, 0.5f, body: RigidbodyType2D.Dynamic)).ToList();
        host.StepSeconds(4f);

        var bounds = column.Select(go => go.GetComponent<Collider2D>()!.Bounds).ToList();
        Assert.True(bounds[0].YMin > 0.45f, $"the bottom box sank to {bounds[0].YMin}");
        for (int i = 1; i < bounds.Count; i++)
        {
            // Perfect stacking would put the bottoms 0.5 apart, so more than 0.3 accepts some
            // squeeze but catches boxes that pass into each other.
            Assert.True(bounds[i].YMin > bounds[i - 1].YMin + 0.3f, $"box {i} sank into the one below");
            Assert.InRange(bounds[i].Center.X, -0.3f, 0.3f);
        }
    }

    [Fact]
    public void Landing_raises_one_collision_enter_on_both_sides_with_normals_toward_each_receiver()
    {
        var host = Host();
        var floor = Floor();
        var ball = Circle("Ball", 0, 4, 0.5f, body: RigidbodyType2D.Dynamic);
        var lines = ball.Journal();
        // Sharing one list keeps the order of callbacks across both objects, which the next
        // assertion depends on.
        floor.Journal(lines);
        host.StepSeconds(2f);

        // Stay lines repeat while contact lasts and are dropped; an exit or a second enter would
        // still fail the comparison.
        Assert.Equal(["Floor.CollisionEnter(Ball)", "Ball.CollisionEnter(Floor)"], lines.Where(l => !l.Contains("Stay")));
        var fromBall = ball.GetComponent<PhysicsJournal>()!.CollisionEnters.Single();
        Assert.Equal("Floor", fromBall.GameObject.Name);
        // OtherCollider is the receiver's own collider, while GameObject and Rigidbody describe
        // the object it hit; the floor has no body, hence null below.
        Assert.Same(ball.GetComponent<CircleCollider2D>(), fromBall.OtherCollider);
        Assert.Null(fromBall.Rigidbody);
        var contact = Assert.Single(fromBall.Contacts);
        Assert.Equal(0f, contact.Normal.X, 1e-4f);
        Assert.Equal(1f, contact.Normal.Y, 1e-4f);
        Assert.Equal(0f, contact.Point.X, Tolerance);
        Assert.Equal(0.5f, contact.Point.Y, 0.1f);
        // The value is the other side's velocity minus the receiver's: 0 - (-v) is positive for a
        // falling ball. Over a drop of 3 units, passing 7 takes a gravity above 49 / 6, about 8.2.
        Assert.True(fromBall.RelativeVelocity.Y > 7f, $"relative velocity {fromBall.RelativeVelocity}");

        var fromFloor = floor.GetComponent<PhysicsJournal>()!.CollisionEnters.Single();
        Assert.Equal(-1f, fromFloor.Contacts[0].Normal.Y, 1e-4f);
        Assert.Same(ball.Body(), fromFloor.Rigidbody);
    }

    [Fact]
    public void A_kinematic_body_reaches_its_move_target_in_the_next_step_and_pushes_a_dynamic_one()
    {
        var host = Host();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = Box("Pusher", -2, 0, 1, 1, body: RigidbodyType2D.Kinematic);
        var crate = Box("Crate", 0, 0, 1, 1, body: RigidbodyType2D.Dynamic);
        var lines = crate.Journal();

        // MovePosition only records a target, so Position still reads -2 until the step. At -1.2
        // the pusher's right face is at -0.7, short of the crate's left face at -0.5, so no
        // contact is reported.
        pusher.Body().MovePosition(new Vector2(-1.2f, 0f));
        Assert.Equal(-2f, pusher.Body().Position.X);
        host.Step();
        Assert.Equal(-1.2f, pusher.Body().Position.X, 1e-5f);
        Assert.Equal(Vector2.Zero, pusher.Body().Velocity);
        Assert.Empty(lines);

        // Now the right face reaches -0.4, an overlap of 0.1 that the step must resolve by moving
        // the crate.
        pusher.Body().MovePosition(new Vector2(-0.9f, 0f));
        host.Step();
        Assert.Equal(["Crate.CollisionEnter(Pusher)"], lines);
        Assert.True(crate.Transform.Position.X > 0.05f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crate.Body().Velocity.X > 0f);
    }

    [Fact]
    public void Moving_the_transform_by_hand_teleports_the_body_and_keeps_its_velocity()
    {
        var host = Host();
        Physics2D.Gravity = Vector2.Zero;
        var puck = Circle("Puck", 0, 0, 0.5f, body: RigidbodyType2D.Dynamic);
        puck.Body().Velocity = new Vector2(1f, 0f);
        // Ten steps of 0.02 s at speed 1 cover 0.2 units, before and after the teleport.
        host.Step(10);
        Assert.Equal(0.2f, puck.Transform.Position.X, 1e-4f);

        puck.Transform.Position = new Vector3(5f, 2f, 0f);
        host.Step(10);
        Assert.Equal(5.2f, puck.Body().Position.X, 1e-4f);
        Assert.Equal(2f, puck.Body().Position.Y);
    }

    /// <summary>
    /// The surfaces are 1 unit apart and meet after 0.5 s at speed 2. Equal masses without bounce
    /// then share the speed: (2 + 0) / 2 = 1 each.
    /// </summary>
    [Fact]
    public void Two_equal_dynamic_bodies_meeting_head_on_without_bounce_share_the_momentum()
    {
        var host = Host();
        Physics2D.Gravity = Vector2.Zero;
        var moving = Circle("Moving", -2, 0, 0.5f, body: RigidbodyType2D.Dynamic);
        var resting = Circle("Resting", 0, 0, 0.5f, body: RigidbodyType2D.Dynamic);
        moving.GetComponent<CircleCollider2D>()!.Friction = 0f;
        moving.Body().Velocity = new Vector2(2f, 0f);
        host.StepSeconds(1.5f);

        Assert.Equal(1f, moving.Body().Velocity.X, 0.01f);
        Assert.Equal(1f, resting.Body().Velocity.X, 0.01f);
    }

    [Fact]
    public void A_bouncy_collider_sends_the_ball_back_up()
    {
        var host = Host();
        Floor().GetComponent<BoxCollider2D>()!.Bounciness = 1f;
        var ball = Circle("Ball", 0, 3, 0.5f, body: RigidbodyType2D.Dynamic);
        // Stops at the first upward velocity, so the speed is read right after the bounce and
        // before gravity wears it down.
        host.StepUntil(() => ball.Body().Velocity.Y > 0f, "the bounce", 2f);
        Assert.True(ball.Body().Velocity.Y > 4f, $"bounced at {ball.Body().Velocity.Y}");
    }
}

/*
 * Checks how a Rigidbody turns pushes, gravity and drag into speed and distance. Each test builds
 * its objects in a fresh host, advances a counted number of 0.02 s steps and compares the body
 * with values worked out by hand. ForwardPush applies its force inside FixedUpdate, so the push is
 * repeated in each physics step.
 */
using System.Numerics;
using Engine.Physics2D;
using static Engine.Tests.Physics2D.PhysicsScene;

namespace Engine.Tests.Physics2D;

public class RigidbodyTests
{
    /// <summary>Pushes its body along the object's forward axis in every fixed step.</summary>
    private sealed class ForwardPush : Behaviour
    {
        public ForceMode Mode { get; set; }
        public bool Relative { get; set; }

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // Both branches give the same world push: here the body turns local +Z into world
            // space, below Transform.Forward is already turned.
            if (Relative) body.AddRelativeForce(new Vector3(0f, 0f, 2f), Mode);
            else body.AddForce(Transform.Forward * 2f, Mode);
        }
    }

    // A push of 2 on a mass of 2 for 50 steps of 0.02 s; distance = step * velocity gained per step * (1 + 2 + … + 50).
    [Theory]
    [InlineData(ForceMode.Force, false, 1f, 0.51f)]
    [InlineData(ForceMode.Force, true, 1f, 0.51f)]
    [InlineData(ForceMode.Acceleration, false, 2f, 1.02f)]
    [InlineData(ForceMode.Impulse, true, 50f, 25.5f)]
    [InlineData(ForceMode.VelocityChange, false, 100f, 51f)]
    public void A_constant_push_along_forward_for_one_second_gives_the_expected_speed_and_distance(ForceMode mode, bool relative, float speed, float distance)
    {
        var host = Host();
        var go = new GameObject("Rocket");
        // A quarter turn about Y points forward along world +X, so speed and distance are read
        // from X.
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        go.AddComponent<Rigidbody>().Mass = 2f;
        go.AddComponent<ForwardPush>().Mode = mode;
        go.GetComponent<ForwardPush>()!.Relative = relative;
        // The expected values count exactly 50 pushes, so this first step must add none; a 51st
        // would give 1.02 instead of 1 in Force mode.
        host.Step();

        host.Step(50);

        var body = go.GetComponent<Rigidbody>()!;
        Assert.Equal(speed, body.Velocity.X, speed * 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, 1e-4f);
        Assert.Equal(0f, body.Velocity.Z, 1e-3f);
        Assert.Equal(distance, go.Transform.Position.X, distance * 1e-3f);
    }

    [Fact]
    public void Gravity_pulls_only_when_asked_for_and_drag_slows_the_body()
    {
        var host = Host();
        var falling = new GameObject("Falling").AddComponent<Rigidbody>();
        falling.UseGravity = true;
        var floating = new GameObject("Floating").AddComponent<Rigidbody>();
        var slowed = new GameObject("Slowed").AddComponent<Rigidbody>();
        slowed.Velocity = new Vector3(1f, 0f, 0f);
        slowed.Drag = 1f;

        host.Step(50);
        Assert.Equal(-9.81f, falling.Velocity.Y, 1e-3f);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
        // Each step divides the speed by 1 + 1 × 0.02, leaving about 0.3715 after 50 steps; e⁻¹ ≈
        // 0.3679 would miss the tolerance.
        Assert.Equal(MathF.Pow(1f / 1.02f, 50), slowed.Velocity.X, 1e-4f);
    }
}

/*
 * Covers the tweens that act on a Transform: moves, scales, rotations, punches and shakes. Each
 * test sets a start pose on a shared box, starts tweens and steps a host at 60 frames a second, so
 * a duration of 1 s ends on step 60. Punches and shakes also record offsets in OnUpdate, because
 * their end pose alone equals the start and would prove nothing. Rotations are mostly compared
 * through AssertSameRotation or with a small angle tolerance.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private readonly HeadlessHost _host = new(seed: 1, frameStep: 1f / 60f);
    private readonly Transform _box = new GameObject("Box").Transform;

    [Fact]
    public void A_world_move_ends_at_the_world_position_under_a_moved_parent()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        _box.SetParent(parent, worldPositionStays: false);

        _box.TweenMove(new Vector3(0, 5, 0), 1f);
        _host.Step(60);

        AssertClose(new Vector3(0, 5, 0), _box.Position);
        // The world target is converted through the parent: (0 - 10) / 2 = -5 and 5 / 2 = 2.5.
        AssertClose(new Vector3(-5, 2.5f, 0), _box.LocalPosition);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        _box.LocalPosition = new Vector3(1, 2, 3);

        _box.TweenLocalMoveY(-4f, 1f);
        _box.TweenLocalMoveX(6f, 0.5f);
        _host.Step(30);
        // The X move ends at frame 30 while Y is still under way. A tween that wrote the whole
        // vector would undo the other's axis, and Z must keep its 3.
        Assert.Equal(6f, _box.LocalPosition.X);
        _host.Step(30);

        Assert.Equal(new Vector3(6, -4, 3), _box.LocalPosition);
    }

    [Fact]
    public void Scale_tweens_reach_vector_uniform_and_one_axis_ends()
    {
        var other = new GameObject("Other").Transform;
        var third = new GameObject("Third").Transform;

        _box.TweenScale(new Vector3(1.25f, 0.5f, 1f), 1f);
        other.TweenScale(0f, 1f);
        third.TweenScaleY(3f, 1f);
        _host.Step(60);

        Assert.Equal(new Vector3(1.25f, 0.5f, 1f), _box.LocalScale);
        Assert.Equal(Vector3.Zero, other.LocalScale);
        Assert.Equal(new Vector3(1, 3, 1), third.LocalScale);
    }

    [Fact]
    public void A_fast_rotation_turns_the_shortest_way()
    {
        _box.TweenRotate(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);

        _host.Step(30);
        // From 0 to 270 the short way is 90 degrees backwards, so halfway is -45, read as 315. The
        // long way would give 135.
        Assert.Equal(315f, _box.EulerAngles.Z, 0.01f);
        _host.Step(30);
        Assert.Equal(270f, _box.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_full_turn_beyond_360_goes_all_the_way_round_and_endless_restarts_keep_spinning()
    {
        var spinner = new GameObject("Spinner").Transform;
        _box.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        spinner.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        _host.Step(30);
        // FastBeyond360 keeps the full turn, though 360 is the same orientation as the start; a
        // shortest-way tween would not move at all.
        Assert.Equal(180f, _box.LocalEulerAngles.Z, 0.01f);
        _host.Step(30);
        AssertSameRotation(Quaternion.Identity, _box.LocalRotation);

        _host.Step(15);
        // Frame 75 is a quarter into the spinner's second loop, hence 90 degrees.
        Assert.Equal(90f, spinner.LocalEulerAngles.Z, 0.01f);
        Assert.True(Tweens.IsTweening(spinner));
    }

    [Theory]
    [InlineData(RotateMode.LocalAxisAdd)]
    [InlineData(RotateMode.WorldAxisAdd)]
    public void An_axis_add_rotation_adds_to_the_current_one(RotateMode mode)
    {
        _box.LocalRotation = Rotations.Euler(0, 0, 30);

        _box.TweenLocalRotate(new Vector3(0, 0, 450), 1f, mode).SetEase(Ease.Linear);
        _host.Step(30);
        // Half of 450 is 225, added to the starting 30. The end, 480, is the same orientation as
        // 120, and the halfway value shows that the extra full turn was not dropped.
        Assert.Equal(255f, _box.LocalEulerAngles.Z, 0.01f);
        _host.Step(30);

        AssertSameRotation(Rotations.Euler(0, 0, 120), _box.LocalRotation);
    }

    [Fact]
    public void A_quaternion_rotation_slerps_to_its_end()
    {
        var end = Rotations.Euler(0, 90, 0);

        _box.TweenLocalRotateQuaternion(end, 1f);
        _host.Step(60);

        // Compared exactly: the last step must land on the given quaternion itself, not on a
        // rounded slerp result.
        Assert.Equal(end, _box.LocalRotation);
    }

    [Fact]
    public void A_punch_swings_out_and_back_past_the_start_and_returns_to_it_exactly()
    {
        var start = new Vector3(1.5f, -2f, 0.25f);
        _box.LocalPosition = start;
        var offsets = new List<float>();

        _box.TweenPunchPosition(new Vector3(5, 0, 0), 1f, vibrato: 5).SetEase(Ease.Linear)
            .OnUpdate(() => offsets.Add(_box.LocalPosition.X - start.X));
        _host.Step(60);

        Assert.Equal(start, _box.LocalPosition);
        // The first swing must come near the full punch of 5, and the swing back must pass the
        // start by at least 1, which shows that the default elasticity lets it cross.
        Assert.InRange(offsets.Max(), 4.5f, 5.01f);
        Assert.InRange(offsets.Min(), -5f, -1f);
    }

    [Fact]
    public void A_punch_without_elasticity_never_crosses_its_start()
    {
        var offsets = new List<float>();

        _box.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f, vibrato: 10, elasticity: 0f).SetEase(Ease.Linear)
            .OnUpdate(() => offsets.Add(_box.LocalScale.X - 1f));
        // A duration of 0.3 s is 18 frames.
        _host.Step(18);

        Assert.Equal(Vector3.One, _box.LocalScale);
        Assert.True(offsets.Max() > 0.1f);
        // With elasticity 0 the swing back stops at the start, so no offset may be negative, while
        // the check above makes sure that there was a punch at all.
        Assert.All(offsets, o => Assert.True(o >= 0f));
    }

    [Fact]
    public void A_punch_rotation_comes_back_to_its_start_rotation()
    {
        var start = Rotations.Euler(0, 0, 40);
        _box.LocalRotation = start;

        _box.TweenPunchRotation(new Vector3(10, 0, 15.25f), 0.5f, vibrato: 10, elasticity: 1f);
        _host.Step(15);
        // Looks at the halfway frame, since a tween that did nothing would also pass the final
        // check.
        Assert.NotEqual(start, _box.LocalRotation);
        _host.Step(15);

        AssertSameRotation(start, _box.LocalRotation);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_on_its_axes_and_ends_where_it_began()
    {
        var start = new Vector3(3, 4, 5);
        _box.LocalPosition = start;
        var offsets = new List<Vector3>();

        _box.TweenShakePosition(1.1f, new Vector3(10, 0, 0), vibrato: 7, randomness: 25)
            .OnUpdate(() => offsets.Add(_box.LocalPosition - start));
        // A duration of 1.1 s is 66 frames.
        _host.Step(66);

        Assert.Equal(start, _box.LocalPosition);
        Assert.Contains(offsets, o => o.X > 3f);
        Assert.Contains(offsets, o => o.X < -3f);
        // The strength limits the offset per axis, and an axis with strength 0 must not move at
        // all, so Y and Z are compared exactly.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 10f && o.Y == 0f && o.Z == 0f, $"{o}"));
    }

    [Fact]
    public void Rotation_and_scale_shakes_end_where_they_began()
    {
        var start = Rotations.Euler(0, 0, 10);
        _box.LocalRotation = start;
        _box.LocalScale = new Vector3(2, 2, 2);
        var turns = new List<float>();

        _box.TweenShakeRotation(0.5f, new Vector3(0, 0, 20))
            .OnUpdate(() => turns.Add((_box.LocalEulerAngles.Z - 10f + 540f) % 360f - 180f));
        // Without the fade the shake does not die down by itself, yet the scale must still be back
        // at its start on the last frame.
        _box.TweenShakeScale(0.5f, new Vector3(0.3f, 0.3f, 0), vibrato: 5, fadeOut: false);
        _host.Step(30);

        AssertSameRotation(start, _box.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), _box.LocalScale);
        Assert.Contains(turns, t => t > 5f);
        Assert.Contains(turns, t => t < -5f);
        Assert.All(turns, t => Assert.InRange(t, -20.01f, 20.01f));
    }

    [Fact]
    public void Killing_a_transform_stops_every_tween_on_it()
    {
        _box.TweenMove(new Vector3(5, 5, 5), 1f);
        _box.TweenScale(2f, 1f);
        _box.TweenShakeRotation(1f, new Vector3(0, 0, 20));
        _host.Step(30);
        var position = _box.Position;

        // Kill returns how many tweens it stopped: the move, the scale and the shake all belong to
        // this transform.
        Assert.Equal(3, Tweens.Kill(_box.Transform));
        _host.Step(30);

        Assert.Equal(position, _box.Position);
        // Asking for paused tweens too shows that they are gone and not merely halted.
        Assert.False(Tweens.IsTweening(_box, alsoPaused: true));
    }

    /// <summary>
    /// Allows 1e-4 of distance for the rounding that the parent's conversion brings in.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the sign of the dot product is
    /// ignored. The tolerance corresponds to roughly 0.16 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");
}

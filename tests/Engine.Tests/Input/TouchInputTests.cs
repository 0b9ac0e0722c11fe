/*
 * Checks how scripted fingers and the mouse come out as touches. A test scripts changes on the
 * host's virtual input, steps one frame so that they take effect, and compares the touches
 * reported for that frame. The last test uses the virtual input alone, since its rules on order
 * apply at once.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// Copies each touch into a tuple, so that whole frames compare by value, order included.
    /// </summary>
    private static (int Id, TouchPhase Phase, Vector2 Position, Vector2 Delta)[] Touches() =>
        [.. Enumerable.Range(0, Engine.Input.TouchCount).Select(Engine.Input.GetTouch).Select(t => (t.FingerId, t.Phase, t.Position, t.DeltaPosition))];

    [Fact]
    public void Fingers_are_reported_with_their_ids_and_phases_and_a_lifted_one_ends_for_one_frame()
    {
        var host = new HeadlessHost();
        // A frame without fingers, to show that touch counts as unsupported until the first one
        // lands.
        host.Step();
        Assert.False(Engine.Input.TouchSupported);

        host.Input.TouchDown(4, new Vector2(10, 10));
        host.Step();
        Assert.Equal([(4, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero)], Touches());
        Assert.True(Engine.Input.TouchSupported);
        Assert.True(Engine.Input.AnyKey);

        host.Input.TouchMove(4, new Vector2(15, 12));
        host.Input.TouchDown(9, new Vector2(50, 50));
        host.Step();
        Assert.Equal([(4, TouchPhase.Moved, new Vector2(15, 12), new Vector2(5, 2)), (9, TouchPhase.Began, new Vector2(50, 50), Vector2.Zero)],
            Touches());

        host.Input.TouchUp(4);
        host.Step();
        // The lifted finger comes after those still down and keeps its last position, with no
        // movement.
        Assert.Equal([(9, TouchPhase.Stationary, new Vector2(50, 50), Vector2.Zero), (4, TouchPhase.Ended, new Vector2(15, 12), Vector2.Zero)],
            Touches());

        host.Input.TouchUp(9);
        host.Step();
        // The first step reports finger 9 as ended; this second one drops it.
        host.Step();
        Assert.Empty(Touches());
        Assert.True(Engine.Input.TouchSupported);
    }

    [Fact]
    public void Without_fingers_the_mouse_stands_in_for_one()
    {
        var host = new HeadlessHost();
        host.Input.MoveTo(new Vector2(30, 40));
        host.Input.Press();
        host.Step();
        // With no finger down, the pressed mouse appears as finger 0; moving there before the
        // press adds no delta.
        Assert.Equal([(0, TouchPhase.Began, new Vector2(30, 40), Vector2.Zero)], Touches());

        host.Input.Release();
        host.Step();
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(30, 40), Vector2.Zero)], Touches());
        host.Step();
        Assert.Empty(Touches());
        // With no touches left, even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    [Fact]
    public void A_scripted_finger_must_be_down_to_move_or_lift_and_up_to_go_down()
    {
        var input = new VirtualInput();
        input.TouchDown(1, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => input.TouchDown(1, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => input.TouchMove(2, Vector2.One));
        input.TouchUp(1);
        Assert.Throws<InvalidOperationException>(() => input.TouchUp(1));
    }
}

/*
 * Drives a headless host frame by frame to check how mouse and finger input turn into touches, and
 * how small shell components answer to input, text, messages and activation. Each test makes its
 * own host first, because InputWrapper.Input, Log and new game objects are reached statically.
 * Input is queued on host.Input and shows up in the touches after host.Step(), so the order is
 * move or press, step, then read. Components that need settings are put on an inactive object and
 * switched on once configured.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Engine.UI;
using Tavrin.DrawingToyProp;
using Tavrin.Utilities;

namespace Tavrin.Tests.Shell.Input;

public class TouchInputTests
{
    private static readonly Vector2 Start = new(500, 400);

    /// <summary>
    /// The phase turns on the distance moved since the last frame. In the 0.1 row, 500 + 0.1 as a
    /// float is about 500.100006, so the delta lands just above a tenth and counts as Moved. That
    /// rounding is also why the delta is compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, TouchPhase.Stationary)]
    [InlineData(0.05f, TouchPhase.Stationary)]
    [InlineData(0.1f, TouchPhase.Moved)]
    [InlineData(1f, TouchPhase.Moved)]
    public void Without_touch_support_a_held_mouse_moved_less_than_a_tenth_of_a_pixel_stays_still(float moved, TouchPhase phase)
    {
        var host = ShellHost.Create();
        host.Input.MoveTo(Start);
        host.Input.Press();
        host.Step();
        // The press needs a frame of its own: without this step the move below would fall into the
        // Began frame and no Moved or Stationary phase could be seen.
        Assert.Equal((1, TouchPhase.Began), (InputWrapper.Input.touchCount, InputWrapper.Input.GetTouch(0).Phase));
        host.Input.MoveTo(Start + new Vector2(moved, 0f));
        host.Step();
        var touch = InputWrapper.Input.GetTouch(0);
        Assert.Equal((0, 1, phase), (touch.FingerId, touch.TapCount, touch.Phase));
        Assert.Equal(moved, touch.DeltaPosition.X, 4);
        // The position follows the mouse even when the phase stays Stationary, so a 0.05 pixel
        // move is still reported in Position and DeltaPosition.
        Assert.Equal(Start + new Vector2(moved, 0f), touch.Position);
    }

    [Fact]
    public void Reads_in_one_frame_update_the_simulated_touch_once_and_it_ends_when_the_button_is_let_go()
    {
        var host = ShellHost.Create();
        Assert.Equal(0, InputWrapper.Input.touchCount);
        host.Input.MoveTo(Start);
        host.Input.Press();
        host.Step();
        Assert.Equal(TouchPhase.Began, InputWrapper.Input.GetTouch(0).Phase);
        host.Input.MoveTo(Start + new Vector2(30, 0));
        host.Step();
        Assert.Equal(1, InputWrapper.Input.touchCount);
        // The second read is deliberate. If each read advanced the touch's last position, the
        // delta checked below would already have dropped from 30 to 0.
        Assert.Equal(1, InputWrapper.Input.touchCount);
        Assert.Equal(new Vector2(30, 0), InputWrapper.Input.GetTouch(0).DeltaPosition);
        // The index makes no difference to the mouse's touch: 5 gives the same touch as 0 although
        // the count is 1.
        Assert.Equal(new Vector2(30, 0), InputWrapper.Input.GetTouch(5).DeltaPosition);
        host.Input.Release();
        host.Step();
        Assert.Equal(TouchPhase.Ended, InputWrapper.Input.GetTouch(0).Phase);
        // Ended lasts for one frame; the step after it leaves no touch at all.
        host.Step();
        Assert.Equal(0, InputWrapper.Input.touchCount);
    }

    [Fact]
    public void On_a_touch_screen_every_finger_is_a_touch_of_its_own()
    {
        var host = ShellHost.Create();
        host.Input.TouchDown(0, new Vector2(100, 100));
        host.Input.TouchDown(1, new Vector2(900, 100));
        host.Step();
        Assert.Equal(2, InputWrapper.Input.touchCount);
        // Finger 1 moves while finger 0 stays down, so the index and finger id asked for below
        // must both lead to the second finger, not the first.
        host.Input.TouchMove(1, new Vector2(950, 100));
        host.Step();
        var second = InputWrapper.Input.GetTouch(1);
        Assert.Equal((1, TouchPhase.Moved, new Vector2(950, 100)), (second.FingerId, second.Phase, second.Position));
    }

    [Fact]
    public void A_drag_to_the_right_drives_the_drawing_toy_s_x_blend_toward_1_and_lifting_the_finger_sets_both_to_0()
    {
        var host = ShellHost.Create();
        var toy = new GameObject("Drawing Toy");
        // The object stays off until the animator has a controller with both blend parameters, so
        // the input component has something to write to from its first frame.
        toy.SetActive(false);
        var animator = toy.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Toy").Float(DrawingToyTouchInput.BlendX).Float(DrawingToyTouchInput.BlendY);
        var input = toy.AddComponent<DrawingToyTouchInput>();
        toy.SetActive(true);
        host.Input.MoveTo(Start);
        host.Input.Press();
        host.Step();
        var blends = new List<float>();
        // Counting from 1 makes the first frame a move of 10 pixels too, so the finger travels
        // right in all 20 frames and never rests.
        for (int i = 1; i <= 20; i++)
        {
            host.Input.MoveTo(Start + new Vector2(10 * i, 0));
            host.Step();
            blends.Add(animator.GetFloat(DrawingToyTouchInput.BlendX));
        }
        // One frame of 1/60 s takes the blend from 0 to 2/60, about 0.0333.
        Assert.Equal(2f / 60f, blends[0], 4);
        // Pairs each value with the next, 19 pairs from 20 frames, and wants a strict rise, so a
        // blend that reached a ceiling early would fail.
        Assert.True(blends.Zip(blends.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(0f, animator.GetFloat(DrawingToyTouchInput.BlendY));

        float held = input.blendVectorX;
        // The finger is down but still in this frame, and the blend loses a sixtieth of itself:
        // 0.5 would become about 0.4917. It eases back and does not snap to 0 until the finger
        // lifts.
        host.Step();
        Assert.Equal(held * (1f - 1f / 60f), input.blendVectorX, 4);
        host.Input.Release();
        host.Step();
        Assert.Equal((0f, 0f), (animator.GetFloat(DrawingToyTouchInput.BlendX), animator.GetFloat(DrawingToyTouchInput.BlendY)));
        host.Step();
        Assert.Equal(0f, input.blendVectorX);
    }

    [Fact]
    public void A_field_cleared_to_empty_raises_empty_and_one_letter_raises_filled_with_it()
    {
        var host = ShellHost.Create();
        var field = UiBuilder.CreateCanvas("Canvas").Field("Name", "name_placeholder", "Name", InputContentType.Standard);
        var events = new List<string>();
        // The validator is added while the field is off, so its field and both listeners are set
        // before it is switched on.
        field.GameObject.SetActive(false);
        var validator = field.GameObject.AddComponent<InputFieldValidator>();
        validator.inputField = field;
        validator.onEmpty.AddPersistentListener(() => events.Add("empty"));
        validator.onFilled.AddPersistentListener(t => events.Add("filled " + t));
        field.GameObject.SetActive(true);
        field.Text = "a";
        field.Text = "";
        // A disabled validator must stay silent: "b" adds no event, and the step afterwards gives
        // a late one the chance to show up.
        validator.Enabled = false;
        field.Text = "b";
        host.Step();
        Assert.Equal(["filled a", "empty"], events);
    }

    /// <summary>
    /// Matching is exact and respects case, so "Cat" finds nothing. Two objects share "cat" and
    /// both come on. A message without a match leaves all three off.
    /// </summary>
    [Theory]
    [InlineData("cat", new[] { true, false, true })]
    [InlineData("dog", new[] { false, true, false })]
    [InlineData("Cat", new[] { false, false, false })]
    [InlineData("bird", new[] { false, false, false })]
    public void Objects_are_switched_on_exactly_when_their_message_matches(string message, bool[] active)
    {
        ShellHost.Create();
        var objects = Enumerable.Range(0, 3).Select(i => new GameObject("Object " + i)).ToArray();
        var enabler = new GameObject("Enabler").AddComponent<ObjectMessageEnabler>();
        enabler.objects = [new() { message = "cat", gameObject = objects[0] }, new() { message = "dog", gameObject = objects[1] }, new() { message = "cat", gameObject = objects[2] }];
        enabler.SetObjectsActive(message);
        Assert.Equal(active, objects.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void The_set_active_event_tells_when_its_object_is_switched_on_and_off()
    {
        ShellHost.Create();
        var go = new GameObject("Panel");
        // The object is off before the listener is attached, so the first value seen is the switch
        // to on.
        go.SetActive(false);
        var seen = new List<bool>();
        go.AddComponent<SetActiveEvent>().onSetActive.AddPersistentListener(seen.Add);
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void The_crash_tester_throws_on_its_first_frame_then_every_61st_and_when_asked()
    {
        var host = new HeadlessHost();
        // With rethrowing off, an exception thrown inside a frame goes to the log and Step carries
        // on; otherwise the first crash would end the test.
        host.Runtime.RethrowExceptions = false;
        using var log = Log.Capture();
        var tester = new GameObject("Crash Tester").AddComponent<CrashTester>();
        // Frames 1 and 1 + 61 = 62 throw, so 62 steps are the fewest that show two entries.
        host.Step(62);
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains(CrashTester.Message, StringComparison.Ordinal)));
        // Called directly and not from a frame, the exception reaches the caller even though
        // rethrowing is off.
        Assert.Throws<InvalidOperationException>(tester.CrashApp);
    }
}

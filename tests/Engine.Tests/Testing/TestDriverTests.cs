/*
 * Exercises the headless test driver: taps and drags aimed at scene objects, lookups by component
 * or name, and stepping until motion ends. Tests on pointer input build a 400 by 300 canvas
 * through Scene and Box, step once, act through the host, then read what the small Target and
 * Piece behaviours recorded. Stepping tests measure elapsed engine time instead of counting
 * frames. Failure tests compare exception messages, so the driver's wording is part of what is
 * fixed here.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;
using static Engine.Testing.SceneLookup;

namespace Engine.Tests.Testing;

public class TestDriverTests
{
    private sealed class Target : Behaviour, IPointerClickHandler, IDropHandler
    {
        public int Clicks { get; private set; }
        public Vector2? DroppedAt { get; private set; }
        public void OnPointerClick(PointerEventData data) => Clicks++;
        public void OnDrop(PointerEventData data) => DroppedAt = data.Position;
    }

    /// <summary>
    /// Follows the pointer by its delta, so the piece really moves while it is dragged towards the
    /// slot.
    /// </summary>
    private sealed class Piece : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEventData data) => Transform.Position += new Vector3(data.Delta, 0f);
    }

    private static (HeadlessHost Host, GameObject Canvas) Scene()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(400, 300);
        return (host, UiBuilder.CreateCanvas("Canvas", 400, 300));
    }

    /// <summary>
    /// At places the bottom-left corner, so a box at x 150 spans 150 to 250 and has its centre 50
    /// units in on both axes. A box created later at the same spot covers the earlier one.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y = 0f) =>
        parent.Child(name).Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(x, y).Size(100, 100).With<Swatch>();

    /// <summary>
    /// Three objects carry Target and two are named Play, yet one Play is inactive and the third
    /// Target lies under Cover. Each of the three taps must therefore settle on the same object,
    /// giving 3 clicks there and 0 on the covered one.
    /// </summary>
    [Fact]
    public void A_tap_by_component_or_by_name_reaches_the_one_object_a_child_could_press()
    {
        var (host, canvas) = Scene();
        var play = Box(canvas, "Play", 0).With<Target>().GetComponent<Target>()!;
        Box(canvas, "Play", 150).With<Target>().Active(false);
        var covered = Box(canvas, "Covered", 300).With<Target>().GetComponent<Target>()!;
        Box(canvas, "Cover", 300);
        host.Step();

        host.Tap<Target>();
        host.Tap("Play");
        host.Tap(play.GameObject);

        Assert.Equal((3, 0), (play.Clicks, covered.Clicks));
    }

    [Fact]
    public void A_tap_that_cannot_reach_exactly_one_object_fails_naming_what_it_found()
    {
        var (host, canvas) = Scene();
        Box(canvas, "Left", 0).With<Target>();
        Box(canvas, "Right", 150).With<Target>();
        var hidden = Box(canvas, "Hidden", 300).With<Target>();
        Box(canvas, "Cover", 300);
        host.Step();

        // Left and Right are both reachable while Hidden is covered, so the count is 2 and the
        // message leaves Hidden out.
        Assert.Equal("Tap<Target>() can reach 2, where one was expected: 'Canvas/Left', 'Canvas/Right'.", Fails(() => host.Tap<Target>()));
        Assert.StartsWith("Tap(\"Hidden\") can reach none: 'Canvas/Hidden': 'Canvas/Cover' is on top at its centre", Fails(() => host.Tap("Hidden")));
        Assert.StartsWith("Cannot reach 'Canvas/Hidden': 'Canvas/Cover' is on top", Fails(() => host.Tap(hidden)));
        Assert.Equal("Tap(\"Nobody\") found none.", Fails(() => host.Tap("Nobody")));
        // Deactivating comes after the covered checks, because the same object must now be refused
        // for a different reason.
        hidden.SetActive(false);
        Assert.Contains("it is inactive", Fails(() => host.Tap(hidden)));
        Assert.Equal(0, hidden.GetComponent<Target>()!.Clicks);
    }

    [Fact]
    public void A_drag_runs_from_the_item_s_centre_to_the_target_s()
    {
        var (host, canvas) = Scene();
        var piece = Box(canvas, "Piece", 0).With<Piece>();
        var slot = Box(canvas, "Slot", 250, 150).With<Target>();
        host.Step();

        host.Drag(piece, slot);

        // The slot's corner is at (250, 150) and its size is 100 by 100, so its centre, where the
        // drop must land, is (300, 200).
        Assert.Equal(new Vector2(300, 200), slot.GetComponent<Target>()!.DroppedAt);
    }

    [Fact]
    public void Lookups_find_the_one_component_or_named_object_and_fail_naming_every_match()
    {
        var (_, canvas) = Scene();
        var left = Box(canvas, "Left", 0).With<Target>();
        var right = Box(canvas, "Right", 150).With<Target>().Active(false);
        var label = right.Child("Caption").With<Label>();

        // Right is inactive and still found: lookups, unlike taps, do not require that an object
        // can be pressed.
        Assert.Equal([left, right], FindAll<Target>().Select(t => t.GameObject));
        Assert.Same(right, Find<Target>("Right").GameObject);
        Assert.Same(label, Find("Caption", within: right));
        Assert.Same(label.GetComponent<Label>()!, Find<Label>());
        Assert.Equal("Find<Target>() found 2, where one was expected: 'Canvas/Left', 'Canvas/Right'.", Fails(() => Find<Target>()));
        Assert.Equal("Find(\"Caption\") found none under 'Canvas/Left'.", Fails(() => Find("Caption", within: left)));
    }

    private sealed class Mover : Behaviour
    {
        public float X { get; set; }

        protected override void Start()
        {
            StartRoutine(Chain());
            StartRoutine(Poll());
        }

        /// <summary>
        /// Adds up to 0.5 + 0.3 + 0.2 = 1 second. Between the tweens only the timed wait is
        /// pending, so an idle check that looked at tweens alone would stop at 0.5.
        /// </summary>
        private IEnumerator Chain()
        {
            yield return Tweens.To(() => X, x => X = x, 1f, 0.5f).WaitForCompletion();
            yield return new WaitForSeconds(0.3f);
            yield return Tweens.To(() => X, x => X = x, 2f, 0.2f).WaitForCompletion();
        }

        /// <summary>
        /// Never ends and waits only for the next frame; counting it as pending work would keep
        /// StepUntilIdle running until its time-out.
        /// </summary>
        private static IEnumerator Poll()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Stepping_until_idle_waits_out_chained_tweens_and_timed_waits_but_not_a_routine_that_polls()
    {
        var host = new HeadlessHost();
        var mover = new GameObject("Mover").AddComponent<Mover>();
        float start = Time.SinceStart;

        host.StepUntilIdle();

        Assert.Equal(2f, mover.X);
        // The upper bound leaves 0.05 s for the frames spent starting up and noticing that nothing
        // is left.
        Assert.InRange(Time.SinceStart - start, 1f, 1.05f);
    }

    [Fact]
    public void Stepping_until_idle_waits_for_an_animator_to_end_a_clip_but_not_while_it_rests_in_a_loop()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController("Panel")
            .State("Show", new AnimationClip("Show", 0.4f).Float<CanvasGroup>("", "Alpha", (0f, 0f), (0.4f, 1f)))
            .State("Rest", new AnimationClip("Rest", 0.1f, loop: true));
        var panel = UiBuilder.CreateCanvas("Canvas").With<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = controller;
        float start = Time.SinceStart;

        // Show plays without a call to Play, being the controller's first state, and its 0.4 s
        // clip must run out before the host counts as idle.
        host.StepUntilIdle();
        Assert.InRange(Time.SinceStart - start, 0.4f, 0.45f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);

        animator.Play("Rest");
        start = Time.SinceStart;
        host.StepUntilIdle();
        // A looping clip does not hold the host back, so this call lasts a single frame step.
        Assert.Equal(host.FrameStep, Time.SinceStart - start, 0.001f);
    }

    [Fact]
    public void Stepping_until_idle_ignores_endless_loops_and_gives_up_after_its_time_out_saying_what_still_runs()
    {
        var host = new HeadlessHost();
        var box = new GameObject("Box");
        box.Transform.TweenLocalMoveX(1f, 1f).SetLoops(-1);
        host.StepUntilIdle(timeoutSeconds: 2f);
        // The endless X loop is still alive here, but the message below counts 1 tween: only this
        // 5 s move, which outlasts the 2 s limit.
        box.Transform.TweenLocalMoveY(1f, 5f);

        var timeout = Assert.Throws<TimeoutException>(() => host.StepUntilIdle(timeoutSeconds: 2f));

        Assert.Equal("Still waiting after 2 s for the motion to end (1 tweens live, 0 routines waiting on time or an instruction, 0 animators playing).",
            timeout.Message);
    }

    /// <summary>
    /// Assert.Throws demands the exact exception type, so a TimeoutException would not pass here
    /// and is checked separately.
    /// </summary>
    private static string Fails(Action action) => Assert.Throws<InvalidOperationException>(action).Message;
}

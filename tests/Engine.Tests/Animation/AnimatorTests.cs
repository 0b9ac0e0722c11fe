/*
 * Exercises the animator's state machine: transitions and their conditions, exit times,
 * cross-fades, direct jumps, parameters and the checks made while a controller is being defined.
 * Most tests build a controller with PopController, attach it through Animated, set parameters and
 * step a headless host by whole frames of 1/60 s. The clips hold a constant x, so the object's
 * local x shows which state wrote the pose, and the OnPopped count shows how often Pop was
 * entered. Parameters take effect on the next step, so a test sets them, steps, and then asserts.
 */
using System.Numerics;
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle is added first and is therefore the state the animator starts in. Idle holds x at 0 and
    /// Pop holds it at 10, so a value in between means a blend. Pop lasts 0.5 s and has its event
    /// at time 0, which makes it fire on entry.
    /// </summary>
    private static AnimatorController PopController(Action<AnimatorController> transitions)
    {
        var controller = new AnimatorController("Pop")
            .Trigger("Go").Bool("Selected").Int("ballAnimNum").Float("blend")
            .State("Idle", HoldX("Idle", 0f, loop: true))
            .State("Pop", HoldX("Pop", 10f, 0.5f).Event(0f, "OnPopped"));
        // Runs after the parameters and states are declared, because a transition naming an
        // unknown state or parameter throws as soon as it is added.
        transitions(controller);
        return controller;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        var host = Host();
        var (animator, events) = Animated(PopController(c => c
            .Transition("Idle", "Pop", t => t.When("Go"))
            .Transition("Pop", "Idle", t => t.After(1f))));
        host.Step();

        animator.SetTrigger("Go");
        host.Step();
        Assert.Equal("Pop", animator.StateName());
        Assert.Equal(10f, animator.Transform.LocalPosition.X);

        // Pop leaves after one pass of 0.5 s, and the remaining 1.5 s are spent in Idle. Had the
        // trigger stayed set, Pop would be entered again and the event count would exceed 1.
        host.StepSeconds(2f);
        Assert.Equal("Idle", animator.StateName());
        Assert.Equal(1, events.Count("OnPopped"));
    }

    [Fact]
    public void A_trigger_nothing_uses_waits_for_a_transition_that_does()
    {
        var host = Host();
        var (animator, events) = Animated(PopController(c => c
            .Transition("Idle", "Pop", t => t.When("Go"))
            .Transition("Pop", "Idle", t => t.After(1f))));
        animator.Play("Pop");
        host.Step();

        animator.SetTrigger("Go");
        // The exit time counts passes of the clip, not seconds: After(1f) on the 0.5 s clip is
        // reached after 30 frames. The animator then falls back to Idle, where the waiting trigger
        // sends it into Pop again, giving the second OnPopped. The two extra frames leave room for
        // both transitions.
        host.StepSeconds(0.5f);
        host.Step(2);
        Assert.Equal("Pop", animator.StateName());
        Assert.Equal(2, events.Count("OnPopped"));

        // With the trigger withdrawn, Pop runs out and nothing leads out of Idle any more.
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        host.StepSeconds(1f);
        Assert.Equal("Idle", animator.StateName());
    }

    [Fact]
    public void A_bool_leads_into_a_state_and_back_out()
    {
        var host = Host();
        var (animator, _) = Animated(PopController(c => c
            .Transition("Idle", "Pop", t => t.When("Selected"))
            .Transition("Pop", "Idle", t => t.WhenNot("Selected"))));

        animator.SetBool("Selected", true);
        host.Step();
        Assert.Equal("Pop", animator.StateName());
        Assert.True(animator.GetBool("Selected"));

        // Unlike a trigger, the bool stays set after the transition it allowed, so Pop is kept
        // until the value changes.
        host.Step(5);
        Assert.Equal("Pop", animator.StateName());

        animator.SetBool("Selected", false);
        host.Step();
        Assert.Equal("Idle", animator.StateName());
    }

    /// <summary>
    /// Half of the 1 s clip is 30 frames, so frame 29 is still too early. With Locked set, the
    /// reached exit time is not enough, since the condition must hold as well.
    /// </summary>
    [Theory]
    [InlineData(29, false, "Pop")]
    [InlineData(30, false, "Idle")]
    [InlineData(30, true, "Pop")]
    public void An_exit_time_holds_the_transition_until_it_is_reached(int frames, bool locked, string expected)
    {
        var host = Host();
        var controller = new AnimatorController()
            .Bool("Locked")
            .State("Pop", HoldX("Pop", 10f, 1f))
            .State("Idle", HoldX("Idle", 0f))
            .Transition("Pop", "Idle", t => t.After(0.5f).WhenNot("Locked"));
        var (animator, _) = Animated(controller);
        animator.SetBool("Locked", locked);

        host.Step(frames);

        Assert.Equal(expected, animator.StateName());
    }

    /// <summary>
    /// The expected value is frames / 60 * speed / length: 60 frames of a 0.5 s clip give 2, and 15
    /// frames at speed 2 give 0.5. It keeps growing past 1 even when the clip does not loop, and
    /// Length stays the clip's own length whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 30, 0.5f)]
    [InlineData(0.5f, false, 1f, 60, 2f)]
    [InlineData(1f, false, 2f, 15, 0.5f)]
    [InlineData(1f, true, 1f, 90, 1.5f)]
    public void Normalized_time_counts_passes_of_the_clip(float length, bool loop, float speed, int frames, float expected)
    {
        var host = Host();
        var controller = new AnimatorController().State("Only", HoldX("Only", 0f, length, loop), speed);
        var (animator, _) = Animated(controller);

        host.Step(frames);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 3);
        Assert.Equal(length, info.Length);
        Assert.Equal(speed, info.Speed);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_states_and_reports_the_transition()
    {
        var host = Host();
        var (animator, _) = Animated(PopController(c => c.Transition("Idle", "Pop", t => t.When("Go").Over(0.25f))));
        animator.SetTrigger("Go");
        // This step only starts the fade. Until it ends, Idle remains the current state and Pop is
        // reported as the next one.
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.StateName());
        Assert.Equal("Pop", animator.GetNextAnimatorStateInfo(0).Name);

        // The fade of 0.25 takes 15 frames, so six frames in, Pop weighs 6 / 15 = 0.4 and x is 0.6
        // * 0 + 0.4 * 10 = 4.
        host.Step(6);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(4f, animator.Transform.LocalPosition.X, 2);

        // Nine more frames complete the 15, and Pop becomes the current state at full weight.
        host.Step(9);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Pop", animator.StateName());
        Assert.Equal(10f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_and_an_unknown_name_is_reported()
    {
        var host = Host();
        var (animator, _) = Animated(PopController(_ => { }));
        host.Step();

        // The last argument is a normalized start time, so playback begins halfway through Pop.
        // The following frame adds 1/60 s over a 0.5 s clip, about 0.033, which gives 0.533.
        animator.Play("Pop", 0, 0.5f);
        host.Step();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Pop"));
        Assert.True(info.IsName("Base Layer.Pop"));
        Assert.Equal(0.5f + Frame / 0.5f, info.NormalizedTime, 4);
        Assert.True(animator.HasState("Pop"));
        Assert.True(animator.HasState(0, Animator.StringToHash("Idle")));

        using var log = Log.Capture();
        // An unknown name is logged instead of thrown, and the current state is left as it was.
        animator.Play("Missing");
        Assert.Equal("Pop", animator.StateName());
        Assert.True(log.Contains("no state 'Missing'"));
    }

    /// <summary>
    /// The parameter's value stands on the left and the threshold on the right: Greater with
    /// threshold 2 is met by 3 but not by 2.
    /// </summary>
    [Theory]
    [InlineData(Compare.Greater, 2, 3, true)]
    [InlineData(Compare.Greater, 2, 2, false)]
    [InlineData(Compare.Less, 2, 1, true)]
    [InlineData(Compare.Equals, 2, 2, true)]
    [InlineData(Compare.Equals, 2, 3, false)]
    [InlineData(Compare.NotEqual, 2, 3, true)]
    public void Int_conditions_compare_a_parameter_set_by_its_hashed_id(Compare comparison, int threshold, int value, bool taken)
    {
        var host = Host();
        var (animator, _) = Animated(PopController(c => c.Transition("Idle", "Pop", t => t.When("ballAnimNum", comparison, threshold))));

        animator.SetInteger(Animator.StringToHash("ballAnimNum"), value);
        host.Step();

        Assert.Equal(value, animator.GetInteger("ballAnimNum"));
        Assert.Equal(taken ? "Pop" : "Idle", animator.StateName());
    }

    [Fact]
    public void Parameter_ids_are_stable_and_unknown_or_mistyped_parameters_are_reported()
    {
        // The host is not stepped here, but creating it sets up the runtime that the objects and
        // the log rely on.
        Host();
        var (animator, _) = Animated(PopController(_ => { }));

        animator.SetFloat(Animator.StringToHash("blend"), 0.7f);
        Assert.Equal(0.7f, animator.GetFloat("blend"));
        // Pins the exact number, so a change to the hash that would alter ids already stored
        // elsewhere fails here.
        Assert.Equal(1401622761, Animator.StringToHash("Open"));
        Assert.NotEqual(Animator.StringToHash("blend x"), Animator.StringToHash("blend y"));

        using var log = Log.Capture();
        // Setting an undeclared parameter, or one of another type, logs a message and does not
        // throw.
        animator.SetBool("Nope", true);
        animator.SetFloat("Selected", 1f);
        Assert.True(log.Contains("no parameter 'Nope'"));
        Assert.True(log.Contains("'Selected' is a Bool, not a Float"));
    }

    [Fact]
    public void Switched_off_the_pose_stays_and_switched_on_it_starts_over_in_the_default_state()
    {
        var host = Host();
        var (animator, _) = Animated(PopController(c => c.Transition("Idle", "Pop", t => t.When("Selected"))));
        animator.SetBool("Selected", true);
        host.Step();
        Assert.Equal(10f, animator.Transform.LocalPosition.X);

        animator.Enabled = false;
        // Moves the object away from Pop's 10, so an animator still writing its pose while
        // disabled would show up as 10 instead of 3.
        animator.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        host.Step(5);
        Assert.Equal(3f, animator.Transform.LocalPosition.X);

        // Enabling also resets the parameters. If Selected were still true, this step would lead
        // straight back into Pop and x would be 10.
        animator.Enabled = true;
        host.Step();
        Assert.Equal("Idle", animator.StateName());
        Assert.False(animator.GetBool("Selected"));
        Assert.Equal(0f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Unscaled_animators_move_while_the_time_scale_is_zero()
    {
        var host = Host();
        // The clip moves 60 units per second, so 30 unscaled frames, or 0.5 s, reach x = 30 while
        // the scaled twin stays at 0.
        var clip = new AnimationClip("Slide", 1f).Position("", Axes.X, (0f, 0f), (1f, 60f));
        var (scaled, _) = Animated(new AnimatorController().State("Slide", clip), "Scaled");
        var (unscaled, _) = Animated(new AnimatorController().State("Slide", clip), "Unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;

        host.Step(30);

        Assert.Equal(0f, scaled.Transform.LocalPosition.X);
        Assert.Equal(30f, unscaled.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_controller_lists_its_clips_once_each()
    {
        var shared = HoldX("Shared", 1f);
        var other = HoldX("Other", 2f);
        // The shared clip is used both directly by state A and inside B's blend tree, yet it is
        // listed once, in the order of first use.
        var controller = new AnimatorController()
            .Float("x").Float("y")
            .State("A", shared)
            .State("B", new BlendTree2D("x", "y").Add(shared, 0, 0).Add(other, 1, 0));

        Assert.Equal(["Shared", "Other"], controller.AnimationClips.Select(c => c.Name));
    }

    /// <summary>
    /// Each row adds one faulty definition to the otherwise valid Pop controller, paired with a
    /// piece of the message it must cause. Go is a Trigger, which is why it can be neither negated
    /// nor used as a blend axis.
    /// </summary>
    public static TheoryData<Action<AnimatorController>, string> BadDefinitions => new()
    {
        { c => c.Transition("Idle", "Nowhere", t => t.When("Go")), "no state 'Nowhere'" },
        { c => c.Transition("Idle", "Pop", t => t.When("Missing")), "'Missing', which is not a declared parameter" },
        { c => c.Transition("Idle", "Pop", t => t.WhenNot("Go")), "cannot test the Trigger 'Go'" },
        { c => c.Transition("Idle", "Pop", _ => { }), "needs a condition or an exit time" },
        { c => c.State("Blend", new BlendTree2D("Go", "blend").Add(HoldX("A", 0f), 0, 0)), "'Go', which is not a float parameter" },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void Controller_definitions_that_cannot_work_fail_at_once(Action<AnimatorController> definition, string message)
    {
        // The exception has to come from building the controller, before any animator uses it.
        var error = Assert.Throws<ArgumentException>(() => PopController(definition));
        Assert.Contains(message, error.Message);
    }
}

/*
 * Checks when animation events fire as a headless host steps frames of a fixed length, and which
 * components receive them. Clips with events go on an Animator, or in one test on a
 * SimpleAnimation, and an EventRecorder on the same object notes the calls. A test creates its
 * host first, then the objects, then steps, and only then reads the recorder.
 */
using Engine.Animation;
using Engine.Testing;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    private static (Animator Animator, EventRecorder Events) Looping(float eventTime, float length = 0.5f) =>
        Animated(new AnimatorController().State("Loop", new AnimationClip("Loop", length, loop: true).Event(eventTime, "Mark")));

    /// <summary>
    /// The clip lasts 0.5 s, which is 30 frames of 1/60 s. An event at 0 is due at frames 0, 30 and
    /// 60, so 89 frames give 3. An event at the very end is due at frames 30, 60 and 90, so 29
    /// frames give none.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 90, 3)]
    [InlineData(0f, 89, 3)]
    [InlineData(0f, 1, 1)]
    [InlineData(0.5f, 90, 3)]
    [InlineData(0.5f, 29, 0)]
    public void A_looping_clip_fires_its_event_once_per_pass(float eventTime, int frames, int expected)
    {
        var host = Host();
        var (_, events) = Looping(eventTime);

        host.Step(frames);

        Assert.Equal(expected, events.Count("Mark"));
    }

    [Fact]
    public void A_frame_that_steps_over_an_event_fires_it_once_and_never_twice_in_one_frame()
    {
        var host = new HeadlessHost(frameStep: 0.3f);
        var (_, once) = Animated(new AnimatorController().State("Once", new AnimationClip("Once", 1f).Event(0.5f, "Mark")), "Once");
        // One 0.3 s frame covers one and a half passes of this 0.2 s clip, so the event falls due
        // at 0.1 and again at 0.3, yet a single call is expected.
        var (_, fast) = Looping(0.1f, length: 0.2f);

        host.Step();
        Assert.Equal(0, once.Count("Mark"));
        Assert.Equal(1, fast.Count("Mark"));

        host.Step(5);
        Assert.Equal(1, once.Count("Mark"));
        Assert.Equal(6, fast.Count("Mark"));
    }

    [Fact]
    public void Events_reach_every_component_with_the_method_and_carry_their_argument()
    {
        var host = Host();
        var clip = new AnimationClip("Talk", 1f).Event(0.1f, "Hit", 7).Event(0.2f, "Say", "hello").Event(0.3f, "OnPopped");
        var (animator, first) = Animated(new AnimatorController().State("Talk", clip));
        // Added after the controller was assigned but before the first frame, and it must still
        // get the same calls as the first recorder.
        var second = animator.GameObject.AddComponent<EventRecorder>();

        host.StepSeconds(0.5f);

        Assert.Equal(["Hit 7", "Say hello", "OnPopped"], first.Calls);
        Assert.Equal(first.Calls, second.Calls);
    }

    [Fact]
    public void An_event_nobody_receives_is_reported_once_when_the_clip_binds()
    {
        var host = Host();
        using var log = Log.Capture();
        Animated(new AnimatorController().State("Loop", new AnimationClip("Loop", 0.1f, loop: true).Event(0.05f, "Vanish")));

        // 30 frames make five passes of the 0.1 s clip, so a report per undelivered call would log
        // five entries.
        host.Step(30);

        Assert.Single(log.Entries, e => e.Message.Contains("public method 'Vanish'"));
    }

    [Fact]
    public void A_clip_player_fires_events_like_an_animator()
    {
        var host = Host();
        var go = new GameObject("Cat");
        var events = go.AddComponent<EventRecorder>();
        var player = go.AddComponent<SimpleAnimation>();
        player.DefaultClip = new AnimationClip("Food", 0.5f).Event(0f, "Mark").Event(0.5f, "OnPopped");

        host.StepSeconds(1f);

        Assert.Equal(["Mark", "OnPopped"], events.Calls);
    }
}

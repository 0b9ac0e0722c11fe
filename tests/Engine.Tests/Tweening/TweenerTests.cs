/*
 * Checks the timing and values of single tweens: landing on the end value, eases, delays, loops,
 * speed, relative and reversed tweens, time scales, callbacks, failures and waiting. A test starts
 * tweens on a captured variable or a transform, advances the host in frames of 1/60 s and compares
 * the value or the frame number, so a one-second tween is expected to end on frame 60. Tweens do
 * not move until the host steps, except where a call such as From writes at once. Tests that make
 * callbacks or setters throw build their own host with rethrowing off and step that one instead of
 * _host.
 */
using System.Collections;
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenerTests
{
    private readonly HeadlessHost _host = new(seed: 1, frameStep: 1f / 60f);
    private float _value;

    /// <summary>
    /// Each name selects a case in StartOneSecondTween. "Quaternion" is served by the default case,
    /// so a name added here without its own case would silently test the rotation again.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "float", "int", "Vector2", "Vector3", "Vector4", "Color", "Quaternion" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_one_second_tween_made_before_the_first_frame_lands_on_its_end_value_on_the_sixtieth(string kind)
    {
        var (read, end) = StartOneSecondTween(kind);

        _host.Step(59);
        // Both checks compare exactly, so ending a frame early fails here and stopping merely
        // close to the end value fails below.
        Assert.NotEqual(end, read());

        _host.Step();
        Assert.Equal(end, read());
    }

    [Fact]
    public void In_between_values_follow_the_ease_and_the_default_ease_is_out_quad()
    {
        var linear = 0f;
        Tweens.To(() => linear, v => linear = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => _value, v => _value = v, 10f, 1f);

        _host.Step(30);

        Assert.Equal(5f, linear, 1e-4f);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, hence 7.5 of 10.
        Assert.Equal(7.5f, _value, 1e-4f);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Fact]
    public void A_tween_made_while_tweens_update_starts_counting_at_the_next_update()
    {
        var second = 0f;
        // The second tween is created inside the update of frame 60. Its first counted frame is
        // 61, so it ends on 120; if the running update also advanced it, it would end on 119.
        Tweens.To(() => _value, v => _value = v, 1f, 1f)
            .OnComplete(() => Tweens.To(() => second, v => second = v, 1f, 1f));

        Assert.Equal(60, _host.FrameWhen(() => _value == 1f));
        Assert.Equal(120, _host.FrameWhen(() => second == 1f));
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        int startedAt = 0;
        Tweens.To(() => _value, v => _value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt = Time.FrameCount);

        _host.Step(15);
        Assert.Equal(0f, _value);
        // Changed at frame 15, in the middle of the delay. The tween reads 4 as its start on frame
        // 30, so at frame 45 it is halfway from 4 to 10, which is 7. A start value read at
        // creation would give 5.
        _value = 4f;
        _host.Step(30);

        Assert.Equal(30, startedAt);
        Assert.Equal(7f, _value, 1e-3f);
        Assert.Equal(60, _host.FrameWhen(() => _value == 10f));
    }

    /// <summary>
    /// One loop lasts 30 frames, so frame 40 is a third of the way through the second loop. Restart
    /// gives 1/3, Yoyo runs backwards to 1 - 1/3 = 2/3, and Incremental starts from 1 to give 4/3.
    /// At the end, Yoyo is back at 0 after an even number of loops and at 1 after an odd one, while
    /// three Incremental loops add up to 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f / 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 2f / 3f, 0f)]
    [InlineData(LoopType.Yoyo, 5, 2f / 3f, 1f)]
    [InlineData(LoopType.Incremental, 3, 4f / 3f, 3f)]
    public void Loops_replay_bounce_or_build_on_each_other(LoopType loopType, int loops, float atFrame40, float end)
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, loopType);
        Assert.Equal(0.5f * loops, tween.Duration());

        _host.Step(40);
        Assert.Equal(atFrame40, _value, 1e-4f);
        Assert.Equal(1, tween.CompletedLoops);

        // Steps just the frames that are left, for example 90 - 40 = 50 for three loops, so
        // completion must fall on the last of them.
        _host.Step(30 * loops - 40);
        Assert.Equal(end, _value);
        Assert.True(tween.IsComplete);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_loops_keep_going()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        _host.StepSeconds(10f);

        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        // Ten seconds of half-second loops make 20 completed loops, yet the tween as a whole does
        // not count as complete.
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        Assert.Equal(0.5f, tween.Duration(includeLoops: false));
    }

    [Fact]
    public void A_speed_based_tween_takes_distance_over_speed()
    {
        var position = new Vector3(1, 1, 1);
        // The last argument is now units per second. The distance is the length of (3, 4, 0),
        // which is 5, and at speed 10 that takes 0.5 s or 30 frames. The float below covers 10
        // units at speed 5 in 2 s or 120 frames; its negative direction must not make the duration
        // negative.
        Tweens.To(() => position, v => position = v, new Vector3(4, 5, 1), 10f).SetSpeedBased().SetEase(Ease.Linear);
        Tweens.To(() => _value, v => _value = v, -10f, 5f).SetSpeedBased();

        Assert.Equal(30, _host.FrameWhen(() => position == new Vector3(4, 5, 1)));
        Assert.Equal(120, _host.FrameWhen(() => _value == -10f));
    }

    /// <summary>
    /// Distance over a speed of zero gives no finite duration, so the tween must neither jump to
    /// its end nor finish. It stays alive until something else ends it.
    /// </summary>
    [Fact]
    public void A_speed_of_zero_holds_the_value_and_never_completes()
    {
        _value = 3f;
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 0f).SetSpeedBased();

        _host.StepSeconds(5f);

        Assert.Equal(3f, _value);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void From_sets_the_given_start_at_once_and_plays_to_the_current_or_the_end_value()
    {
        _value = 10f;
        var other = 10f;
        // Without an argument, the end value becomes the start and the current value becomes the
        // goal: _value jumps to 0 and plays back to 10. With an argument only the start is
        // replaced, so the other jumps to 5 and still goes to 20.
        Tweens.To(() => _value, v => _value = v, 0f, 1f).From();
        Tweens.To(() => other, v => other = v, 20f, 1f).From(5f);

        Assert.Equal((0f, 5f), (_value, other));
        _host.Step(60);
        Assert.Equal((10f, 20f), (_value, other));
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_start()
    {
        _value = 3f;
        var from = 3f;
        Tweens.To(() => _value, v => _value = v, 4f, 1f).SetRelative();
        // Combined with From, the offset gives the starting point: 3 + 4 = 7 is set at once and
        // the tween returns to 3.
        Tweens.To(() => from, v => from = v, 4f, 1f).SetRelative().From();

        Assert.Equal(7f, from);
        _host.Step(60);
        Assert.Equal((7f, 3f), (_value, from));
    }

    /// <summary>
    /// The end frame is 60 divided by the product of the scales, so 2 × 2 gives 15 and 0.5 gives
    /// 120. An unscaled tween leaves out only the engine factor; the global scale still applies, as
    /// the last row shows with 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 60)]
    [InlineData(2f, 1f, 1f, false, 30)]
    [InlineData(1f, 0.5f, 1f, false, 120)]
    [InlineData(2f, 2f, 1f, false, 15)]
    [InlineData(1f, 1f, 0.5f, false, 120)]
    [InlineData(1f, 1f, 0f, true, 60)]
    [InlineData(2f, 1f, 0f, true, 30)]
    public void Global_tween_and_engine_time_scales_multiply(float global, float own, float engine, bool unscaled, int endFrame)
    {
        Tweens.TimeScale = global;
        Time.TimeScale = engine;
        Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTimeScale(own).SetUpdate(unscaled);

        Assert.Equal(endFrame, _host.FrameWhen(() => _value == 1f));
    }

    [Fact]
    public void A_scaled_tween_stands_still_while_the_engine_time_scale_is_zero()
    {
        Time.TimeScale = 0f;
        Tweens.To(() => _value, v => _value = v, 1f, 1f);

        _host.Step(120);

        Assert.Equal(0f, _value);
    }

    [Fact]
    public void Callbacks_run_in_order_through_the_loops()
    {
        var events = new List<string>();
        // Drops a name equal to the one before it, so the many updates of a loop shrink to one
        // entry and the list shows only the changes of callback.
        void Note(string name)
        {
            if (events.Count == 0 || events[^1] != name) events.Add(name);
        }
        Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetLoops(2)
            .OnStart(() => Note("start")).OnPlay(() => Note("play")).OnUpdate(() => Note("update"))
            .OnStepComplete(() => Note("step")).OnComplete(() => Note("complete")).OnKill(() => Note("kill"));

        // The loops end on frames 30 and 60. On the last one the step callback comes before the
        // update, then complete and kill follow. The ten extra frames would expose a callback that
        // runs after the kill.
        _host.Step(70);

        Assert.Equal(["start", "play", "update", "step", "update", "step", "update", "complete", "kill"], events);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_leaves_the_tween_and_the_others_running()
    {
        // With rethrowing off, the exception goes to the log and Step carries on, which lets the
        // test look at the tweens afterwards.
        var host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, rethrowExceptions: false);
        using var log = Log.Capture();
        var other = 0f;
        bool completed = false;
        Tweens.To(() => _value, v => _value = v, 1f, 1f)
            .OnStart(() => throw new InvalidOperationException("start failed"))
            .OnComplete(() => completed = true);
        Tweens.To(() => other, v => other = v, 1f, 1f);

        host.Step(60);

        Assert.True(log.Contains("start failed"));
        Assert.Equal((1f, 1f), (_value, other));
        Assert.True(completed);
    }

    /// <summary>
    /// Unlike a throwing callback, a throwing setter ends its tween, because the value can no
    /// longer be delivered. OnKill still runs, so clean-up attached there is not lost.
    /// </summary>
    [Fact]
    public void A_failing_setter_ends_only_its_own_tween()
    {
        var host = new HeadlessHost(seed: 1, frameStep: 1f / 60f, rethrowExceptions: false);
        using var log = Log.Capture();
        bool killed = false;
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter failed"), 1f, 1f).OnKill(() => killed = true);
        Tweens.To(() => _value, v => _value = v, 1f, 1f);

        host.Step(60);

        Assert.True(log.Contains("setter failed"));
        Assert.False(broken.IsActive);
        Assert.True(killed);
        Assert.Equal(1f, _value);
    }

    /// <summary>
    /// No callback is given the broken target: the tween is dropped with OnKill but without
    /// OnComplete, and no exception may come out of Step, since this host was not told to swallow
    /// any.
    /// </summary>
    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var box = new GameObject("Box");
        bool completed = false, killed = false;
        box.Transform.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);

        _host.Step(10);
        EngineObject.Destroy(box);
        _host.Step(60);

        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_still_runs()
    {
        var box = new GameObject("Box");
        box.SetActive(false);

        box.Transform.TweenLocalMove(new Vector3(0, 3, 0), 1f);
        _host.Step(60);

        Assert.Equal(new Vector3(0, 3, 0), box.Transform.LocalPosition);
    }

    /// <summary>
    /// The tween ends on frame 60 and the waiting routine gets its turn on frame 61, so code after
    /// the yield sees the end value one frame late.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_completion_resumes_on_the_frame_after_the_tween_ends()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        int resumedAt = 0;
        _host.Runtime.StartRoutine(WaitFor(tween, () => resumedAt = Time.FrameCount));

        _host.Step(61);

        Assert.Equal(61, resumedAt);
    }

    [Fact]
    public void Waiting_for_a_complete_or_killed_tween_goes_on_at_once()
    {
        var done = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        var killed = Tweens.To(() => _value, v => _value = v, 1f, 5f);
        done.Complete();
        killed.Kill();
        int resumed = 0;

        _host.Runtime.StartRoutine(WaitFor(done, () => resumed++));
        _host.Runtime.StartRoutine(WaitFor(killed, () => resumed++));

        // No Step has run, so both routines must pass their yield inside StartRoutine. Otherwise a
        // wait begun after the end could hang.
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void The_task_of_a_tween_ends_with_it()
    {
        var task = Tweens.To(() => _value, v => _value = v, 1f, 1f).AsTask();

        _host.Step(59);
        Assert.False(task.IsCompleted);
        // The task is already finished when Step returns, without the extra frame a routine needs.
        _host.Step();
        Assert.True(task.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Runs the given action once the tween has completed or been killed.
    /// </summary>
    private static IEnumerator WaitFor(Tween tween, Action then)
    {
        yield return tween.WaitForCompletion();
        then();
    }

    /// <summary>
    /// Starts a tween of the given kind and returns a reader for the value with the expected end.
    /// The reader and the setter capture the same local, which therefore outlives this method.
    /// Values are boxed as object, and Assert.Equal still compares them by value. Each start
    /// differs from its end, or the check at frame 59 would mean nothing.
    /// </summary>
    private (Func<object> Read, object End) StartOneSecondTween(string kind)
    {
        switch (kind)
        {
            case "float":
                Tweens.To(() => _value, v => _value = v, 0.3f, 1f);
                return (() => _value, 0.3f);
            case "int":
                int number = 0;
                // The ease matters here: at frame 59 the default out-quad stands at about 6.998,
                // which rounding would turn into 7 a frame early. In-expo is only at about 6.2.
                Tweens.To(() => number, v => number = v, 7, 1f).SetEase(Ease.InExpo);
                return (() => number, 7);
            case "Vector2":
                var v2 = new Vector2(0.1f, 5f);
                Tweens.To(() => v2, v => v2 = v, new Vector2(0.3f, -2f), 1f);
                return (() => v2, new Vector2(0.3f, -2f));
            case "Vector3":
                var v3 = Vector3.Zero;
                Tweens.To(() => v3, v => v3 = v, new Vector3(0.7f, 0.1f, 3f), 1f).SetEase(Ease.OutBack);
                return (() => v3, new Vector3(0.7f, 0.1f, 3f));
            case "Vector4":
                var v4 = Vector4.One;
                Tweens.To(() => v4, v => v4 = v, new Vector4(0.2f), 1f).SetEase(Ease.InOutElastic);
                return (() => v4, new Vector4(0.2f));
            case "Color":
                var colour = Color.White;
                Tweens.To(() => colour, v => colour = v, new Color(0.35f, 0.35f, 0.35f, 0.5f), 1f);
                return (() => colour, new Color(0.35f, 0.35f, 0.35f, 0.5f));
            default:
                var rotation = Quaternion.Identity;
                var end = Rotations.Euler(10f, 20f, 30f);
                Tweens.To(() => rotation, v => rotation = v, end, 1f);
                return (() => rotation, end);
        }
    }
}

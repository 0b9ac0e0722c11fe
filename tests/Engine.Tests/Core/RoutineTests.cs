/*
 * Checks how routines, delayed calls and awaited work advance, by stepping a headless host frame
 * by frame. Setup makes the host first and then a Runner, whose routine bodies write to its
 * journal; a test starts a body, steps a known number of frames and compares what has run. Time
 * moves only through Step, so with 0.1 seconds a frame a wait in seconds becomes a count of
 * frames. The last test covers work awaited on the runtime's context and follows thread identity
 * instead of frames.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// The frame number in each entry tells when that part ran: 0 means inside StartRoutine,
        /// before the first step. From such a start the body needs eleven steps to finish, one for
        /// the null and ten for the second.
        /// </summary>
        public IEnumerator Named(string tag)
        {
            Journal.Add($"{tag}:start@{Time.FrameCount}");
            yield return null;
            Journal.Add($"{tag}:next@{Time.FrameCount}");
            yield return new WaitForSeconds(1f);
            Journal.Add($"{tag}:after1s@{Time.FrameCount}");
        }

        /// <summary>
        /// Has no end of its own, so when IsRunning turns false in a test, something outside the
        /// body has stopped it.
        /// </summary>
        public IEnumerator Endless()
        {
            while (true) yield return null;
        }
    }

    private static (HeadlessHost Host, Runner Runner) Setup()
    {
        // At 0.1 seconds a frame, one second is ten steps; the step counts in the tests depend on
        // this value.
        var host = new HeadlessHost(frameStep: 0.1f);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_resumes_on_frames_and_seconds()
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.Named("a"));
        Assert.Equal(["a:start@0"], runner.Journal);
        host.Step();
        Assert.Equal("a:next@1", runner.Journal[^1]);
        // The one-second wait begins in frame 1. Nine more steps reach frame 10 with only 0.9
        // seconds gone, so there are still two entries; the next step, frame 11, completes the
        // second.
        host.Step(9);
        Assert.Equal(2, runner.Journal.Count);
        host.Step();
        Assert.Equal("a:after1s@11", runner.Journal[^1]);
    }

    /// <summary>
    /// The last value is the condition's result that ends the wait: true for WaitUntil, false for
    /// WaitWhile.
    /// </summary>
    public static TheoryData<string, Func<Func<bool>, object>, bool> ConditionWaits => new()
    {
        { "until", c => new WaitUntil(c), true },
        { "while", c => new WaitWhile(c), false },
    };

    [Theory]
    [MemberData(nameof(ConditionWaits))]
    public void Condition_waits_are_tested_once_per_frame_from_the_next_frame(string kind, Func<Func<bool>, object> make, bool resumeWhen)
    {
        var (host, runner) = Setup();
        // Starts at the value that keeps the routine waiting, so one test body serves both kinds.
        bool flag = !resumeWhen;
        int checks = 0;
        bool done = false;
        IEnumerator Body()
        {
            yield return make(() => { checks++; return flag; });
            done = true;
        }
        runner.StartRoutine(Body());
        host.Step(3);
        Assert.False(done, kind);
        // Three steps give three checks; a check made already inside StartRoutine would give a
        // fourth.
        Assert.Equal(3, checks);
        flag = resumeWhen;
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_nested_routine_that_ends_at_once_resumes_its_caller_on_the_next_frame()
    {
        var (host, runner) = Setup();
        var order = new List<string>();
        // The yield break makes this an iterator that ends without waiting.
        IEnumerator Inner() { order.Add("inner"); yield break; }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add($"outer@{Time.FrameCount}");
        }
        runner.StartRoutine(Outer());
        // Inner has run and ended inside StartRoutine, yet Outer is not resumed in the same call;
        // it has to wait for frame 1.
        Assert.Equal(["inner"], order);
        host.Step();
        Assert.Equal(["inner", "outer@1"], order);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_at_their_points()
    {
        var (host, runner) = Setup();
        var seen = new List<string>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            seen.Add($"end@{Time.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            seen.Add($"fixed@{Time.FrameCount}");
        }
        runner.StartRoutine(Body());
        host.Step();
        // The fixed-step wait begins at the end of frame 1, too late for that frame's fixed point,
        // so it is resumed in frame 2.
        Assert.Equal(["end@1"], seen);
        host.Step();
        Assert.Equal(["end@1", "fixed@2"], seen);
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale()
    {
        var (host, runner) = Setup();
        bool scaled = false, realtime = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realtime = true; }
        // A scale of zero stops scaled time. Six steps are 0.6 unscaled seconds, enough for the
        // realtime wait of 0.5, while the scaled wait gets no nearer to its end.
        Time.TimeScale = 0f;
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Real());
        host.Step(6);
        Assert.True(realtime);
        Assert.False(scaled);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_all_and_with_their_object()
    {
        var (host, runner) = Setup();
        var byHandle = runner.StartRoutine(runner.Endless());
        runner.StartRoutine(runner.Named("x"));
        // Starts the same method by its name, with "y" as the argument. The stop by name below
        // must end this routine and also the one started from an enumerator.
        runner.StartRoutine("Named", "y");
        runner.StopRoutine(byHandle);
        Assert.False(byHandle.IsRunning);

        runner.StopRoutine("Named");
        // Twenty steps would let both routines finish, so a journal with only their start entries
        // proves that they were stopped.
        host.Step(20);
        Assert.Equal(["x:start@0", "y:start@0"], runner.Journal);

        var a = runner.StartRoutine(runner.Endless());
        var b = runner.StartRoutine(runner.Endless());
        runner.StopAllRoutines();
        Assert.False(a.IsRunning || b.IsRunning);

        var c = runner.StartRoutine(runner.Endless());
        runner.GameObject.SetActive(false);
        Assert.False(c.IsRunning);
        // The object must be active again before the next start, because an inactive one refuses
        // routines.
        runner.GameObject.SetActive(true);
        var d = runner.StartRoutine(runner.Endless());
        EngineObject.Destroy(runner.GameObject);
        // Gives the destruction a frame to be carried out before the handle is checked.
        host.Step();
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines()
    {
        var (host, runner) = Setup();
        var routine = runner.StartRoutine(runner.Endless());
        // Unlike SetActive(false) on the object, turning off the behaviour alone leaves its
        // routines running.
        runner.Enabled = false;
        host.Step();
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (_, runner) = Setup();
        runner.GameObject.SetActive(false);
        using var log = Log.Capture();
        // The refusal is not an exception: the caller still gets a handle, one that is not
        // running, and the reason goes to the log.
        var routine = runner.StartRoutine(runner.Endless());
        Assert.False(routine.IsRunning);
        Assert.True(log.Contains("inactive"));
    }

    [Fact]
    public void A_task_wait_resumes_after_the_task_completes()
    {
        var (host, runner) = Setup();
        var source = new TaskCompletionSource();
        bool done = false;
        IEnumerator Body() { yield return source.Task; done = true; }
        runner.StartRoutine(Body());
        host.Step(2);
        Assert.False(done);
        source.SetResult();
        host.Step();
        Assert.True(done);
    }

    private sealed class Invoker : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void Delayed_and_repeating_calls_fire_on_time_and_cancel()
    {
        var host = new HeadlessHost(frameStep: 0.1f);
        var invoker = new GameObject("i").AddComponent<Invoker>();
        // Half a second is five frames: nothing after four steps, the call on the fifth.
        invoker.Invoke(nameof(Invoker.Ping), 0.5f);
        host.Step(4);
        Assert.Equal(0, invoker.Calls);
        host.Step();
        Assert.Equal(1, invoker.Calls);

        // A delay of zero still waits for the next step. The repeat follows one second later, so
        // ten more steps add exactly one call.
        invoker.InvokeRepeating(nameof(Invoker.Ping), 0f, 1f);
        host.Step();
        Assert.Equal(2, invoker.Calls);
        host.Step(10);
        Assert.Equal(3, invoker.Calls);
        Assert.True(invoker.IsInvoking(nameof(Invoker.Ping)));
        invoker.CancelInvoke(nameof(Invoker.Ping));
        // Three seconds would bring three more calls if the repeat were still alive.
        host.Step(30);
        Assert.Equal(3, invoker.Calls);
    }

    [Fact]
    public async Task Awaited_work_continues_on_the_main_loop_also_when_completed_on_another_thread()
    {
        var host = new HeadlessHost();
        int? continuedOn = null;
        // Keeps SetResult from running the continuation inline on the worker thread that calls it.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Posting the body makes it run during a step, under the runtime's context, so that its
        // await captures that context.
        host.Runtime.Context.Post(async _ =>
        {
            await source.Task;
            continuedOn = Environment.CurrentManagedThreadId;
        }, null);
        host.Step();

        await Task.Run(source.SetResult);
        // Leaves time for a continuation to run wrongly on another thread; it must stay queued
        // until the host steps.
        await Task.Delay(20);
        Assert.Null(continuedOn);
        // Read only now, because the awaits above may have moved the test itself to another
        // thread.
        int stepThread = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(stepThread, continuedOn);
    }
}

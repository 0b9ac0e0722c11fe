/*
 * Drives iterator-based routines by calling MoveNext and filing each routine in a list according
 * to what it yielded. Start runs a routine to its first wait; after that, one of the three Resume
 * methods picks it up, tests its wait where needed and advances it again. Frame waiters are tested
 * on each pass, while fixed-step and end-of-frame waiters resume on their next pass untested.
 * Stopping a routine only clears its running flag, so the lists may hold stopped routines until a
 * pass drops them.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes routines at the frame points their waits name.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    /// <summary>
    /// Each pair swaps roles on a pass; the spare is empty between passes, which saves allocating a
    /// new list.
    /// </summary>
    private List<Routine> _frameWaiters = [], _frameSpare = [];
    private List<Routine> _fixedWaiters = [], _fixedSpare = [];
    private List<Routine> _endOfFrameWaiters = [], _endOfFrameSpare = [];

    /// <summary>Routines waiting out scaled or real seconds, or a yield instruction such as a tween's end.</summary>
    public int WaitingOnTimeOrInstructionCount => _frameWaiters.Count(r => r.IsRunning && r.Kind is WaitKind.Seconds or WaitKind.Realtime or WaitKind.Custom);

    public void Start(Routine routine)
    {
        routine.IsRunning = true;
        // The body runs up to its first unfinished wait before Start returns, so the routine may
        // already have ended by then.
        Advance(routine);
    }

    /// <summary>Starts a routine that belongs to no behaviour (engine services); it runs until it ends or is stopped.</summary>
    public Routine StartDetached(IEnumerator body)
    {
        var routine = new Routine(body, null, Routine.NameOf(body));
        Start(routine);
        return routine;
    }

    /// <summary>The scaled time the earliest wait for seconds ends; infinite when none waits.</summary>
    public double NextSecondsDue() => NextDue(WaitKind.Seconds);

    /// <summary>The unscaled time the earliest wait for real seconds ends; infinite when none waits.</summary>
    public double NextRealtimeDue() => NextDue(WaitKind.Realtime);

    private double NextDue(WaitKind kind)
    {
        double due = double.PositiveInfinity;
        foreach (var routine in _frameWaiters)
            if (routine.IsRunning && routine.Kind == kind) due = Math.Min(due, routine.ResumeAt);
        return due;
    }

    public void ResumeFrameWaiters() => Resume(ref _frameWaiters, ref _frameSpare, checkWait: true);

    public void ResumeFixedWaiters() => Resume(ref _fixedWaiters, ref _fixedSpare, checkWait: false);

    public void ResumeEndOfFrameWaiters() => Resume(ref _endOfFrameWaiters, ref _endOfFrameSpare, checkWait: false);

    /// <summary>
    /// Swapping first sends routines that park during the pass into the other list, so the loop's
    /// list is not changed under it and they wait for the next pass.
    /// </summary>
    private void Resume(ref List<Routine> waiters, ref List<Routine> spare, bool checkWait)
    {
        if (waiters.Count == 0) return;
        var current = waiters;
        waiters = spare;
        spare = current;
        foreach (var routine in current)
        {
            if (!routine.IsRunning) continue;
            if (checkWait && !IsOver(routine)) waiters.Add(routine);
            else Advance(routine);
        }
        current.Clear();
    }

    private bool IsOver(Routine routine)
    {
        // A wait lasts past the frame it began in: parked in frame 10, a routine resumes in frame
        // 11 at the earliest, even after zero seconds. Custom instructions are exempt and may end
        // in the same frame.
        if (routine.WaitFrame == runtime.Timing.FrameCount && routine.Kind != WaitKind.Custom) return false;
        // Both condition fallbacks end the wait. A child that failed or was stopped also counts as
        // over, as does a faulted or cancelled task.
        return routine.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.Seconds => runtime.Timing.ScaledTime + FrameTiming.TimeEpsilon >= routine.ResumeAt,
            WaitKind.Realtime => runtime.Timing.UnscaledTime + FrameTiming.TimeEpsilon >= routine.ResumeAt,
            WaitKind.Until => runtime.Guarded(((WaitUntil)routine.Wait!).Condition, routine.Owner, fallback: true),
            WaitKind.While => !runtime.Guarded(((WaitWhile)routine.Wait!).Condition, routine.Owner, fallback: false),
            WaitKind.Child => routine.Child is null || !routine.Child.IsRunning,
            WaitKind.Task => ((Task)routine.Wait!).IsCompleted,
            WaitKind.Custom => !((IYieldInstruction)routine.Wait!).KeepWaiting,
            _ => true,
        };
    }

    private void Advance(Routine routine)
    {
        // Loops only while Park finds the new wait already over, so several steps can run within
        // one call.
        while (true)
        {
            bool more;
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception exception)
            {
                // Stopping first means a parent waiting on this routine sees it as ended and goes
                // on.
                routine.Stop();
                runtime.ReportException(exception, routine.Owner);
                return;
            }
            // The body may have stopped its own routine during this step; what it yielded is then
            // ignored.
            if (!routine.IsRunning) return;
            if (!more)
            {
                routine.Stop();
                return;
            }
            if (!Park(routine, routine.Body.Current)) continue;
            return;
        }
    }

    /// <summary>Files the routine under its new wait; false when the wait is already over and the routine goes on at once.</summary>
    private bool Park(Routine routine, object? wait)
    {
        routine.Wait = wait;
        routine.Child = null;
        routine.WaitFrame = runtime.Timing.FrameCount;
        switch (wait)
        {
            case WaitForSeconds seconds:
                routine.Kind = WaitKind.Seconds;
                // With scaled time at 12.0, a wait of 1.5 seconds ends at 13.5.
                routine.ResumeAt = runtime.Timing.ScaledTime + seconds.Seconds;
                break;
            case WaitForSecondsRealtime realtime:
                routine.Kind = WaitKind.Realtime;
                routine.ResumeAt = runtime.Timing.UnscaledTime + realtime.Seconds;
                break;
            case WaitUntil:
                routine.Kind = WaitKind.Until;
                break;
            case WaitWhile:
                routine.Kind = WaitKind.While;
                break;
            case WaitForFixedUpdate:
                routine.Kind = WaitKind.FixedStep;
                // Returns without reaching the shared add below, which would file the routine
                // twice and advance it twice.
                _fixedWaiters.Add(routine);
                return true;
            case WaitForEndOfFrame:
                routine.Kind = WaitKind.EndOfFrame;
                _endOfFrameWaiters.Add(routine);
                return true;
            case IEnumerator nested:
                routine.Kind = WaitKind.Child;
                // Set before the child starts, so that stopping the parent during the child's
                // first step stops the child too.
                routine.Child = new Routine(nested, routine.Owner, Routine.NameOf(nested));
                Start(routine.Child);
                // The child's first step may have stopped this routine; returning true makes
                // Advance leave it unfiled. If the child merely finished at once, the parent is
                // still filed and resumes in a later frame.
                if (!routine.IsRunning) return true;
                break;
            case Routine other:
                routine.Kind = WaitKind.Child;
                // Stopping the waiting routine also stops this one, although it was started
                // elsewhere.
                routine.Child = other;
                break;
            case Task:
                routine.Kind = WaitKind.Task;
                break;
            case IYieldInstruction instruction:
                if (!instruction.KeepWaiting) return false;
                routine.Kind = WaitKind.Custom;
                break;
            // Null lands here, and so does a yielded value of an unlisted type, such as a number:
            // both wait one frame.
            default:
                routine.Kind = WaitKind.Frame;
                break;
        }
        _frameWaiters.Add(routine);
        return true;
    }
}

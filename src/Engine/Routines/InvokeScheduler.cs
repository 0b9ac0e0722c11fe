/*
 * Holds delayed calls in one unsorted list and runs those that have come due by the runtime's
 * scaled clock. Schedule adds entries, and RunDue works through a sorted snapshot of them, so a
 * call may itself schedule or cancel others. The Cancelled flag links the two: it reaches entries
 * already in a running snapshot, and flagged entries are then swept from the list.
 */
namespace Engine;

/// <summary>Delayed and repeating calls of behaviours, due in scaled time.</summary>
internal sealed class InvokeScheduler(Runtime runtime)
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double DueTime;
        public float? RepeatRate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];

    public void Schedule(Behaviour owner, string name, Action call, float delay, float? repeatRate)
    {
        // A negative delay counts as zero, and a repeat rate that is not above zero makes a single
        // call.
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            DueTime = runtime.Timing.ScaledTime + Math.Max(0f, delay),
            RepeatRate = repeatRate is > 0f ? repeatRate : null,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var entry in _entries)
            if (ReferenceEquals(entry.Owner, owner) && (name is null || entry.Name == name)) entry.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    public bool IsScheduled(Behaviour owner, string? name) =>
        _entries.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name));

    /// <summary>The scaled time the earliest call is due; infinite when none is scheduled.</summary>
    public double NextDue()
    {
        double due = double.PositiveInfinity;
        foreach (var entry in _entries)
            if (!entry.Cancelled) due = Math.Min(due, entry.DueTime);
        return due;
    }

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = runtime.Timing.ScaledTime + FrameTiming.TimeEpsilon;
        // The snapshot leaves out calls scheduled during this pass, so even one with zero delay
        // waits for the next RunDue.
        foreach (var entry in _entries.Where(e => e.DueTime <= now).OrderBy(e => e.DueTime).ToArray())
        {
            if (entry.Cancelled) continue;
            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            // Settled before the call, so the call can cancel its own repeat. Adding to the old
            // due time avoids drift: due at 1.0 with rate 0.5, an entry run at 2.2 is next due at
            // 1.5 and runs once more in the next pass.
            if (entry.RepeatRate is { } rate) entry.DueTime += rate;
            else entry.Cancelled = true;
            try
            {
                entry.Call();
            }
            catch (Exception exception)
            {
                runtime.ReportException(exception is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : exception, entry.Owner);
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}

namespace Tavrin.Events;

/// <summary>One named counter: a whole number that never goes below 0, and the event raised with every new total.</summary>
public sealed class EventCounter
{
    public IntEvent onValueChanged = new();

    public EventCounter(int count = 0) => this.count = Math.Max(0, count);

    public int count { get; private set; }

    public void AddCount(int value) => SetCount((int)Math.Clamp((long)count + value, 0, int.MaxValue));

    public void SetCount(int value)
    {
        count = Math.Max(0, value);
        onValueChanged.Invoke(count);
    }

    /// <summary>Takes a stored total without telling the listeners: the totals of another learner, not a change.</summary>
    internal void Restore(int value) => count = Math.Max(0, value);
}

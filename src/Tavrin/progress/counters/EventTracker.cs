using Engine;

namespace Tavrin.Events;

/// <summary>Counts one event of a scene: on each enable when <see cref="trackOnEnable"/> is set, else when a scene event calls it.</summary>
public class EventTracker : Behaviour
{
    public EventData? data;
    public string key = "";
    public int value = 1;
    public bool trackOnEnable;

    protected EventData Data => data ??= EventData.Shared;

    protected override void OnEnable()
    {
        if (trackOnEnable) AddCount();
    }

    public void AddCount() => Data.AddCount(key, value);

    public void SetCount() => Data.SetCount(key, value);

    /// <summary>Adds to <paramref name="key"/> (none: this tracker's key) <paramref name="amount"/> (none: this tracker's value).</summary>
    public void AddCount(string? key, int? amount = null) => Data.AddCount(key ?? this.key, amount ?? value);

    public void SetCount(string? key, int? amount = null) => Data.SetCount(key ?? this.key, amount ?? value);
}

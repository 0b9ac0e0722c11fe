using System.Globalization;
using Engine;
using Tavrin.API;

namespace Tavrin.Events;

/// <summary>
/// The run's event counters by key, each total kept in the preference store. Totals belong to the learner playing:
/// each learner has totals of their own ("learner_{id}_event_" + key), and with no learner the device keeps them
/// ("event_" + key). When the current learner changes, every counter takes that learner's totals without raising
/// its event, so one child's play never shows or counts for another.
/// </summary>
public sealed class EventData
{
    private static readonly RunLocal<EventData> Run = new(() => new EventData());

    /// <summary>The counters of this run, which every tracker, badge and mission shares.</summary>
    public static EventData Shared => Run.Value;

    private readonly Dictionary<string, EventCounter> _counters = new(StringComparer.Ordinal);
    private int? _learnerId;

    /// <summary>Raised with the key after every add or set.</summary>
    public StringEvent onValueChanged = new();

    /// <summary>The preference key of <paramref name="key"/>'s total for <paramref name="learnerId"/> (none: the device's).</summary>
    public static string PrefsKey(string key, int? learnerId) => learnerId is { } id
        ? string.Format(CultureInfo.InvariantCulture, "learner_{0}_event_{1}", id, key)
        : "event_" + key;

    public EventCounter GetValue(string key) => CheckKey(key);

    /// <summary>The counter of <paramref name="key"/>, made from its stored total (without raising its event) when new.</summary>
    public EventCounter CheckKey(string key)
    {
        FollowLearner();
        if (!_counters.TryGetValue(key, out var counter))
        {
            counter = new EventCounter(Prefs.GetInt(PrefsKey(key, _learnerId)));
            _counters.Add(key, counter);
        }
        return counter;
    }

    /// <summary>The counter takes its stored total again and raises its event with it.</summary>
    public void Load(string key) => CheckKey(key).SetCount(Prefs.GetInt(PrefsKey(key, _learnerId)));

    public void Save(string key) => Prefs.SetInt(PrefsKey(key, _learnerId), CheckKey(key).count);

    public void AddCount(string key, int value) => Change(key, counter => counter.AddCount(value));

    public void SetCount(string key, int value) => Change(key, counter => counter.SetCount(value));

    public void AddListener(string key, Action<int> callback) => CheckKey(key).onValueChanged.AddListener(callback);

    public void RemoveListener(string key, Action<int> callback) => CheckKey(key).onValueChanged.RemoveListener(callback);

    public void RemoveAllListeners(string key) => CheckKey(key).onValueChanged.RemoveAllListeners();

    /// <summary>Listeners (badges, missions) run inside the change, before the total is stored.</summary>
    private void Change(string key, Action<EventCounter> change)
    {
        var counter = CheckKey(key);
        change(counter);
        onValueChanged.Invoke(key);
        Save(key);
        Log.Info($"{key}: {counter.count}");
    }

    private void FollowLearner()
    {
        var learnerId = LearnerManager.CurrentLearner?.Id;
        if (learnerId == _learnerId) return;
        _learnerId = learnerId;
        foreach (var (key, counter) in _counters) counter.Restore(Prefs.GetInt(PrefsKey(key, learnerId)));
    }
}

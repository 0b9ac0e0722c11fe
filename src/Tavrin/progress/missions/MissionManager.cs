using Engine;
using Tavrin.API;

namespace Tavrin.Events.Missions;

/// <summary>
/// Keeps the current learner's missions: 3 weekly ones that expire at the start of the next <see cref="resetDay"/>
/// and 10 monthly ones that expire at the start of the next month, drawn from the bank; tracks their events, and
/// writes the learner's file after every change of progress or of the missions themselves. One per run, kept across scenes.
/// </summary>
public sealed class MissionManager : Behaviour
{
    private static readonly Singleton<MissionManager> One = new();

    public MissionBank? bank;
    public EventData? eventData;
    public int weeklySlots = 3;
    public DayOfWeek resetDay = DayOfWeek.Monday;
    public int monthlySlots = 10;
    public MissionData data = new();

    /// <summary>The learner whose missions <see cref="data"/> holds; none before the first load.</summary>
    private int? _learnerId;

    private readonly List<(Mission Mission, Action<int>? OnTotal, Action<string>? OnKey)> _listening = [];

    public static MissionManager? Instance => One.Instance;

    /// <summary>Raised after the missions or their progress changed.</summary>
    public event Action? Changed;

    public Mission?[] weekly => data.weekly ??= new Mission?[weeklySlots];

    public Mission?[] monthly => data.monthly ??= new Mission?[monthlySlots];

    public Mission?[] Missions(Period period) => period == Period.Weekly ? weekly : monthly;

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        bank ??= MissionTable.App;
        eventData ??= EventData.Shared;
        Directory.CreateDirectory(MissionFile.Folder);
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        LearnerManager.OnLearnerSet += Load;
        if (LearnerManager.CurrentLearner is { } learner) Load(learner);
    }

    protected override void OnDisable()
    {
        LearnerManager.OnLearnerSet -= Load;
        StopListening();
    }

    protected override void OnDestroy() => One.Release(this);

    /// <summary>
    /// Makes <paramref name="learner"/>'s missions current: read from their file (unless they are already in memory),
    /// expired ones replaced, and the file written when anything changed. With no learner (an account whose last
    /// learner was deleted) nothing is shown or counted: the last learner's missions must not move while nobody plays.
    /// </summary>
    public void Load(LearnerInfo? learner)
    {
        if (learner is null)
        {
            StopListening();
            data = new MissionData();
            _learnerId = null;
            Changed?.Invoke();
            return;
        }
        var file = MissionFile.Of(learner.Id);
        bool changed = false;
        if (_learnerId != learner.Id)
        {
            Log.Info(file.FilePath);
            StopListening();
            var read = file.Read();
            changed = read is null;
            data = read ?? new MissionData();
            _learnerId = learner.Id;
            Log.Info($"Loaded {data.weekly?.Length ?? 0} weekly, {data.monthly?.Length ?? 0} monthly");
        }
        changed |= CheckExpiry();
        StartListening();
        if (changed) Save();
    }

    /// <summary>Fills the empty slots and replaces the missions that have expired by the engine's clock; true when any slot got a new mission.</summary>
    public bool CheckExpiry()
    {
        var now = Clock.Now;
        var firstOfNextMonth = now.Date.AddDays(1 - now.Day).AddMonths(1);
        return Refill(weekly, now.Next(resetDay), now) | Refill(monthly, firstOfNextMonth, now);
    }

    /// <summary>Checks for expired missions now, and saves when any was replaced.</summary>
    public void Refresh()
    {
        if (_learnerId is null || !CheckExpiry()) return;
        StartListening();
        Save();
    }

    /// <summary>Empty and expired slots, in index order, get a mission of the next template; completed ones stay until they expire.</summary>
    private bool Refill(Mission?[] slots, DateTime expiry, DateTime now)
    {
        bool changed = false;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } mission && mission.expiryDate > now) continue;
            if (bank!.presets.Length == 0) break;
            slots[i] = bank.GetRandomPreset().GetMission(expiry);
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// Every mission of both periods listens from now on. A threshold mission counts from its counter's total as it
    /// is now, so what was counted while its learner was not playing never counts for it.
    /// </summary>
    private void StartListening()
    {
        StopListening();
        if (eventData is null) return;
        foreach (var mission in weekly.Concat(monthly))
        {
            if (mission is null) continue;
            if (mission.GetType() == typeof(ThresholdMission))
            {
                var threshold = (ThresholdMission)mission;
                threshold.baseline = eventData.GetValue(threshold.eventKey).count;
                Action<int> onTotal = total =>
                {
                    if (threshold.Increment(total)) Save();
                };
                eventData.AddListener(threshold.eventKey, onTotal);
                _listening.Add((mission, onTotal, null));
            }
            else if (mission.GetType() == typeof(ChecklistMission))
            {
                var checklist = (ChecklistMission)mission;
                Action<string> onKey = key =>
                {
                    if (checklist.Mark(key)) Save();
                };
                eventData.onValueChanged.AddListener(onKey);
                _listening.Add((mission, null, onKey));
            }
        }
    }

    private void StopListening()
    {
        foreach (var (mission, onTotal, onKey) in _listening)
        {
            if (onTotal is not null) eventData!.RemoveListener(((ThresholdMission)mission).eventKey, onTotal);
            if (onKey is not null) eventData!.onValueChanged.RemoveListener(onKey);
        }
        _listening.Clear();
    }

    private void Save()
    {
        if (_learnerId is { } id) MissionFile.Of(id).Write(data);
        Changed?.Invoke();
    }
}

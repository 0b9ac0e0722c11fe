using Engine;

namespace Tavrin.Events.Achievement;

/// <summary>
/// Binds every badge to its counters while enabled, and announces each badge earned through
/// <see cref="onGetAchievement"/>. One per run, kept across scenes.
/// </summary>
public sealed class AchievementListener : Behaviour
{
    private static readonly Singleton<AchievementListener> One = new();

    public AchievementData? data;
    public EventData? eventData;

    /// <summary>Raised for every badge earned, before it is marked complete.</summary>
    public AchievementEvent onGetAchievement = new();

    public static AchievementListener? Instance => One.Instance;

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        data ??= AchievementTable.App;
        eventData ??= EventData.Shared;
    }

    protected override void OnEnable() => Bind(bind: true);

    protected override void OnDisable() => Bind(bind: false);

    protected override void OnDestroy() => One.Release(this);

    /// <summary>Only the two kinds themselves are bound: a badge of a class made from them judges itself.</summary>
    private void Bind(bool bind)
    {
        // A later copy was turned away in Awake and is on its way out.
        if (data is null || eventData is null) return;
        void Listen(string key, Action<int> onAchieve)
        {
            if (bind) eventData.AddListener(key, onAchieve);
            else eventData.RemoveListener(key, onAchieve);
        }
        foreach (var badge in data!.list)
        {
            if (badge.GetType() == typeof(CountAchievement)) Listen(((CountAchievement)badge).eventKey, badge.OnAchieve);
            else if (badge.GetType() == typeof(ListAchievement))
                foreach (var key in ((ListAchievement)badge).eventKeys) Listen(key, badge.OnAchieve);
        }
    }
}

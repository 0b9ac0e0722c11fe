namespace Tavrin.Events.Achievement;

/// <summary>Earned once every counter of its list is above 0.</summary>
public class ListAchievement : Achievement
{
    public string[] eventKeys = [];

    public IReadOnlyList<string> EventKeys => eventKeys;

    public override void OnAchieve(int value)
    {
        if (isComplete) return;
        var counters = AchievementListener.Instance?.eventData ?? EventData.Shared;
        if (eventKeys.Any(key => counters.GetValue(key).count == 0)) return;
        Award();
    }
}

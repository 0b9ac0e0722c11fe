namespace Tavrin.Events.Achievement;

/// <summary>Every badge in display order; the app's come from its content table (<see cref="AchievementTable"/>).</summary>
public sealed class AchievementData
{
    public List<Achievement> list = [];
}

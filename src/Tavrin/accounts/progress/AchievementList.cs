namespace Tavrin;

/// <summary>The app's achievements, whose flags are loaded for the current learner.</summary>
public class AchievementList
{
    public List<Achievement> list = [];
}

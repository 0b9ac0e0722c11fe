using Engine.UI;

namespace Tavrin.Events.Achievement;

/// <summary>An event with one badge.</summary>
public sealed class AchievementEvent : UIEvent<Achievement>;

namespace Tavrin.Events.Missions;

/// <summary>A learner's missions, the root of their mission file; a slot may be empty.</summary>
public sealed class MissionData
{
    public Mission?[]? weekly;
    public Mission?[]? monthly;
}

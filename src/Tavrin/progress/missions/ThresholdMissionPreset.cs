/*
 * Builds threshold missions from a template; their baseline stays 0 until MissionManager starts
 * listening.
 */
namespace Tavrin.Events.Missions;

public sealed class ThresholdMissionPreset : MissionPreset
{
    public string eventKey = "";
    public int threshold = 1;

    public override Mission GetMission(DateTime expiry) =>
        Fill(new ThresholdMission { eventKey = eventKey, threshold = threshold }, expiry);
}

using Engine.Storage;

namespace Tavrin.Events.Missions;

public sealed class ChecklistMissionPreset : MissionPreset
{
    public string[] eventKeys = [];

    /// <summary>Keys already flagged done for the current learner in this mission start done.</summary>
    public override Mission GetMission(DateTime expiry)
    {
        var mission = Fill(new ChecklistMission(), expiry);
        var learner = LearnerManager.CurrentLearner;
        foreach (var key in eventKeys)
            mission.checklist[key] = learner is not null && PrefsUtility.GetBool(ChecklistMission.FlagKey(key, id, learner.Id));
        return mission;
    }
}

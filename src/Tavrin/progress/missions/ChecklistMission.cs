using System.Globalization;
using Engine.Storage;

namespace Tavrin.Events.Missions;

/// <summary>Done when every event of its list has happened at least once.</summary>
public sealed class ChecklistMission : Mission
{
    /// <summary>Each event key, in the template's order, and whether it has happened.</summary>
    public OrderedDictionary<string, bool> checklist = new(StringComparer.Ordinal);

    public override int maxValue => checklist.Count;

    public override int currentValue => checklist.Values.Count(done => done);

    public static string FlagKey(string eventKey, string missionId, int learnerId) =>
        string.Format(CultureInfo.InvariantCulture, "mission-{0}-{1}-{2}", eventKey, missionId, learnerId);

    /// <summary>Marks <paramref name="key"/> done (and stores the learner's flag for it); true when the progress changed.</summary>
    public bool Mark(string key)
    {
        if (IsComplete || !checklist.TryGetValue(key, out var done) || done) return false;
        checklist[key] = true;
        if (LearnerManager.CurrentLearner is { } learner) PrefsUtility.SetBool(FlagKey(key, id, learner.Id), true);
        CheckCompletion();
        return true;
    }

    public void CheckCompletion()
    {
        if (checklist.Values.All(done => done)) isComplete = true;
    }
}

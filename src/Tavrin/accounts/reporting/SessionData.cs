using System.Globalization;
using System.Text.Json.Serialization;

namespace Tavrin;

/// <summary>
/// One played minigame as it is reported: learner, subject, minigame, level and the seconds between the tracker's two
/// stamps. It also remembers the account it was made under, so that it is never sent under another, and how often the
/// server refused it.
/// </summary>
public sealed class SessionData
{
    public int learner_id { get; set; }
    public int subject_id;
    public int minigame_id;
    public int level;
    public DateTime? startTime;
    public DateTime? endTime;
    public bool isQueued;

    /// <summary>The account the record was made under (<see cref="SessionAccount"/>); empty on a template.</summary>
    public string account = "";

    /// <summary>How many times the server refused this record outright.</summary>
    public int rejections;

    /// <summary>
    /// The seconds played, rounded to the nearest whole second with halves to the even neighbour (2.5 gives 2); -1 while a
    /// stamp is missing.
    /// </summary>
    [JsonIgnore]
    public int duration => startTime is { } start && endTime is { } end
        ? (int)MathF.Round((float)(end - start).TotalSeconds, MidpointRounding.ToEven)
        : -1;

    /// <summary>The record's name in log lines, e.g. "U7S2G15L1D42Q1".</summary>
    [JsonIgnore]
    public string session_id => string.Format(CultureInfo.InvariantCulture, "U{0}S{1}G{2}L{3}D{4}Q{5}",
        learner_id, subject_id, minigame_id, level, duration, isQueued ? "1" : "0");

    /// <summary>
    /// A new record of <paramref name="template"/>'s subject, minigame and level for the current learner under the
    /// signed-in account; none while no learner is set.
    /// </summary>
    public static SessionData? From(SessionData template)
    {
        if (LearnerManager.CurrentLearner is not { } learner) return null;
        return new SessionData
        {
            learner_id = learner.Id,
            subject_id = template.subject_id,
            minigame_id = template.minigame_id,
            level = template.level,
            account = SessionAccount.Current,
        };
    }

    /// <summary>A copy that later stamps on this record do not change: what the queue keeps.</summary>
    public SessionData Snapshot() => (SessionData)MemberwiseClone();
}

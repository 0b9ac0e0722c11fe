using System.Globalization;
using Engine;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// Sits on whatever starts a minigame (an activity tile) with the minigame's subject, minigame and level; its
/// <see cref="SetCurrentSession"/> is wired to run before the tile loads the game's scene. In the backend edition it
/// makes the record the minigame's tracker will time, for the current learner, and asks the server for the learner's
/// progress in the subject (only logged).
/// </summary>
public sealed class SessionDataCreator : Behaviour
{
    public SessionData template = new();

    /// <summary>A creator for <paramref name="minigame"/>'s ids on <paramref name="gameObject"/>.</summary>
    public static SessionDataCreator AddTo(GameObject gameObject, MinigameDescriptor minigame)
    {
        var creator = gameObject.AddComponent<SessionDataCreator>();
        creator.template = new SessionData { subject_id = minigame.SubjectId, minigame_id = minigame.MinigameId, level = minigame.Level };
        return creator;
    }

    public void SetCurrentSession()
    {
        if (!Authentication.IsTavrin) return;
        if (SessionData.From(template) is not { } session)
        {
            Log.Info("No learner is set: the session is not recorded");
            return;
        }
        MinigameSessionTracker.CurrentSession = session;
        Log.Info("Creating new session " + session.session_id);
        StartRoutine(MinigameSessionTracker.FetchSessionData((success, message, subject) =>
            Log.Info(string.Format(CultureInfo.InvariantCulture, success ? "Successfully retrieved data {0} - {1} - {2}" : "Failed to retrieve data {0} - {1} - {2}",
                session.learner_id, message, subject?.Subject ?? "none"))));
    }
}

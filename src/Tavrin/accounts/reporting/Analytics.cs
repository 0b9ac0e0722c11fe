using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// The minigame-session requests of the account server: a learner's progress in one subject (/minigame/all) and one
/// played minigame (/minigame/update). Every value travels as its decimal digits in a JSON string; each request ends in
/// one callback and gives up after <see cref="TimeoutSeconds"/>.
/// </summary>
public static class Analytics
{
    public const float TimeoutSeconds = 15f;
    private const string Prefix = "[ANALYTICS]";

    public static string Domain => ServerConnection.BaseAddress;

    public static string Token => Authentication.GetToken();

    public static IEnumerator RequestMinigameAll(int learner_id, int subject_id, Action<bool, string, SubjectInfo?>? callback)
    {
        var call = ServerConnection.Post("/minigame/all", body =>
        {
            body.WriteString("learner_id", Digits(learner_id));
            body.WriteString("subject_id", Digits(subject_id));
        }, timeoutSeconds: TimeoutSeconds);
        yield return call;
        if (!call.TryGetAnswer(out MinigameResult? answer, out var error))
        {
            Engine.Log.Error(error);
            callback?.Invoke(false, error, null);
            yield break;
        }
        Engine.Log.Info(Encoding.UTF8.GetString(call.Body));
        callback?.Invoke(answer.Success, answer.Message, answer.Minigame);
    }

    /// <summary>Sends <paramref name="session"/> with the values it holds when the routine begins.</summary>
    public static IEnumerator RequestMinigameUpdate(SessionData session, Action<bool, string>? callback) =>
        RequestMinigameUpdate(session.learner_id, session.subject_id, session.minigame_id, session.level, session.duration, callback);

    public static IEnumerator RequestMinigameUpdate(int learner_id, int subject_id, int minigame_id, int level, int duration, Action<bool, string>? callback) =>
        Send(learner_id, subject_id, minigame_id, level, duration, outcome => callback?.Invoke(outcome.Success, outcome.Message));

    /// <summary>Sends <paramref name="session"/> and tells whether the server refused it for good.</summary>
    public static IEnumerator SendSession(SessionData session, Action<SessionSendOutcome> done) =>
        Send(session.learner_id, session.subject_id, session.minigame_id, session.level, session.duration, done);

    public static void Log(string text, object? context = null) => Engine.Log.Info(Prefix + " " + text, context);

    private static IEnumerator Send(int learner_id, int subject_id, int minigame_id, int level, int duration, Action<SessionSendOutcome> done)
    {
        var call = ServerConnection.Post("/minigame/update", body =>
        {
            body.WriteString("learner_id", Digits(learner_id));
            body.WriteString("subject_id", Digits(subject_id));
            body.WriteString("minigame_id", Digits(minigame_id));
            body.WriteString("level", Digits(level));
            body.WriteString("duration", Digits(duration));
        }, timeoutSeconds: TimeoutSeconds);
        yield return call;
        if (!call.TryGetAnswer(out WebResult? answer, out var error))
        {
            Engine.Log.Error(error);
            done(new SessionSendOutcome(false, error, call.IsRefusedForGood));
            yield break;
        }
        done(new SessionSendOutcome(answer.Success, answer.Message, !answer.Success));
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// The learner requests of the account server: list the account's learners (/learner/all), add one, rename or
/// re-picture one, and delete one. Each operation starts its request on this component and returns at once; its twin
/// named Request… returns the routine for the caller to run. Every request ends in exactly one callback while the
/// component lives, and gives up after <see cref="TimeoutSeconds"/>. Log lines never name a child.
/// </summary>
public sealed class WebLearner : Behaviour
{
    public const float TimeoutSeconds = 15f;

    public string Domain => ServerConnection.BaseAddress;

    public string Token => Authentication.GetToken();

    public void GetAllLearners(Action<bool, string, LearnerInfo[]?>? callback) => StartRoutine(RequestLearnerAll(callback));

    public IEnumerator RequestLearnerAll(Action<bool, string, LearnerInfo[]?>? callback) =>
        RequestLearnerList(fetch => callback?.Invoke(fetch.Success, fetch.Message, fetch.Learners));

    /// <summary>
    /// The /learner/all routine, with the whole outcome. An answer with <c>success</c> lists the account's learners,
    /// none for a new account; its text is then kept under <see cref="LearnerManager.PREFS_ALL_LEARNER_JSON"/> as the
    /// offline copy, after <paramref name="done"/> has returned. An answer without <c>success</c> is a failure whatever
    /// it lists.
    /// </summary>
    public IEnumerator RequestLearnerList(Action<LearnerFetch> done)
    {
        var call = ServerConnection.Post("/learner/all", timeoutSeconds: TimeoutSeconds);
        yield return call;
        if (!call.TryGetAnswer(out LearnerResult? answer, out var error))
        {
            Log.Error(error, GameObject);
            done(new LearnerFetch(false, error, null, call.IsSignInRefused));
            yield break;
        }
        if (!answer.Success)
        {
            Log.Error(answer.Message, GameObject);
            done(new LearnerFetch(false, answer.Message, null, false));
            yield break;
        }
        done(new LearnerFetch(true, answer.Message, answer.Learners, false));
        Prefs.SetString(LearnerManager.PREFS_ALL_LEARNER_JSON, Encoding.UTF8.GetString(call.Body));
        Log.Info($"Learners loaded: {answer.Learners.Length}");
    }

    public void AddLearner(string name, string avatar, Action<bool, string>? callback) => StartRoutine(RequestLearnerAdd(name, avatar, callback));

    public IEnumerator RequestLearnerAdd(string name, string avatar, Action<bool, string>? callback) =>
        Change("/learner/add", body =>
        {
            body.WriteString("name", name);
            body.WriteString("avatar", avatar);
        }, "Learner successfully added!", callback);

    public void UpdateLearner(string name, int learner_id, string avatar, Action<bool, string>? callback) =>
        StartRoutine(RequestLearnerUpdate(name, learner_id, avatar, callback));

    public IEnumerator RequestLearnerUpdate(string name, int learner_id, string avatar, Action<bool, string>? callback) =>
        Change("/learner/update", body =>
        {
            body.WriteString("name", name);
            body.WriteString("avatar", avatar);
            body.WriteNumber("learner_id", learner_id);
        }, string.Format(CultureInfo.InvariantCulture, "Successfully updated {0}!", learner_id), callback);

    public void DeleteLearner(int learner_id, Action<bool, string>? callback) => StartRoutine(RequestLearnerDelete(learner_id, callback));

    public IEnumerator RequestLearnerDelete(int learner_id, Action<bool, string>? callback) =>
        Change("/learner/delete", body => body.WriteNumber("learner_id", learner_id),
            string.Format(CultureInfo.InvariantCulture, "Successfully deleted {0}!", learner_id), callback);

    private IEnumerator Change(string path, Action<System.Text.Json.Utf8JsonWriter> writeBody, string done, Action<bool, string>? callback)
    {
        var call = ServerConnection.Post(path, writeBody, timeoutSeconds: TimeoutSeconds);
        yield return call;
        if (!call.TryGetAnswer(out WebResult? answer, out var error))
        {
            Log.Error(error, GameObject);
            callback?.Invoke(false, error);
            yield break;
        }
        if (!answer.Success)
        {
            callback?.Invoke(false, answer.Message);
            Log.Error(answer.Message, GameObject);
            yield break;
        }
        callback?.Invoke(true, answer.Message);
        Log.Info(done);
    }
}

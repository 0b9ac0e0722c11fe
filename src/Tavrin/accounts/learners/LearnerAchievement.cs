using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;
using Tavrin.API;
using Tavrin.Events.Achievement;

namespace Tavrin;

/// <summary>
/// Loads the current learner's achievement flags from the device whenever the learner changes, and uploads earned
/// achievements (/achievement/add). An upload that fails on the way is kept (in the preference store, so it goes with
/// the account at sign-out) and tried again after a growing wait, at the latest at the next start.
/// </summary>
public sealed class LearnerAchievement : Behaviour
{
    public const string PREFS_PENDING_UPLOADS = "pendingAchievementUploads";
    public const float TimeoutSeconds = 15f;
    private const string Prefix = "[ACHIEVEMENT] ";
    private const float RetryStep = 5f;
    private const float MaxRetryDelay = 300f;

    public AchievementData? data;

    private Routine? _retrying;

    protected override void Awake() => data ??= AchievementTable.App;

    protected override void OnEnable()
    {
        LearnerManager.OnLearnerSet += Load;
        RetryPending();
    }

    protected override void OnDisable() => LearnerManager.OnLearnerSet -= Load;

    /// <summary>Sets every achievement's flag to the one stored for <paramref name="learner"/> (false when none is stored).</summary>
    public void Load(LearnerInfo? learner)
    {
        if (learner is null || data is null) return;
        foreach (var achievement in data.list)
            achievement.SetCompletion(PrefsUtility.GetBool(Achievement.FlagKey(achievement.id, learner.Id)));
    }

    /// <summary>
    /// Uploads an earned achievement through the first active uploader of the open scenes; with none, nothing happens.
    /// An id that is not a whole decimal number cannot be a badge and is not sent.
    /// </summary>
    public static void Save(int learner_id, string achievement_id, Action<bool, string>? callback = null)
    {
        if (FindObjectOfType<LearnerAchievement>() is not { } uploader) return;
        if (!int.TryParse(achievement_id, NumberStyles.None, CultureInfo.InvariantCulture, out var badge))
        {
            LogError($"The achievement id \"{achievement_id}\" is not a whole number, so it cannot be uploaded");
            return;
        }
        uploader.StartRoutine(uploader.Upload(new PendingUpload(learner_id, badge), callback));
    }

    public static void Log(string message, object? context = null)
    {
        if (!StringUtilites.IsNullOrWhiteSpace(message)) Engine.Log.Info(Prefix + message, context);
    }

    public static void LogError(string message, object? context = null)
    {
        if (!StringUtilites.IsNullOrWhiteSpace(message)) Engine.Log.Error(Prefix + message, context);
    }

    private IEnumerator Upload(PendingUpload upload, Action<bool, string>? callback)
    {
        var call = Send(upload);
        yield return call;
        if (!call.TryGetAnswer(out WebResult? answer, out var error))
        {
            LogError(error, this);
            if (!call.IsRefusedForGood)
            {
                Keep(upload);
                RetryPending();
            }
            callback?.Invoke(false, error);
            yield break;
        }
        callback?.Invoke(answer.Success, answer.Message);
        Log(answer.Message, this);
    }

    private void RetryPending()
    {
        if (_retrying is { IsRunning: true } || Pending().Count == 0) return;
        _retrying = StartRoutine(Retry());
    }

    /// <summary>Tries the kept uploads again, oldest first, waiting 5 s longer after each round that fails (at most 300 s).</summary>
    private IEnumerator Retry()
    {
        var delay = 0f;
        while (Pending() is { Count: > 0 } pending)
        {
            delay = Math.Min(delay + RetryStep, MaxRetryDelay);
            yield return new WaitForSecondsRealtime(delay);
            var upload = pending[0];
            var call = Send(upload);
            yield return call;
            var answered = call.TryGetAnswer(out WebResult? answer, out var error);
            if (!answered && !call.IsRefusedForGood)
            {
                LogError(error, this);
                continue;
            }
            Forget(upload);
            delay = 0f;
            Log(answered ? answer!.Message : error, this);
        }
    }

    private static ServerCall Send(PendingUpload upload) =>
        ServerConnection.Post("/achievement/add", body =>
        {
            body.WriteNumber("learner_id", upload.learner_id);
            body.WriteNumber("badge", upload.badge);
        }, timeoutSeconds: TimeoutSeconds);

    private static List<PendingUpload> Pending()
    {
        var text = Prefs.GetString(PREFS_PENDING_UPLOADS);
        if (text.Length == 0) return [];
        try
        {
            return JsonSerializer.Deserialize<List<PendingUpload>>(text) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void Keep(PendingUpload upload)
    {
        var pending = Pending();
        if (!pending.Contains(upload)) pending.Add(upload);
        Prefs.SetString(PREFS_PENDING_UPLOADS, JsonSerializer.Serialize(pending));
    }

    private static void Forget(PendingUpload upload)
    {
        var pending = Pending();
        pending.Remove(upload);
        if (pending.Count == 0) Prefs.DeleteKey(PREFS_PENDING_UPLOADS);
        else Prefs.SetString(PREFS_PENDING_UPLOADS, JsonSerializer.Serialize(pending));
    }

    private sealed record PendingUpload(int learner_id, int badge);
}

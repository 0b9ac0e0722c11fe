using System.Collections;
using System.Globalization;
using Engine;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// Times the minigame scene it sits in: each time it is enabled it starts a fresh session record (of the minigame whose
/// scene this is, else of the record the activity tile made) and stamps its start; when disabled it stamps the end. It
/// also holds the run's reporting state: the current record, the queue of records waiting to be sent (kept in
/// <see cref="SessionQueueFile"/>, so nothing is lost when the app closes) and the one submission loop, which runs on
/// the run-long <see cref="AnalyticsManager"/>.
/// </summary>
public sealed class MinigameSessionTracker : Behaviour
{
    /// <summary>The name of a tracker made at run time in a minigame scene that has none.</summary>
    public const string ObjectName = "Session Tracker";

    /// <summary>How often the server may refuse a record outright before it is set aside, so that later records go on.</summary>
    public const int MaxRejections = 3;

    public const float FirstDelay = 1f;
    public const float DelayStep = 5f;
    public const float MaxDelay = 300f;

    private static readonly RunLocal<SessionData?> Current = new(() => null);
    private static readonly RunLocal<Queue<SessionData>?> Pending = new(() => null);
    private static readonly RunLocal<List<SessionData>> SetAside = new(() => []);
    private static readonly RunLocal<Routine?> Loop = new(() => null);

    /// <summary>The record of the minigame being played, or played last.</summary>
    public static SessionData? CurrentSession
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>Records waiting to be sent, oldest first; read from the data folder the first time the run needs them.</summary>
    public static IReadOnlyCollection<SessionData> pendingSessions => Queue;

    /// <summary>Records the server refused for good, kept in the file beside the queue.</summary>
    public static IReadOnlyList<SessionData> setAsideSessions
    {
        get
        {
            _ = Queue;
            return SetAside.Value;
        }
    }

    /// <summary>True while the submission loop runs (it ends with the reporter, should that go).</summary>
    public static bool isSubmittingSessions => Loop.Value is { IsRunning: true };

    private static Queue<SessionData> Queue
    {
        get
        {
            if (Pending.Value is { } loaded) return loaded;
            var contents = SessionQueueFile.InDataFolder().Load();
            SetAside.Value = contents.setAside;
            return Pending.Value = new Queue<SessionData>(contents.pending);
        }
    }

    /// <summary>The tracker of <paramref name="gameObject"/>, added when it has none: how a minigame scene (or its end panel) gets one.</summary>
    public static MinigameSessionTracker AddTo(GameObject gameObject) =>
        gameObject.GetComponent<MinigameSessionTracker>() ?? gameObject.AddComponent<MinigameSessionTracker>();

    /// <summary>The open scene's tracker, or a new one on an object named <see cref="ObjectName"/> when it has none.</summary>
    public static MinigameSessionTracker FindOrCreate() =>
        FindObjectOfType<MinigameSessionTracker>(includeInactive: true) ?? AddTo(new GameObject(ObjectName));

    protected override void Awake()
    {
        Log.Info("Auth is Tavrin?: " + (Authentication.IsTavrin ? "True" : "False"));
        if (Authentication.IsTavrin) return;
        CurrentSession = null;
        Enabled = false;
    }

    protected override void OnEnable()
    {
        if (CurrentSession is not { } previous || !Authentication.IsTavrin) return;
        // A play that ended here without a scene load after it (a replay, or "next" to another game) is queued before
        // the new play starts its own record, so each play is reported once, with its own time.
        if (previous.duration >= 0 && !previous.isQueued) SubmitSession(AnalyticsManager.Instance);
        if (SessionData.From(TemplateFor(previous)) is not { } session) return;
        session.startTime = Clock.UtcNow;
        CurrentSession = session;
        Log.Info("Session Start Time: " + Stamp(session.startTime.Value));
    }

    protected override void OnDisable()
    {
        if (CurrentSession is not { startTime: not null, isQueued: false } session) return;
        session.endTime = Clock.UtcNow;
        Log.Info("Session End Time: " + Stamp(session.endTime.Value));
    }

    /// <summary>
    /// Queues a snapshot of the current record when it is complete and not yet queued, and starts the submission loop on
    /// <paramref name="manager"/> unless one runs. Without a reporter the record waits in the file for the next one.
    /// </summary>
    public static void SubmitSession(AnalyticsManager? manager)
    {
        var session = CurrentSession;
        if (session is null) Log.Info("Session is null");
        else if (session.isQueued) Log.Info("Session already queued");
        else if (session.duration < 0) Log.Info("Session duration is negative");
        if (session is null || session.isQueued || session.duration < 0) return;

        session.isQueued = true;
        Queue.Enqueue(session.Snapshot());
        Save();
        Log.Info("Enqueuing session " + session.session_id);
        Resume(manager);
    }

    /// <summary>Starts the submission loop on <paramref name="manager"/> when records wait and no loop runs (at start-up: those the last run left).</summary>
    public static void Resume(AnalyticsManager? manager)
    {
        if (isSubmittingSessions || manager == null || Queue.Count == 0) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Begin new analytics submission ({0})", Queue.Count));
        Loop.Value = manager.StartRoutine(SubmitSessions());
    }

    /// <summary>
    /// Sends the queue oldest first, one record at a time. After a success the next goes 1 s later; each failure of the
    /// same record waits 5 s longer (6, 11, 16 … up to 300 s). A record leaves the queue the moment the server accepts it,
    /// is set aside after <see cref="MaxRejections"/> outright refusals, and is dropped unsent when the account it was
    /// made under is no longer the one signed in.
    /// </summary>
    public static IEnumerator SubmitSessions()
    {
        var delay = FirstDelay;
        while (Queue.TryPeek(out var session))
        {
            if (session.account != SessionAccount.Current)
            {
                Queue.Dequeue();
                Save();
                Log.Info("Dropping session " + session.session_id + ": it was made under an account that is no longer signed in");
                continue;
            }
            SessionSendOutcome? outcome = null;
            Log.Info("Submitting session " + session.session_id);
            yield return Analytics.SendSession(session, result => outcome = result);
            if (outcome is { Success: true })
            {
                Log.Info("Successfully submitted session " + session.session_id + " - " + outcome.Message);
                delay = FirstDelay;
                Queue.Dequeue();
            }
            else
            {
                Log.Info("Failed submitting session " + session.session_id + " - " + (outcome?.Message ?? ServerCall.UnreadableText));
                delay += DelayStep;
                if (outcome is { RefusedForGood: true } && ++session.rejections >= MaxRejections)
                {
                    Queue.Dequeue();
                    SetAside.Value.Add(session);
                    Log.Warning("[ANALYTICS] Set aside session " + session.session_id + " after the server refused it " + session.rejections + " times");
                }
            }
            Save();
            delay = Math.Clamp(delay, FirstDelay, MaxDelay);
            yield return new WaitForSecondsRealtime(delay);
        }
    }

    /// <summary>The /minigame/all request for the current record's learner and subject; its answer is only logged.</summary>
    public static IEnumerator FetchSessionData(Action<bool, string, SubjectInfo?>? callback)
    {
        if (CurrentSession is not { } session) yield break;
        Log.Info("Fetching available progress data for current learner");
        yield return Analytics.RequestMinigameAll(session.learner_id, session.subject_id, callback);
    }

    /// <summary>The minigame of the open scene when the catalogue knows it, so a game reached by "next" reports its own ids.</summary>
    private static SessionData TemplateFor(SessionData previous)
    {
        var scene = SceneManager.ActiveScene.Name;
        var game = Runtime.Current.FindSystem<MinigameCatalogue>()?.Descriptors.FirstOrDefault(d => d.Scenes.Any(s => s.Name == scene));
        return game is null
            ? previous
            : new SessionData { subject_id = game.SubjectId, minigame_id = game.MinigameId, level = game.Level };
    }

    private static void Save() => SessionQueueFile.InDataFolder().Save(Queue, SetAside.Value);

    private static string Stamp(DateTime time) => time.ToString("O", CultureInfo.InvariantCulture);
}

using System.Collections;
using Engine;
using Engine.Storage;

namespace Tavrin;

/// <summary>
/// Asks the store for its in-app review once the child has played <see cref="threshold"/> minutes in all, the app
/// has run for 3 minutes, and the last prompt is a week old. Playtime and the last prompt's date are kept in the
/// preferences ("totalPlaytime", "lastReview").
/// </summary>
public sealed class StoreReview : Behaviour
{
    public const string PREFS_TOTAL_PLAYTIME = "totalPlaytime";
    public const string PREFS_LAST_REVIEW = "lastReview";
    public const float MinimumRunSeconds = 180f;
    public const double DaysBetweenPrompts = 7;

    /// <summary>Minutes of playtime, over all runs, before the first prompt.</summary>
    public float threshold = 30f;

    // The statics hold for one run: a new runtime (the next start, or a test's fresh host) begins again from the store.
    private static Runtime? _run;

    public static float totalPlaytime { get; private set; }

    /// <summary>The engine's seconds since start at the last accumulation.</summary>
    public static float lastPlaytime { get; private set; }

    public static bool firstRun { get; private set; } = true;

    public static DateTime lastReview { get; private set; } = DateTime.MinValue;

    public float thresholdSeconds => threshold * 60f;

    protected override void Awake()
    {
        if (!ReferenceEquals(_run, Runtime.Current))
        {
            _run = Runtime.Current;
            firstRun = true;
            lastPlaytime = 0f;
        }
        if (!firstRun) return;
        firstRun = false;
        totalPlaytime = Prefs.GetFloat(PREFS_TOTAL_PLAYTIME, 0f);
        lastReview = PrefsUtility.GetDate(PREFS_LAST_REVIEW, DateTime.MinValue);
    }

    protected override void Start() => Evaluate();

    /// <summary>Asks for the review flow now, whatever the thresholds.</summary>
    public void RequestReview() => StartRoutine(RequestReviewFlow());

    private void Evaluate()
    {
        float now = Time.RealtimeSinceStartup;
        totalPlaytime += now - lastPlaytime;
        Prefs.SetFloat(PREFS_TOTAL_PLAYTIME, totalPlaytime);
        lastPlaytime = now;

        if (totalPlaytime < thresholdSeconds) return;
        if ((Clock.UtcNow - lastReview).TotalDays < DaysBetweenPrompts) return;
        if (now < MinimumRunSeconds) return;

        lastReview = Clock.UtcNow;
        PrefsUtility.SetDate(PREFS_LAST_REVIEW, lastReview);
        RequestReview();
    }

    private IEnumerator RequestReviewFlow()
    {
        if (Tavrin.API.Authentication.IsHuawei) yield break;
        var flow = Tavrin.Notifications.PlatformServices.Current.ReviewFlow;
        var request = flow.RequestReviewFlowAsync();
        yield return request;
        var (error, info) = request.GetAwaiter().GetResult();
        if (error != Tavrin.Notifications.ReviewErrorCode.NoError)
        {
            Log.Error(error.ToString(), this);
            yield break;
        }
        var launch = flow.LaunchReviewFlowAsync(info);
        yield return launch;
        var launched = launch.GetAwaiter().GetResult();
        if (launched != Tavrin.Notifications.ReviewErrorCode.NoError) Log.Error(launched.ToString(), this);
    }
}

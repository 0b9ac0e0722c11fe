/*
 * Checks when StoreReview asks for a store review, what it saves in Prefs and how it treats errors
 * from the review flow. Run prepares the saved playtime, the last review date and the time already
 * spent in the run, then adds the component and steps the host. RecordingFlow notes the calls it
 * receives and can be told to fail at either stage.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.Notifications;

namespace Tavrin.Tests.Shell.Notifications;

public class StoreReviewTests
{
    private sealed class RecordingFlow(ReviewErrorCode request = ReviewErrorCode.NoError, ReviewErrorCode launch = ReviewErrorCode.NoError) : IStoreReviewFlow
    {
        public List<string> Calls { get; } = [];

        public Task<(ReviewErrorCode Error, object? ReviewInfo)> RequestReviewFlowAsync()
        {
            Calls.Add("request");
            return Task.FromResult<(ReviewErrorCode, object?)>((request, "info"));
        }

        public Task<ReviewErrorCode> LaunchReviewFlowAsync(object? reviewInfo)
        {
            // The info is part of the entry, so "launch info" proves that the object from the
            // request was handed on to the launch.
            Calls.Add("launch " + reviewInfo);
            return Task.FromResult(launch);
        }
    }

    private static (HeadlessHost Host, RecordingFlow Flow) Run(float secondsIn, float storedMinutes, double? reviewedDaysAgo,
        string identifier = Editions.KuvoTavrin, RecordingFlow? flow = null)
    {
        var host = ShellHost.Create(identifier: identifier);
        flow ??= new RecordingFlow();
        PlatformServices.Current.ReviewFlow = flow;
        // Playtime is stored in seconds: 40 minutes become 2400.
        Prefs.SetFloat(StoreReview.PREFS_TOTAL_PLAYTIME, storedMinutes * 60f);
        // With null no date is written, as for a player who was never asked.
        if (reviewedDaysAgo is { } days) PrefsUtility.SetDate(StoreReview.PREFS_LAST_REVIEW, Clock.UtcNow.AddDays(-days));
        // Time passes before the component is added, so its first evaluation already sees a run of
        // this length.
        host.StepSeconds(secondsIn);
        new GameObject("Store Review").AddComponent<StoreReview>().threshold = 30f;
        host.Step(3);
        return (host, flow);
    }

    /// <summary>
    /// The threshold is 30 minutes, or 1800 s, and the current run counts: 26.8 minutes are 1608 s,
    /// plus 200 s gives 1808 and prompts, while 20 minutes give only 1400. The 179 s row stays just
    /// under three minutes and 6.9 days just under a week.
    /// </summary>
    [Theory]
    [InlineData(200f, 40f, null, true)]
    [InlineData(200f, 40f, 8.0, true)]
    [InlineData(200f, 40f, 6.9, false)]
    [InlineData(200f, 20f, null, false)]
    [InlineData(200f, 26.8f, null, true)]
    [InlineData(120f, 500f, null, false)]
    [InlineData(179f, 500f, null, false)]
    public void The_review_is_asked_for_after_enough_play_three_minutes_into_the_run_and_a_week_after_the_last(
        float secondsIn, float storedMinutes, double? reviewedDaysAgo, bool prompts)
    {
        var (_, flow) = Run(secondsIn, storedMinutes, reviewedDaysAgo);
        Assert.Equal(prompts ? ["request", "launch info"] : [], flow.Calls);
        // The run's seconds are saved whether or not the review is asked for.
        Assert.Equal(storedMinutes * 60f + secondsIn, Prefs.GetFloat(StoreReview.PREFS_TOTAL_PLAYTIME), 1);
        // Without a prompt the old date must stay; a date never written reads as DateTime.MinValue
        // and passes too.
        if (prompts) Assert.Equal(Clock.UtcNow, PrefsUtility.GetDate(StoreReview.PREFS_LAST_REVIEW), TimeSpan.FromSeconds(1));
        else Assert.True(Clock.UtcNow - PrefsUtility.GetDate(StoreReview.PREFS_LAST_REVIEW, DateTime.MinValue) > TimeSpan.FromDays(1));
    }

    [Fact]
    public void In_the_Huawei_edition_the_date_is_still_written_but_no_review_flow_is_asked_for()
    {
        var (_, flow) = Run(200f, 40f, null, Editions.KuvoTavrinHuawei);
        Assert.Empty(flow.Calls);
        Assert.Equal(Clock.UtcNow, PrefsUtility.GetDate(StoreReview.PREFS_LAST_REVIEW), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, new[] { "request" }, "ErrorRequestingFlow")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, new[] { "request", "launch info" }, "ErrorLaunchingFlow")]
    public void A_review_flow_error_is_logged_by_its_name_and_not_retried(ReviewErrorCode request, ReviewErrorCode launch, string[] calls, string logged)
    {
        // Capturing starts before Run, because the error is logged while Run steps the host.
        using var log = Log.Capture();
        var (_, flow) = Run(200f, 40f, null, flow: new RecordingFlow(request, launch));
        Assert.Equal(calls, flow.Calls);
        Assert.Contains(log.Entries, e => e is { Level: LogLevel.Error } && e.Message == logged);
    }

    [Fact]
    public void Playtime_accumulates_over_evaluations_in_a_run_without_counting_twice()
    {
        var host = ShellHost.Create();
        host.StepSeconds(10f);
        new GameObject("Store Review").AddComponent<StoreReview>();
        host.Step();
        host.StepSeconds(20f);
        new GameObject("Store Review").AddComponent<StoreReview>();
        host.Step();
        // The second evaluation adds only the 20 s since the first; adding the whole run again
        // would give 10 + 30 = 40.
        Assert.Equal(30f, Prefs.GetFloat(StoreReview.PREFS_TOTAL_PLAYTIME), 0);
    }

    [Fact]
    public void The_desktop_s_review_stand_in_completes_at_once_without_an_error()
    {
        ShellHost.Create();
        using var log = Log.Capture();
        var review = new GameObject("Store Review").AddComponent<StoreReview>();
        // Called directly, so neither playtime nor the last date has to be prepared.
        review.RequestReview();
        Assert.IsType<DesktopReviewStandIn>(PlatformServices.Current.ReviewFlow);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}

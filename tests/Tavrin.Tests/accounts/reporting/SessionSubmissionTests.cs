/*
 * Drives session records from game scenes to a server and checks what arrives, when, and what
 * stays on disk. A test either loads scenes that hold a MinigameSessionTracker, or builds a
 * finished record with Stamped and passes it to SubmitSession. The host is created first and the
 * reporter after it. Pending and set-aside records are static state on the tracker and are also
 * kept in a file under _data, which is how a record outlives one host and reaches the next.
 */
using System.Net;
using System.Text.Json;
using Engine;
using Engine.Storage;
using Engine.UI;
using Tavrin.API;
using Tavrin.Tests.Accounts.Learners;

namespace Tavrin.Tests.Accounts.Reporting;

/// <summary>Session records from the minigame scene to the server: timing, queueing on scene loads, retries and the file that keeps them.</summary>
public sealed class SessionSubmissionTests : IDisposable
{
    private const string Home = "Test Home";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and no
    /// queue file leaks from one test into another; Dispose removes it afterwards.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavrin-sessions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_replay_and_a_next_game_are_each_reported_once_with_their_own_time_and_ids()
    {
        var app = ScriptedApp();
        MinigameCatalogue.Install(app.Host.Runtime, [Game("Game A", 15), Game("Game B", 16)]);
        app.Host.Runtime.SetBuildList([new SceneDefinition(Home, () => { }), .. GameScenes.BuildListOf([Game("Game A", 15), Game("Game B", 16)])]);
        app.Host.LoadScene(Home);
        Reporter();
        Tile(15).SetCurrentSession();

        app.Host.LoadScene("Game A");
        app.Host.StepSeconds(10f);
        // Loading the same scene again has to close the first record at 10 seconds and open a
        // second one with the same ids.
        app.Host.LoadScene("Game A");
        app.Host.StepSeconds(5f);
        app.Host.LoadScene("Game B");
        app.Host.StepSeconds(3f);
        app.Host.LoadScene(Home);
        // Time on the home page lets the last record go out; it must not add to Game B's 3 seconds
        // or produce a fourth record.
        app.Host.StepSeconds(5f);

        var sent = Updates(app.Server).Select(b => (b["minigame_id"], b["duration"])).ToArray();
        Assert.Equal([("15", "10"), ("15", "5"), ("16", "3")], sent);
        Assert.All(Updates(app.Server), b => Assert.Equal(("7", "3", "2"), (b["learner_id"], b["subject_id"], b["level"])));
    }

    [Fact]
    public void A_queued_record_is_a_snapshot_that_later_stamps_do_not_change()
    {
        var app = ScriptedApp();
        // With the answer held back, the first record is still pending when the live one is
        // stamped again.
        app.Server.Hold();
        var reporter = Reporter();
        MinigameSessionTracker.CurrentSession = Stamped(learner: 7, seconds: 12);

        MinigameSessionTracker.SubmitSession(reporter);
        MinigameSessionTracker.CurrentSession.endTime = MinigameSessionTracker.CurrentSession.endTime!.Value.AddSeconds(30);
        // The second submit of the same session must not add an entry, and the queued one must
        // keep its 12 seconds although the live record now spans 42.
        MinigameSessionTracker.SubmitSession(reporter);

        Assert.Equal(12, Assert.Single(MinigameSessionTracker.pendingSessions).duration);
        app.Server.Release();
        app.StepUntilAnswered(() => MinigameSessionTracker.pendingSessions.Count == 0);
        Assert.Equal("12", Assert.Single(Updates(app.Server))["duration"]);
    }

    [Fact]
    public void Failures_wait_6_11_16_and_so_on_up_to_300_s_and_the_next_record_goes_1_s_after_a_success()
    {
        // The wait is min(6 + 5i, 300) for failure i, counted from 0: i = 58 gives 296 and i = 59
        // would give 301, so it is capped. 64 failures therefore cover five waits at the cap.
        const int failures = 64;
        // The waits add up to about 10,400 stepped seconds, so the frames are a quarter second
        // long to keep their number down; the 20,000 second limit below leaves room for them.
        var app = ScriptedApp(frameStep: 0.25f);
        var answered = 0;
        app.Server.AnswerWith(_ => Interlocked.Increment(ref answered) <= failures
            ? ScriptedServer.Json(HttpStatusCode.ServiceUnavailable, """{"success":false,"message":"busy"}""")
            : ScriptedServer.Json(HttpStatusCode.OK, """{"success":true,"message":"ok"}"""));
        var times = new List<(float Time, string Line)>();
        // Stamps each log line with the host's stepped time, from which Gaps works out the waits.
        using var sink = Log.AddSink(entry => times.Add((Time.RealtimeSinceStartup, entry.Message)));
        var reporter = Reporter();

        // Two records are needed to see the 1 second wait: the first takes the 64 failures and
        // then succeeds, and the second supplies the attempt that follows that success.
        foreach (var learner in new[] { 7, 8 })
        {
            MinigameSessionTracker.CurrentSession = Stamped(learner, seconds: 20);
            MinigameSessionTracker.SubmitSession(reporter);
        }
        app.Host.StepUntil(() => MinigameSessionTracker.pendingSessions.Count == 0, "the queue emptied", timeoutSeconds: 20000f);

        var gaps = Gaps(times);
        float[] expected = [.. Enumerable.Range(0, failures).Select(i => MathF.Min(6f + 5f * i, 300f)), 1f];
        Assert.Equal(expected.Length, gaps.Length);
        // An attempt can only start on a frame, so it may come up to one 0.25 second step late;
        // 0.3 leaves a little over that, and nothing may come early.
        Assert.All(expected.Zip(gaps), p => Assert.InRange(p.Second, p.First, p.First + 0.3f));
    }

    [Fact]
    public async Task A_record_queued_before_the_app_closes_is_delivered_once_by_the_next_start()
    {
        await using var server = await LearnerServer.StartAsync();
        var (token, learners) = await server.AccountAsync("nur@example.my", ("Ana", "1"));

        using var log = Log.Capture();
        // The first start talks to an address that refuses connections, so the record can't be
        // delivered and has to stay in the file.
        var first = FileApp(RawHttpServer.RefusingAddress(), token);
        var reporter = Reporter();
        MinigameSessionTracker.CurrentSession = Stamped(learners[0], seconds: 42);
        MinigameSessionTracker.SubmitSession(reporter);
        first.StepUntilAnswered(() => log.Lines.Any(l => l.StartsWith("Failed submitting", StringComparison.Ordinal)));
        Assert.Single(new SessionQueueFile(Path.Combine(_data, SessionQueueFile.FileName)).Load().pending);

        // No token is passed: the sign-in has to come from the preferences file the first start
        // saved, and the record from the queue file in the same folder.
        var second = FileApp(server.Address, token: null);
        Reporter();
        second.StepUntilAnswered(() => MinigameSessionTracker.pendingSessions.Count == 0);
        second.Host.Step(3);

        // A third start on the same folder would send the record again if the second had left it
        // in the file, and the server would then list 42 twice.
        var third = FileApp(server.Address, token: null);
        Reporter();
        third.Host.StepSeconds(2f);
        Assert.Equal(["42"], await server.DurationsAsync(token, learners[0], 3));
        Assert.Empty(new SessionQueueFile(Path.Combine(_data, SessionQueueFile.FileName)).Load().pending);
    }

    [Fact]
    public void A_record_the_server_refuses_for_good_is_set_aside_after_three_tries_and_the_next_one_is_delivered()
    {
        var app = ScriptedApp(frameStep: 0.25f);
        // Learner 99 gets status 200 with success false, which counts as a refusal and ends after
        // three tries. The 503 answers in the waiting test are retried 64 times without the record
        // being given up.
        app.Server.AnswerWith(request => request.BodyText.Contains("\"learner_id\":\"99\"", StringComparison.Ordinal)
            ? ScriptedServer.Json(HttpStatusCode.OK, """{"success":false,"message":"No such learner"}""")
            : ScriptedServer.Json(HttpStatusCode.OK, """{"success":true,"message":"ok"}"""));
        var reporter = Reporter();
        foreach (var learner in new[] { 99, 7 })
        {
            MinigameSessionTracker.CurrentSession = Stamped(learner, seconds: 9);
            MinigameSessionTracker.SubmitSession(reporter);
        }

        app.Host.StepUntil(() => MinigameSessionTracker.pendingSessions.Count == 0, "the queue emptied", timeoutSeconds: 120f);

        // The order matters too: learner 7's record waits behind the refused one until that is set
        // aside.
        Assert.Equal(["99", "99", "99", "7"], Updates(app.Server).Select(b => b["learner_id"]));
        Assert.Equal(99, Assert.Single(MinigameSessionTracker.setAsideSessions).learner_id);
        var file = new SessionQueueFile(Path.Combine(_data, SessionQueueFile.FileName)).Load();
        Assert.Equal((0, 99), (file.pending.Count, Assert.Single(file.setAside).learner_id));
    }

    [Fact]
    public async Task A_record_made_before_a_sign_out_is_not_sent_after_another_account_signs_in()
    {
        await using var server = await LearnerServer.StartAsync();
        var (ana, anaLearners) = await server.AccountAsync("ana@example.my", ("Ana", "1"));
        var (bo, _) = await server.AccountAsync("bo@example.my", ("Bo", "2"));
        using var log = Log.Capture();
        var app = new AccountsHost(RawHttpServer.RefusingAddress(), new SocketsHttpHandler(), dataFolder: _data);
        LearnerServer.SignInApp(ana, "ana@example.my");
        var reporter = Reporter();
        MinigameSessionTracker.CurrentSession = Stamped(anaLearners[0], seconds: 30);
        MinigameSessionTracker.SubmitSession(reporter);
        // Waits for a failed attempt, so the record is known to be pending under Ana's account
        // before she signs out.
        app.StepUntilAnswered(() => log.Lines.Any(l => l.StartsWith("Failed submitting", StringComparison.Ordinal)));

        Authentication.SetToken(null);
        Prefs.DeleteAll();
        LearnerServer.SignInApp(bo, "bo@example.my");
        // The working server is set only after Bo has signed in, so a delivery could happen only
        // under the new account. The 7 seconds stepped next outlast the 6 second wait after a
        // first failure.
        ServerConnection.Configure(server.Address);
        app.Host.StepSeconds(7f);

        Assert.Empty(MinigameSessionTracker.pendingSessions);
        // The record is dropped altogether: it is neither pending, nor set aside, nor stored under
        // Ana's learner.
        Assert.Empty(MinigameSessionTracker.setAsideSessions);
        Assert.Empty(await server.DurationsAsync(ana, anaLearners[0], 3));
    }

    private AccountsHost ScriptedApp(float frameStep = 1f / 60f)
    {
        var app = new AccountsHost(dataFolder: _data, frameStep: frameStep);
        app.SignIn();
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1")]);
        LearnerManager.SetLearner(7);
        return app;
    }

    private AccountsHost FileApp(string address, string? token)
    {
        var app = new AccountsHost(address, new SocketsHttpHandler(), new FilePreferenceStore(Path.Combine(_data, "prefs.json")), dataFolder: _data);
        if (token is not null)
        {
            LearnerServer.SignInApp(token, "nur@example.my");
            // Writes the sign-in to prefs.json, where a later start given a null token finds it.
            Prefs.Save();
        }
        return app;
    }

    private static AnalyticsManager Reporter() => new GameObject("Session Reporter").AddComponent<AnalyticsManager>();

    private static SessionDataCreator Tile(int minigame) =>
        new GameObject("Tile").With<SessionDataCreator>(c => c.template = new SessionData { subject_id = 3, minigame_id = minigame, level = 2 })
            .GetComponent<SessionDataCreator>()!;

    /// <summary>
    /// The scene's builder adds a new tracker on each load, so a replay goes through the same start
    /// as a first visit.
    /// </summary>
    private static MinigameDescriptor Game(string scene, int minigame) =>
        new(ActivityCatalog.SubjectKind.Science, 1, "", scene, "owl", minigame,
            [new SceneDefinition(scene, () => new GameObject("Session Tracker").AddComponent<MinigameSessionTracker>())]);

    /// <summary>A finished record of <paramref name="seconds"/> under the account signed in now.</summary>
    private static SessionData Stamped(int learner, int seconds) => new()
    {
        learner_id = learner, subject_id = 3, minigame_id = 15, level = 1,
        startTime = Clock.UtcNow.AddSeconds(-seconds), endTime = Clock.UtcNow, account = SessionAccount.Current,
    };

    /// <summary>
    /// Reads each body as a map of strings, which also requires the values to be sent as JSON
    /// strings: a bare number would make Deserialize throw.
    /// </summary>
    private static Dictionary<string, string>[] Updates(ScriptedServer server) =>
        [.. server.Requests.Where(r => r.Address.AbsolutePath.EndsWith("/minigame/update", StringComparison.Ordinal))
            .Select(r => JsonSerializer.Deserialize<Dictionary<string, string>>(r.BodyText)!)];

    /// <summary>The stepped seconds from each answer to the next attempt.</summary>
    private static float[] Gaps(List<(float Time, string Line)> lines)
    {
        var gaps = new List<float>();
        // Holds the time of the latest answer not yet followed by an attempt. An answer at 10 and
        // an attempt at 16 give a gap of 6. The first attempt has no answer before it and the last
        // answer no attempt after it, so neither adds a gap.
        float? answered = null;
        foreach (var (time, line) in lines)
        {
            if (line.StartsWith("Failed submitting", StringComparison.Ordinal) || line.StartsWith("Successfully submitted", StringComparison.Ordinal))
                answered = time;
            else if (line.StartsWith("Submitting session", StringComparison.Ordinal) && answered is { } at)
            {
                gaps.Add(time - at);
                answered = null;
            }
        }
        return [.. gaps];
    }
}

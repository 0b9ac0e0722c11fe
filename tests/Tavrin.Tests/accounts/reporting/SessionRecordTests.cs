/*
 * Checks how a session record describes itself and when one gets made. The first tests build
 * SessionData by hand and read its derived duration and id. The others start a host, choose
 * learner 7 through LearnerManager and trigger a SessionDataCreator, then look at the static
 * MinigameSessionTracker.CurrentSession.
 */
using Engine;
using Tavrin.API;

namespace Tavrin.Tests.Accounts.Reporting;

/// <summary>What one session record says: its rounded seconds and its name in log lines.</summary>
public class SessionRecordTests
{
    /// <summary>
    /// Rounding goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. The id carries the
    /// rounded seconds after D, sign included, and the queued flag as Q1 or Q0.
    /// </summary>
    [Theory]
    [InlineData(42.0, true, 42, "U7S2G15L1D42Q1")]
    [InlineData(2.5, false, 2, "U7S2G15L1D2Q0")]
    [InlineData(3.5, false, 4, "U7S2G15L1D4Q0")]
    [InlineData(0.5, false, 0, "U7S2G15L1D0Q0")]
    [InlineData(-2.5, false, -2, "U7S2G15L1D-2Q0")]
    public void The_duration_rounds_halves_to_even_and_the_session_id_names_every_value(double seconds, bool queued, int duration, string id)
    {
        var start = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        var session = new SessionData
        {
            learner_id = 7, subject_id = 2, minigame_id = 15, level = 1,
            startTime = start, endTime = start.AddSeconds(seconds), isQueued = queued,
        };

        Assert.Equal((duration, id), (session.duration, session.session_id));
    }

    [Fact]
    public void A_record_missing_a_stamp_lasts_minus_one_second()
    {
        // One record lacks only its end, the next lacks both stamps.
        var session = new SessionData { startTime = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc) };
        Assert.Equal(-1, session.duration);
        Assert.Equal(-1, new SessionData().duration);
    }

    [Fact]
    public void Outside_the_backend_edition_no_record_is_made_and_the_tracker_stays_off()
    {
        var app = new AccountsHost(identifier: "com.vantrel.tavrin");
        app.SignIn();
        // A learner is chosen here so that the missing record below can't be put down to having
        // none.
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1")]);
        LearnerManager.SetLearner(7);

        new GameObject("Tile").AddComponent<SessionDataCreator>().SetCurrentSession();
        var tracker = MinigameSessionTracker.FindOrCreate();

        Assert.Null(MinigameSessionTracker.CurrentSession);
        Assert.False(tracker.Enabled);
        Assert.False(new GameObject("Reporter").AddComponent<AnalyticsManager>().Enabled);
        Assert.Null(AnalyticsManager.Instance);
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void An_activity_tile_carries_its_games_ids_and_makes_the_record_for_the_current_learner_before_its_scene_loads()
    {
        var host = Tavrin.Tests.Shell.ShellHost.SignedInHome(minigames: [Tavrin.Tests.Games.Sample.FindTheAnimalScene.Descriptor]);
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1")]);
        LearnerManager.SetLearner(7);
        var tile = EngineObject.FindObjectOfType<SessionDataCreator>(includeInactive: true)!;

        tile.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();

        Assert.Equal((3, 900, 1), (tile.template.subject_id, tile.template.minigame_id, tile.template.level));
        var session = MinigameSessionTracker.CurrentSession!;
        // D-1 shows that the record has no full pair of stamps yet: it is made by the tap itself,
        // while the home page is still the active scene.
        Assert.Equal("U7S3G900L1D-1Q0", session.session_id);
        Assert.Equal(HomepageScene.Name, SceneManager.ActiveScene.Name);
        host.StepSeconds(3f);
        Assert.Equal(Tavrin.Tests.Games.Sample.FindTheAnimalScene.Name, SceneManager.ActiveScene.Name);
    }
}

/*
 * Checks how achievement flags follow the current learner and how failed uploads are retried. The
 * first test works from stored preferences alone, without the server. The second lets the first
 * upload fail and steps past the retry time to count how many requests are made.
 */
using System.Net;
using Engine;
using Engine.Storage;
using Tavrin.API;
using Tavrin.Events.Achievement;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>The current learner's achievement flags, and uploads that survive a failure.</summary>
public class LearnerAchievementTests
{
    [Fact]
    public void A_change_of_learner_loads_that_learners_flags()
    {
        var app = new AccountsHost();
        // Achievement 13 starts out complete with nothing stored for it, so loading must also turn
        // flags off.
        var achievements = new AchievementData { list = [new CountAchievement { id = "12" }, new CountAchievement { id = "13", isComplete = true }] };
        new GameObject("Achievements").AddComponent<LearnerAchievement>().data = achievements;
        // The key joins achievement id and learner id: this is achievement 12 for learner 7.
        PrefsUtility.SetBool("achievement_12_7", true);
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1"), new LearnerInfo(8, "Bo", "2")]);

        LearnerManager.SetLearner(7);
        Assert.Equal([true, false], achievements.list.Select(a => a.isComplete));
        LearnerManager.SetLearner(8);
        Assert.Equal([false, false], achievements.list.Select(a => a.isComplete));
        Assert.Empty(app.Server.Requests);
    }

    [Theory]
    [InlineData(HttpStatusCode.ServiceUnavailable, 2)]
    [InlineData(HttpStatusCode.NotFound, 1)]
    public void An_upload_that_fails_on_the_way_is_tried_again_and_one_the_server_refuses_is_not(HttpStatusCode firstAnswer, int uploads)
    {
        var app = new AccountsHost();
        app.SignIn();
        var answered = 0;
        // Only the first request gets the failing answer. A 503 is retried and then accepted,
        // making two uploads; a 404 is final, making one.
        app.Server.AnswerWith(_ => Interlocked.Increment(ref answered) == 1
            ? ScriptedServer.Json(firstAnswer, """{"success":false,"message":"not now"}""")
            : ScriptedServer.Json(HttpStatusCode.OK, """{"success":true,"message":"Achievement saved"}"""));
        new GameObject("Achievements").AddComponent<LearnerAchievement>();
        var outcomes = new List<bool>();

        LearnerAchievement.Save(7, "12", (success, _) => outcomes.Add(success));
        app.StepUntilAnswered(() => outcomes.Count == 1);
        app.Host.StepSeconds(6f);
        app.StepUntilAnswered(() => !Prefs.HasKey(LearnerAchievement.PREFS_PENDING_UPLOADS));
        // Another six seconds after the pending entry is gone would reveal an extra upload.
        app.Host.StepSeconds(6f);

        // The caller hears only of the first attempt; a later success does not call back again.
        Assert.Equal([false], outcomes);
        Assert.Equal(uploads, app.Server.Requests.Count);
        Assert.All(app.Server.Requests, r => Assert.Equal("""{"learner_id":7,"badge":12}""", r.BodyText));
    }
}

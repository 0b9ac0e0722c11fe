/*
 * Shows that creating a host resets the app's static state. The test fills that state during a
 * first run, with singletons, a learner, listeners, titles and indices, then creates a second host
 * in the same process and expects each value back at its default.
 */
using Engine;
using Tavrin.API;
using Tavrin.GameTransition;
using Tavrin.Homepage;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests;

/// <summary>A second run of the app in the same process starts with nothing of the first: no singletons, learner, titles or listeners.</summary>
public class RunStateTests
{
    private sealed record Learner(string Name, int Id = 7, Engine.Rendering.Sprite? AvatarSprite = null) : ILearnerView;

    [Fact]
    public void A_new_host_starts_clean_of_the_last_runs_singletons_learner_and_state()
    {
        var first = ShellHost.SignedInHome();
        new GameObject("Caller").AddComponent<CallTransition>();
        int learnerSets = 0, logins = 0;
        SessionGate.CurrentLearner = () => new Learner("Aisyah");
        // The counters are locals captured by the handlers, so they would still rise in the second
        // run if a handler survived.
        SessionGate.LearnerSet += _ => learnerSets++;
        LoginAccess.onLogin += () => logins++;
        HomepageManager.subjectIndex = 2;
        HomepageManager.levelIndex = 1;
        HomepageManager.firstRun = false;
        GameTitleLinker.gameTitle = "Cari Perkataan";
        GameSystemSetting.isTablet = true;
        CallTransition.SceneName = "English Crossword";
        Authentication.SetUserInfo(new UserInfo("Nur Ain", "nur@example.my"));
        first.Step();
        // These two checks prove the singletons existed in the first run; without them the null
        // checks below could pass for nothing.
        Assert.NotNull(CallTransition.Instance);
        Assert.NotNull(PlayerPanel.Instance);

        var second = ShellHost.Create(prefs: new Engine.Storage.MemoryPreferenceStore());
        // Raised on purpose after the new host exists: a listener left from the first run would
        // lift the counter from 0 to 1.
        SessionGate.RaiseLearnerSet(null);
        Assert.Equal(0, learnerSets);
        Assert.Null(SessionGate.CurrentLearner());
        Assert.False(SessionGate.IsLoggedIn());
        Assert.Null(CallTransition.Instance);
        Assert.Null(PlayerPanel.Instance);
        // The defaults are -1 for both indices, meaning nothing is chosen, as 0 is a real subject
        // and level.
        Assert.Equal((-1, -1, true), (HomepageManager.subjectIndex, HomepageManager.levelIndex, HomepageManager.firstRun));
        Assert.Equal(("", false, ""), (GameTitleLinker.gameTitle, GameSystemSetting.isTablet, CallTransition.SceneName));
        Assert.Equal("", Authentication.GetUserInfo().Name);
        Assert.Equal(0, logins);
        second.Step();
    }
}

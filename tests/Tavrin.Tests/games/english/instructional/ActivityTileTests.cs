/*
 * Follows a signed-in learner from the home page to an activity's tile, through the whole activity
 * and back home, then checks that the play session was recorded. The playing itself is left to the
 * PlayToTheEnd helpers of the two activities' own tests. Session state lives in the static
 * MinigameSessionTracker, which is read once after the scene opens and again after the return.
 */
using Engine;
using Engine.Testing;
using Kuvo.Tavrin;
using Tavrin.API;
using Tavrin.English.Instructional;
using Tavrin.Tests.Games.English.CupsWater;
using Tavrin.Tests.Games.English.FeedCat;
using Tavrin.Tests.Shell;
using NewPanel = Tavrin.NewUtil.GameOverUI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Instructional;

/// <summary>Both activities from their English level-3 tiles to the end panel, with the played game's report queued on the way home.</summary>
public class ActivityTileTests
{
    public static TheoryData<string> Scenes => [CupsWaterScene.Name, FeedCatScene.Name];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_activity_plays_from_its_tile_to_its_end_panel_and_its_report_is_queued_home(string scene)
    {
        // Both activities are offered whichever one is under test, so the tile must be picked by
        // its scene.
        var host = ShellHost.SignedInHome(minigames: [CupsWaterScene.Descriptor, FeedCatScene.Descriptor]);
        // A learner is registered and then selected before play starts.
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "1")]);
        LearnerManager.SetLearner(7);
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap("English");
        host.StepUntilIdle();
        host.Tap("Level Tab 3");
        host.StepUntilIdle();
        // Level tab 3 is index 2 in levelPanels; Single fails the test if the activity has no tile
        // there or more than one.
        var tile = Find<ActivityGroup>().panels[0].levelPanels[2].minigames
            .Single(t => t.GetComponent<ActivityMenuButton>()!.data!.scene!.SceneName == scene);
        host.Tap(tile.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == scene, "the activity's scene", 10f);
        host.Step();
        var descriptor = scene == CupsWaterScene.Name ? CupsWaterScene.Descriptor : FeedCatScene.Descriptor;
        // The session must already name this activity before play begins.
        Assert.Equal(descriptor.MinigameId, MinigameSessionTracker.CurrentSession!.minigame_id);

        if (scene == CupsWaterScene.Name) CupsWaterTests.PlayToTheEnd(host);
        else FeedCatTests.PlayToTheEnd(host);
        Assert.True(HeaderUI.Instance!.isCompleted);

        host.StepSeconds(1f);
        // The search is limited to the end panel so that the button tapped is the panel's own.
        host.Tap("Home Button", within: NewPanel.Instance!.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);
        // The finished session may be waiting in the pending list or still be the current one, so
        // both are searched; a duration above zero shows that play time was counted.
        Assert.Contains(MinigameSessionTracker.pendingSessions.Concat(MinigameSessionTracker.CurrentSession is { } s ? [s] : []),
            session => session.minigame_id == descriptor.MinigameId && session.duration > 0);
    }
}

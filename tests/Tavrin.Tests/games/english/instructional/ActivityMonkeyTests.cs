using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Instructional;
using Tavrin.Tests.Shell;
using NewPanel = Tavrin.NewUtil.GameOverUI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Instructional;

/// <summary>
/// Seeded random play inside each follow-the-steps activity, let loose on each of its steps in turn (a later step is
/// built in place of the first): nothing throws, the scene stays the game's, no more stars are earned than the header
/// holds, and the way home stays open unless the end panel is up.
/// </summary>
public class ActivityMonkeyTests
{
    private const int Actions = 300;

    private static readonly Dictionary<string, Template[]> Steps = new()
    {
        [CupsWaterScene.Name] = [CupsWaterSteps.Step1, CupsWaterSteps.Step2, CupsWaterSteps.Step3],
        [FeedCatScene.Name] = [FeedCatPhases.Food, FeedCatPhases.MilkPhase, FeedCatPhases.Bed],
    };

    public static TheoryData<string, int, int> Runs()
    {
        var runs = new TheoryData<string, int, int>();
        foreach (var (scene, steps) in Steps)
            for (int step = 0; step < steps.Length; step++)
                for (int seed = 1; seed <= 2; seed++) runs.Add(scene, step, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_taps_and_drags_never_break_the_activity(string scene, int step, int seed)
    {
        var host = ShellHost.Create();
        RandomSource.Seed(seed);
        host.LoadScene(scene);
        host.Step();
        if (step > 0)
        {
            EngineObject.Destroy(Find(Steps[scene][0].Name + "(Clone)"));
            Steps[scene][step].Instantiate();
            host.Step();
        }
        var monkey = new ActivityMonkey(host, seed);
        try
        {
            monkey.Play(Actions, () =>
            {
                var header = HeaderUI.Instance!;
                Assert.Equal(scene, SceneManager.ActiveScene.Name);
                Assert.InRange(header.earnedStarCount, 0, header.fullStarCount);
                Assert.True(NewPanel.Instance!.canvasGroup.Alpha == 1f || HomeReachable(header), "the way home is covered");
            });
            host.StepSeconds(10f);
            Assert.InRange(HeaderUI.Instance!.earnedStarCount, 0, HeaderUI.Instance.fullStarCount);
        }
        catch (Exception failure)
        {
            throw new Xunit.Sdk.XunitException($"Seed {seed} on step {step + 1} of '{scene}' failed after:{Environment.NewLine}{monkey.LastSteps}{Environment.NewLine}{failure}");
        }
    }

    private static bool HomeReachable(HeaderUI header)
    {
        var button = header.returnButton!.GameObject;
        var hit = EventSystem.Current.RaycastAll(HeadlessHost.ScreenCenterOf(button.Rect())).FirstOrDefault().GameObject;
        return hit is not null && hit.Transform.IsChildOf(button.Transform);
    }
}

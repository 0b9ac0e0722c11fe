using Engine;
using Engine.Testing;
using static Engine.Testing.SceneLookup;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.BahasaInggeris;
using vantrel.omrak.Minigames.CountSides;
using vantrel.omrak.Minigames.Math;
using vantrel.omrak.Minigames.Sains;

namespace Tavrin.Tests.Games.Agency;

/// <summary>
/// A child let loose inside each agency game (random taps and drags, seeded): nothing throws or logs an error, the
/// header never holds more earned stars than slots, and the way home stays in reach until the end panel shows
/// (whose buttons may then lead anywhere).
/// </summary>
public class AgencyMonkeyTests
{
    public static TheoryData<string, int> Runs => new()
    {
        { PictureMatchScene.Name, 1 }, { PictureMatchScene.Name, 2 },
        { NamePartsScene.Name, 1 }, { NamePartsScene.Name, 2 },
        { PictureOrderScene.Name, 1 }, { PictureOrderScene.Name, 2 },
        { ChooseShapesScene.Name, 1 }, { ChooseShapesScene.Name, 2 },
        { MoreOrFewerScene.Name, 1 }, { MoreOrFewerScene.Name, 2 },
        { SortMoneyScene.Name, 1 }, { SortMoneyScene.Name, 2 },
        { PayAmountScene.Name, 1 }, { PayAmountScene.Name, 2 },
        { FillShapesScene.Name, 1 }, { FillShapesScene.Name, 2 },
        { TreasurePathScene.Name, 1 }, { TreasurePathScene.Name, 2 },
        { PatternsScene.Name, 1 }, { PatternsScene.Name, 2 },
        { WordPicturesScene.Name, 1 }, { WordPicturesScene.Name, 2 },
        { NumberPuzzleScene.Name, 1 }, { NumberPuzzleScene.Name, 2 },
        { ToyBlocksScene.Name, 1 }, { ToyBlocksScene.Name, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_child_tapping_and_dragging_at_random_cannot_break_the_game(string scene, int seed)
    {
        var host = ShellHost.Create(frameStep: 1f / 30f);
        RandomSource.Seed(seed);
        host.LoadScene(scene);
        var monkey = new HomeMonkey(host, seed, avoid: o => Testing.ChildMonkey.Under(o, "Return Button"));
        using var log = Log.Capture();
        bool ended = false;
        monkey.Play(300, () =>
        {
            ended |= AgencyPlay.EndPanelShown;
            if (ended) return;
            var header = HeaderUI.Instance!;
            Assert.InRange(header.earnedStarCount, 0, header.fullStarCount);
            Assert.Equal(scene, SceneManager.ActiveScene.Name);
        });
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        if (ended) return;
        host.Tap("Return Button");
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after: " + monkey.LastSteps);
    }
}

/*
 * Plays the comparing game by tapping one of three options per question, and checks the group
 * sizes each difficulty draws. OptionFor turns the sign of the stored answer into the option to
 * tap, and Open tells when the game accepts taps again.
 */
using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.MoreOrFewer;

public class MoreOrFewerTests
{
    /// <summary>
    /// Only the sign matters: 3 gives option 0, 0 gives option 1 and -2 gives option 2.
    /// </summary>
    private static int OptionFor(int answer) => answer > 0 ? 0 : answer == 0 ? 1 : 2;

    private static bool Open(MT1_GameManager_00 game) => !game.stressRelieve && game.ButtonOption.All(b => b.Enabled);

    [Fact]
    public void Six_comparisons_answered_right_fill_the_stars_and_a_wrong_one_only_shakes_the_sign()
    {
        var host = ShellHost.OpenFromTile(MoreOrFewerScene.Descriptor);
        var game = Find<MT1_GameManager_00>();
        host.StepUntil(() => Open(game), "the first question", 5f);
        host.Save("more-or-fewer");
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            host.StepUntil(() => Open(game) && game.CurrentQuestion == question, "a question", 10f);
            int answer = game.AnswerValue[question];
            Assert.Equal(game.SampleSize1[question], game.SampleObject1.Count(p => p.GameObject.ActiveSelf));
            Assert.NotEqual(game.Shape1, game.Shape2);

            // The next option round the circle is always wrong: 0 leads to 1, and 2 wraps to 0.
            host.Tap(game.Option[(OptionFor(answer) + 1) % 3].GameObject);
            // The right option tapped straight after a wrong one must earn nothing. The same tap
            // counts after the 0.7 second pause.
            host.Tap(game.Option[OptionFor(answer)].GameObject);
            Assert.Equal(question, HeaderUI.Instance!.earnedStarCount);
            host.StepSeconds(0.7f);
            host.Tap(game.Option[OptionFor(answer)].GameObject);
            host.StepUntil(() => HeaderUI.Instance.earnedStarCount == question + 1, "the star", 3f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void Easy_groups_hold_one_to_five_shapes_and_the_others_up_to_nine()
    {
        foreach (var (difficulty, most) in new[] { (kepayahan.Mudah, 5), (kepayahan.Susah, 9) })
        {
            // Sizes from twenty seeds are pooled, because one game of a few questions need not
            // reach both ends. Comparing the minimum and maximum exactly shows that the limits are
            // kept and also reached.
            var sizes = new List<int>();
            for (int seed = 0; seed < 20; seed++)
            {
                var host = ShellHost.Create([new("Comparing", () => MoreOrFewerScene.Build(difficulty))]);
                RandomSource.Seed(seed);
                host.LoadScene("Comparing");
                var game = Find<MT1_GameManager_00>();
                sizes.AddRange(game.SampleSize1.Concat(game.SampleSize2));
            }
            Assert.Equal(1, sizes.Min());
            Assert.Equal(most, sizes.Max());
        }
    }
}

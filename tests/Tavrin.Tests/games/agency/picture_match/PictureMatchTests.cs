/*
 * Plays the picture matching game headless and checks the cards it deals and the content it
 * accepts. One test goes from the home screen through the questions to the end panel, tapping
 * cards and waiting on the header's star count. Another calls PrepareQuestion directly to inspect
 * the cards dealt, and the last passes small pools to PictureMatchScene.Fault. RightCard and Open
 * read the game's own state, which tells the play test what to tap and when.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.Sains;
using static Engine.Testing.SceneLookup;
using EndPanel = Tavrin.NewUtil.GameOverUI;

namespace Tavrin.Tests.Games.Agency.PictureMatch;

public class PictureMatchTests
{
    /// <summary>
    /// Found in two hops: seq picks an entry of arrangements, and that entry is the index into
    /// tetapan whose jawapan is the expected sprite. Single throws if two cards show it.
    /// </summary>
    private static Image RightCard(SN1_L1 game) => game.kadJawapan.Single(c => c.Sprite == game.tetapan[game.arrangements[game.seq]].jawapan);

    /// <summary>
    /// A click listener on some card is the sign that a question has been dealt; a cleared answered
    /// flag alone could be read too early.
    /// </summary>
    private static bool Open(SN1_L1 game) => !game.answered && game.kadJawapan.Any(c => c.GetComponent<Button>()!.OnClick.ListenerCount > 0);

    [Fact]
    public void The_game_plays_from_its_tile_through_every_shadow_to_the_end_panel_with_a_star_each()
    {
        var host = ShellHost.SignedInHome(minigames: [PictureMatchScene.Descriptor]);
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap("Science");
        host.StepUntilIdle();
        host.Tap(Assert.Single(Find<ActivityGroup>().panels[2].levelPanels[0].minigames).GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == PictureMatchScene.Name, "the game's scene");

        var game = Find<SN1_L1>();
        host.StepUntil(() => Open(game), "the first question");
        host.Save("picture-match");
        Assert.Equal(6, HeaderUI.Instance!.fullStarCount);
        for (int question = 0; question < game.tetapan.Count; question++)
        {
            var wrong = game.kadJawapan.First(c => c != RightCard(game));
            host.Tap(wrong.GameObject);
            host.Step();
            Assert.False(game.answered);

            var right = RightCard(game);
            host.Tap(right.GameObject);
            // The second tap must not earn a second star: an extra one would break the count check
            // of the next question, or the final count of 6.
            host.Tap(right.GameObject);
            Assert.Equal(question, HeaderUI.Instance.earnedStarCount);
            host.StepUntil(() => HeaderUI.Instance.earnedStarCount == question + 1, "the question's star", 10f);
            if (question + 1 < game.tetapan.Count) host.StepUntil(() => Open(game), "the next question", 5f);
        }
        host.StepUntil(() => EndPanel.Instance!.canvasGroup.Interactable, "the end panel", 5f);
        Assert.Equal(6, HeaderUI.Instance.earnedStarCount);
    }

    [Fact]
    public void Each_question_shows_its_own_picture_and_two_other_pictures_of_the_pool()
    {
        var host = ShellHost.Create();
        host.LoadScene(PictureMatchScene.Name);
        var game = Find<SN1_L1>();
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            // The modulo keeps the index valid while going round the questions repeatedly, so each
            // is dealt under several random draws.
            game.PrepareQuestion(i % game.tetapan.Count);
            var shown = game.kadJawapan.Select(c => c.Sprite).ToList();
            Assert.Equal(3, shown.Distinct().Count());
            Assert.Contains(game.tetapan[game.arrangements[i % game.tetapan.Count]].jawapan, shown);
            Assert.Single(game.kadJawapan, c => c.GetComponent<Button>()!.OnClick.ListenerCount > 0);
        }
    }

    [Theory]
    [InlineData(new[] { "cat", "dog" }, "the pool needs at least 3 different pictures")]
    [InlineData(new[] { "cat", "dog", "cat", "cow" }, "a picture is in the pool twice")]
    [InlineData(new[] { "dog", "cow", "pig" }, "'cat' is not in the pool")]
    [InlineData(new[] { "cat", "dog", "cow" }, null)]
    public void A_pool_too_small_for_three_different_cards_is_turned_down_at_load(string[] pool, string? fault)
    {
        // The question asks for 'cat', so the third pool is big enough and free of repeats yet
        // still fails.
        var content = new PictureMatchContent { Pool = pool, Questions = [new() { Picture = "cat", Voice = "agency_match_cat", Background = 0 }] };
        Assert.Equal(fault, PictureMatchScene.Fault(content));
    }
}

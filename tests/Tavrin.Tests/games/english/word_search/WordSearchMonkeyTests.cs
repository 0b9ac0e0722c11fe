using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.Crossword;

namespace Tavrin.Tests.Games.English.WordSearch;

/// <summary>
/// A child let loose on the grid: taps and swipes, seeded, on cells and anywhere on the screen, with pauses between.
/// The game must never throw, never count more than it holds, keep its way home, and still play to its end panel.
/// </summary>
public class WordSearchMonkeyTests
{
    private const int Actions = 300;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_taps_and_swipes_break_nothing_earn_no_extra_star_and_leave_the_game_playable_to_its_end(int seed)
    {
        var play = Crossword.Open(seed: seed);
        var host = play.Host;
        var game = play.Game;
        var header = game.headerUI!;
        var random = new Random(seed);
        // Anywhere on the game itself: the header's way home is checked afterwards, not taken.
        Vector2 AnyPoint()
        {
            if (random.NextDouble() < 0.2)
            {
                var point = new Vector2((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
                if (EventSystem.Current.RaycastAll(point).FirstOrDefault().GameObject is not { } hit || hit.Transform.Root.Name == "Canvas") return point;
            }
            var cells = game.tempQuestSet!.GetComponentsInChildren<CWordBtn>();
            return HeadlessHost.ScreenCenterOf(cells[random.Next(cells.Length)].GameObject.Rect());
        }

        for (int action = 0; action < Actions; action++)
        {
            double roll = random.NextDouble();
            if (roll < 0.4) host.Tap(AnyPoint());
            else if (roll < 0.9) host.Drag(AnyPoint(), AnyPoint(), random.Next(1, 25));
            else host.StepSeconds((float)random.NextDouble() * 2f);

            Assert.Equal(WordSearchScene.Name, SceneManager.ActiveScene.Name);
            Assert.InRange(header.earnedStarCount, 0, header.fullStarCount);
            Assert.InRange(game.numOfCompletedQuestions, 0, game.numOfWords);
            Assert.InRange(game.currQuestionNum, 0, game.numOfQuestions);
        }

        var home = header.GameObject.Transform.Find("Return Button")!.GameObject;
        Assert.Same(home, EventSystem.Current.RaycastAll(HeadlessHost.ScreenCenterOf(home.Rect())).FirstOrDefault().GameObject);

        var panel = game.gameOverUI!;
        for (int round = 0; round < 2 * game.numOfQuestions + 2 && panel.canvasGroup.Alpha < 1f; round++)
        {
            host.StepUntil(() => !game.crIsRunning, "the end of a fade-back", 2f);
            if (game.currQuestionNum < game.numOfQuestions) play.WaitForSet();
            foreach (var word in play.Current.Words.Where(w => !play.Ring(w.Text).isFound))
            {
                play.Swipe(word);
                host.StepSeconds(0.6f);
            }
            host.StepSeconds(4f);
        }
        host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 6f);
        host.StepSeconds(4f);
        Assert.Equal((header.fullStarCount, true), (header.earnedStarCount, header.isCompleted));
    }
}

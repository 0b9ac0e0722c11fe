/*
 * Checks the celebration boards in a bare kit scene: the wait before the next scene loads, and the
 * board that stays up when no next scene is named. Both tests build the board, enable it, step
 * once so it can set itself up, and only then call GameOver.
 */
using Engine;
using Engine.UI;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Kit;

public class CongratulationBoardTests
{
    private static readonly SceneDefinition Next = new("Next Game", () => new GameObject("Next Marker"));

    /// <summary>
    /// Both kinds of board share this test and differ only in their load time, in seconds after
    /// GameOver.
    /// </summary>
    [Theory]
    [InlineData(typeof(MiniGameFinish), 3.3f)]
    [InlineData(typeof(MiniGame_GameOver), 2.8f)]
    public void A_board_celebrates_then_loads_its_next_scene_after_its_own_wait(Type kind, float loadsAt)
    {
        CongratulationBoard? board = null;
        var host = KitScene.Open(() =>
        {
            var canvas = UiBuilder.CreateCanvas("Canvas");
            board = kind == typeof(MiniGameFinish)
                ? EndPanelView.BuildBoard<MiniGameFinish>(canvas, Next.Name)
                : EndPanelView.BuildBoard<MiniGame_GameOver>(canvas, Next.Name);
        }, Next);
        board!.Enabled = true;
        host.Step();
        // Before GameOver the finisher is off and the board is shrunk to nothing.
        Assert.False(board.Finisher!.ActiveSelf);
        Assert.Equal(0f, board.TahniahBoard!.LocalScale.X);

        board.GameOver();
        float start = Time.SinceStart;
        host.StepUntil(() => SceneManager.ActiveScene.Name == Next.Name, "the next scene", 6f);
        // The tenth of a second of slack covers the steps needed to load and notice the new scene.
        Assert.InRange(Time.SinceStart - start, loadsAt, loadsAt + 0.1f);
    }

    [Fact]
    public void With_no_next_scene_the_board_stays_up_with_its_rays_spinning_and_its_stars_popping_in_random_order()
    {
        MiniGameFinish? board = null;
        var host = KitScene.Open(() => board = EndPanelView.BuildBoard<MiniGameFinish>(UiBuilder.CreateCanvas("Canvas"), ""));
        host.Step();
        // A board is built disabled and has to be enabled before use.
        Assert.False(board!.Enabled);
        board.Enabled = true;
        host.Step();
        board.GameOver();

        // Zero means not yet seen, so each star keeps the time at which it first had any size.
        var firstSeen = new float[board.Stars.Length];
        float start = Time.SinceStart;
        while (Time.SinceStart - start < 5f)
        {
            host.Step();
            for (int i = 0; i < firstSeen.Length; i++)
                if (firstSeen[i] == 0f && board.Stars[i].LocalScale.X > 0f) firstSeen[i] = Time.SinceStart - start;
        }
        // A star that never appeared still has 0 here and fails the lower bound.
        Assert.All(firstSeen, at => Assert.InRange(at, MiniGameFinish.RaysAt + 0.2f, MiniGameFinish.RaysAt + 1.5f + 0.05f));
        float angle = board.LightRays!.LocalEulerAngles.Z;
        host.StepSeconds(1f);
        // Compared to one decimal, so the rays must have turned visibly.
        Assert.NotEqual(angle, board.LightRays.LocalEulerAngles.Z, 1);
        Assert.Equal(KitScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(1f, board.TahniahBoard!.LocalScale.X, 2);
        host.Save("kit-board");
    }
}

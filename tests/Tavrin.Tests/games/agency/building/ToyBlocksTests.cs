/*
 * Plays the toy block stairs, where blocks from a tray fill the gaps in numbered columns and a
 * ball then runs along them. Tests wait on Dealt, fill gaps by dragging, and follow the ball's
 * animation state, the counting voice and the stars. Gaps, drop count and the animation flag are
 * static on MT2_L2_L3, so the helpers read them from the type and the rest from the game found in
 * the scene. Other tests cover the mirrored hard level, redrawn questions, refused settings and
 * moving a block between gaps.
 */
using Engine;
using Engine.Animation;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.Building;

public class ToyBlocksTests
{
    private const string HardScene = "Toy Blocks Hard";

    private static HeadlessHost Open(kepayahan level)
    {
        var host = ShellHost.Create([SceneDefinition.InStages(HardScene, () => ToyBlocksScene.Build(level))]);
        host.LoadScene(HardScene);
        return host;
    }

    /// <summary>
    /// Besides the right question number, this needs at least one gap, a finished animation and one
    /// tray block for each gap, so a half-built question or the tail of the last one does not pass.
    /// </summary>
    private static bool Dealt(MT2_L2_L3 game, int question) =>
        game.currentQuestion == question && MT2_L2_L3.placeholders.Count > 0 && !MT2_L2_L3.canAnimate &&
        game.DragableLegoPanel!.Transform.ChildCount == MT2_L2_L3.placeholders.Count;

    private static List<GameObject> Tray(MT2_L2_L3 game) => [.. game.DragableLegoPanel!.Transform.Children.Select(c => c.GameObject)];

    private static MT2_L2_L3.MT2_L2_L3_DropHandler Gap(GameObject gap) => gap.GetComponent<MT2_L2_L3.MT2_L2_L3_DropHandler>()!;

    /// <summary>Fills every gap of the question with a block of the tray, checking the column that must stay full has none.</summary>
    private static void FillEveryGap(HeadlessHost host, MT2_L2_L3 game, string fullColumn)
    {
        var column = game.DropLegoPanel.Single(c => c.Name == fullColumn);
        // A gap is a child with a DropHandler, so a column with none is full.
        Assert.DoesNotContain(column.Transform.Children, b => b.GetComponent<DropHandler>() is not null);
        var blocks = Tray(game);
        // The gaps are copied because the list is shared static state, and filling the last gap
        // may set the game moving on to the next question.
        var gaps = MT2_L2_L3.placeholders.ToList();
        for (int i = 0; i < gaps.Count; i++)
        {
            // Blocks and gaps are paired only by list position, as any block fits any gap.
            host.DragOnto(blocks[i], gaps[i]);
            Assert.Same(gaps[i].Transform, blocks[i].Transform.Parent);
            Assert.Equal(i + 1, MT2_L2_L3.totaldropped);
        }
    }

    [Fact]
    public void Every_gap_filled_sends_the_ball_down_the_stairs_counting_and_six_stars_lead_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(ToyBlocksScene.Descriptor);
        var game = Find<MT2_L2_L3>();
        var ball = game.bola!.GetComponent<Animator>()!;
        var counter = game.bola.GetComponent<MT2AudioCountController>()!;
        Assert.Equal(kepayahan.Sederhana, game._kepayahan);
        host.StepUntilIdle();
        host.Save("toy-blocks");
        for (int question = 0; question < MT2_L2_L3.Questions; question++)
        {
            host.StepUntil(() => Dealt(game, question), "question " + (question + 1));
            FillEveryGap(host, game, "6");
            if (question == 0) host.Save("toy-blocks-filled");
            host.StepUntil(() => ball.GetCurrentAnimatorStateInfo(0).IsName(MT2_L2_L3.MediumState), "the ball going down", 1f);
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the question's star", 6f);
            // Indices start at 0, so 2 means the voice reached the third count on the way down.
            Assert.Equal(2, counter.prevCountIdx);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    /// <summary>
    /// Anchors on the right show the mirrored layout. The full column is "2" here, where the easier
    /// level keeps "6" full, and two questions are enough to see the upward animation repeat.
    /// </summary>
    [Fact]
    public void The_hard_level_is_the_mirror_image_its_ball_goes_up_and_the_column_of_two_is_always_full()
    {
        var host = Open(kepayahan.Susah);
        var game = Find<MT2_L2_L3>();
        var ball = game.bola!.GetComponent<Animator>()!;
        host.StepUntilIdle();
        host.Save("toy-blocks-hard");
        Assert.Equal(Anchors.Right, game.legoAnswerPanel!.Rect().AnchorMin);
        Assert.Equal(Anchors.Right, game.bola.Rect().AnchorMax);
        for (int question = 0; question < 2; question++)
        {
            host.StepUntil(() => Dealt(game, question), "question " + (question + 1));
            FillEveryGap(host, game, "2");
            host.StepUntil(() => ball.GetCurrentAnimatorStateInfo(0).IsName(MT2_L2_L3.HardState), "the ball going up", 1f);
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the question's star", 6f);
        }
    }

    [Fact]
    public void A_draw_with_no_gap_is_made_again_so_every_question_has_something_to_fill()
    {
        var host = Open(kepayahan.Sederhana);
        var game = Find<MT2_L2_L3>();
        host.StepUntil(() => Dealt(game, 0), "the first question");
        var single = game.legoAnswerPanel!.Child("1");
        // With one column named "1" there is a single block that can be a gap, so a plain random
        // draw would sometimes leave nothing to fill and the question could not be completed. Each
        // draw has to end with exactly one gap, one child and one tray block, which also shows
        // that the previous draw was cleared away.
        game.DropLegoPanel = [single];
        // The fixed seed makes the 30 draws the same on every run.
        RandomSource.Seed(7);
        for (int draw = 0; draw < 30; draw++)
        {
            game.PrepareQuestion();
            Assert.Single(MT2_L2_L3.placeholders);
            Assert.Single(single.Transform.Children);
            Assert.Single(Tray(game));
        }
    }

    [Theory]
    [InlineData(kepayahan.Mudah)]
    public void A_level_that_cannot_end_is_refused_as_the_scene_opens(kepayahan level)
    {
        // Capture starts before the scene opens, because the refusal is logged while it is being
        // built.
        using var log = Log.Capture();
        var host = Open(level);
        host.StepSeconds(0.5f);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(Find<GameLoadError>());
        Assert.Empty(FindAll<MT2_L2_L3>());
    }

    /// <summary>
    /// Fault returns null for a playable setup. "6" alone is always full on Sederhana; on Susah "2"
    /// is always full and "0" has no block to remove; "three" is not a number. Adding "6" to "2" on
    /// Susah gives a column that can have gaps.
    /// </summary>
    [Fact]
    public void Columns_that_can_never_have_a_gap_are_a_fault()
    {
        Assert.NotNull(MT2_L2_L3.Fault(kepayahan.Sederhana, ["6"]));
        Assert.NotNull(MT2_L2_L3.Fault(kepayahan.Susah, ["2", "0"]));
        Assert.NotNull(MT2_L2_L3.Fault(kepayahan.Sederhana, ["three"]));
        Assert.Null(MT2_L2_L3.Fault(kepayahan.Susah, ["2", "6"]));
    }

    [Fact]
    public void A_block_moved_to_another_gap_leaves_its_first_gap_empty_and_the_question_waits_for_every_gap()
    {
        var host = Open(kepayahan.Sederhana);
        var game = Find<MT2_L2_L3>();
        host.StepUntil(() => Dealt(game, 0), "the first question");
        var gaps = MT2_L2_L3.placeholders.ToList();
        var blocks = Tray(game);
        // The steps below need two gaps to move between and a separate last one to keep empty.
        Assert.True(gaps.Count >= 3, "the seeded draw has three gaps or more");

        host.DragOnto(blocks[0], gaps[0]);
        // Moving the block must free gap 0 and leave the total at 1, since the total counts filled
        // gaps and not drops.
        host.DragOnto(blocks[0], gaps[1]);
        Assert.Same(gaps[1].Transform, blocks[0].Transform.Parent);
        Assert.True(gaps[0].GetComponent<Image>()!.Enabled);
        Assert.Null(Gap(gaps[0]).block);
        Assert.Equal(1, MT2_L2_L3.totaldropped);

        // Gap 1 is taken, so the newcomer flies back to the tray and the first block stays where
        // it is.
        host.DragOnto(blocks[1], gaps[1]);
        host.StepSeconds(0.3f);
        Assert.Same(game.DragableLegoPanel!.Transform, blocks[1].Transform.Parent);
        Assert.Same(blocks[0], Gap(gaps[1]).block);

        // Block 0 already sits in gap 1, so block 1 goes to gap 0 and the others to their own
        // index. With four gaps that is block 1 to gap 0 and block 2 to gap 2, leaving gap 3
        // empty.
        for (int i = 1; i < gaps.Count - 1; i++) host.DragOnto(blocks[i], gaps[i == 1 ? 0 : i]);
        // Three seconds give an animation or star that started too early time to show while one
        // gap is still open.
        host.StepSeconds(3f);
        Assert.False(MT2_L2_L3.canAnimate);
        Assert.Equal(0, HeaderUI.Instance!.earnedStarCount);

        host.DragOnto(blocks[^1], gaps[^1]);
        Assert.True(MT2_L2_L3.canAnimate);
        host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == 1, "the question's star", 6f);
    }
}

/*
 * Plays the pattern game by dragging the missing shape into the gap of a row, and checks how rows
 * are generated, the idle hint and the refusal of unusable tables. Tests wait on Ready before
 * using Gap, because the gap is found through a marker that exists only while a question waits for
 * its shape. Open builds a scene with a fixed seed, so generated rows can be repeated. Table
 * faults are checked both directly through PatternsScene.Fault and through the error card a
 * loading scene shows.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.Patterns;

public class PatternsTests
{
    /// <summary>
    /// The pattern rules out null, and the marker's own conversion to bool is then asked too, so a
    /// reference that is set but no longer valid does not count.
    /// </summary>
    private static bool Ready(MT3_GameManager game, int question) => game.CurrentQuestion == question && game.empty is { } marker && marker;

    /// <summary>
    /// The place to drop on is the marker's parent. Call this only after Ready has returned true,
    /// since it does not check for null.
    /// </summary>
    private static GameObject Gap(MT3_GameManager game) => game.empty!.Parent!.GameObject;

    private static HeadlessHost Open(kepayahan difficulty, int seed)
    {
        var host = ShellHost.Create([new("Patterns", () => PatternsScene.Build(difficulty))]);
        RandomSource.Seed(seed);
        host.LoadScene("Patterns");
        return host;
    }

    [Fact]
    public void Six_patterns_filled_by_dragging_fill_the_stars_and_wrong_or_late_drops_change_nothing()
    {
        var host = ShellHost.OpenFromTile(PatternsScene.Descriptor);
        var game = Find<MT3_GameManager>();
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            host.StepUntil(() => Ready(game, question), "the gap waiting for a shape", 15f);
            if (question == 0) host.Save("patterns");
            var right = game.AnswerHint[game.CurrentContent!.AnswerType];
            var wrong = game.AnswerHint.First(o => o != right);
            // The position is noted before the drag, so the test can tell that a refused shape has
            // gone back to exactly where it was.
            var wrongHome = wrong.Position;

            host.DragOnto(wrong.GameObject, Gap(game));
            host.StepSeconds(0.5f);
            Assert.Equal(question, HeaderUI.Instance!.earnedStarCount);
            Assert.Equal(wrongHome, wrong.Position);

            // Kept in a variable because the marker cannot be relied on once the gap is filled,
            // and the late drop below must aim at the same place.
            var gap = Gap(game);
            host.DragOnto(right.GameObject, gap);
            // Checked without stepping, so the star has to be counted by the drop itself.
            Assert.Equal(question + 1, HeaderUI.Instance.earnedStarCount);
            Assert.Same(gap.Transform, right.Parent);

            host.DragOnto(wrong.GameObject, gap);
            host.StepSeconds(0.5f);
            Assert.Equal(question + 1, HeaderUI.Instance.earnedStarCount);
            Assert.Equal(wrongHome, wrong.Position);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    [Theory]
    [InlineData(kepayahan.Mudah, 5, 2)]
    [InlineData(kepayahan.Sederhana, 6, 3)]
    [InlineData(kepayahan.Susah, 7, 4)]
    public void Rows_repeat_as_many_different_shapes_as_the_difficulty_offers_and_every_option_can_be_the_answer(
        kepayahan difficulty, int samples, int shapes)
    {
        // Gaps and answers are gathered over all eight seeds, since a single game has too few
        // questions to show the whole range.
        var gaps = new HashSet<int>();
        var answers = new HashSet<int>();
        for (int seed = 0; seed < 8; seed++)
        {
            Open(difficulty, seed);
            var game = Find<MT3_GameManager>();
            foreach (var question in game.Content)
            {
                Assert.Equal(samples, question.ShapesSequence.Length);
                Assert.Equal(shapes, question.ShapeType.Distinct().Count());
                Assert.Equal(shapes, question.ColorType.Distinct().Count());
                // The row is its first shapes repeated: 5 samples of 2 shapes use entries 0, 1, 0,
                // 1, 0. Colours follow the same cycle.
                for (int k = 0; k < samples; k++)
                {
                    Assert.Same(question.ShapeType[k % shapes], question.ShapesSequence[k]);
                    Assert.Equal(question.ColorType[k % shapes], question.ColorSequence[k]);
                }
                // The answer is whatever the cycle puts at the gap: position 5 in a row of 4
                // shapes gives 5 % 4 = 1.
                Assert.Equal(question.QuestionPosition % shapes, question.AnswerType);
                gaps.Add(question.QuestionPosition);
                answers.Add(question.AnswerType);
            }
        }
        // The hardest row has 7 samples and 4 shapes, and its gap is never at 3. That is the only
        // position whose remainder is 3, as the next would be 7, past the end, so the answers
        // there are just 0 to 2.
        var expectedGaps = Enumerable.Range(0, samples).Where(k => difficulty != kepayahan.Susah || k != 3);
        Assert.Equal(expectedGaps, gaps.Order());
        Assert.Equal(Enumerable.Range(0, difficulty == kepayahan.Susah ? 3 : shapes), answers.Order());
    }

    [Fact]
    public void The_hardest_row_shows_every_option_and_the_gap_among_six_shapes()
    {
        var host = Open(kepayahan.Susah, 3);
        var game = Find<MT3_GameManager>();
        host.StepUntil(() => Ready(game, 0), "the gap waiting for a shape", 15f);
        Assert.Equal(4, game.AnswerHint.Length);
        Assert.All(game.AnswerHint, o => Assert.True(o.GameObject.ActiveInHierarchy && o.LocalScale.X > 0.99f));
        // Seven children are the six visible shapes and the gap, and the gap alone carries a drop
        // handler.
        Assert.Equal(7, game.SequenceContainer!.ChildCount);
        Assert.Single(FindAll<MT3_DropHandler>());
    }

    [Fact]
    public void An_idle_child_is_shown_the_answer_after_500_fixed_steps_then_every_200_and_a_release_hides_it()
    {
        var host = Open(kepayahan.Mudah, 1);
        var game = Find<MT3_GameManager>();
        host.StepUntil(() => Ready(game, 0), "the gap waiting for a shape", 15f);
        // A tap in the corner, away from the shapes, restarts the idle count so that the wait
        // below begins from a known point.
        host.Tap(new System.Numerics.Vector2(5, 5));
        host.Step(2);
        Assert.False(game.idlingHint!.ActiveSelf);

        host.StepUntil(() => game.idlingHint.ActiveSelf, "the idle hint", 12f);
        // Showing the hint sets the count back by the repeat interval, from 500 to 300, so another
        // 200 steps bring the next one. The range allows up to 2 steps to pass before the value is
        // read.
        Assert.InRange(game.idlingTime, MT3_GameManager.IdleStepsBeforeHint - MT3_GameManager.HintRepeatSteps, MT3_GameManager.IdleStepsBeforeHint - MT3_GameManager.HintRepeatSteps + 2);
        Assert.NotEqual(game.originalPos, game.DragHint!.Position);

        host.Tap(new System.Numerics.Vector2(5, 5));
        host.Step(2);
        Assert.False(game.idlingHint.ActiveSelf);
        Assert.Equal(game.originalPos, game.DragHint.Position);
    }

    [Fact]
    public void A_table_too_small_for_the_hardest_rows_opens_the_could_not_load_card_instead_of_drawing_forever()
    {
        const string file = "games/patterns-test/shapes.json";
        // The table is written below the program's base directory, where the relative path given
        // to Build is looked up, and the finally block removes it even if a check fails.
        var folder = Path.Combine(AppContext.BaseDirectory, "games", "patterns-test");
        Directory.CreateDirectory(folder);
        try
        {
            // Four colours are enough for the hardest rows, so the three shapes are the only
            // reason to refuse this table.
            File.WriteAllText(Path.Combine(folder, "shapes.json"),
                """{ "shapes": ["circle", "square", "star"], "colours": ["#FF0000", "#00FF00", "#0000FF", "#FFFF00"] }""");
            using var log = Log.Capture();
            var host = ShellHost.Create([new("Patterns", () => PatternsScene.Build(kepayahan.Susah, file))]);
            host.LoadScene("Patterns");
            host.Step();
            Assert.True(Find<GameLoadError>().GameObject.ActiveInHierarchy);
            Assert.Empty(FindAll<MT3_GameManager>());
            // Assert.Single also demands that exactly one error was logged, not merely that this
            // message is among them.
            Assert.Contains("a pattern of 4 needs at least 4 different shapes", Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Repeats do not count as different: circle, circle, star offers 2 shapes where 3 are needed.
    /// A null fault means the table is accepted, and an unknown shape is reported by name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "circle", "square", "star" }, kepayahan.Susah, "a pattern of 4 needs at least 4 different shapes")]
    [InlineData(new[] { "circle", "square", "star" }, kepayahan.Sederhana, null)]
    [InlineData(new[] { "circle", "circle", "star" }, kepayahan.Sederhana, "a pattern of 3 needs at least 3 different shapes")]
    [InlineData(new[] { "circle", "cloud" }, kepayahan.Mudah, "'cloud' is not a shape the game draws (circle, square, triangle, diamond, star, heart)")]
    public void A_table_too_small_for_the_different_shapes_a_pattern_needs_is_turned_down_at_load(string[] shapes, kepayahan difficulty, string? fault)
    {
        var content = new PatternsContent { Shapes = shapes, Colours = ["#FF0000", "#00FF00", "#0000FF", "#FFFF00"] };
        Assert.Equal(fault, PatternsScene.Fault(content, difficulty)?.Message);
    }

    [Fact]
    public void Too_few_colours_for_the_pattern_are_turned_down_too()
    {
        // The two reds differ only in letter case and count as one colour, leaving 2 of the 3
        // needed. The four shapes suffice, so the fault must name the colours.
        var content = new PatternsContent { Shapes = ["circle", "square", "star", "heart"], Colours = ["#FF0000", "#ff0000", "#0000FF"] };
        Assert.Equal(("colours", "a pattern of 3 needs at least 3 different colours"), PatternsScene.Fault(content, kepayahan.Sederhana));
    }
}

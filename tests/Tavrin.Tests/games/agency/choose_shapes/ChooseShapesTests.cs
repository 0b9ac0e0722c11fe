/*
 * Plays the game in which a child picks the shape with the asked number of sides. Shapes live in
 * one list, and those on offer are the ones parented to the option container. A right tap sets
 * isAnimating while the sides are counted, and the next question opens when it clears, so the
 * tests wait on that flag between answers. Questions are random, so tests either search for a
 * suitable one or set up the answer themselves.
 */
using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.CountSides;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.ChooseShapes;

public class ChooseShapesTests
{
    private static List<Shape> Shown(CountSidesManager game) =>
        [.. game.Shapez.Where(s => s.ShapeType!.Parent == game.optionContainer!.Transform)];

    /// <summary>
    /// The container must be active as well as the animation over, because a tap can only reach
    /// options that are showing.
    /// </summary>
    private static bool Open(CountSidesManager game) => !game.isAnimating && game.optionContainer!.ActiveSelf;

    [Fact]
    public void Six_shapes_found_by_their_sides_fill_six_stars_and_open_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(ChooseShapesScene.Descriptor);
        var game = Find<CountSidesManager>();
        host.StepUntilIdle();
        host.Save("choose-shapes");
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            host.StepUntil(() => Open(game), "a question", 10f);
            Assert.Equal(4, Shown(game).Count);
            // All four shapes may have the asked sides, in which case there is no wrong one to
            // try. A wrong tap starts no count, so the same question can still be answered.
            if (Shown(game).FirstOrDefault(s => s.sides != game.askedSides) is { } wrong)
            {
                host.Tap(wrong.ShapeType!.GameObject);
                Assert.False(game.isAnimating);
            }
            var right = Shown(game).First(s => s.sides == game.askedSides).ShapeType!.GameObject;
            host.Tap(right);
            host.Step();
            Assert.True(game.isAnimating);
            // The star is given at the tap, before the sides have been counted.
            Assert.Equal(question + 1, HeaderUI.Instance!.earnedStarCount);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void Either_of_two_shown_shapes_with_the_asked_sides_is_right()
    {
        var host = ShellHost.Create();
        host.LoadScene(ChooseShapesScene.Name);
        var game = Find<CountSidesManager>();
        host.Step();
        // Two matching shapes turn up only by chance, so questions are redrawn up to 200 times,
        // and the test fails if none appears.
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var matching = Shown(game).Where(s => s.sides == game.askedSides).ToList();
            if (matching.Count == 2)
            {
                host.StepSeconds(1.2f);
                // The second match is tapped, so a game that accepted only the first one found
                // would fail.
                host.Tap(matching[1].ShapeType!.GameObject);
                Assert.True(game.isAnimating);
                return;
            }
            // The counter goes back to 0 before each redraw, so repeated calls do not run through
            // the game's questions.
            game.counterQuestion = 0;
            game.PrepareQuestion();
        }
        Assert.Fail("no question showed two shapes with the asked sides");
    }

    /// <summary>
    /// The count lasts a whole number of seconds and one more follows: 2 + 1 = 3 for the triangle
    /// and 5 + 1 = 6 for the octagon.
    /// </summary>
    [Theory]
    [InlineData("Triangle", 3.0f)]
    [InlineData("Octagon", 6.0f)]
    public void The_chosen_shape_counts_its_sides_for_the_whole_number_of_seconds_of_its_count_and_one_more(string name, float seconds)
    {
        var host = ShellHost.Create();
        host.LoadScene(ChooseShapesScene.Name);
        var game = Find<CountSidesManager>();
        host.Step();
        var shape = game.Shapez.Single(s => s.ShapeType!.Name == name);
        // The question on screen may not ask for this shape or even show it, so it is tagged as
        // the answer and the click handler is called directly.
        shape.ShapeType!.GameObject.Tag = CountSidesManager.CorrectAnswerTag;
        float start = Time.SinceStart;
        game.OnAnswerClicked(shape.ShapeType.GameObject);
        host.StepUntil(() => !game.isAnimating, "the next question", 10f);
        // The margin of 0.05 seconds allows for time moving in whole frames.
        Assert.InRange(Time.SinceStart - start, seconds - 0.05f, seconds + 0.05f);
        shape.ShapeType.SetParent(game.optionContainer!.Transform);
        host.Step(2);
        // The side markers shown during the count must be hidden again, from "Side 1" up to the
        // shape's own number of sides, or the shape would come back already counted.
        Assert.All(Enumerable.Range(1, shape.sides), i => Assert.False(shape.ShapeType.Find("Side " + i)!.GameObject.ActiveSelf));
    }
}

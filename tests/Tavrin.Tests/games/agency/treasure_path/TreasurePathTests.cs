/*
 * Plays the treasure path game, in which a finger traces points in order and a ship then sails to
 * the box holding the answer. SlideOver and Lift drive the pointer, while ReadyToTrace tells when
 * a question accepts tracing. Two tests play from the tile, one through to the end panel and one
 * through wrong and broken-off traces. The others load the scene directly, one to check the random
 * sums and boxes over many seeds, one to check that the layouts fit the board at several window
 * shapes.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.TreasurePath;

public class TreasurePathTests
{
    /// <summary>
    /// Relies on the label being the holder's first child, which goes for the ship and the treasure
    /// boxes alike.
    /// </summary>
    private static string LabelText(Transform holder) => holder.GetChild(0).GetComponent<Label>()!.Text;

    /// <summary>
    /// The question number alone is not enough: the path must be visible and detection switched on,
    /// or the slide would be lost.
    /// </summary>
    private static bool ReadyToTrace(MT1_GameManager_01 game, int question) =>
        game.CurrentQuestion == question && game.stillDetect && game.CurrentLevelOrganizer!.PathPoint!.GameObject.ActiveSelf;

    private static Vector2 ScreenPoint(Transform point) => HeadlessHost.ScreenCenterOf((RectTransform)point);

    /// <summary>Presses on the first point and slides the finger over each next one, two frames a point, without lifting it.</summary>
    private static void SlideOver(HeadlessHost host, IEnumerable<Transform> points)
    {
        // The screen positions are worked out once, before the press, so the route stays fixed
        // while the game reacts to the finger.
        var route = points.Select(ScreenPoint).ToList();
        host.Input.MoveTo(route[0]);
        host.Input.Press();
        host.Step();
        for (int i = 1; i < route.Count; i++)
        {
            // The halfway stop makes the finger travel between points instead of jumping. A route
            // of 4 points takes 1 + 3 * 2 = 7 frames.
            host.Input.MoveTo(Vector2.Lerp(route[i - 1], route[i], 0.5f));
            host.Step();
            host.Input.MoveTo(route[i]);
            host.Step();
        }
    }

    private static void Lift(HeadlessHost host)
    {
        host.Input.Release();
        host.Step();
    }

    /// <summary>
    /// Recognised by its clip belonging to VO_Wrong, whichever audio source plays it.
    /// </summary>
    private static bool WrongVoicePlaying(MT1_GameManager_01 game) =>
        FindAll<AudioSource>().Any(s => s.Clip is { } clip && game.SoundManager!.VO_Wrong.Contains(clip));

    [Fact]
    public void Six_traced_paths_sail_the_ship_to_the_answers_and_fill_the_stars()
    {
        var host = ShellHost.OpenFromTile(TreasurePathScene.Descriptor);
        var game = Find<MT1_GameManager_01>();
        int panelsShown = 0;
        Tavrin.NewUtil.GameOverUI.Instance!.onGameOver.AddListener(() => panelsShown++);
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            host.StepUntil(() => ReadyToTrace(game, question), "the path of question " + (question + 1), 15f);
            if (question == 0) host.Save("treasure-path");
            var layout = game.CurrentLevelOrganizer!;
            var sum = game.Content[question];
            // The flow in use and its treasure box share an index: the place of the flow among the
            // container's children is the place of the answer's box in TreasureBox.
            int box = layout.WaterFlowContainer!.Children.ToList().FindIndex(p => p.GameObject == game.FlowType[question]);
            Assert.Equal($"{sum.FirstNumber}{(sum.NumberOperation == 0 ? " + " : " - ")}{sum.SecondNumber}", LabelText(layout.Ship!));
            Assert.Equal(game.AnswerNum.ToString(), LabelText(layout.TreasureBox[box]));
            Assert.Single(layout.WaterFlowContainer.Children, p => p.GameObject.ActiveSelf);

            var last = game.points[^1];
            SlideOver(host, game.points);
            Lift(host);
            host.StepUntil(() => LabelText(layout.Ship!) == game.AnswerNum.ToString(), "the answer on the ship", 10f);
            // The ship and the points hang from different parents: it must end where the last point is on screen.
            Assert.NotEqual(last.Parent, layout.Ship!.Parent);
            Assert.True(Vector3.Distance(last.Position, layout.Ship.Position) < 0.01f, $"ship at {layout.Ship.Position}, last point at {last.Position}");
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the star", 10f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        // Time goes on after the panel opens so that a second onGameOver would be counted too.
        host.StepSeconds(3f);
        Assert.Equal(1, panelsShown);
        Assert.Equal(6, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void Points_count_only_in_order_a_lifted_finger_starts_over_and_the_sailing_ignores_lifts()
    {
        var host = ShellHost.OpenFromTile(TreasurePathScene.Descriptor);
        var game = Find<MT1_GameManager_01>();
        host.StepUntil(() => ReadyToTrace(game, 0), "the first path", 15f);
        var points = game.points.ToList();

        // Starting at the third point must not advance pointIdxNxt, and lifting after such a slide
        // plays the wrong voice.
        SlideOver(host, [points[2], points[3]]);
        Assert.Equal(0, game.pointIdxNxt);
        Lift(host);
        Assert.True(WrongVoicePlaying(game));

        // Waiting for silence ensures that the voice heard after the next lift is a new one and
        // not the tail of this one.
        host.StepUntil(() => !WrongVoicePlaying(game), "the try-again voice to end", 10f);
        SlideOver(host, points.Take(points.Count / 2));
        // pointIdxNxt equals the number of points reached. With 9 points, integer division gives
        // 4: indexes 0 to 3 are traced and 4 is next, until the lift sets it back to 0.
        Assert.Equal(points.Count / 2, game.pointIdxNxt);
        Lift(host);
        Assert.Equal(0, game.pointIdxNxt);
        Assert.True(WrongVoicePlaying(game));

        host.StepUntil(() => !WrongVoicePlaying(game), "the try-again voice to end", 10f);
        SlideOver(host, points);
        // A complete trace switches detection off, so neither the lift right after it nor one
        // during the sailing may count as a mistake.
        Assert.False(game.stillDetect);
        Lift(host);
        host.StepSeconds(0.5f);
        Lift(host);
        Assert.False(WrongVoicePlaying(game));
        host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == 1, "the star", 20f);
    }

    [Fact]
    public void Sums_stay_within_reach_and_decoys_are_near_the_answer_but_never_it()
    {
        var results = new List<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            var host = ShellHost.Create();
            // Seeded before the scene loads, so that the draws made during loading follow the seed
            // and a failing case can be repeated.
            RandomSource.Seed(seed);
            host.LoadScene(TreasurePathScene.Name);
            var game = Find<MT1_GameManager_01>();
            int layouts = game.Organizer.Length;
            Assert.Equal(layouts, game.FlowTypeOrder.Take(layouts).Distinct().Count());
            // The first run of FlowTypeOrder uses each layout once, and later questions repeat
            // that run. With 3 layouts, an order of 2, 0, 1 goes on as 2, 0, 1.
            Assert.All(Enumerable.Range(0, game.TotalQuestion), j => Assert.Equal(game.FlowTypeOrder[j % layouts], game.FlowTypeOrder[j]));

            for (int question = 0; question < game.TotalQuestion; question++)
            {
                var sum = game.Content[question];
                if (sum.NumberOperation == 1) Assert.InRange(sum.FirstNumber - sum.SecondNumber, 1, 8);
                else Assert.InRange(sum.FirstNumber + sum.SecondNumber, 2, 18);
            }
            var boxes = game.CurrentLevelOrganizer!.TreasureBox.Select(b => int.Parse(LabelText(b))).ToList();
            Assert.Single(boxes, n => n == game.AnswerNum);
            // For an answer of 3 the decoys lie from 1 to 7, as the lower bound stops at 1; for 12
            // they lie from 7 to 16. Two decoys may be equal, since only the answer is required to
            // be unique.
            Assert.All(boxes.Where(n => n != game.AnswerNum), n => Assert.InRange(n, System.Math.Max(1, game.AnswerNum - 5), game.AnswerNum + 4));
            results.Add(game.AnswerNum);
        }
        // Guards the sample itself: the seeds must have produced answers both below 10 and from 10
        // up, or the checks above would have covered one kind only.
        Assert.Contains(results, r => r < 10);
        Assert.Contains(results, r => r >= 10);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Every_path_and_box_of_every_sea_stays_on_the_board_at_any_window_shape(int width, int height)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(TreasurePathScene.Name);
        var game = Find<MT1_GameManager_01>();
        host.StepUntil(() => ReadyToTrace(game, 0), "the first path", 15f);
        host.Save($"treasure-path-{width}x{height}");
        var board = Find("Sea").Rect().WorldRect;
        // Half a pixel of slack on each side, so a board exactly as large as the window does not
        // fail on rounding.
        var screen = new Rect(-0.5f, -0.5f, width + 1f, height + 1f);
        Assert.True(screen.Contains(board.Min) && screen.Contains(board.Max), $"board {board} is off the {width}x{height} screen");
        foreach (var layout in game.Organizer)
        {
            // Passing true includes inactive objects, which is needed because only one flow of a
            // layout is shown at a time. The check is on centres, so a mark's edge may still reach
            // past the board.
            var marks = layout.WaterFlowContainer!.GetComponentsInChildren<RectTransform>(true).Concat(layout.TreasureBox.Cast<RectTransform>());
            Assert.All(marks, m => Assert.True(board.Contains(m.WorldRect.Center), $"{m.GameObject.Name} at {m.WorldRect.Center} is off the board {board}"));
        }
    }
}

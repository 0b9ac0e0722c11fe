/*
 * Lays out the two building games in windows of different shapes and checks that they can still be
 * played there. The window size is set before the scene loads, so the layout is made for that
 * size. One theory looks at where draggable items and drop places end up, and the other measures
 * the puzzle pieces and then drops each one on its hint.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Math;

namespace Tavrin.Tests.Games.Agency.Building;

/// <summary>On a 4:3 tablet and a tall phone-shaped window every piece, block and place stays on screen.</summary>
public class BuildingScreensTests
{
    private const string HardBlocks = "Math Toy Blocks Hard";

    [Theory]
    [InlineData(NumberPuzzleScene.Name, 1440, 1080)]
    [InlineData(NumberPuzzleScene.Name, 1080, 1920)]
    [InlineData(ToyBlocksScene.Name, 1440, 1080)]
    [InlineData(ToyBlocksScene.Name, 1080, 1920)]
    [InlineData(HardBlocks, 1440, 1080)]
    [InlineData(HardBlocks, 1080, 1920)]
    public void Everything_the_child_drags_and_aims_at_is_on_screen(string scene, int width, int height)
    {
        // The hard level is added to the normal scene list under its own name, so it can be loaded
        // by name like the others.
        var host = ShellHost.Create([.. GameScenes.BuildList, SceneDefinition.InStages(HardBlocks, () => ToyBlocksScene.Build(kepayahan.Susah))]);
        host.SetScreenSize(width, height);
        host.LoadScene(scene);
        host.StepSeconds(1f);
        host.Save($"{scene.Replace(' ', '-').ToLowerInvariant()}-{width}x{height}");
        var movable = EngineObject.FindObjectsOfType<DragHandler>().Select(d => d.GameObject);
        var places = EngineObject.FindObjectsOfType<DropHandler>().Select(d => d.GameObject);
        var all = movable.Concat(places).ToList();
        Assert.NotEmpty(all);
        foreach (var item in all)
        {
            // Only the centre has to be inside the window, as that is the point computed for
            // dragging and dropping; an edge may stick out.
            var centre = HeadlessHost.ScreenCenterOf(item.Rect());
            Assert.InRange(centre.X, 0f, width);
            Assert.InRange(centre.Y, 0f, height);
        }
    }

    /// <summary>
    /// The shorter side is 1080 in all three rows, so the least height is 1080 / 9 = 120.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1080, 1920)]
    public void The_puzzle_pieces_stand_at_least_a_ninth_of_the_shorter_side_tall_and_still_drop_into_place(int width, int height)
    {
        var host = ShellHost.Create();
        host.SetScreenSize(width, height);
        host.LoadScene(NumberPuzzleScene.Name);
        var game = EngineObject.FindObjectsOfType<MT2_L1>().Single();
        // Before the deal both the child count and the total can be 0 and would match, so the
        // total must also be above 0.
        host.StepUntil(() => game.DragablePanel!.ChildCount == game.total && game.total > 0, "the pieces");
        host.StepSeconds(1f);
        // The pieces are listed before any drop, so changes to the tray during play cannot shift
        // the indices.
        var pieces = Enumerable.Range(0, game.total).Select(i => game.DragablePanel!.GetChild(i).GameObject).ToList();
        foreach (var piece in pieces)
            Assert.True(piece.Rect().WorldRect.Height >= Math.Min(width, height) / 9f, $"{piece.Name} is {piece.Rect().WorldRect.Height} high");

        foreach (var piece in pieces)
        {
            // Names count from 1 and children from 0, so piece "3" goes to child 2.
            host.DragOnto(piece, game.hintsHolder!.Transform.GetChild(int.Parse(piece.Name, System.Globalization.CultureInfo.InvariantCulture) - 1).GameObject);
            Assert.False(piece.ActiveSelf);
        }
    }
}

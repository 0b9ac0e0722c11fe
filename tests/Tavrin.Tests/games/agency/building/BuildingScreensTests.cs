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
        var host = ShellHost.Create([.. GameScenes.BuildList, new(HardBlocks, () => ToyBlocksScene.Build(kepayahan.Susah))]);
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
            var centre = HeadlessHost.ScreenCenterOf(item.Rect());
            Assert.InRange(centre.X, 0f, width);
            Assert.InRange(centre.Y, 0f, height);
        }
    }
}

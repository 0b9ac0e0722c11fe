/*
 * Checks the finger tracing of LineRendererManager on a small scene built in code. TracingScene
 * lays out a trunk that forks into two branches, and HoldOver moves a pressed pointer from point
 * to point, one frame at a time. The first test follows the trunk and one branch, then lifts the
 * finger and expects a full reset. The second covers the manager that the instance property
 * creates when the scene has none.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Testing;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.TreasurePath;

public class LineRendererManagerTests
{
    private const string Scene = "Tracing";

    /// <summary>A camera over a trunk of three points going right and two branches of two points, one going up and one down.</summary>
    private static HeadlessHost TracingScene()
    {
        var host = new HeadlessHost([new SceneDefinition(Scene, () =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            var dot = Sprite.FromVector(50f, 50f, c => c.DrawCircle(25, 25, 25, new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White }), "dot");
            var paths = new GameObject("Paths");
            // The object stays inactive while the manager is given its line and Paths, and is
            // switched on last, so the manager is never active with only half its setup.
            paths.SetActive(false);
            var manager = paths.AddComponent<LineRendererManager>();
            manager.line = paths.AddComponent<LineRenderer>();
            manager.Paths =
            [
                Chain(paths, "Trunk", dot, new(-3f, 0f), new(1f, 0f), 3),
                Chain(paths, "Up", dot, new(0f, 1f), new(0f, 1f), 2),
                Chain(paths, "Down", dot, new(0f, -1f), new(0f, -1f), 2),
            ];
            paths.SetActive(true);
        })]);
        host.SetScreenSize(1000, 1000);
        host.LoadScene(Scene);
        return host;
    }

    /// <summary>
    /// Point i stands at first + step * i: the trunk's points are at x = -3, -2 and -1, and the
    /// branches start above and below x = 0. Neighbours are 1 unit apart and the colliders have
    /// radius 0.3, so a pointer on one point touches no other.
    /// </summary>
    private static Transform Chain(GameObject parent, string name, Sprite dot, Vector2 first, Vector2 step, int count)
    {
        var path = new GameObject(name);
        path.Transform.SetParent(parent.Transform);
        for (int i = 0; i < count; i++)
        {
            var point = new GameObject($"{name} {i + 1}");
            point.Transform.SetParent(path.Transform);
            var at = first + step * i;
            point.Transform.Position = new Vector3(at, 0f);
            point.AddComponent<SpriteRenderer>().Sprite = dot;
            point.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }
        return path.Transform;
    }

    /// <summary>
    /// Presses without releasing, so successive calls act as one finger held down across several
    /// points. The world position goes through the main camera because the input takes screen
    /// coordinates.
    /// </summary>
    private static void HoldOver(HeadlessHost host, string point)
    {
        var world = Find(point).Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(world);
        host.Input.MoveTo(new Vector2(screen.X, screen.Y));
        host.Input.Press();
        host.Step();
    }

    private static bool Green(string point) => Find(point).GetComponent<SpriteRenderer>()!.Color == LineRendererManager.Reached;

    [Fact]
    public void The_trunk_is_traced_in_order_then_one_branch_and_lifting_the_finger_clears_the_trace()
    {
        var host = TracingScene();
        var manager = Find<LineRendererManager>();
        var line = manager.line!;
        Assert.Equal(["Trunk 1", "Trunk 2", "Trunk 3"], manager.Points.Select(p => p.GameObject.Name));

        // Touching the second point first must leave it unmarked, since the trace has to begin at
        // Trunk 1.
        HoldOver(host, "Trunk 2");
        Assert.False(Green("Trunk 2"));
        foreach (var point in new[] { "Trunk 1", "Trunk 2", "Trunk 3" }) HoldOver(host, point);
        Assert.True(manager.onPivot);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(Find("Trunk 3").Transform.Position, line.GetPosition(2));

        // Down 1 is held for two frames, the first of which already has to set toWin. The later
        // count of 5 is 3 trunk points plus 2 of this branch, so the repeated hold adds no extra
        // position. Up 1 then stays unmarked because a branch is already chosen.
        HoldOver(host, "Down 1");
        Assert.True(manager.toWin);
        HoldOver(host, "Down 1");
        HoldOver(host, "Down 2");
        HoldOver(host, "Up 1");
        Assert.True(Green("Down 2"));
        Assert.False(Green("Up 1"));
        Assert.Equal(5, line.PositionCount);

        // Read before the release, because lifting the finger is expected to change the line's
        // colour.
        var colour = line.MaterialColor;
        host.Input.Release();
        host.Step();
        Assert.All(new[] { "Trunk 1", "Trunk 3", "Down 2" }, p => Assert.False(Green(p)));
        Assert.Equal(0, line.PositionCount);
        Assert.NotEqual(colour, line.MaterialColor);
        Assert.Equal(["Trunk 1", "Trunk 2", "Trunk 3"], manager.Points.Select(p => p.GameObject.Name));
        Assert.False(manager.onPivot || manager.toWin);
    }

    [Fact]
    public void The_manager_made_on_demand_has_no_paths_and_does_nothing_held_or_not()
    {
        // The scene builds nothing, so reading instance has to create the manager; the second read
        // must return the same one.
        var host = new HeadlessHost([new SceneDefinition(Scene, () => { })]);
        host.LoadScene(Scene);
        var manager = LineRendererManager.instance;
        Assert.Same(manager, LineRendererManager.instance);
        Assert.Equal(LineRendererManager.ObjectName, manager.GameObject.Name);

        host.Input.Press();
        host.Step(3);
        host.Input.Release();
        host.Step(3);
        Assert.Empty(manager.Points);
        Assert.True(manager.allowToHit);

        // Loading the scene again must not leave instance pointing at the manager of the scene
        // before.
        host.LoadScene(Scene);
        host.Step();
        Assert.NotSame(manager, LineRendererManager.instance);
    }
}

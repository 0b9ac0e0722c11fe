/*
 * Places sprites in a world seen by one orthographic camera, draws a frame and compares pixels
 * with positions worked out by hand. World builds the host and camera, Place adds a sprite, and
 * the host is stepped before it renders. The camera looks at the world origin, which lands on
 * pixel (100, 50), so world point (3, 2) is at 100 + 30 and 50 + 20. Screen points are given with
 * y up, and At turns them into the frame's y-down rows.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>A 200×100 screen under a camera 10 units back with an orthographic size of 5: 10 pixels per world unit.</summary>
public class SpriteRendererTests
{
    private static readonly SKColor Background = new(0, 0, 0);

    private static (HeadlessHost Host, Camera Camera) World()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 100);
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        go.Transform.Position = new Vector3(0, 0, -10);
        return (host, camera);
    }

    /// <summary>
    /// The sprites here have 100 pixels to a world unit, so a 200×100 picture is 2×1 units and
    /// covers 20×10 screen pixels.
    /// </summary>
    private static SpriteRenderer Place(Sprite sprite, Vector3 position, int order = 0)
    {
        var go = new GameObject(sprite.Name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        go.Transform.Position = position;
        return renderer;
    }

    /// <summary>The pixel at a screen point given y up, as the camera's numbers are.</summary>
    private static SKColor At(RasterSurface frame, float x, float y) => frame.GetPixel((int)x, frame.Height - 1 - (int)y);

    [Fact]
    public void A_sprite_shows_where_the_camera_puts_its_world_position()
    {
        var (host, camera) = World();
        var renderer = Place(TestPictures.Solid(SKColors.Red, 200, 100), new Vector3(3, 2, 0));
        host.Step();

        var center = camera.WorldToScreenPoint(new Vector3(3, 2, 0));
        Assert.Equal(new Vector2(130, 70), new Vector2(center.X, center.Y));
        Assert.Equal(new Rect(2, 1.5f, 2, 1), renderer.Bounds);
        // The sprite spans 120 to 140 across and 65 to 75 up. The probes at (121, 66), x 118 and y
        // 77 therefore sit just inside and just outside its edges.
        using var frame = host.Render();
        Assert.Equal(SKColors.Red, At(frame, 130, 70));
        Assert.Equal(SKColors.Red, At(frame, 121, 66));
        Assert.Equal(Background, At(frame, 118, 70));
        Assert.Equal(Background, At(frame, 130, 77));

        var screen = new Vector3(57, 33, 10);
        var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen));
        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
    }

    /// <summary>
    /// The camera is at z −10, so a sprite at z 0 is 10 units away and one at z 5 is 15. In the
    /// first two rows the farther sprite has the higher order and wins; in the last two the orders
    /// are equal and the nearer one wins.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 0, 0f, 255, 0)]
    [InlineData(0, 0f, 1, 5f, 0, 255)]
    [InlineData(0, 5f, 0, 0f, 0, 255)]
    [InlineData(0, 0f, 0, 5f, 255, 0)]
    public void Sorting_order_wins_and_nearer_sprites_draw_over_farther_ones(int redOrder, float redZ, int blueOrder, float blueZ, byte red, byte blue)
    {
        var (host, _) = World();
        Place(TestPictures.Solid(SKColors.Red), new Vector3(0, 0, redZ), redOrder);
        Place(TestPictures.Solid(SKColors.Blue), new Vector3(0, 0, blueZ), blueOrder);
        host.Step();
        using var frame = host.Render();
        var pixel = At(frame, 100, 50);
        Assert.Equal((red, blue), (pixel.Red, pixel.Blue));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Flip_x_mirrors_about_the_pivot(bool flipX, bool redOnRight)
    {
        var (host, _) = World();
        // The picture is 20 screen pixels wide around x 100, so 95 and 105 fall in different
        // halves. Its pivot is at the centre, so flipping swaps the halves without moving the
        // sprite.
        var renderer = Place(TestPictures.Halves(SKColors.Red, SKColors.Blue, 200, 200), Vector3.Zero);
        renderer.FlipX = flipX;
        host.Step();
        using var frame = host.Render();
        Assert.Equal(redOnRight ? SKColors.Red : SKColors.Blue, At(frame, 105, 50));
        Assert.Equal(redOnRight ? SKColors.Blue : SKColors.Red, At(frame, 95, 50));
    }

    [Fact]
    public void A_turn_of_60_degrees_about_y_halves_the_drawn_width()
    {
        var (host, _) = World();
        var renderer = Place(TestPictures.Solid(SKColors.Red, 400, 200), Vector3.Zero);
        host.Step();
        // 400 picture pixels make 4 units, or 40 screen pixels. The cosine of 60 degrees is 0.5,
        // so the turned sprite covers 20, while its height of 2 units is unchanged.
        Assert.Equal(40, RedRun(host));

        renderer.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        host.Step();
        Assert.Equal(20, RedRun(host));
        Assert.Equal(2f, renderer.Bounds.Width, 3);
        Assert.Equal(2f, renderer.Bounds.Height, 3);
    }

    [Fact]
    public void A_disabled_renderer_is_not_drawn()
    {
        var (host, _) = World();
        var renderer = Place(TestPictures.Solid(SKColors.Red), Vector3.Zero);
        renderer.Enabled = false;
        host.Step();
        using var frame = host.Render();
        Assert.Equal(Background, At(frame, 100, 50));
    }

    /// <summary>
    /// Counts the pixels in row 50 with more than half of full red, which settles partly covered
    /// edge pixels one way or the other. It gives a width because the scene holds one red sprite on
    /// black.
    /// </summary>
    private static int RedRun(HeadlessHost host)
    {
        using var frame = host.Render();
        using var pixels = frame.Snapshot();
        return Enumerable.Range(0, frame.Width).Count(x => pixels.GetPixel(x, 50).Red > 127);
    }
}

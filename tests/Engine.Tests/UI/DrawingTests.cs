/*
 * Renders small canvases without a window and checks pixels for draw order, placement, group
 * alpha, world-space projection and mask clipping. Each test sets the screen size, builds the
 * hierarchy, steps the host once and only then renders. Layout uses y up from the lower left,
 * whereas GetPixel counts rows from the top, so a low element is found at a high row.
 */
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Elements_draw_in_hierarchy_order_with_y_up_placement_and_group_alpha()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 200, 100);
        canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.Blue);
        canvas.Child("Low").Anchor(Anchors.BottomLeft).Size(50, 50).With<Swatch>(s => s.Color = Color.Red);
        var faded = canvas.Child("Faded").Anchor(Anchors.TopRight).Size(50, 50).With<CanvasGroup>(g => g.Alpha = 0.5f);
        faded.Child("Inner").Fill().With<Swatch>(s => s.Color = Color.White);
        host.Step();

        using var frame = host.Render();
        // The red box covers y 0 to 50, which is rows 50 to 99; row 10 in the same column still
        // shows the blue behind it.
        Assert.Equal(new SKColor(255, 0, 0), frame.GetPixel(10, 90));
        Assert.Equal(new SKColor(0, 0, 255), frame.GetPixel(10, 10));
        var blended = frame.GetPixel(190, 10);
        // White at half alpha over blue gives about 128 in red and leaves blue at 255.
        Assert.InRange(blended.Red, 120, 135);
        Assert.InRange(blended.Blue, 250, 255);
    }

    [Fact]
    public void A_world_space_canvas_is_drawn_and_hit_through_the_camera()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 100);
        new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }
            .AddComponent<Engine.Rendering.Camera>().BackgroundColor = Color.Black;
        var world = new GameObject("World", typeof(RectTransform));
        world.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        world.Size(2, 2);
        // Three units right of the view's centre is 30 pixels, so the card is centred on x = 130.
        world.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        world.Child("Card").Fill().With<Swatch>(s => s.Color = Color.Red);
        host.Step();

        using var frame = host.Render();
        // 5 units of half height over 50 pixels: 10 pixels a unit, the card spans x 120..140, y 40..60.
        Assert.Equal(new SKColor(255, 0, 0), frame.GetPixel(130, 50));
        // Five pixels left of the card's edge, only the camera's background shows.
        Assert.Equal(new SKColor(0, 0, 0), frame.GetPixel(115, 50));
        // The raycast takes a screen point and must find the card where it was drawn.
        var hits = EventSystem.Current.RaycastAll(new System.Numerics.Vector2(130, 50));
        Assert.Equal("Card", hits[0].GameObject!.Name);
    }

    [Fact]
    public void A_rect_mask_clips_its_children()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        var window = canvas.Child("Window").Anchor(Anchors.BottomLeft).Size(50, 50).With<RectMask>();
        window.Child("Big").Anchor(Anchors.BottomLeft).Size(100, 100).With<Swatch>(s => s.Color = Color.Green);
        host.Step();
        using var frame = host.Render();
        // Column 25, row 75 is inside the 50×50 window.
        Assert.Equal(new SKColor(0, 255, 0), frame.GetPixel(25, 75));
        // The child's own rectangle reaches this point but the window does not. Nothing else is
        // drawn there, so the test only rules out the child's green.
        Assert.NotEqual(new SKColor(0, 255, 0), frame.GetPixel(75, 25));
    }
}

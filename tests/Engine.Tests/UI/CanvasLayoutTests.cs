/*
 * Checks how canvases scale to the screen and how anchors, offsets and pivots turn into
 * rectangles. The tests build a small tree with UiBuilder under a headless host and read back
 * either local sizes in canvas units or world rectangles in screen pixels, which differ by the
 * canvas ScaleFactor. The screen size is set before the canvas is created.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The factor is (width / 1920)^(1 - match) × (height / 1080)^match. For 720 × 1280 at 0.5 the
    /// ratios are 0.375 and 1.185, and the root of their product is 0.6667, where a plain average
    /// would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(1024, 768, 0f, 0.5333f)]
    [InlineData(1024, 768, 1f, 0.7111f)]
    [InlineData(720, 1280, 0.5f, 0.6667f)]
    public void A_scaled_canvas_matches_width_or_height_in_log_space(int width, int height, float match, float expected)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        var canvas = UiBuilder.CreateCanvas("Canvas", 1920, 1080, match);
        host.Step();
        var c = canvas.GetComponent<Canvas>()!;
        Assert.Equal(expected, c.ScaleFactor, 3);
        // Compared to whole units because the expected factor is itself rounded: 1024 / 0.5333 is
        // 1920.1.
        Assert.Equal(width / expected, canvas.Rect().Rect.Width, 0);
        Assert.Equal(new Vector2(width, height) / 2f, new Vector2(canvas.Transform.Position.X, canvas.Transform.Position.Y));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void Anchored_corners_stay_in_the_screen_corners(int width, int height)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        var canvas = UiBuilder.CreateCanvas("Canvas");
        // The offset is in canvas units, hence 20 * scale pixels below. The right edge lies
        // exactly that far in only because the pivot is in the same corner.
        var topRight = canvas.Child("Close").Anchor(Anchors.TopRight).At(-20, -20).Size(100, 100);
        // Stretched between the left and right anchors, a width of 0 means no difference from the
        // parent's width. The top pivot makes the 160 units hang down from the edge.
        var bar = canvas.Child("Bar").Anchors(new Vector2(0, 1), new Vector2(1, 1)).Pivot(new Vector2(0.5f, 1f)).Size(0, 160);
        host.Step();
        float scale = canvas.GetComponent<Canvas>()!.ScaleFactor;

        var close = topRight.Rect().WorldRect;
        Assert.Equal(width - 20 * scale, close.XMax, 1);
        Assert.Equal(height - 20 * scale, close.YMax, 1);
        var header = bar.Rect().WorldRect;
        Assert.Equal(0, header.XMin, 1);
        Assert.Equal(width, header.XMax, 1);
        Assert.Equal(height - 160 * scale, header.YMin, 1);
    }

    [Fact]
    public void Children_follow_a_resized_parent_and_hear_of_their_new_size()
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("Canvas", 1280, 720);
        var panel = canvas.Child("Panel").Size(400, 300);
        var inner = panel.Child("Inner").Fill(10, 10, 10, 10);
        int changes = 0;
        // Counts from before the first Step, so the total of 1 below also rules out an event from
        // the initial layout.
        inner.Rect().RectChanged += _ => changes++;
        host.Step();
        Assert.Equal(new Vector2(380, 280), inner.Rect().Size);

        panel.Size(600, 300);
        // Read without a step: resizing the parent reaches the child at once, 600 - 10 - 10 = 580.
        Assert.Equal(new Vector2(580, 280), inner.Rect().Size);
        Assert.Equal(1, changes);

        inner.Rect().AnchoredPosition = new Vector2(5, 0);
        inner.Transform.LocalPosition += new Vector3(10, 0, 0);
        // Both properties move the same position, so 5 and 10 add up.
        Assert.Equal(new Vector2(15, 0), inner.Rect().AnchoredPosition);
    }

    [Fact]
    public void Offsets_and_world_corners()
    {
        _ = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("Canvas", 1280, 720);
        var box = canvas.Child("Box").Anchors(Vector2.Zero, Vector2.One);
        // Offsets are measured from the lower left and upper right anchors, so the width is 1280 -
        // 10 - 30 = 1240. Corner 0 is the lower left and corner 2 the upper right.
        box.Rect().OffsetMin = new Vector2(10, 20);
        box.Rect().OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(1280 - 40, 720 - 60), box.Rect().Size);
        var corners = new Vector3[4];
        box.Rect().GetWorldCorners(corners);
        Assert.Equal(new Vector3(10, 20, 0), corners[0]);
        Assert.Equal(new Vector3(1250, 680, 0), corners[2]);
    }
}

/*
 * Checks what an image puts on screen: partial fills, aspect, tint, corners, slicing, UV tiling
 * and the reuse of rasterised vector sprites. Most tests pass a configuring callback to the scene
 * helper, which builds the image, steps the host and hands both back; the test then renders and
 * samples pixels. Points go through a helper that takes y up, but loops over a snapshot use image
 * rows counted from the top. Colours are compared exactly where areas are flat and with a small
 * tolerance where they are computed.
 */
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Graphics;

/// <summary>One image filling a 100×100 screen-space canvas on a black background (1 unit = 1 pixel).</summary>
public class ImageTests
{
    private static readonly SKColor Background = SKColors.Black;

    /// <summary>
    /// The callback runs while the image is being added, before the first step, so the first layout
    /// already sees its settings. The image is centred on the canvas, and a black sheet behind it
    /// gives uncovered pixels a known colour.
    /// </summary>
    private static (HeadlessHost Host, Image Image) Scene(Action<Image> configure, float width = 100, float height = 100)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.Black);
        Image image = null!;
        canvas.Child("Image").Size(width, height).With<Image>(i =>
        {
            image = i;
            configure(i);
        });
        host.Step();
        return (host, image);
    }

    /// <summary>The pixel at a point of the canvas given y up.</summary>
    private static SKColor At(RasterSurface frame, float x, float y) => frame.GetPixel((int)x, frame.Height - 1 - (int)y);

    /// <summary>
    /// Each row names one point that must be filled and one that must stay empty. Linear fills grow
    /// from the origin's edge: 0.3 from the bottom covers y 0 to 30, so 20 is filled and 40 is not.
    /// Radial fills sweep round the origin: a clockwise quarter from the top covers the upper
    /// right, and from the bottom the lower left. Half of a 180 degree sweep round the bottom
    /// edge's middle covers the left half, and half of a 90 degree sweep from the lower left corner
    /// covers one side of the diagonal.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.5f, true, 25, 50, 75, 50)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.5f, true, 75, 50, 25, 50)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 0.3f, true, 50, 20, 50, 40)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 0.3f, true, 50, 80, 50, 60)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Top, 0.25f, true, 75, 75, 25, 75)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Top, 0.25f, false, 25, 75, 75, 75)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, 0.25f, true, 25, 25, 75, 25)]
    [InlineData(FillMethod.Radial180, (int)Origin180.Bottom, 0.5f, true, 25, 50, 75, 50)]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, 0.5f, true, 20, 80, 80, 20)]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, 0.5f, false, 80, 20, 20, 80)]
    public void A_filled_image_shows_only_its_filled_part(FillMethod method, int origin, float amount, bool clockwise,
        float filledX, float filledY, float emptyX, float emptyY)
    {
        var (host, _) = Scene(i =>
        {
            i.Color = Color.Red;
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
            i.FillClockwise = clockwise;
        });
        using var frame = host.Render();
        Assert.Equal(SKColors.Red, At(frame, filledX, filledY));
        Assert.Equal(Background, At(frame, emptyX, emptyY));
    }

    [Fact]
    public void A_quarter_of_a_radial_fill_covers_one_quadrant()
    {
        // Fill method and direction are left unset, so the result also relies on the defaults
        // sweeping clockwise round the full circle.
        var (host, _) = Scene(i =>
        {
            i.Sprite = TestPictures.Solid(SKColors.White);
            i.Type = ImageType.Filled;
            i.FillOrigin = (int)Origin360.Top;
            i.FillAmount = 0.25f;
        });
        using var frame = host.Render();
        using var pixels = frame.Snapshot();
        int lit = 0, litInTopRight = 0;
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                // Half-blended pixels along the cut count as lit only from mid brightness up.
                if (pixels.GetPixel(x, y).Red < 128) continue;
                lit++;
                // Snapshot rows run downwards, so the top half is y below 50.
                if (x >= 50 && y < 50) litInTopRight++;
            }
        // A quarter of 10,000 pixels is 2,500, with 50 either way for the edges. The second
        // assertion allows no lit pixel outside the quadrant.
        Assert.InRange(lit, 2450, 2550);
        Assert.Equal(lit, litInTopRight);
    }

    [Fact]
    public void Preserve_aspect_letterboxes_the_sprite_in_the_middle()
    {
        var (host, image) = Scene(i =>
        {
            i.Sprite = TestPictures.Solid(SKColors.Red, 200, 100);
            i.PreserveAspect = true;
        });
        // The rectangle is relative to the image's centre. A 200×100 sprite scaled by 0.5 is
        // 100×50, which covers y 25 to 75 of the canvas.
        Assert.Equal(new Rect(-50, -25, 100, 50), image.DrawnRect);
        using var frame = host.Render();
        Assert.Equal(SKColors.Red, At(frame, 50, 50));
        // Just inside the lower left corner of the drawn part; the next two points fall in the
        // empty bands below and above it.
        Assert.Equal(SKColors.Red, At(frame, 1, 26));
        Assert.Equal(Background, At(frame, 50, 10));
        Assert.Equal(Background, At(frame, 50, 90));
    }

    /// <summary>
    /// Colours are ARGB. Full grayscale turns red into 0.299 * 255 = 76 (4C) and green into 0.587 *
    /// 255 = 150 (96). The last row fixes the order: white is tinted green first and then greyed,
    /// while greying first would leave it pure green.
    /// </summary>
    [Theory]
    [InlineData(0xFFFF0000u, 1f, 1f, 1f, 0f, 0xFFFF0000u)]
    [InlineData(0xFFFF0000u, 1f, 1f, 1f, 1f, 0xFF4C4C4Cu)]
    [InlineData(0xFFFFFFFFu, 0f, 1f, 0f, 0f, 0xFF00FF00u)]
    [InlineData(0xFFFFFFFFu, 0f, 1f, 0f, 1f, 0xFF969696u)]
    public void The_colour_tints_and_grayscale_turns_to_luminance(uint sprite, float r, float g, float b, float grayscale, uint expected)
    {
        var (host, _) = Scene(i =>
        {
            i.Sprite = TestPictures.Solid(new SKColor(sprite));
            i.Color = new Color(r, g, b);
            i.GrayscaleFactor = grayscale;
        });
        using var frame = host.Render();
        var pixel = At(frame, 50, 50);
        Assert.True(TestPictures.IsClose(pixel, new SKColor(expected), 2), $"{pixel} is not {new SKColor(expected)}");
    }

    [Fact]
    public void The_override_sprite_is_drawn_instead_of_the_sprite()
    {
        var (host, image) = Scene(i =>
        {
            i.Sprite = TestPictures.Solid(SKColors.Red);
            i.OverrideSprite = TestPictures.Solid(SKColors.Blue);
        });
        using (var frame = host.Render()) Assert.Equal(SKColors.Blue, At(frame, 50, 50));

        // Clearing the override brings the sprite back in the next render, with no step in
        // between.
        image.OverrideSprite = null;
        using (var frame = host.Render()) Assert.Equal(SKColors.Red, At(frame, 50, 50));
    }

    [Fact]
    public void Rounded_corners_leave_the_corner_empty_and_an_outline_runs_along_the_edge()
    {
        var (host, _) = Scene(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 20;
            i.OutlineColor = Color.Blue;
            i.OutlineWidth = 4;
        });
        using var frame = host.Render();
        // With a radius of 20 the corner's arc is centred on (20, 20). The point (1, 1) is about
        // 27 away from it, so it lies outside the shape.
        Assert.Equal(Background, At(frame, 1, 1));
        Assert.Equal(Background, At(frame, 98, 98));
        Assert.Equal(SKColors.Blue, At(frame, 1, 50));
        Assert.Equal(SKColors.Blue, At(frame, 50, 98));
        // Eight units in is past the 4-wide outline, so the fill colour shows.
        Assert.Equal(SKColors.White, At(frame, 8, 50));
        Assert.Equal(SKColors.White, At(frame, 50, 50));
    }

    [Fact]
    public void Sliced_corners_keep_their_size_while_the_middle_stretches()
    {
        // A 30×30 picture with a red frame 10 wide round a blue middle, and slice borders that
        // match the frame.
        var framed = Sprite.FromVector(30, 30, canvas =>
        {
            canvas.Clear(SKColors.Red);
            using var paint = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(10, 10, 10, 10, paint);
        }).With(border: new SpriteBorder(10, 10, 10, 10));
        var (host, _) = Scene(i =>
        {
            i.Sprite = framed;
            i.Type = ImageType.Sliced;
        });
        using var frame = host.Render();
        Assert.Equal(SKColors.Red, At(frame, 5, 50));
        Assert.Equal(SKColors.Red, At(frame, 50, 95));
        // Slicing keeps the frame at 10 units, so 15 is already in the blue middle. Plain
        // stretching would map 15 to 4.5 in the source, which is still red.
        Assert.Equal(SKColors.Blue, At(frame, 15, 50));
        Assert.Equal(SKColors.Blue, At(frame, 85, 85));
    }

    [Fact]
    public void Native_and_preferred_sizes_come_from_the_drawn_sprite()
    {
        var (_, image) = Scene(_ => { });
        // Without a sprite there is nothing to measure, so both preferred sizes are 0.
        Assert.Equal((0f, 0f), (image.PreferredWidth, image.PreferredHeight));

        image.Sprite = TestPictures.Solid(SKColors.Red, 64, 32);
        image.SetNativeSize();
        Assert.Equal(new System.Numerics.Vector2(64, 32), image.RectTransform.Size);
        Assert.Equal((64f, 32f), (image.PreferredWidth, image.PreferredHeight));

        // The override takes over the preferred size as soon as it is set, although the sprite is
        // still assigned.
        image.OverrideSprite = TestPictures.Solid(SKColors.Red, 10, 20);
        Assert.Equal((10f, 20f), (image.PreferredWidth, image.PreferredHeight));
    }

    [Fact]
    public void A_vector_sprite_is_rasterised_once_at_the_pixels_it_covers_on_screen()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 200);
        var sprite = TestPictures.Solid(SKColors.Red, 10, 10);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        var image = canvas.Child("Image").Size(80, 80).With<Image>(i => i.Sprite = sprite);
        host.Step();
        // Only the rasterising done on the way matters here, so the frame is dropped at once.
        host.Render().Dispose();
        // The canvas of 100 units fills 200 pixels, so 80 units cover 160 pixels.
        Assert.Equal([new SKSizeI(160, 160)], sprite.RasterSizes);

        // At 79 units the image needs 158 pixels. Such a small change must reuse the existing
        // raster, even after several steps.
        image.Size(79, 79);
        host.Step(3);
        using var frame = host.Render();
        Assert.Equal([new SKSizeI(160, 160)], sprite.RasterSizes);
        // The image now starts at (100 - 79) / 2 = 10.5 units, or pixel 21, so this point is still
        // inside it.
        Assert.Equal(SKColors.Red, frame.GetPixel(25, 25));
    }

    // The quadrants picture is red top left, lime top right, blue bottom left and yellow bottom right; the four
    // points sample the 100×100 image at (10, 90), (40, 60), (60, 90) and (90, 10), away from every tile's edges.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, "RRLY")]
    [InlineData(0.5f, 0f, 1f, 1f, "LLRB")]
    [InlineData(0f, 0.5f, 1f, 1f, "BBYL")]
    [InlineData(0f, 0f, 2f, 2f, "RYRY")]
    [InlineData(-0.25f, 0f, 1f, 1f, "LRRY")]
    [InlineData(3.5f, -2f, 1f, 1f, "LLRB")]
    [InlineData(1f, 0f, -1f, 1f, "LLRB")]
    public void A_uv_rect_shifts_and_repeats_the_picture(float x, float y, float width, float height, string expected)
    {
        // Bitmap and vector sprites must tile alike, so each row runs for both.
        foreach (bool vector in new[] { false, true })
        {
            var (host, _) = Scene(i =>
            {
                i.Sprite = TestPictures.Quadrants(vector);
                // A point at fraction (fx, fy) of the image shows the picture at (x + fx * width,
                // y + fy * height), with whole repeats dropped. With x = 0.5 the point (60, 90)
                // reads 1.1, which wraps to 0.1, the red upper left. A width of -1 from x = 1
                // mirrors the picture: 0.1 reads 0.9.
                i.UvRect = new Rect(x, y, width, height);
            });
            using var frame = host.Render();
            // The name carries the rectangle and the kind of sprite, so that cases do not
            // overwrite each other's pictures.
            frame.SavePng(Path.Combine(Path.GetTempPath(), "tavrin-pictures", $"uv-{x}-{y}-{width}-{height}-{(vector ? "vector" : "bitmap")}.png"));
            var colors = new Dictionary<char, SKColor> { ['R'] = SKColors.Red, ['L'] = SKColors.Lime, ['B'] = SKColors.Blue, ['Y'] = SKColors.Yellow };
            (float X, float Y)[] points = [(10, 90), (40, 60), (60, 90), (90, 10)];
            for (int p = 0; p < 4; p++)
            {
                // The letter at index p is the colour expected at point p.
                var pixel = At(frame, points[p].X, points[p].Y);
                Assert.True(TestPictures.IsClose(pixel, colors[expected[p]], 2), $"{(vector ? "vector" : "bitmap")} point {p} is {pixel}, not {expected[p]}");
            }
        }
    }

    [Fact]
    public void A_scrolling_offset_moves_the_picture_each_frame_without_rasterising_it_again()
    {
        var sprite = TestPictures.Halves(SKColors.Red, SKColors.Blue);
        var (host, image) = Scene(i =>
        {
            i.Sprite = sprite;
            // Two repeats across 100 pixels make each one 50 wide.
            i.UvRect = new Rect(0, 0, 2, 1);
        });
        var redColumns = new List<int>();
        for (int frameIndex = 0; frameIndex < 5; frameIndex++)
        {
            // The offset is computed from the frame index rather than added up, so rounding errors
            // do not build up.
            image.UvRect = image.UvRect with { X = frameIndex * 0.1f };
            host.Step();
            using var frame = host.Render();
            using var pixels = frame.Snapshot();
            // Finds the first column where red begins after a column that is not red. Column 0
            // cannot count, because it has no left neighbour to read. If there is no such edge,
            // First throws and the test fails.
            redColumns.Add(Enumerable.Range(0, 100).First(column => pixels.GetPixel(column, 50).Red > 127 && column > 0 && pixels.GetPixel(column - 1, 50).Red <= 127));
        }
        // Each frame shifts the picture a tenth of a 50-pixel repeat to the left.
        Assert.Equal([50, 45, 40, 35, 30], redColumns);
        // Five different offsets must share one raster, since only the sampling moves.
        Assert.Single(sprite.RasterSizes);
    }

    [Fact]
    public void Preserve_aspect_keeps_the_aspect_of_the_part_a_uv_rect_shows()
    {
        var (_, image) = Scene(i =>
        {
            i.Sprite = TestPictures.Solid(SKColors.Red, 100, 100);
            i.UvRect = new Rect(0, 0, 2, 1);
            i.PreserveAspect = true;
        });
        // Two repeats of a square picture show a 2:1 area, so the image is drawn 100×50. The
        // sprite's own aspect would give 100×100.
        Assert.Equal(new Rect(-50, -25, 100, 50), image.DrawnRect);
    }
}

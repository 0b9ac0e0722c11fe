/*
 * Checks how sprites are made from bytes, SVG text and files, and what image they hand out for a
 * requested size. ImageFor is the way to the pixels, and PixelOf reads single ones for comparison.
 * Bitmap sprites report the size of their picture, while vector ones are rasterised for the size
 * asked and reuse earlier rasters. Input that cannot be read gives a placeholder card and a log
 * entry instead of an exception.
 */
using Engine.Rendering;
using Engine.Tests.Storage;
using SkiaSharp;

namespace Engine.Tests.Rendering;

public class SpriteTests
{
    /// <summary>
    /// It has a view box but no width or height, so a sprite made from it takes its 10×10 size from
    /// the view box.
    /// </summary>
    private const string RedSquareSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='#ff0000'/></svg>";

    [Fact]
    public void A_png_round_trips_into_a_sprite_of_its_pixels()
    {
        var sprite = Sprite.FromBytes(TestPictures.RedBluePng(8, 4), "flag");

        Assert.False(sprite.IsPlaceholder);
        Assert.False(sprite.IsVector);
        Assert.Equal((8f, 4f), (sprite.Width, sprite.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // The red and blue halves meet at x 4, so the two pixels read below lie on either side of
        // the join.
        var image = sprite.ImageFor(8, 4);
        Assert.Equal(SKImageInfo.PlatformColorType, image.ColorType);
        Assert.Equal(SKColors.Red, PixelOf(image, 1, 1));
        Assert.Equal(SKColors.Blue, PixelOf(image, 6, 2));
    }

    [Fact]
    public void An_svg_is_rasterised_at_the_size_it_keeps_and_in_steps_while_its_size_changes()
    {
        var sprite = Sprite.FromSvg(RedSquareSvg, "square")!;
        Assert.True(sprite.IsVector);
        Assert.Equal((10f, 10f), (sprite.Width, sprite.Height));
        // Each request counts as a draw of its own, because the choice of raster depends on how
        // many draws in a row have kept the same size.
        SKImage Draw(float pixels)
        {
            PictureCache.BeginDraw();
            return sprite.ImageFor(pixels, pixels);
        }

        var first = Draw(99.5f);
        // The first size gets a raster of its own, 99.5 rounded up to 100, and not the 104 that
        // steps of 8 would give.
        Assert.Equal((100, 100), (first.Width, first.Height));

        // A pulse: each new size is drawn from a raster of 8-pixel steps, made once per step.
        var step = Draw(101f);
        // While the size changes it is rounded up to a multiple of 8: 101, 102.5 and 104 share the
        // 104 raster, and 106 goes on to 112.
        Assert.Equal((104, 104), (step.Width, step.Height));
        Assert.Same(step, Draw(102.5f));
        Assert.Same(step, Draw(104f));
        var nextStep = Draw(106f);
        Assert.Equal((112, 112), (nextStep.Width, nextStep.Height));

        // The size stays: after a few draws in a row it gets a raster of its own.
        for (int draw = 2; draw < VectorSource.StillDraws; draw++) Assert.Same(nextStep, Draw(106f));
        // The draw that made the 112 raster was the first at 106, which is why the loop counts
        // from 2. This draw is number StillDraws in the row and gets the exact size.
        var still = Draw(106f);
        Assert.Equal((106, 106), (still.Width, still.Height));
        Assert.Same(still, Draw(106f));

        // The raster from the very first draw is still kept, so going back to 100 makes no new
        // one.
        Assert.Same(first, Draw(100f));
        Assert.Equal(SKColors.Red, PixelOf(still, 50, 50));
    }

    // Drawn at its own pixel size, a picture is put on whole pixels (and copied, not resampled): where its red half
    // meets its blue half stays sharp at a fractional position, scaled or not; turned, it is resampled and they blend.
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(1.5f, 0f, true)]
    [InlineData(1f, 20f, false)]
    public void A_picture_drawn_at_its_own_pixel_size_lands_on_whole_pixels(float scale, float degrees, bool sharp)
    {
        var sprite = TestPictures.Halves(SKColors.Red, SKColors.Blue, 10, 10);
        using var surface = new RasterSurface(120, 120);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(60, 60);
        canvas.Scale(scale);
        canvas.RotateDegrees(degrees);
        // The middle of the rectangle is at x −9.6, which lands at 50.4 at scale 1 and at 45.6 at
        // scale 1.5. Both are inside a pixel, so without the move to whole pixels red and blue
        // would share it.
        sprite.DrawNow(canvas, new SKRect(-29.6f, -29.6f, 10.4f, 10.4f));
        using var pixels = surface.Snapshot();

        // Row 60 crosses the picture in each case. A pixel holding both red and blue is a blend,
        // and finding pure red and pure blue as well rules out passing with nothing drawn.
        var row = Enumerable.Range(0, 120).Select(x => pixels.GetPixel(x, 60)).ToArray();
        bool redMeetsBlueInOnePixel = row.Any(pixel => pixel.Red > 0 && pixel.Blue > 0);
        Assert.Equal(sharp, !redMeetsBlueInOnePixel);
        Assert.Contains(SKColors.Red, row);
        Assert.Contains(SKColors.Blue, row);
    }

    [Fact]
    public void An_svg_with_a_pixel_size_reports_that_size()
    {
        // The width and height of 120×60 take precedence over the 10×5 view box.
        var sprite = Sprite.FromSvg("<svg xmlns='http://www.w3.org/2000/svg' width='120' height='60' viewBox='0 0 10 5'><rect width='10' height='5'/></svg>")!;
        Assert.Equal((120f, 60f), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void An_svg_does_not_pull_in_files_it_points_at()
    {
        using var folder = new TempFolder();
        var outside = folder.File("outside.png");
        File.WriteAllBytes(outside, TestPictures.RedBluePng(10, 10));
        // The linked picture really exists and is addressed by a full file URI, so a transparent
        // result means it was not read, not that it could not be found.
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 10 10'>" +
                  $"<image width='10' height='10' xlink:href='{new Uri(outside).AbsoluteUri}'/></svg>";

        var sprite = Sprite.FromSvg(svg)!;

        Assert.Equal(0, PixelOf(sprite.ImageFor(16, 16), 2, 8).Alpha);
    }

    [Fact]
    public void A_file_is_decoded_once_per_path()
    {
        using var folder = new TempFolder();
        var path = folder.File("flag.png");
        File.WriteAllBytes(path, TestPictures.RedBluePng(8, 4));
        var library = new SpriteLibrary();

        var first = library.Load(path);
        // The same file is spelled with an extra "." segment, so the library must compare
        // normalised paths to return the first sprite.
        var again = library.Load(Path.Combine(folder.Path, ".", "flag.png"));

        Assert.Same(first, again);
        Assert.Equal("flag", first.Name);
        Assert.Equal(1, library.Count);
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("broken.png", "not a picture at all")]
    [InlineData("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg'><unclosed></svg>")]
    public void A_missing_or_unreadable_file_gives_a_labelled_card_and_one_log_line(string fileName, string? content)
    {
        using var folder = new TempFolder();
        var path = folder.File(fileName);
        if (content is not null) File.WriteAllText(path, content);
        var library = new SpriteLibrary();
        using var log = Log.Capture();

        var sprite = library.Load(path);
        // The second load must reuse the card from the first, otherwise the path would be logged
        // twice and the Single assertion below would fail.
        library.Load(path);

        Assert.True(sprite.IsPlaceholder);
        Assert.Equal(Path.GetFileNameWithoutExtension(fileName), sprite.Name);
        Assert.Single(log.Entries, e => e.Message.Contains(path, StringComparison.Ordinal));
        var card = sprite.ImageFor(sprite.Width, sprite.Height);
        // The card is transparent in its corner and opaque at (128, 30), which tells it from an
        // empty picture and from a plain filled one.
        Assert.Equal(0, PixelOf(card, 1, 1).Alpha);
        Assert.Equal(255, PixelOf(card, 128, 30).Alpha);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_the_card()
    {
        // Capturing starts before the sprite is made, because the entry is written while the bytes
        // are being read. With no path to report, the log names the sprite.
        using var log = Log.Capture();
        var sprite = Sprite.FromBytes([1, 2, 3, 4], "avatar");
        Assert.True(sprite.IsPlaceholder);
        Assert.Equal("avatar", sprite.Name);
        Assert.True(log.Contains("avatar"));
    }

    [Fact]
    public void A_variant_shares_the_pixels_and_changes_only_what_it_names()
    {
        var sprite = Sprite.FromSvg(RedSquareSvg, "square")!;
        var variant = sprite.With(pivot: new(0.5f, 0f), pixelsPerUnit: 10f);

        Assert.Equal("square", variant.Name);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), variant.Pivot);
        Assert.Equal(10f, variant.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        // Both sprites return the same image object, so the variant costs no raster of its own.
        // The original's pivot, checked above, shows that With leaves it unchanged.
        Assert.Same(sprite.ImageFor(40, 40), variant.ImageFor(40, 40));
    }

    /// <summary>
    /// Copies the image into a bitmap to read one pixel and disposes the copy. The image itself is
    /// left alone, because a sprite can hand out the same one again.
    /// </summary>
    internal static SKColor PixelOf(SKImage image, int x, int y)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }
}

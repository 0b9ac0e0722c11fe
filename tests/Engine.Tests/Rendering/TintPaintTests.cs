using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

public class TintPaintTests
{
    // A blue picture drawn through the paint over white; a fade alone needs no colour filter (Skia's slow path),
    // a colour or grey does, and each gives the colour it stands for.
    [Theory]
    [InlineData(0xFFFFFFFF, 0f, false, 0xFF0000FF)]
    [InlineData(0x80FFFFFF, 0f, false, 0xFF7F7FFF)]
    [InlineData(0x00FFFFFF, 0f, false, 0xFFFFFFFF)]
    [InlineData(0xFFFF0000, 0f, true, 0xFF000000)]
    [InlineData(0x80FF00FF, 0f, true, 0xFF7F7FFF)]
    [InlineData(0x80FFFFFF, 1f, true, 0xFF8E8E8E)]
    public void A_tint_draws_its_colour_and_a_fade_alone_needs_no_filter(uint tint, float grayscale, bool filtered, uint expected)
    {
        using var tints = new TintPaint();
        var blue = TestPictures.Solid(SKColors.Blue, 4, 4);
        using var surface = new RasterSurface(4, 4);
        surface.Canvas.Clear(SKColors.White);

        var paint = tints.For(new SKColor(tint), grayscale);
        blue.DrawNow(surface.Canvas, new SKRect(0, 0, 4, 4), paint);

        Assert.Equal(filtered, paint.ColorFilter is not null);
        Assert.True(TestPictures.IsClose(surface.GetPixel(2, 2), new SKColor(expected), 2), $"{surface.GetPixel(2, 2)}");
    }

    [Fact]
    public void Going_back_from_a_colour_to_a_fade_drops_the_filter()
    {
        using var tints = new TintPaint();
        Assert.NotNull(tints.For(SKColors.Red).ColorFilter);
        var faded = tints.For(SKColors.White.WithAlpha(64));
        Assert.Null(faded.ColorFilter);
        Assert.Equal(64, faded.Color.Alpha);
        Assert.Equal(SKColors.White, tints.For(SKColors.Red).Color);
    }
}

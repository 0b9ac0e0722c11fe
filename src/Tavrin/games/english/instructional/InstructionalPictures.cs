using Engine.Rendering;
using SkiaSharp;

namespace Tavrin.English.Instructional;

/// <summary>
/// Pictures the two follow-the-steps activities share, drawn in code: the hint arrow, a glass cup and the water in
/// it, and a bowl.
/// </summary>
public static class InstructionalPictures
{
    private static readonly SKColor Ink = new(0x3F, 0x30, 0x78);

    /// <summary>A fat arrow pointing down; turn its object to point elsewhere.</summary>
    public static Sprite Arrow() => Sprite.FromVector(120f, 140f, canvas =>
    {
        using var path = KitPictures.Poly(close: true, new(38, 8), new(82, 8), new(82, 70), new(112, 70), new(60, 132), new(8, 70), new(38, 70));
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x7A, 0x6B) };
        using var outline = Outline(7f);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, outline);
    }, "instruction arrow");

    /// <summary>An empty glass tumbler, wider at the top.</summary>
    public static Sprite Cup() => Sprite.FromVector(140f, 170f, canvas =>
    {
        using var path = KitPictures.Poly(close: true, new(12, 12), new(128, 12), new(112, 160), new(28, 160));
        using var glass = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xF6, 0xFF, 0xE0) };
        using var outline = Outline(8f);
        canvas.DrawPath(path, glass);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 9f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(34, 34, 44, 128, shine);
        canvas.DrawPath(path, outline);
    }, "glass cup");

    /// <summary>The water that fills <see cref="Cup"/> to three quarters, drawn to lie over it.</summary>
    public static Sprite CupWater() => Sprite.FromVector(140f, 170f, canvas =>
    {
        using var path = KitPictures.Poly(close: true, new(21, 52), new(119, 52), new(108, 152), new(32, 152));
        using var water = new SKPaint { IsAntialias = true, Color = new SKColor(0x3F, 0xA9, 0xF5, 0xD0) };
        canvas.DrawPath(path, water);
        using var wave = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xE6, 0xFF), Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(30, 58, 110, 58, wave);
    }, "cup water");

    /// <summary>A round pet bowl seen from the side, in <paramref name="color"/>.</summary>
    public static Sprite Bowl(SKColor color) => Sprite.FromVector(240f, 120f, canvas =>
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(10, 30);
        builder.LineTo(230, 30);
        builder.CubicTo(224, 90, 190, 112, 120, 112);
        builder.CubicTo(50, 112, 16, 90, 10, 30);
        builder.Close();
        using var body = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        using var outline = Outline(8f);
        canvas.DrawPath(body, fill);
        canvas.DrawPath(body, outline);
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170) };
        canvas.DrawOval(new SKRect(16, 18, 224, 44), rim);
        canvas.DrawOval(new SKRect(16, 18, 224, 44), outline);
    }, "pet bowl");

    private static SKPaint Outline(float width) => new()
    {
        IsAntialias = true,
        Color = Ink,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
    };
}

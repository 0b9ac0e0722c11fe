/*
 * Draws the sea, the chest and the water channels as vector sprites. Each method hands
 * Sprite.FromVector a size, a drawing callback and a name, and keeps no state of its own. A
 * callback paints from back to front, so the order of its draw calls decides what covers what.
 * Canvas coordinates start at the top left with y down; WaterPath alone takes points in the
 * layout's centred, y-up units and converts them before drawing.
 */
using System.Numerics;
using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames.Math;

/// <summary>The treasure-path game's pictures, drawn in code: the sea, a treasure chest and a water path.</summary>
public static class TreasurePathPictures
{
    /// <summary>An open sea with a few crests of waves.</summary>
    public static Sprite Sea() => Sprite.FromVector(1920f, 1080f, canvas =>
    {
        using var water = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1080),
                [new SKColor(0x7F, 0xD3, 0xF7), new SKColor(0x2F, 0x8F, 0xD8)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 1920, 1080, water);
        using var crest = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(90) };
        foreach (var (x, y) in new[] { (180f, 260f), (760f, 150f), (1450f, 300f), (420f, 820f), (1180f, 640f), (1700f, 930f), (90f, 560f), (980f, 980f) })
        {
            // A crest is two mirrored quadratic halves, each 70 units wide, one rising and one
            // dipping. Such a curve reaches only half way to its control point, so the offset of
            // 22 gives a swell of 11: from (180, 260) it peaks at y 249, dips to 271 and ends at
            // (320, 260).
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            builder.QuadTo(x + 35, y - 22, x + 70, y);
            builder.QuadTo(x + 105, y + 22, x + 140, y);
            using var path = builder.Detach();
            canvas.DrawPath(path, crest);
        }
    }, "sea backdrop");

    /// <summary>A wooden chest with gold bands, its lid open on a heap of coins.</summary>
    public static Sprite Chest() => Sprite.FromVector(220f, 200f, canvas =>
    {
        // The coins go first so that the lid, ending at y 60, and the body, starting at y 92,
        // cover their edges and they show only in the gap between.
        using var coin = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD2, 0x3F) };
        using var coinEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xE0, 0x9A, 0x10) };
        foreach (var (x, y) in new[] { (70f, 78f), (110f, 66f), (150f, 78f), (90f, 90f), (130f, 90f) })
        {
            canvas.DrawCircle(x, y, 22, coin);
            canvas.DrawCircle(x, y, 22, coinEdge);
        }
        using var lid = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4B, 0x22) };
        canvas.DrawRoundRect(new SKRect(14, 8, 206, 60), 26, 26, lid);
        using var wood = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x64, 0x2E) };
        canvas.DrawRoundRect(new SKRect(14, 92, 206, 192), 16, 16, wood);
        using var gold = new SKPaint { IsAntialias = true, Color = new SKColor(0xF5, 0xC2, 0x2E) };
        // One band runs along the body's top edge; the upright ones share their x positions on
        // body and lid, so they line up across the gap, mirrored about the centre at x 110.
        canvas.DrawRect(14, 92, 192, 16, gold);
        canvas.DrawRect(44, 92, 18, 100, gold);
        canvas.DrawRect(158, 92, 18, 100, gold);
        canvas.DrawRect(44, 8, 18, 52, gold);
        canvas.DrawRect(158, 8, 18, 52, gold);
        canvas.DrawRoundRect(new SKRect(92, 112, 128, 156), 8, 8, gold);
        using var keyhole = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x26, 0x10) };
        canvas.DrawCircle(110, 128, 7, keyhole);
        canvas.DrawRect(107, 128, 6, 18, keyhole);
    }, "treasure chest");

    /// <summary>
    /// A channel of calm water along a cubic curve, on a picture of <paramref name="size"/> whose centre is the
    /// curve's origin (y up, as the layout's points are).
    /// </summary>
    public static Sprite WaterPath(string name, Vector2 size, IReadOnlyList<Vector2> curve) => Sprite.FromVector(size.X, size.Y, canvas =>
    {
        // Moves the origin from the centre to the top left and flips y. On a 1600 by 840 picture
        // the path start (-500, -60) lands at (300, 480).
        SKPoint At(Vector2 p) => new(p.X + size.X / 2f, size.Y / 2f - p.Y);
        using var builder = new SKPathBuilder();
        // The curve must hold at least four points: start, two control points and end.
        builder.MoveTo(At(curve[0]));
        builder.CubicTo(At(curve[1]), At(curve[2]), At(curve[3]));
        using var path = builder.Detach();
        // The bank is the same stroke 20 units wider and painted first, so 10 units of it stay
        // visible on either side of the channel.
        using var bank = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 112, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x1E, 0x6F, 0xB8, 200) };
        canvas.DrawPath(path, bank);
        using var channel = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 92, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0xF4, 0xFF) };
        canvas.DrawPath(path, channel);
    }, name);
}

/*
 * Draws the cat activity's pictures as vector sprites with Skia. Each factory method hands
 * Sprite.FromVector a width, a height, a drawing callback and a label, and the callback works in
 * coordinates within that size, with y growing downwards. Paints and paths are created inside the
 * callback and disposed when it ends, so the callbacks share only the constant colours. Shapes
 * drawn later cover earlier ones, so the order of the draw calls is part of each picture.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Tavrin.English.Instructional;

/// <summary>The cat activity's own pictures, drawn in code: the food box shut and open, cat food, a milk dish and a cat bed.</summary>
public static class FeedCatPictures
{
    private static readonly SKColor Ink = new(0x3F, 0x30, 0x78);
    private static readonly SKColor Box = new(0xFF, 0x7A, 0x6B);
    private static readonly SKColor Kibble = new(0xA8, 0x62, 0x2E);

    public static Sprite FoodBox() => Sprite.FromVector(170f, 220f, canvas => DrawBox(canvas, open: false), "cat food box");

    public static Sprite OpenFoodBox() => Sprite.FromVector(170f, 220f, canvas => DrawBox(canvas, open: true), "open cat food box");

    /// <summary>A heap of cat food to lie in the bowl.</summary>
    public static Sprite FoodHeap() => Sprite.FromVector(200f, 60f, canvas =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Kibble };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(0xD0, 0x8A, 0x4E) };
        // Rows stack upwards and lose two pieces each: 8, 6, then 4. Row 0 has centres at x 30 to
        // 170 and y 48, row 2 at x 74 to 134 and y 16. With radius 11 the heap spans y 5 to 59,
        // just inside the height of 60.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 8 - 2 * row; i++)
            {
                float x = 30 + row * 22 + i * 20;
                float y = 48 - row * 16;
                // Centres are 20 apart but pieces are 22 wide, so neighbours overlap without gaps;
                // alternating the two browns keeps them distinct.
                canvas.DrawCircle(x, y, 11, (i + row) % 2 == 0 ? fill : light);
            }
    }, "cat food heap");

    /// <summary>One piece of cat food, for the pieces that fall from the box.</summary>
    public static Sprite FoodPiece() => Sprite.FromVector(30f, 30f, canvas =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Kibble };
        canvas.DrawCircle(15, 15, 12, fill);
    }, "cat food piece");

    /// <summary>The milk lying in the dish.</summary>
    public static Sprite MilkPool() => Sprite.FromVector(200f, 40f, canvas =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0xE6, 0xE1, 0xF5), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawOval(new SKRect(4, 4, 196, 36), fill);
        // The stroke straddles the oval's edge, 2 units each way, so the 4 unit inset keeps it
        // inside the sprite.
        canvas.DrawOval(new SKRect(4, 4, 196, 36), rim);
    }, "milk pool");

    /// <summary>A round cushion bed with a raised rim.</summary>
    public static Sprite CatBed() => Sprite.FromVector(420f, 200f, canvas =>
    {
        using var outline = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x6C, 0x4F, 0xD8) };
        using var cushion = new SKPaint { IsAntialias = true, Color = new SKColor(0xB9, 0xA8, 0xF5) };
        canvas.DrawOval(new SKRect(8, 40, 412, 192), rim);
        canvas.DrawOval(new SKRect(8, 40, 412, 192), outline);
        // Drawn last and set higher than the rim's middle: 24 units of rim show above it and 42
        // below, which makes the front look raised.
        canvas.DrawOval(new SKRect(48, 64, 372, 150), cushion);
    }, "cat bed");

    /// <summary>
    /// Both box sprites share this drawing and one size, so swapping shut for open leaves the body
    /// and label in place.
    /// </summary>
    private static void DrawBox(SKCanvas canvas, bool open)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = Box };
        using var outline = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round };
        var body = new SKRect(14, 46, 156, 212);
        canvas.DrawRoundRect(body, 14, 14, fill);
        canvas.DrawRoundRect(body, 14, 14, outline);
        using var label = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(30, 96, 140, 176), 12, 12, label);
        using var fish = KitPictures.Poly(close: true, new(50, 136), new(80, 118), new(108, 136), new(80, 154));
        // The tail starts at x 106, 2 units inside the body's tip at 108, so no gap shows.
        using var tail = KitPictures.Poly(close: true, new(106, 136), new(126, 120), new(126, 152));
        using var fishPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x3F, 0xA9, 0xF5) };
        canvas.DrawPath(fish, fishPaint);
        canvas.DrawPath(tail, fishPaint);
        // Both shapes keep the lower edge on the body's top, y 46; only the upper corners move.
        using var flap = open
            ? KitPictures.Poly(close: true, new(14, 46), new(156, 46), new(170, 8), new(40, 14))
            : KitPictures.Poly(close: true, new(14, 46), new(156, 46), new(144, 22), new(26, 22));
        using var flapFill = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x5D, 0x50) };
        canvas.DrawPath(flap, flapFill);
        canvas.DrawPath(flap, outline);
        if (!open) return;
        using var inside = new SKPaint { IsAntialias = true, Color = Kibble };
        // Starts at y 50, just under the flap's outline, which reaches 49.5.
        canvas.DrawRect(new SKRect(24, 50, 146, 62), inside);
    }
}

/*
 * Draws the block and gap sprites on one shared canvas size, so that a gap takes up the same room
 * in a column as a block. The toy blocks scene also uses Width and Height to size its columns and
 * tray cells and to work out where the ball lands, so changing them moves all of these together.
 */
using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames.Math;

/// <summary>The toy blocks' pictures, drawn in code: a block with two studs on top, and the dashed outline of a gap.</summary>
public static class ToyBlocksPictures
{
    public const float Width = 130f;
    public const float Height = 70f;
    /// <summary>
    /// Top edge of the body in both pictures. A stud reaches 6 below it, so the body hides the
    /// stud's lower rounded corners.
    /// </summary>
    private const float Stud = 14f;

    public static readonly SKColor[] BlockColours =
    [
        new(0xF2, 0x4B, 0x4B), new(0x3F, 0xA9, 0xF5), new(0xFF, 0xC9, 0x2E), new(0x3D, 0xC2, 0x8C), new(0xA8, 0x6C, 0xE8),
    ];

    public static Sprite Block(SKColor colour) => Sprite.FromVector(Width, Height, canvas =>
    {
        using var body = new SKPaint { IsAntialias = true, Color = colour };
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 45) };
        foreach (float x in new[] { Width * 0.28f, Width * 0.72f })
        {
            var stud = new SKRect(x - 17f, 2f, x + 17f, Stud + 6f);
            canvas.DrawRoundRect(stud, 5f, 5f, body);
        }
        var block = new SKRect(3f, Stud, Width - 3f, Height - 3f);
        canvas.DrawRoundRect(block, 9f, 9f, body);
        canvas.DrawRect(new SKRect(3f, Height - 16f, Width - 3f, Height - 3f), shade);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(0, 0, 0, 60) };
        canvas.DrawRoundRect(block, 9f, 9f, edge);
    }, "toy block " + colour);

    public static Sprite Gap() => Sprite.FromVector(Width, Height, canvas =>
    {
        // The inset of 5 leaves room for the outline, whose 5 wide stroke reaches 2.5 beyond the
        // rectangle.
        var block = new SKRect(5f, Stud, Width - 5f, Height - 5f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 110) };
        canvas.DrawRoundRect(block, 9f, 9f, fill);
        using var dash = SKPathEffect.CreateDash([12f, 8f], 0f);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = new SKColor(0x6C, 0x4F, 0xD8), PathEffect = dash };
        canvas.DrawRoundRect(block, 9f, 9f, edge);
    }, "toy block gap");
}

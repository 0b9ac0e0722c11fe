using Engine.Rendering;
using SkiaSharp;

namespace Tavrin.English.Crossword;

/// <summary>The game's pictures drawn in code: the hint pointer, a fingertip that shows where to swipe.</summary>
public static class WordSearchPictures
{
    public static Sprite Fingertip() => Sprite.FromVector(128f, 128f, canvas =>
    {
        var center = new SKPoint(64, 64);
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90) };
        canvas.DrawCircle(center, 60, glow);
        using var ring = new SKPaint { IsAntialias = true, Color = new SKColor(0x6C, 0x4F, 0xD8), Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        canvas.DrawCircle(center, 44, ring);
        using var tip = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC9, 0x2E) };
        canvas.DrawCircle(center, 26, tip);
    }, "hint fingertip");
}

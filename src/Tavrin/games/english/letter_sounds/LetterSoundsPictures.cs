using Engine;
using Engine.Rendering;
using SkiaSharp;

namespace Tavrin.English.SoundItRight;

/// <summary>The game's own pictures, drawn in code: the sound discs, the hint arrow and the frames of screen noise.</summary>
public static class LetterSoundsPictures
{
    private const int NoiseWidth = 96;
    private const int NoiseHeight = 60;

    /// <summary>A shiny disc with a label of <paramref name="label"/> and a hole in the middle.</summary>
    public static Sprite Disc(Color label) => Sprite.FromVector(256f, 256f, canvas =>
    {
        var center = new SKPoint(128, 128);
        using var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(center,
                [new SKColor(0xE8, 0xEC, 0xF4), new SKColor(0xB8, 0xE6, 0xFF), new SKColor(0xFF, 0xE0, 0xF0), new SKColor(0xFF, 0xF6, 0xC8),
                 new SKColor(0xE8, 0xEC, 0xF4)]),
        };
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x3F, 0x30, 0x78), Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        canvas.DrawCircle(center, 120, shine);
        canvas.DrawCircle(center, 120, rim);
        using var labelPaint = new SKPaint { IsAntialias = true, Color = DrawContext.Convert(label) };
        canvas.DrawCircle(center, 62, labelPaint);
        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        canvas.DrawCircle(center, 62, ring);
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x3F, 0x30, 0x78) };
        canvas.DrawCircle(center, 16, hole);
    }, "sound disc");

    /// <summary>A fat arrow pointing down.</summary>
    public static Sprite Arrow() => Sprite.FromVector(120f, 140f, canvas =>
    {
        using var path = KitPictures.Poly(close: true, new(38, 8), new(82, 8), new(82, 70), new(112, 70), new(60, 132), new(8, 70), new(38, 70));
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC9, 0x2E) };
        using var outline = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0x3F, 0x30, 0x78),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 7,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, outline);
    }, "hint arrow");

    /// <summary>
    /// <paramref name="count"/> frames of grey television snow. Each pixel's grey comes from a fixed hash of its place
    /// and frame, so the pictures are the same on every run and draw nothing from the game's random source.
    /// </summary>
    public static Sprite[] Noise(int count) => [.. Enumerable.Range(0, count).Select(NoiseFrame)];

    private static Sprite NoiseFrame(int frame)
    {
        using var bitmap = new SKBitmap(NoiseWidth, NoiseHeight);
        for (int y = 0; y < NoiseHeight; y++)
            for (int x = 0; x < NoiseWidth; x++)
            {
                byte grey = (byte)(40 + Hash(x, y, frame) % 200);
                bitmap.SetPixel(x, y, new SKColor(grey, grey, (byte)Math.Min(255, grey + 12)));
            }
        return Sprite.FromImage(SKImage.FromBitmap(bitmap), $"screen noise {frame}");
    }

    private static uint Hash(int x, int y, int frame)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)((frame + 1) * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return h ^ (h >> 15);
    }
}

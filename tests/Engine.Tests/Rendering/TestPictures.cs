using System.Runtime.CompilerServices;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>Small pictures made in code, and where the repository's picture assets are.</summary>
public static class TestPictures
{
    public static readonly string RepositoryRoot = FindRoot();
    public static readonly string EmojiFolder = Path.Combine(RepositoryRoot, "third_party", "node_modules", "@twemoji", "svg");
    public static readonly string EmojiTable = Path.Combine(RepositoryRoot, "assets", "emoji", "emoji-names.json");

    public static bool EmojiInstalled => File.Exists(Path.Combine(EmojiFolder, "1f34e.svg"));

    /// <summary>A sprite of one solid colour, drawn in code.</summary>
    public static Sprite Solid(SKColor color, float width = 100, float height = 100) =>
        Sprite.FromVector(width, height, canvas => canvas.Clear(color), $"solid {color}");

    /// <summary>A sprite whose left half is <paramref name="left"/> and right half <paramref name="right"/>.</summary>
    public static Sprite Halves(SKColor left, SKColor right, float width = 100, float height = 100) =>
        Sprite.FromVector(width, height, canvas =>
        {
            using var paint = new SKPaint { Color = left };
            canvas.DrawRect(0, 0, width / 2, height, paint);
            paint.Color = right;
            canvas.DrawRect(width / 2, 0, width / 2, height, paint);
        }, "halves");

    /// <summary>The colours of <see cref="Quadrants"/> in reading order: top left, top right, bottom left, bottom right.</summary>
    public static readonly SKColor[] QuadrantColors = [SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow];

    /// <summary>A 2×2 sheet of <paramref name="cell"/>-pixel cells in <see cref="QuadrantColors"/>, as a decoded PNG or drawn in code.</summary>
    public static Sprite Quadrants(bool vector, int cell = 40) =>
        vector
            ? Sprite.FromVector(2 * cell, 2 * cell, canvas => DrawQuadrants(canvas, cell), "quadrants")
            : Sprite.FromBytes(QuadrantsPng(cell), "quadrants");

    /// <summary>The PNG bytes of <see cref="Quadrants"/>.</summary>
    public static byte[] QuadrantsPng(int cell = 40)
    {
        using var bitmap = new SKBitmap(2 * cell, 2 * cell);
        using (var canvas = new SKCanvas(bitmap)) DrawQuadrants(canvas, cell);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void DrawQuadrants(SKCanvas canvas, int cell)
    {
        using var paint = new SKPaint();
        for (int i = 0; i < 4; i++)
        {
            paint.Color = QuadrantColors[i];
            canvas.DrawRect(i % 2 * cell, i / 2 * cell, cell, cell, paint);
        }
    }

    /// <summary>PNG bytes of a bitmap whose left half is red and right half blue.</summary>
    public static byte[] RedBluePng(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                bitmap.SetPixel(x, y, x < width / 2 ? SKColors.Red : SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static bool IsClose(SKColor actual, SKColor expected, int tolerance = 6) =>
        Math.Abs(actual.Red - expected.Red) <= tolerance && Math.Abs(actual.Green - expected.Green) <= tolerance &&
        Math.Abs(actual.Blue - expected.Blue) <= tolerance && Math.Abs(actual.Alpha - expected.Alpha) <= tolerance;

    private static string FindRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}

/// <summary>A test that needs the emoji set; skipped, saying how to install it, when it is not installed.</summary>
public sealed class EmojiFactAttribute : FactAttribute
{
    public EmojiFactAttribute()
    {
        if (!TestPictures.EmojiInstalled) Skip = $"The emoji set is not installed: {Emoji.InstallHint}.";
    }
}

/*
 * Keeps one Skia surface in memory, its size and pixel format fixed at construction; frames are
 * drawn through its canvas, then read back as one colour, a bitmap or a PNG file.
 */
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>A CPU drawing surface in the platform's native colour type: the headless target, and the window's fallback.</summary>
public sealed class RasterSurface : IDisposable
{
    public RasterSurface(int width, int height)
    {
        Width = width;
        Height = height;
        Info = new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        // Skia returns null rather than throwing when it cannot make the surface, for example at
        // width 0.
        Surface = SKSurface.Create(Info) ?? throw new InvalidOperationException($"No raster surface of {width}x{height}.");
    }

    public int Width { get; }
    public int Height { get; }
    public SKImageInfo Info { get; }
    public SKSurface Surface { get; }
    public SKCanvas Canvas => Surface.Canvas;

    /// <summary>Draws the runtime's current frame onto this surface.</summary>
    public void DrawFrame() => RenderSystem.Current.Draw(Canvas, Width, Height);

    /// <summary>
    /// Copies the whole surface to read one pixel, so for many pixels take one Snapshot and read
    /// from that.
    /// </summary>
    public SKColor GetPixel(int x, int y)
    {
        using var bitmap = new SKBitmap(Info);
        Surface.ReadPixels(Info, bitmap.GetPixels(), Info.RowBytes, 0, 0);
        return bitmap.GetPixel(x, y);
    }

    /// <summary>
    /// The bitmap is a copy that later drawing leaves unchanged; the caller must dispose it.
    /// </summary>
    public SKBitmap Snapshot()
    {
        var bitmap = new SKBitmap(Info);
        Surface.ReadPixels(Info, bitmap.GetPixels(), Info.RowBytes, 0, 0);
        return bitmap;
    }

    public void SavePng(string path)
    {
        using var image = Surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // A bare name such as "a.png" has no folder part for CreateDirectory, so the path is made
        // absolute first.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var file = File.Create(full);
        data.SaveTo(file);
    }

    public void Dispose() => Surface.Dispose();
}

using SkiaSharp;

namespace Engine.Rendering;

/// <summary>The pixels behind a sprite: a decoded bitmap, or a vector picture rasterised on demand.</summary>
internal abstract class PictureSource
{
    public abstract float Width { get; }
    public abstract float Height { get; }

    /// <summary>An image to draw at about <paramref name="pixelWidth"/>×<paramref name="pixelHeight"/> device pixels.</summary>
    public abstract SKImage ImageFor(float pixelWidth, float pixelHeight);
}

/// <summary>A bitmap decoded once into the platform's colour type; drawn at any size with linear filtering.</summary>
internal sealed class BitmapSource(SKImage image) : PictureSource
{
    public override float Width => image.Width;
    public override float Height => image.Height;

    public override SKImage ImageFor(float pixelWidth, float pixelHeight) => image;
}

/// <summary>
/// A vector picture, rasterised the first time it is drawn at a size and kept per size bucket (each side rounded
/// up to a multiple of <see cref="Bucket"/> pixels), so small changes in drawn size reuse the raster. The few
/// most recently used sizes are kept.
/// </summary>
internal sealed class VectorSource : PictureSource
{
    public const int Bucket = 8;
    public const int MaxRasterSide = 4096;
    public const int MaxCachedSizes = 4;

    private readonly SKPicture _picture;
    private readonly List<(SKSizeI Size, SKImage Image)> _rasters = [];

    public VectorSource(SKPicture picture)
    {
        _picture = picture;
        var bounds = picture.CullRect;
        Width = bounds.Width;
        Height = bounds.Height;
    }

    public override float Width { get; }
    public override float Height { get; }

    public IReadOnlyList<SKSizeI> RasterSizes => [.. _rasters.Select(r => r.Size)];

    /// <summary>Records a picture drawn in code on a canvas of the given size (y down).</summary>
    public static VectorSource Record(float width, float height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(new SKRect(0, 0, width, height)));
        return new VectorSource(recorder.EndRecording());
    }

    public override SKImage ImageFor(float pixelWidth, float pixelHeight)
    {
        var size = new SKSizeI(BucketOf(pixelWidth), BucketOf(pixelHeight));
        for (int i = 0; i < _rasters.Count; i++)
        {
            if (_rasters[i].Size != size) continue;
            var hit = _rasters[i];
            if (i > 0)
            {
                _rasters.RemoveAt(i);
                _rasters.Insert(0, hit);
            }
            return hit.Image;
        }
        var image = Rasterise(size);
        _rasters.Insert(0, (size, image));
        if (_rasters.Count > MaxCachedSizes)
        {
            _rasters[^1].Image.Dispose();
            _rasters.RemoveAt(_rasters.Count - 1);
        }
        return image;
    }

    private SKImage Rasterise(SKSizeI size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"No raster surface of {size.Width}x{size.Height}.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = _picture.CullRect;
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            canvas.Scale(size.Width / bounds.Width, size.Height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(_picture);
        }
        return surface.Snapshot();
    }

    private static int BucketOf(float pixels)
    {
        int whole = (int)MathF.Ceiling(Math.Clamp(float.IsFinite(pixels) ? pixels : 1f, 1f, MaxRasterSide));
        return Math.Min((whole + Bucket - 1) / Bucket * Bucket, MaxRasterSide);
    }
}

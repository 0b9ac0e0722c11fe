using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The pixels behind a sprite: a decoded bitmap, a vector picture rasterised on demand, or a picture file whose
/// content is decoded off the main thread and may be released and decoded again.
/// </summary>
internal abstract class PictureSource : IDisposable
{
    protected static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    public abstract float Width { get; }
    public abstract float Height { get; }

    public abstract bool IsVector { get; }

    /// <summary>False while the pixels are not in memory (a file still decoding, or released and not asked for since).</summary>
    public virtual bool IsReady => true;

    /// <summary>True when the picture turned out to be unreadable and draws the placeholder card instead.</summary>
    public virtual bool IsPlaceholder => false;

    /// <summary>The sizes this picture holds rasters of, most recently used first.</summary>
    public virtual IReadOnlyList<SKSizeI> RasterSizes => [];

    /// <summary>About how many bytes of native memory the decoded picture holds, rasters not counted.</summary>
    public abstract long NativeBytes { get; }

    /// <summary>
    /// An image to draw at about <paramref name="pixelWidth"/>×<paramref name="pixelHeight"/> device pixels; null
    /// while the picture is not ready, which also asks for it.
    /// </summary>
    public abstract SKImage? ImageFor(float pixelWidth, float pixelHeight);

    /// <summary>The image for that size with a shader that repeats it both ways (made once per image); null while not ready.</summary>
    public abstract (SKImage Image, SKShader Shader)? TiledFor(float pixelWidth, float pixelHeight);

    /// <summary>The part inside <paramref name="area"/> (this picture's units, y down from its top-left corner) as a picture of its own.</summary>
    public abstract PictureSource Slice(SKRect area);

    /// <summary>Asks for the picture to be decoded if it is not in memory, and counts it as used now.</summary>
    public virtual void Request() { }

    /// <summary>Makes the picture ready on the calling thread if it is not: for drawing into a recording, which happens once.</summary>
    public virtual void LoadNow() { }

    public abstract void Dispose();
}

/// <summary>A bitmap decoded once into the platform's colour type; drawn at any size with linear filtering.</summary>
internal sealed class BitmapSource(SKImage image) : PictureSource
{
    private SKShader? _tiled;

    public override float Width => image.Width;
    public override float Height => image.Height;
    public override bool IsVector => false;
    public override long NativeBytes => (long)image.Width * image.Height * image.Info.BytesPerPixel;

    public override SKImage ImageFor(float pixelWidth, float pixelHeight) => image;

    public override (SKImage Image, SKShader Shader)? TiledFor(float pixelWidth, float pixelHeight) =>
        (image, _tiled ??= image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sampling));

    public override void Dispose()
    {
        _tiled?.Dispose();
        image.Dispose();
    }

    /// <summary>
    /// A cell cut at whole pixels into an image of its own, so that filtering at its edges never picks up the
    /// neighbouring cells.
    /// </summary>
    public override PictureSource Slice(SKRect area)
    {
        var (left, right) = WholePixels(area.Left, area.Right, image.Width);
        var (top, bottom) = WholePixels(area.Top, area.Bottom, image.Height);
        var cell = image.Subset(new SKRectI(left, top, right, bottom))
            ?? throw new InvalidOperationException($"The bitmap's pixels in {area} could not be cut out.");
        return new BitmapSource(cell);
    }

    /// <summary>Edges rounded to whole pixels inside 0..<paramref name="size"/>, at least one pixel apart.</summary>
    private static (int Start, int End) WholePixels(float start, float end, int size)
    {
        int to = Math.Clamp((int)MathF.Round(end), 1, size);
        int from = Math.Clamp((int)MathF.Round(start), 0, to - 1);
        return (from, to);
    }
}

/// <summary>
/// A vector picture, rasterised when it is drawn: at the exact size it covers when that size stays, and while the
/// size keeps changing in steps (each side rounded up to a multiple of <see cref="Bucket"/> pixels), so small changes
/// in drawn size reuse a raster. The few most recently used sizes are kept, and each raster counts against the
/// picture cache's budget, which may release it while it is not drawn; it is rasterised again when it is.
/// </summary>
internal sealed class VectorSource : PictureSource
{
    public const int Bucket = 8;
    public const int MaxRasterSide = 4096;
    public const int MaxCachedSizes = 4;

    /// <summary>Draws in a row at one size after which a size counts as still and gets a raster of its own.</summary>
    public const int StillDraws = 4;

    private readonly SKPicture _picture;
    private readonly List<Raster> _rasters = [];
    private readonly RecentSizes _askedSizes = new(MaxCachedSizes);

    private sealed class Raster(VectorSource owner, SKSizeI size, SKImage image) : ICachedPicture
    {
        public SKSizeI Size { get; } = size;
        public SKImage Image { get; } = image;
        public SKShader? Tiled { get; set; }
        public long Bytes { get; } = (long)size.Width * size.Height * image.Info.BytesPerPixel;
        public long LastUsed { get; set; }

        public void Release() => owner.Drop(this);
    }

    public VectorSource(SKPicture picture)
    {
        _picture = picture;
        var bounds = picture.CullRect;
        Width = bounds.Width;
        Height = bounds.Height;
    }

    public override float Width { get; }
    public override float Height { get; }
    public override bool IsVector => true;
    public override long NativeBytes => _picture.ApproximateBytesUsed;

    public override IReadOnlyList<SKSizeI> RasterSizes => [.. _rasters.Select(r => r.Size)];

    /// <summary>Records a picture drawn in code on a canvas of the given size (y down).</summary>
    public static VectorSource Record(float width, float height, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(new SKRect(0, 0, width, height)));
        return new VectorSource(recorder.EndRecording());
    }

    public override SKImage ImageFor(float pixelWidth, float pixelHeight) => RasterFor(pixelWidth, pixelHeight).Image;

    public override (SKImage Image, SKShader Shader)? TiledFor(float pixelWidth, float pixelHeight)
    {
        var raster = RasterFor(pixelWidth, pixelHeight);
        raster.Tiled ??= raster.Image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sampling);
        return (raster.Image, raster.Tiled);
    }

    /// <summary>The part as a picture that replays this one clipped and shifted, so it is rasterised alone at the size it is drawn.</summary>
    public override PictureSource Slice(SKRect area) => Record(area.Width, area.Height, canvas =>
    {
        canvas.ClipRect(new SKRect(0, 0, area.Width, area.Height));
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawPicture(_picture);
    });

    public override void Dispose()
    {
        while (_rasters.Count > 0) Drop(_rasters[^1]);
        _picture.Dispose();
    }

    /// <summary>
    /// The raster for a drawn size. The first raster, and one for a size that has stayed for
    /// <see cref="StillDraws"/> draws, has exactly the pixels asked for: drawn at its own size it is copied, several
    /// times faster than resampling it. While the size keeps changing (a pulse, a zoom), rasters of 8-pixel steps
    /// are made and drawn slightly scaled, so the picture is not rasterised again every frame.
    /// </summary>
    private Raster RasterFor(float pixelWidth, float pixelHeight)
    {
        var exact = new SKSizeI(WholePixels(pixelWidth), WholePixels(pixelHeight));
        bool still = _askedSizes.Ask(exact, PictureCache.Tick) >= StillDraws;
        if (Find(exact) is { } hit) return hit;
        if (_rasters.Count == 0 || still) return Add(exact);
        var step = new SKSizeI(StepOf(exact.Width), StepOf(exact.Height));
        return Find(step) ?? Add(step);
    }

    private Raster? Find(SKSizeI size)
    {
        for (int i = 0; i < _rasters.Count; i++)
        {
            if (_rasters[i].Size != size) continue;
            var hit = _rasters[i];
            if (i > 0)
            {
                _rasters.RemoveAt(i);
                _rasters.Insert(0, hit);
            }
            PictureCache.Touch(hit);
            return hit;
        }
        return null;
    }

    private Raster Add(SKSizeI size)
    {
        var raster = new Raster(this, size, Rasterise(size));
        _rasters.Insert(0, raster);
        if (_rasters.Count > MaxCachedSizes) Drop(_rasters[^1]);
        PictureCache.Add(raster);
        return raster;
    }

    private void Drop(Raster raster)
    {
        if (!_rasters.Remove(raster)) return;
        PictureCache.Remove(raster);
        raster.Tiled?.Dispose();
        raster.Image.Dispose();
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

    private static int WholePixels(float pixels) => (int)MathF.Ceiling(Math.Clamp(float.IsFinite(pixels) ? pixels : 1f, 1f, MaxRasterSide));

    private static int StepOf(int pixels) => Math.Min((pixels + Bucket - 1) / Bucket * Bucket, MaxRasterSide);
}

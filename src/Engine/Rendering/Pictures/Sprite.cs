using System.Numerics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Border widths in sprite pixels, kept unstretched when a sprite is drawn sliced.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBorder None = new(0, 0, 0, 0);

    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A picture with a size in pixels, a pivot (fraction of the size, y up), an optional border for slicing and
/// a pixels-per-unit scale for world renderers. Bitmaps are decoded once; vector pictures (SVG or drawn in code)
/// are rasterised at the size they are drawn, once per size bucket. Sprites are immutable and can be shared:
/// <see cref="With"/> makes a variant that shares the same pixels.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly PictureSource _source;

    private Sprite(string name, PictureSource source, bool isPlaceholder)
    {
        Name = name;
        _source = source;
        IsPlaceholder = isPlaceholder;
    }

    public string Name { get; private init; }

    /// <summary>Width in pixels (an SVG's viewBox width).</summary>
    public float Width => _source.Width;

    public float Height => _source.Height;

    public Vector2 Size => new(Width, Height);

    public Vector2 Pivot { get; private init; } = new(0.5f, 0.5f);

    public SpriteBorder Border { get; private init; } = SpriteBorder.None;

    public float PixelsPerUnit { get; private init; } = DefaultPixelsPerUnit;

    /// <summary>True for the labelled card drawn in place of a missing or unreadable picture.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>True when the picture is vector-drawn (SVG or code) and rasterised per drawn size.</summary>
    public bool IsVector => _source is VectorSource;

    /// <summary>A variant sharing this sprite's pixels with another pivot, border, scale or name.</summary>
    public Sprite With(Vector2? pivot = null, SpriteBorder? border = null, float? pixelsPerUnit = null, string? name = null) =>
        new(name ?? Name, _source, IsPlaceholder)
        {
            Pivot = pivot ?? Pivot,
            Border = border ?? Border,
            PixelsPerUnit = pixelsPerUnit ?? PixelsPerUnit,
        };

    /// <summary>
    /// A picture from encoded bytes (PNG, JPEG, WebP, GIF, or SVG text), such as a downloaded image.
    /// Bytes that do not decode give the placeholder card and one log line.
    /// </summary>
    public static Sprite FromBytes(byte[] data, string name = "image")
    {
        if (TryDecode(data, name) is { } sprite) return sprite;
        Log.Warning($"Pictures: the picture '{name}' could not be decoded; drawing a placeholder card.");
        return Placeholder(name);
    }

    /// <summary>The decoded picture, or null when the bytes are not one.</summary>
    internal static Sprite? TryDecode(byte[] data, string name) =>
        PictureDecoder.Decode(data) is { } source ? new Sprite(name, source, isPlaceholder: false) : null;

    /// <summary>A picture file, loaded once per path through <see cref="SpriteLibrary.Shared"/>.</summary>
    public static Sprite FromFile(string path) => SpriteLibrary.Shared.Load(path);

    /// <summary>A picture from SVG text; null when the text is not a drawable SVG.</summary>
    public static Sprite? FromSvg(string svgText, string name = "vector") =>
        PictureDecoder.DecodeSvg(svgText) is { } source ? new Sprite(name, source, isPlaceholder: false) : null;

    /// <summary>A picture drawn in code, on a canvas of <paramref name="width"/>×<paramref name="height"/> pixels with y down.</summary>
    public static Sprite FromVector(float width, float height, Action<SKCanvas> draw, string name = "vector") =>
        new(name, VectorSource.Record(width, height, draw), isPlaceholder: false);

    /// <summary>
    /// A picture made from pixels already in memory (a downloaded texture): full rect, centred pivot. The sprite
    /// keeps <paramref name="image"/> when it is already in the platform's colour type, so do not dispose it.
    /// </summary>
    public static Sprite FromImage(SKImage image, string name = "image") =>
        new(name, new BitmapSource(PictureDecoder.ToPlatformImage(image)), isPlaceholder: false);

    /// <summary>The labelled card drawn in place of a picture that is missing: a rounded card, a "?" and the name.</summary>
    public static Sprite Placeholder(string label) =>
        new(label, VectorSource.Record(PlaceholderCard.Size, PlaceholderCard.Size, c => PlaceholderCard.Draw(c, label)), isPlaceholder: true);

    /// <summary>Draws the whole picture stretched over <paramref name="dest"/> (canvas units) with <paramref name="paint"/>.</summary>
    public void Draw(SKCanvas canvas, SKRect dest, SKPaint? paint = null)
    {
        var scale = PixelScale(canvas.TotalMatrix);
        var image = _source.ImageFor(dest.Width * scale.X, dest.Height * scale.Y);
        canvas.DrawImage(image, dest, Sampling, paint);
    }

    /// <summary>
    /// Draws nine slices: the corners keep their border size (in canvas units, shrunk together when the
    /// destination is smaller than the borders), the edges stretch along one axis and the centre along both.
    /// </summary>
    public void DrawSliced(SKCanvas canvas, SKRect dest, SKPaint? paint = null)
    {
        if (Border.IsEmpty)
        {
            Draw(canvas, dest, paint);
            return;
        }
        var scale = PixelScale(canvas.TotalMatrix);
        var image = _source.ImageFor(Width * scale.X, Height * scale.Y);
        float toImageX = image.Width / Width, toImageY = image.Height / Height;

        float fitX = Fit(Border.Left + Border.Right, dest.Width);
        float fitY = Fit(Border.Top + Border.Bottom, dest.Height);
        // Whole raster pixels per slice, so that stretching a slice never smears the pixel its neighbour starts in.
        Span<float> srcX = [0, MathF.Round(Border.Left * toImageX), image.Width - MathF.Round(Border.Right * toImageX), image.Width];
        Span<float> srcY = [0, MathF.Round(Border.Top * toImageY), image.Height - MathF.Round(Border.Bottom * toImageY), image.Height];
        Span<float> dstX = [dest.Left, dest.Left + Border.Left * fitX, dest.Right - Border.Right * fitX, dest.Right];
        Span<float> dstY = [dest.Top, dest.Top + Border.Top * fitY, dest.Bottom - Border.Bottom * fitY, dest.Bottom];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                var source = new SKRect(srcX[column], srcY[row], srcX[column + 1], srcY[row + 1]);
                var target = new SKRect(dstX[column], dstY[row], dstX[column + 1], dstY[row + 1]);
                if (source.Width <= 0 || source.Height <= 0 || target.Width <= 0 || target.Height <= 0) continue;
                canvas.DrawImage(image, source, target, Sampling, paint);
            }
    }

    /// <summary>The raster this sprite draws with for a size in device pixels (one per bucket for vector pictures).</summary>
    internal SKImage ImageFor(float pixelWidth, float pixelHeight) => _source.ImageFor(pixelWidth, pixelHeight);

    /// <summary>The sizes a vector sprite holds rasters of, most recently used first.</summary>
    internal IReadOnlyList<SKSizeI> RasterSizes => _source is VectorSource vector ? vector.RasterSizes : [];

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private static float Fit(float borders, float available) => borders > available && borders > 0 ? available / borders : 1f;

    /// <summary>How many device pixels one canvas unit covers along each axis.</summary>
    private static Vector2 PixelScale(SKMatrix m) =>
        new(MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY), MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY));
}

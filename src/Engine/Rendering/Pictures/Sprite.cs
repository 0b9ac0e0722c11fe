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
/// are rasterised at the size they are drawn, once per size bucket. A sprite loaded from a file knows its size at
/// once and its pixels once <see cref="PictureLoader"/> has decoded them: until then it draws nothing. Its pixels
/// may be released while it is not drawn and come back when it is. Sprites are immutable and can be shared:
/// <see cref="With"/> makes a variant that shares the same pixels, <see cref="Slice"/> and <see cref="SliceGrid"/>
/// cut cells out of a sprite sheet.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly PictureSource _source;
    private readonly bool _placeholder;

    private Sprite(string name, PictureSource source, bool isPlaceholder)
    {
        Name = name;
        _source = source;
        _placeholder = isPlaceholder;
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
    public bool IsPlaceholder => _placeholder || _source.IsPlaceholder;

    /// <summary>True when the picture is vector-drawn (SVG or code) and rasterised per drawn size.</summary>
    public bool IsVector => _source.IsVector;

    /// <summary>True when the pixels are in memory; false while a file is still decoding, or was released and not drawn since.</summary>
    public bool IsReady => _source.IsReady;

    /// <summary>Asks for the pixels to be decoded (in the background, in the window) if they are not in memory, and counts them as used now.</summary>
    public void Preload() => _source.Request();

    /// <summary>A variant sharing this sprite's pixels with another pivot, border, scale or name.</summary>
    public Sprite With(Vector2? pivot = null, SpriteBorder? border = null, float? pixelsPerUnit = null, string? name = null) =>
        new(name ?? Name, _source, _placeholder)
        {
            Pivot = pivot ?? Pivot,
            Border = border ?? Border,
            PixelsPerUnit = pixelsPerUnit ?? PixelsPerUnit,
        };

    /// <summary>
    /// The part of this sprite inside <paramref name="area"/> (in this sprite's pixels, y up from its lower-left
    /// corner) as a sprite of its own, with a centred pivot, no border and this sprite's scale: one cell of a sprite
    /// sheet. A bitmap's cell is cut at whole pixels once, so drawing it never bleeds in its neighbours; a vector
    /// picture's cell is rasterised alone, at the size it is drawn.
    /// </summary>
    public Sprite Slice(Rect area, string? name = null)
    {
        const float Slack = 0.01f;
        bool inside = area.Width > 0 && area.Height > 0 && area.X >= -Slack && area.Y >= -Slack &&
                      area.XMax <= Width + Slack && area.YMax <= Height + Slack;
        if (!inside) throw new ArgumentOutOfRangeException(nameof(area), $"{area} is not a part of the {Width}×{Height} sprite '{Name}'.");
        var yDown = new SKRect(Math.Max(area.XMin, 0f), Math.Max(Height - area.YMax, 0f), Math.Min(area.XMax, Width), Math.Min(Height - area.YMin, Height));
        return new Sprite(name ?? Name, _source.Slice(yDown), _placeholder) { PixelsPerUnit = PixelsPerUnit };
    }

    /// <summary>
    /// Cuts this sprite into <paramref name="columns"/>×<paramref name="rows"/> equal cells (see <see cref="Slice"/>),
    /// in reading order: the top row from left to right first. Cell i is named "<see cref="Name"/>_i".
    /// </summary>
    public Sprite[] SliceGrid(int columns, int rows)
    {
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), columns, "A grid needs at least one column.");
        if (rows < 1) throw new ArgumentOutOfRangeException(nameof(rows), rows, "A grid needs at least one row.");
        float cellWidth = Width / columns, cellHeight = Height / rows;
        var cells = new Sprite[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                int index = row * columns + column;
                var area = new Rect(column * cellWidth, Height - (row + 1) * cellHeight, cellWidth, cellHeight);
                cells[index] = Slice(area, $"{Name}_{index}");
            }
        return cells;
    }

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

    /// <summary>A sprite of a picture file, asked for at once so that it is decoding before it is first drawn.</summary>
    internal static Sprite Of(PictureFile file, string name)
    {
        file.Request();
        return new Sprite(name, file, isPlaceholder: false);
    }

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
        new(label, PlaceholderCard.Record(label), isPlaceholder: true);

    /// <summary>Draws the whole picture stretched over <paramref name="dest"/> (canvas units) with <paramref name="paint"/>.</summary>
    public void Draw(SKCanvas canvas, SKRect dest, SKPaint? paint = null)
    {
        var matrix = canvas.TotalMatrix;
        var scale = PixelScale(matrix);
        if (_source.ImageFor(dest.Width * scale.X, dest.Height * scale.Y) is not { } image) return;
        if (WholePixelOrigin(matrix, dest, image) is { } origin)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(image, origin.X, origin.Y, Sampling, paint);
            canvas.Restore();
            return;
        }
        canvas.DrawImage(image, dest, Sampling, paint);
    }

    /// <summary>
    /// Where to draw a raster that has the pixels its destination covers (to within a pixel) under an unrotated,
    /// unmirrored transform: at whole device pixels and unscaled, Skia copies it instead of resampling every pixel,
    /// several times faster for a large picture, for a shift of under a pixel. Null when it must be drawn scaled.
    /// </summary>
    private static SKPointI? WholePixelOrigin(SKMatrix m, SKRect dest, SKImage image)
    {
        if (m.SkewX != 0 || m.SkewY != 0 || m.ScaleX <= 0 || m.ScaleY <= 0 || m.Persp0 != 0 || m.Persp1 != 0) return null;
        var device = m.MapRect(dest);
        if (MathF.Abs(device.Width - image.Width) >= 1f || MathF.Abs(device.Height - image.Height) >= 1f) return null;
        return new SKPointI((int)MathF.Round(device.Left), (int)MathF.Round(device.Top));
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
        if (_source.ImageFor(Width * scale.X, Height * scale.Y) is not { } image) return;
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

    /// <summary>
    /// Fills <paramref name="dest"/> with the picture repeated and shifted: <paramref name="uv"/> is the part of the
    /// picture that covers it, in fractions of the picture (y up), wrapping past 0..1, so (0.5, 0, 1, 1) starts
    /// halfway across and (0, 0, 2, 1) shows it twice side by side. The picture is rasterised at the size of one
    /// repeat and its repeating shader made once per raster; placing it is the canvas's matrix, so a uv that
    /// changes every frame (a scrolling background) makes no new Skia objects.
    /// </summary>
    public void DrawTiled(SKCanvas canvas, SKRect dest, Rect uv, SKPaint paint)
    {
        float tileWidth = dest.Width / uv.Width, tileHeight = dest.Height / uv.Height;
        if (!float.IsFinite(tileWidth) || !float.IsFinite(tileHeight) || !float.IsFinite(uv.X + uv.Y)) return;
        // Whole repeats make no difference, and dropping them keeps a long-scrolled offset precise.
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        var scale = PixelScale(canvas.TotalMatrix);
        if (_source.TiledFor(MathF.Abs(tileWidth) * scale.X, MathF.Abs(tileHeight) * scale.Y) is not { } tiled) return;
        var (image, shader) = tiled;
        // Image pixel (0, 0), the picture's top-left, lands where the picture's (u, v) = (0, 1) falls.
        var placement = SKMatrix.CreateScaleTranslation(tileWidth / image.Width, tileHeight / image.Height,
            dest.Left - u * tileWidth, dest.Bottom - (1f - v) * tileHeight);
        canvas.Save();
        canvas.ClipRect(dest, antialias: true);
        canvas.Concat(in placement);
        var previous = paint.Shader;
        paint.Shader = shader;
        canvas.DrawPaint(paint);
        paint.Shader = previous;
        canvas.Restore();
    }

    /// <summary>
    /// Draws like <see cref="Draw"/>, decoding a file that is not in memory first, on this thread: for drawing into a
    /// recording, which keeps what it was given and is not drawn again.
    /// </summary>
    internal void DrawNow(SKCanvas canvas, SKRect dest, SKPaint? paint = null)
    {
        _source.LoadNow();
        Draw(canvas, dest, paint);
    }

    /// <summary>
    /// The raster this sprite draws with for a size in device pixels (one per bucket for vector pictures), decoding
    /// the file on this thread when it is not in memory. It stays valid until the picture cache releases it.
    /// </summary>
    internal SKImage ImageFor(float pixelWidth, float pixelHeight)
    {
        _source.LoadNow();
        return _source.ImageFor(pixelWidth, pixelHeight)!;
    }

    /// <summary>The sizes a vector sprite holds rasters of, most recently used first.</summary>
    internal IReadOnlyList<SKSizeI> RasterSizes => _source.RasterSizes;

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private static float Fit(float borders, float available) => borders > available && borders > 0 ? available / borders : 1f;

    /// <summary>How many device pixels one canvas unit covers along each axis.</summary>
    private static Vector2 PixelScale(SKMatrix m) =>
        new(MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY), MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY));
}

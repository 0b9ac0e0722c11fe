using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A picture file behind the sprites loaded from it. Its size is read from the file's header when it is opened; its
/// content is decoded on the picture worker when first asked for, counted against the picture cache's budget,
/// released when the cache needs the room and it is not on screen, and decoded again when it is next drawn. Until
/// then it draws nothing. A file that does not decode becomes the placeholder card, for good.
/// </summary>
internal sealed class PictureFile : PictureSource, ICachedPicture
{
    private const int HeaderBytes = 4096;

    private readonly string _path;
    private readonly string _name;
    private readonly SKSize _headerSize;
    private readonly bool _looksVector;
    private readonly List<WeakReference<PictureFileSlice>> _slices = [];
    private PictureSource? _content;
    private bool _decoding;
    private bool _failed;

    private PictureFile(string path, string name, SKSize headerSize, bool looksVector)
    {
        _path = path;
        _name = name;
        _headerSize = headerSize;
        _looksVector = looksVector;
    }

    /// <summary>The file's picture with the size its header gives (zero when it gives none, until decoded).</summary>
    public static PictureFile Open(string path, string name)
    {
        using var stream = File.OpenRead(path);
        var header = new byte[HeaderBytes];
        int length = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        bool markup = PictureDecoder.LooksLikeMarkup(header.AsSpan(0, length));
        var size = markup ? SvgHeaderSize(header, length) : BitmapHeaderSize(path);
        return new PictureFile(path, name, size, markup);
    }

    public override float Width => _content?.Width ?? _headerSize.Width;
    public override float Height => _content?.Height ?? _headerSize.Height;
    public override bool IsVector => _content?.IsVector ?? _looksVector;
    public override bool IsReady => _content is not null;
    public override bool IsPlaceholder => _failed;
    public override IReadOnlyList<SKSizeI> RasterSizes => _content?.RasterSizes ?? [];
    public override long NativeBytes => _content?.NativeBytes ?? 0;

    public long Bytes { get; private set; }
    public long LastUsed { get; set; }

    /// <summary>The decoded content, or null while it is not in memory.</summary>
    public PictureSource? Content => _content;

    public override void Request()
    {
        PictureCache.Touch(this);
        if (_content is not null || _decoding) return;
        _decoding = true;
        PictureLoader.Decode(() =>
        {
            var (content, failure) = Decode();
            return () => Adopt(content, failure);
        });
    }

    public override void LoadNow()
    {
        if (_content is not null) return;
        var (content, failure) = Decode();
        Adopt(content, failure);
    }

    public override SKImage? ImageFor(float pixelWidth, float pixelHeight)
    {
        Request();
        return _content?.ImageFor(pixelWidth, pixelHeight);
    }

    public override (SKImage Image, SKShader Shader)? TiledFor(float pixelWidth, float pixelHeight)
    {
        Request();
        return _content?.TiledFor(pixelWidth, pixelHeight);
    }

    public override PictureSource Slice(SKRect area)
    {
        var slice = new PictureFileSlice(this, area);
        _slices.RemoveAll(s => !s.TryGetTarget(out _));
        _slices.Add(new WeakReference<PictureFileSlice>(slice));
        return slice;
    }

    /// <summary>Frees the decoded content and what its slices cut out of it; the next draw decodes the file again.</summary>
    public void Release()
    {
        if (_content is null || _failed) return;
        PictureCache.Remove(this);
        var content = _content;
        _content = null;
        Bytes = 0;
        foreach (var weak in _slices)
            if (weak.TryGetTarget(out var slice)) slice.Drop();
        content.Dispose();
    }

    public override void Dispose() => Release();

    /// <summary>Reads and decodes the file on whichever thread runs it; touches nothing shared.</summary>
    private (PictureSource? Content, string? Failure) Decode()
    {
        try
        {
            var data = File.ReadAllBytes(_path);
            return PictureDecoder.Decode(data) is { } content ? (content, null) : (null, $"file {_path} could not be decoded");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (null, $"file {_path} could not be read ({exception.Message})");
        }
    }

    /// <summary>Main thread: takes in what was decoded, or turns into the placeholder card.</summary>
    private void Adopt(PictureSource? content, string? failure)
    {
        _decoding = false;
        if (_content is not null)
        {
            content?.Dispose();
            return;
        }
        if (content is null)
        {
            Log.Warning($"Pictures: {failure}; drawing a placeholder card.");
            _failed = true;
            _content = PlaceholderCard.Record(_name);
            return;
        }
        _content = content;
        Bytes = content.NativeBytes;
        PictureCache.Add(this);
    }

    /// <summary>The root element's width and height in pixels, or its view box's size; zero when neither is there.</summary>
    private static SKSize SvgHeaderSize(byte[] header, int length)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(header, 0, length, writable: false), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") return SKSize.Empty;
            if (Pixels(reader.GetAttribute("width")) is { } width && Pixels(reader.GetAttribute("height")) is { } height)
                return new SKSize(width, height);
            var box = (reader.GetAttribute("viewBox") ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            return box.Length == 4 && Number(box[2]) is { } boxWidth && Number(box[3]) is { } boxHeight
                ? new SKSize(boxWidth, boxHeight)
                : SKSize.Empty;
        }
        catch (XmlException)
        {
            return SKSize.Empty;
        }
    }

    private static float? Pixels(string? length) =>
        length is null ? null : Number(length.EndsWith("px", StringComparison.Ordinal) ? length[..^2] : length);

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && float.IsFinite(value) ? value : null;

    private static SKSize BitmapHeaderSize(string path)
    {
        using var codec = SKCodec.Create(path);
        return codec is null ? SKSize.Empty : new SKSize(codec.Info.Width, codec.Info.Height);
    }
}

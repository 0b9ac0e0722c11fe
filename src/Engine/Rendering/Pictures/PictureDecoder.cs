using System.Text;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;

namespace Engine.Rendering;

/// <summary>
/// Turns encoded picture bytes into a picture source: SVG text into a vector picture, anything else through Skia's
/// codecs. Safe on any thread: each call parses with its own objects and returns Skia objects nothing else holds yet.
/// </summary>
internal static class PictureDecoder
{
    private static readonly SvgParameters SafeLoading = new(null, null, null, new SvgDocumentLoadOptions
    {
        ProcessingMode = SvgProcessingMode.SecureStatic,
        ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly,
    });

    /// <summary>The decoded picture, or null when the bytes are neither a known image format nor a drawable SVG.</summary>
    public static PictureSource? Decode(byte[] data)
    {
        if (data.Length == 0) return null;
        return LooksLikeMarkup(data) ? DecodeSvg(data) : DecodeBitmap(data);
    }

    public static VectorSource? DecodeSvg(string text) => DecodeSvg(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Parses SVG without scripts and without fetching anything outside the document, since pictures may come
    /// from downloads.
    /// </summary>
    private static VectorSource? DecodeSvg(byte[] data)
    {
        try
        {
            using var svg = new SKSvg();
            svg.Settings.EnableBrokenImagePlaceholders = false;
            using var stream = new MemoryStream(data, writable: false);
            var parsed = svg.Load(stream, SafeLoading);
            if (parsed is null || parsed.CullRect.Width <= 0 || parsed.CullRect.Height <= 0) return null;
            // Re-recorded so the picture outlives the parser that owns the parsed one.
            return VectorSource.Record(parsed.CullRect.Width, parsed.CullRect.Height, canvas =>
            {
                canvas.Translate(-parsed.CullRect.Left, -parsed.CullRect.Top);
                canvas.DrawPicture(parsed);
            });
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>An image in the platform's colour type with premultiplied alpha, copied only when it is not one already.</summary>
    public static SKImage ToPlatformImage(SKImage image)
    {
        if (image.ColorType == SKImageInfo.PlatformColorType && image.AlphaType == SKAlphaType.Premul && !image.IsTextureBacked)
            return image;
        var info = new SKImageInfo(image.Width, image.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        if (!image.ReadPixels(info, bitmap.GetPixels(), info.RowBytes, 0, 0))
            throw new ArgumentException("The image's pixels could not be read.", nameof(image));
        return SKImage.FromPixelCopy(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
    }

    private static BitmapSource? DecodeBitmap(byte[] data)
    {
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        return new BitmapSource(SKImage.FromPixelCopy(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes));
    }

    /// <summary>True when the bytes start (after a byte-order mark and white space) with '&lt;', as SVG and XML do.</summary>
    public static bool LooksLikeMarkup(ReadOnlySpan<byte> data)
    {
        int i = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;
        while (i < data.Length && data[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i < data.Length && data[i] == (byte)'<';
    }
}

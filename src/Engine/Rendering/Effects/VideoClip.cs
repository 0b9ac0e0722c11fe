using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// What a <see cref="VideoPlayer"/> plays in place of a video file: a sequence of frames at a frame rate, or a
/// timed card (a colour and a caption, shown for a length of time). A card is a clip of one frame.
/// </summary>
public sealed class VideoClip
{
    private readonly Sprite[] _frames;

    private VideoClip(string name, Sprite[] frames, float frameRate, float length, string? caption)
    {
        Name = name;
        _frames = frames;
        FrameRate = frameRate;
        Length = length;
        Caption = caption;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    public int FrameCount => _frames.Length;

    /// <summary>The card's caption; null for a clip of frames.</summary>
    public string? Caption { get; }

    public bool IsCard => Caption is not null;

    public static VideoClip FromFrames(string name, float frameRate, params Sprite[] frames)
    {
        if (frames.Length == 0) throw new ArgumentException($"Video clip '{name}' needs at least one frame.", nameof(frames));
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"Video clip '{name}' needs a positive frame rate.");
        return new VideoClip(name, frames, frameRate, frames.Length / frameRate, caption: null);
    }

    public static VideoClip FromImages(string name, float frameRate, params SKImage[] frames) =>
        FromFrames(name, frameRate, [.. frames.Select((image, i) => Sprite.FromImage(image, $"{name} {i}"))]);

    /// <summary>A card of <paramref name="width"/>×<paramref name="height"/> pixels filled with <paramref name="color"/>, the caption centred.</summary>
    public static VideoClip Card(string name, Color color, string caption, float length, int width = 1280, int height = 720)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Video card '{name}' needs a positive length.");
        var card = Sprite.FromVector(width, height, canvas => DrawCard(canvas, width, height, color, caption), name);
        return new VideoClip(name, [card], 1f / length, length, caption);
    }

    /// <summary>The frame shown <paramref name="time"/> seconds into the clip (the last one from its end on).</summary>
    public int FrameAt(double time) => Math.Clamp((int)Math.Floor(time * FrameRate + 1e-6), 0, _frames.Length - 1);

    public Sprite GetFrame(int index) => _frames[index];

    private static void DrawCard(SKCanvas canvas, int width, int height, Color color, string caption)
    {
        canvas.Clear(DrawContext.Convert(color));
        if (caption.Length == 0) return;
        // Skia finds no fonts by itself here; the text system knows the app's and the machine's fonts.
        var typeface = FontLibrary.Current.Resolve(null, caption[0], bold: true, italic: false).Typeface;
        using var font = new SKFont(typeface, height / 8f) { Embolden = true };
        while (font.Size > 8f && font.MeasureText(caption) > width * 0.9f) font.Size -= 2f;
        bool dark = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B < 0.55f;
        using var ink = new SKPaint { Color = dark ? SKColors.White : new SKColor(0x33, 0x2B, 0x25), IsAntialias = true };
        canvas.DrawText(caption, width / 2f, height / 2f + font.Size / 3f, SKTextAlign.Center, font, ink);
    }
}

using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// The Skia objects a label draws each frame, built once per change of its text, layout, visible count or
/// gradient: one positioned text blob per stretch of glyphs that share a font and colour, with its underline
/// and gradient, and the box of each emoji with its picture. Colours that come from the label (face, outline,
/// alpha) are applied at draw time; pictures take only the alpha.
/// </summary>
internal sealed class TextDrawing : IDisposable
{
    private const float FakeItalicSkew = -0.2f;

    private readonly List<SKFont> _fonts = [];
    private readonly List<SKShader> _shaders = [];
    private float _inkTop, _inkBottom;

    public sealed class Span
    {
        public required SKTextBlob Blob { get; init; }

        /// <summary>The tag colour, or null for the label's face colour.</summary>
        public required Color? Color { get; init; }

        public SKRect? Underline { get; init; }

        /// <summary>The vertical gradient over the ink of the span's line, used instead of the face colour.</summary>
        public SKShader? Gradient { get; set; }
    }

    /// <summary>An emoji's picture and the square it is drawn in (canvas units, y down).</summary>
    public readonly record struct Picture(Sprite Sprite, SKRect Rect);

    public readonly record struct Style(bool Bold, bool Italic, int MaxVisibleCharacters, bool UseGradient, Color GradientTop, Color GradientBottom);

    private readonly record struct SpanKey(FontFace Face, float Size, bool FakeBold, bool FakeItalic, Color? Color, bool Underline);

    private TextDrawing() { }

    public List<Span> Spans { get; } = [];

    public List<Picture> Pictures { get; } = [];

    /// <summary>Builds the spans for the view's lines inside <paramref name="rect"/> (local space, y up).</summary>
    public static TextDrawing Build(ShapedText shaped, TextView view, Rect rect, Style style)
    {
        var drawing = new TextDrawing();
        var fonts = new Dictionary<(FontFace, float, bool, bool), SKFont>();
        var glyphs = new List<ushort>();
        var points = new List<SKPoint>();
        float left = rect.XMin, top = -rect.YMax;

        foreach (var line in view.Lines)
        {
            int firstSpan = drawing.Spans.Count;
            drawing._inkTop = float.MaxValue;
            drawing._inkBottom = float.MinValue;
            SpanKey? key = null;
            float spanStart = 0f, spanEnd = 0f;
            foreach (var glyph in line.Glyphs)
            {
                if (style.MaxVisibleCharacters >= 0 && shaped.VisibleOrdinal[glyph.Cluster] >= style.MaxVisibleCharacters) continue;
                if (glyph.Picture is { } picture)
                {
                    drawing.Pictures.Add(new Picture(picture, EmojiRect(left + glyph.X, top + glyph.Y, glyph.Size)));
                    continue;
                }
                var charStyle = shaped.Parsed.StyleAt(glyph.Cluster);
                var glyphKey = new SpanKey(glyph.Face, glyph.Size,
                    (style.Bold || charStyle.Bold) && glyph.Face.Weight < 600,
                    (style.Italic || charStyle.Italic) && !glyph.Face.Italic,
                    charStyle.Color, charStyle.Underline);
                if (key is { } open && open != glyphKey)
                {
                    drawing.Flush(open, glyphs, points, fonts, spanStart, spanEnd, top + line.Baseline);
                    key = null;
                }
                if (key is null) spanStart = left + glyph.X;
                key = glyphKey;
                glyphs.Add(glyph.Glyph);
                points.Add(new SKPoint(left + glyph.X, top + glyph.Y));
                spanEnd = left + glyph.X + glyph.Advance;
            }
            if (key is { } last) drawing.Flush(last, glyphs, points, fonts, spanStart, spanEnd, top + line.Baseline);
            if (style.UseGradient && drawing.Spans.Count > firstSpan) drawing.AddGradient(firstSpan, style);
        }
        return drawing;
    }

    public void Dispose()
    {
        foreach (var span in Spans) span.Blob.Dispose();
        foreach (var font in _fonts) font.Dispose();
        foreach (var shader in _shaders) shader.Dispose();
        Spans.Clear();
        Pictures.Clear();
        _fonts.Clear();
        _shaders.Clear();
    }

    private void Flush(SpanKey key, List<ushort> glyphs, List<SKPoint> points, Dictionary<(FontFace, float, bool, bool), SKFont> fonts,
        float start, float end, float baseline)
    {
        var fontKey = (key.Face, key.Size, key.FakeBold, key.FakeItalic);
        if (!fonts.TryGetValue(fontKey, out var font))
        {
            font = new SKFont(key.Face.Typeface, key.Size)
            {
                Subpixel = true,
                LinearMetrics = true,
                Hinting = SKFontHinting.None,
                Edging = SKFontEdging.Antialias,
                Embolden = key.FakeBold,
                SkewX = key.FakeItalic ? FakeItalicSkew : 0f,
            };
            fonts[fontKey] = font;
            _fonts.Add(font);
        }
        var ids = glyphs.ToArray();
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(ids, font, points.ToArray());
        var bounds = new SKRect[ids.Length];
        font.GetGlyphWidths(ids, null, bounds);
        for (int i = 0; i < ids.Length; i++)
        {
            if (bounds[i].IsEmpty) continue;
            _inkTop = Math.Min(_inkTop, points[i].Y + bounds[i].Top);
            _inkBottom = Math.Max(_inkBottom, points[i].Y + bounds[i].Bottom);
        }
        glyphs.Clear();
        points.Clear();
        var blob = builder.Build();
        if (blob is null) return;

        SKRect? underline = null;
        if (key.Underline)
        {
            var metrics = font.Metrics;
            float offset = metrics.UnderlinePosition is > 0f and var position ? position : key.Size * 0.1f;
            float thickness = metrics.UnderlineThickness is > 0f and var width ? width : key.Size * 0.05f;
            underline = new SKRect(start, baseline + offset, end, baseline + offset + thickness);
        }
        Spans.Add(new Span { Blob = blob, Color = key.Color, Underline = underline });
    }

    /// <summary>Gives the line's spans without a tag colour a gradient from the top to the bottom of the line's ink.</summary>
    private void AddGradient(int firstSpan, Style style)
    {
        if (_inkTop >= _inkBottom) return;
        var gradient = SKShader.CreateLinearGradient(new SKPoint(0, _inkTop), new SKPoint(0, _inkBottom),
            [DrawContextColor(style.GradientTop), DrawContextColor(style.GradientBottom)], SKShaderTileMode.Clamp);
        _shaders.Add(gradient);
        for (int i = firstSpan; i < Spans.Count; i++)
            if (Spans[i].Color is null) Spans[i].Gradient = gradient;
    }

    /// <summary>The square an emoji's picture fills in its box that starts at <paramref name="x"/> on the baseline.</summary>
    private static SKRect EmojiRect(float x, float baseline, float size)
    {
        float left = x + (EmojiCluster.Advance - EmojiCluster.Side) / 2f * size;
        float top = baseline - EmojiCluster.Ascent * size;
        return new SKRect(left, top, left + EmojiCluster.Side * size, top + EmojiCluster.Side * size);
    }

    private static SKColor DrawContextColor(Color color) => DrawContext.Convert(color);
}

using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// Turns text into a picture in the app's fonts, for things that take a sprite (a word on a card that is dragged,
/// a letter in the world): shaped and drawn exactly as a label with the same text and size draws it, with no tags.
/// </summary>
public static class TextPicture
{
    /// <summary>
    /// A sprite of <paramref name="text"/> at <paramref name="fontSize"/> in one colour: as wide as the text's advance
    /// (a label's preferred width at that size) and as tall as its line (its preferred height); line feeds start
    /// new lines, stacked. The text is kept as a vector picture, so it stays sharp at any drawn size. The fonts are
    /// those of the current runtime when it is called; render again after loading others.
    /// </summary>
    public static Sprite Render(string text, float fontSize, Color color, bool bold = false, string? fontFamily = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(fontSize > 0f && float.IsFinite(fontSize)))
            throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "A text picture needs a font size above 0.");

        var fonts = FontLibrary.Current;
        var shaped = ShapedText.Shape(RichTextParser.Parse(text, richText: false), fonts, fontFamily, bold, italic: false);
        var layout = TextLayout.Build(shaped, fontSize, float.PositiveInfinity, lineSpacing: 1f);
        float width = layout.Width, height = layout.Height;
        var view = TextView.Build(shaped, layout,
            new TextView.Options(width, height, fontSize, TextAlignment.TopLeft, TextOverflow.Overflow, Page: 1),
            () => ShapedText.Shape(RichTextParser.Parse("…", richText: false), fonts, fontFamily, bold, italic: false));

        // The recorded picture holds its own references to the text blobs, so the drawing can go once it is recorded.
        using var drawing = TextDrawing.Build(shaped, view, new Rect(0f, -height, width, height),
            new TextDrawing.Style(bold, Italic: false, MaxVisibleCharacters: -1, UseGradient: false, color, color));
        return Sprite.FromVector(width, height, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = DrawContext.Convert(color) };
            foreach (var span in drawing.Spans) canvas.DrawText(span.Blob, 0f, 0f, paint);
            using var pictures = new SKPaint { IsAntialias = true };
            foreach (var picture in drawing.Pictures) picture.Sprite.DrawNow(canvas, picture.Rect, pictures);
        }, text);
    }
}

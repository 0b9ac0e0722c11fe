using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Draws the card shown in place of a missing picture: a rounded card with a large "?" and the picture's name. A name
/// the font cannot draw (an emoji, asked for by itself) is left off, so the card never shows empty boxes.
/// </summary>
internal static class PlaceholderCard
{
    public const float Size = 256f;

    private const float Margin = 8f;
    private const float NameMaxWidth = Size - 48f;
    private static readonly SKColor Face = new(0xF1, 0xEC, 0xE4);
    private static readonly SKColor Ink = new(0x7A, 0x6F, 0x66);

    /// <summary>The card for <paramref name="label"/> as a vector picture.</summary>
    public static VectorSource Record(string label) => VectorSource.Record(Size, Size, canvas => Draw(canvas, label));

    private static void Draw(SKCanvas canvas, string label)
    {
        var card = new SKRect(Margin, Margin, Size - Margin, Size - Margin);
        using var fill = new SKPaint { Color = Face, IsAntialias = true };
        canvas.DrawRoundRect(card, 28f, 28f, fill);
        using var border = new SKPaint { Color = Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f };
        canvas.DrawRoundRect(card, 28f, 28f, border);

        // Skia finds no fonts by itself here; the text system knows the app's and the machine's fonts.
        var typeface = FontLibrary.Current.Resolve(null, 'A', bold: false, italic: false).Typeface;
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var mark = new SKFont(typeface, 128f) { Embolden = true };
        canvas.DrawText("?", Size / 2f, 150f, SKTextAlign.Center, mark, ink);

        using var font = new SKFont(typeface, 30f);
        if (!font.ContainsGlyphs(label)) return;
        while (font.Size > 14f && font.MeasureText(label) > NameMaxWidth) font.Size -= 2f;
        canvas.DrawText(Shortened(label, font), Size / 2f, 212f, SKTextAlign.Center, font, ink);
    }

    private static string Shortened(string name, SKFont font)
    {
        if (font.MeasureText(name) <= NameMaxWidth) return name;
        int length = name.Length;
        while (length > 1 && font.MeasureText(name[..length] + "…") > NameMaxWidth) length--;
        if (length > 1 && char.IsHighSurrogate(name[length - 1])) length--;
        return name[..length] + "…";
    }
}

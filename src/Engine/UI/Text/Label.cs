using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>A text label. (First cut: plain text in the default typeface; rich text and shaping come next.)</summary>
public class Label : Graphic
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            if (_text == value) return;
            _text = value ?? "";
            SetDirty();
        }
    }

    public float FontSize { get; set; } = 36f;

    protected internal override void Draw(DrawContext context)
    {
        if (_text.Length == 0) return;
        var rect = DrawContext.ToSkia(RectTransform.Rect);
        using var font = new SKFont(SKTypeface.Default, FontSize);
        using var paint = new SKPaint { Color = DrawColor(context), IsAntialias = true };
        context.Canvas.DrawText(_text, rect.MidX, rect.MidY + FontSize / 3f, SKTextAlign.Center, font, paint);
    }
}

using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>The blinking bar an input field draws at its caret, drawn on the field's text label after the text.</summary>
internal sealed class InputCaret : Graphic
{
    private SKPaint? _paint;

    public InputCaret() => RaycastTarget = false;

    public InputField? Field { get; set; }

    protected internal override void Draw(DrawContext context)
    {
        if (Field is not { } field || !field.CaretShown || GetComponent<Label>() is not { } label) return;
        var caret = label.GetCaretRect(field.DisplayCaret);
        float half = field.CaretWidth / 2f;
        _paint ??= new SKPaint { IsAntialias = true };
        _paint.Color = DrawColor(context, field.CaretColor ?? label.Color);
        context.Canvas.DrawRect(new SKRect(caret.XMin - half, -caret.YMax, caret.XMin + half, -caret.YMin), _paint);
    }

    protected override void OnDestroy() => _paint?.Dispose();
}

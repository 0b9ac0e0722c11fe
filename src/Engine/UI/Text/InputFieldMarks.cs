using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// What an input field draws with its text label, inside the label's clip: the selection as a translucent band
/// under the selected characters, and the blinking caret bar over the text.
/// </summary>
internal sealed class InputFieldMarks(InputField owner) : IDisposable
{
    /// <summary>The light translucent blue desktops highlight selected text with.</summary>
    private static readonly Color SelectionColor = new(0.2f, 0.5f, 1f, 0.35f);

    private readonly List<Rect> _selection = [];
    private SKPaint? _paint;

    /// <summary>How far past the label's sides the clip reaches, so that a caret at either edge shows whole.</summary>
    public float Margin => owner.CaretWidth;

    public void DrawSelection(DrawContext context, Label label)
    {
        var (start, end) = owner.DisplaySelection;
        if (!owner.IsFocused || start == end) return;
        _selection.Clear();
        label.AddSelectionRects(start, end, _selection);
        var paint = Paint(context, label, SelectionColor);
        foreach (var rect in _selection) context.Canvas.DrawRect(DrawContext.ToSkia(rect), paint);
    }

    public void DrawCaret(DrawContext context, Label label)
    {
        if (!owner.CaretShown) return;
        var caret = label.GetCaretRect(owner.DisplayCaret);
        float half = owner.CaretWidth / 2f;
        context.Canvas.DrawRect(new SKRect(caret.XMin - half, -caret.YMax, caret.XMin + half, -caret.YMin),
            Paint(context, label, owner.CaretColor ?? label.Color));
    }

    public void Dispose() => _paint?.Dispose();

    private SKPaint Paint(DrawContext context, Label label, Color color)
    {
        _paint ??= new SKPaint { IsAntialias = true };
        _paint.Color = DrawContext.Convert(color, context.Alpha * label.RenderAlpha);
        return _paint;
    }
}

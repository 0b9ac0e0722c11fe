using Engine.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI;

/// <summary>A plain filled rectangle, for tests of placement, drawing order and hits.</summary>
public sealed class Swatch : Graphic
{
    protected internal override void Draw(DrawContext context)
    {
        using var paint = new SKPaint { Color = DrawColor(context), IsAntialias = false };
        context.Canvas.DrawRect(DrawContext.ToSkia(RectTransform.Rect), paint);
    }
}

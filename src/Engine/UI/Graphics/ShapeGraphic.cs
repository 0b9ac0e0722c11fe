using System.Numerics;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A graphic drawn as one anti-aliased filled path inside its rectangle. The path is built again only after
/// <see cref="SetVerticesDirty"/> (which the shape's own setters call) or when the rectangle changes; hits
/// follow the path, not the whole rectangle.
/// </summary>
public abstract class ShapeGraphic : Graphic
{
    private SKPath? _path;
    private SKPaint? _paint;
    private SKRect _builtFor;

    /// <summary>Rebuilds the shape on the next draw, and has that frame drawn.</summary>
    public virtual void SetVerticesDirty()
    {
        _path?.Dispose();
        _path = null;
        SetDirty();
    }

    /// <summary>The shape for a rectangle in y-down drawing space.</summary>
    protected abstract SKPath BuildPath(SKRect rect);

    protected internal override void Draw(DrawContext context)
    {
        _paint ??= new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        _paint.Color = DrawColor(context);
        context.Canvas.DrawPath(CurrentPath(), _paint);
    }

    public override bool IsHit(Vector2 localPoint) => CurrentPath().Contains(localPoint.X, -localPoint.Y);

    protected override void OnDestroy()
    {
        SetVerticesDirty();
        _paint?.Dispose();
        _paint = null;
    }

    /// <summary>Sets a field and marks the shape for rebuilding when the value changed.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (SetDrawn(ref field, value)) SetVerticesDirty();
    }

    private SKPath CurrentPath()
    {
        var rect = DrawContext.ToSkia(RectTransform.Rect);
        if (_path is not null && rect == _builtFor) return _path;
        _path?.Dispose();
        _path = BuildPath(rect);
        _builtFor = rect;
        return _path;
    }
}

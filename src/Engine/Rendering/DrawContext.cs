using System.Numerics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// What a drawable gets to draw with: the Skia canvas, already set to the drawable's local space with y down
/// (the rectangle's top-left corner is (Rect.XMin, -Rect.YMax)), and the alpha inherited from canvas groups.
/// </summary>
public sealed class DrawContext
{
    private Matrix4x4 _view = Matrix4x4.Identity;

    internal DrawContext(SKCanvas canvas, int width, int height)
    {
        Canvas = canvas;
        Width = width;
        Height = height;
    }

    public SKCanvas Canvas { get; }

    /// <summary>Target size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Alpha of the enclosing canvas groups, to multiply into every colour drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>World to screen pixels (y up): identity for screen-space canvases, the camera's view for the world.</summary>
    public Matrix4x4 View
    {
        get => _view;
        internal set => _view = value;
    }

    /// <summary>Sets the canvas matrix so that drawing happens in the local space of <paramref name="localToWorld"/>, y down.</summary>
    public void UseLocalSpace(Matrix4x4 localToWorld) => Canvas.SetMatrix(ToSkia(localToWorld * _view, Height));

    /// <summary>The pixel-space (y down) matrix of a local space, for drawables that cache by drawn size.</summary>
    public SKMatrix LocalToPixels(Matrix4x4 localToWorld) => ToSkia(localToWorld * _view, Height);

    public SKColor ToSkia(Color color) => Convert(color, Alpha);

    public static SKColor Convert(Color color, float alpha = 1f)
    {
        var (r, g, b, a) = (color with { A = color.A * alpha }).ToBytes();
        return new SKColor(r, g, b, a);
    }

    /// <summary>A local-space rectangle (y up) as the y-down rectangle to draw.</summary>
    public static SKRect ToSkia(Rect rect) => new(rect.XMin, -rect.YMax, rect.XMax, -rect.YMin);

    internal static SKMatrix ToSkia(Matrix4x4 m, int height) => new()
    {
        ScaleX = m.M11,
        SkewX = -m.M21,
        TransX = m.M41,
        SkewY = -m.M12,
        ScaleY = m.M22,
        TransY = height - m.M42,
        Persp2 = 1f,
    };
}

using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A regular polygon inscribed in its rectangle (stretched with it), its first corner at the top before
/// <see cref="Rotation"/>. Filled, or with <see cref="OutlineThickness"/> a band of that width along its edges.
/// </summary>
public sealed class RegularPolygon : ShapeGraphic
{
    private int _sides = 6;
    private float _rotation;
    private float _outlineThickness;

    /// <summary>Number of sides, at least 3.</summary>
    public int Sides
    {
        get => _sides;
        set => Change(ref _sides, Math.Max(3, value));
    }

    /// <summary>Degrees, anticlockwise on screen.</summary>
    public float Rotation
    {
        get => _rotation;
        set => Change(ref _rotation, value);
    }

    /// <summary>0 fills the polygon; more draws only a band of this width inside its edges.</summary>
    public float OutlineThickness
    {
        get => _outlineThickness;
        set => Change(ref _outlineThickness, Math.Max(0f, value));
    }

    protected override SKPath BuildPath(SKRect rect)
    {
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        float rx = rect.Width / 2f, ry = rect.Height / 2f;
        AddPolygon(builder, rect, rx, ry);
        if (_outlineThickness > 0f)
        {
            // Insetting each edge by the thickness moves the corners in by thickness / cos(half the corner angle).
            float inset = _outlineThickness / MathF.Cos(MathF.PI / _sides);
            if (rx > inset && ry > inset) AddPolygon(builder, rect, rx - inset, ry - inset);
        }
        return builder.Detach();
    }

    private void AddPolygon(SKPathBuilder builder, SKRect rect, float rx, float ry)
    {
        Span<SKPoint> corners = stackalloc SKPoint[_sides];
        float first = (90f + _rotation) * MathF.PI / 180f;
        for (int i = 0; i < _sides; i++)
        {
            float angle = first + i * 2f * MathF.PI / _sides;
            corners[i] = new SKPoint(rect.MidX + rx * MathF.Cos(angle), rect.MidY - ry * MathF.Sin(angle));
        }
        builder.AddPoly(corners, close: true);
    }
}

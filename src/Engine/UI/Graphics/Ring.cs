using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A ring (an ellipse band) inside its rectangle, or a disc when <see cref="Thickness"/> is 0 or reaches the
/// centre. Below a <see cref="FillAmount"/> of 1 only an arc shows, from the top going clockwise: a timer.
/// </summary>
public sealed class Ring : ShapeGraphic
{
    private float _thickness = 10f;
    private float _fillAmount = 1f;

    public float Thickness
    {
        get => _thickness;
        set => Change(ref _thickness, Math.Max(0f, value));
    }

    /// <summary>How much of the ring shows, 0..1, clockwise from the top.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Change(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    protected override SKPath BuildPath(SKRect rect)
    {
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        var inner = SKRect.Inflate(rect, -_thickness, -_thickness);
        bool band = _thickness > 0f && inner.Width > 0f && inner.Height > 0f;
        float sweep = 360f * _fillAmount;
        if (_fillAmount >= 1f)
        {
            builder.AddOval(rect, SKPathDirection.Clockwise);
            if (band) builder.AddOval(inner, SKPathDirection.Clockwise);
        }
        else if (_fillAmount > 0f)
        {
            if (band)
            {
                builder.ArcTo(rect, -90f, sweep, forceMoveTo: true);
                builder.ArcTo(inner, -90f + sweep, -sweep, forceMoveTo: false);
            }
            else
            {
                builder.MoveTo(rect.MidX, rect.MidY);
                builder.ArcTo(rect, -90f, sweep, forceMoveTo: false);
            }
            builder.Close();
        }
        return builder.Detach();
    }
}

using SkiaSharp;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a horizontal fill starts (the value of <see cref="Image.FillOrigin"/>).</summary>
public enum OriginHorizontal { Left, Right }

public enum OriginVertical { Bottom, Top }

/// <summary>The corner a quarter-turn fill turns about.</summary>
public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

/// <summary>The edge whose middle a half-turn fill turns about.</summary>
public enum Origin180 { Bottom, Left, Top, Right }

/// <summary>The direction from the centre where a full-turn fill starts.</summary>
public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>
/// The region a filled image shows, as a clip in y-down drawing space. Radial fills are a wedge about the centre,
/// an edge's middle or a corner, starting at the origin's direction and turning clockwise or anticlockwise as
/// seen on screen. The wedge is rebuilt only when the rectangle or the fill changes.
/// </summary>
internal sealed class ImageFill : IDisposable
{
    private readonly SKPathBuilder _builder = new();
    private SKPath? _wedge;
    private (SKRect Rect, FillMethod Method, int Origin, float Amount, bool Clockwise) _built;

    /// <summary>Clips <paramref name="canvas"/> to the filled part of <paramref name="rect"/>; false when nothing is filled.</summary>
    public bool Clip(SKCanvas canvas, SKRect rect, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f) return false;
        if (amount >= 1f) return true;
        switch (method)
        {
            case FillMethod.Horizontal:
                float width = rect.Width * amount;
                canvas.ClipRect(origin == (int)OriginHorizontal.Right
                    ? new SKRect(rect.Right - width, rect.Top, rect.Right, rect.Bottom)
                    : new SKRect(rect.Left, rect.Top, rect.Left + width, rect.Bottom), antialias: true);
                return true;
            case FillMethod.Vertical:
                float height = rect.Height * amount;
                canvas.ClipRect(origin == (int)OriginVertical.Top
                    ? new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + height)
                    : new SKRect(rect.Left, rect.Bottom - height, rect.Right, rect.Bottom), antialias: true);
                return true;
            default:
                canvas.ClipPath(Wedge((rect, method, origin & 3, amount, clockwise)), SKClipOperation.Intersect, antialias: true);
                return true;
        }
    }

    public void Dispose()
    {
        _wedge?.Dispose();
        _builder.Dispose();
    }

    private SKPath Wedge((SKRect Rect, FillMethod Method, int Origin, float Amount, bool Clockwise) key)
    {
        if (_wedge is not null && key == _built) return _wedge;
        var (center, start, turn) = Geometry(key.Rect, key.Method, key.Origin, key.Clockwise);
        float radius = MathF.Sqrt(key.Rect.Width * key.Rect.Width + key.Rect.Height * key.Rect.Height);
        _builder.Reset();
        _builder.MoveTo(center);
        _builder.ArcTo(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius),
            start, (key.Clockwise ? turn : -turn) * key.Amount, forceMoveTo: false);
        _builder.Close();
        _wedge?.Dispose();
        _wedge = _builder.Detach();
        _built = key;
        return _wedge;
    }

    /// <summary>The turning point, the start angle (Skia degrees: 0 = right, 90 = down) and the full turn of a radial fill.</summary>
    private static (SKPoint Center, float Start, float Turn) Geometry(SKRect r, FillMethod method, int origin, bool clockwise) => method switch
    {
        FillMethod.Radial90 => (
            (Origin90)origin switch
            {
                Origin90.BottomLeft => new SKPoint(r.Left, r.Bottom),
                Origin90.TopLeft => new SKPoint(r.Left, r.Top),
                Origin90.TopRight => new SKPoint(r.Right, r.Top),
                _ => new SKPoint(r.Right, r.Bottom),
            },
            270f + 90f * origin + (clockwise ? 0f : 90f), 90f),
        FillMethod.Radial180 => (
            (Origin180)origin switch
            {
                Origin180.Bottom => new SKPoint(r.MidX, r.Bottom),
                Origin180.Left => new SKPoint(r.Left, r.MidY),
                Origin180.Top => new SKPoint(r.MidX, r.Top),
                _ => new SKPoint(r.Right, r.MidY),
            },
            180f + 90f * origin + (clockwise ? 0f : 180f), 180f),
        _ => (new SKPoint(r.MidX, r.MidY), 90f - 90f * origin, 360f),
    };
}

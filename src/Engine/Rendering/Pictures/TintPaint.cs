using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A reusable paint that multiplies what it draws by a tint and then blends it towards its luminance, rebuilt only
/// when the tint or the grey amount changes. Sprites drawn with it take their whole colour from it, and so do plain
/// fills (drawn white through it). The cheapest form that does it is used: a tint that only fades (white with an
/// alpha, no grey) is the paint's own alpha, a tint without grey multiplies through a blend filter, and only grey
/// takes a colour-matrix filter, which sends every pixel down Skia's slowest path (some 17 ms for a full-screen
/// picture here, the blend filter 7.5 ms, a faded picture about as fast as an opaque one, 0.6 ms).
/// </summary>
public sealed class TintPaint : IDisposable
{
    private const float LumaR = 0.299f, LumaG = 0.587f, LumaB = 0.114f;

    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly float[] _matrix = new float[20];
    private SKColor _tint = SKColors.White;
    private float _grayscale;

    /// <summary>The paint set for <paramref name="tint"/> (straight alpha) and a grey amount of 0..1.</summary>
    public SKPaint For(SKColor tint, float grayscale = 0f)
    {
        grayscale = Math.Clamp(grayscale, 0f, 1f);
        if (tint == _tint && grayscale == _grayscale) return _paint;
        _tint = tint;
        _grayscale = grayscale;
        var old = _paint.ColorFilter;
        bool fadeOnly = tint.WithAlpha(255) == SKColors.White && grayscale == 0f;
        _paint.Color = fadeOnly ? tint : SKColors.White;
        _paint.ColorFilter = fadeOnly ? null
            : grayscale == 0f ? SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate)
            : SKColorFilter.CreateColorMatrix(BuildMatrix(tint, grayscale));
        old?.Dispose();
        return _paint;
    }

    public void Dispose()
    {
        _paint.ColorFilter?.Dispose();
        _paint.Dispose();
    }

    /// <summary>Grey(f) · Tint: each output channel is (1 - f)·own + f·luma, computed from the tinted input.</summary>
    private float[] BuildMatrix(SKColor tint, float f)
    {
        Span<float> t = [tint.Red / 255f, tint.Green / 255f, tint.Blue / 255f];
        Span<float> luma = [LumaR, LumaG, LumaB];
        Array.Clear(_matrix);
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                _matrix[row * 5 + column] = ((row == column ? 1f - f : 0f) + f * luma[column]) * t[column];
        _matrix[18] = tint.Alpha / 255f;
        return _matrix;
    }
}

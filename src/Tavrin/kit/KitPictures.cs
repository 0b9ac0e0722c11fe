using Engine.Rendering;
using SkiaSharp;

namespace Tavrin;

/// <summary>
/// The kit's own chrome, drawn in code in white so an image's colour tints it: the header's star, the end panels'
/// button icons and the light rays behind a congratulation board.
/// </summary>
public static class KitPictures
{
    private const float Size = 128f;
    private static readonly SKColor Rim = new(0xD8, 0xD8, 0xE0);

    /// <summary>A rounded five-pointed star with a soft rim.</summary>
    public static Sprite Star() => Sprite.FromVector(Size, Size, canvas =>
    {
        using var path = StarPath(Size / 2f, Size / 2f + 4f, Size * 0.47f, Size * 0.21f);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var rim = new SKPaint { IsAntialias = true, Color = Rim, Style = SKPaintStyle.Stroke, StrokeWidth = 7f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, rim);
    }, "kit star");

    /// <summary>A little house: the way home.</summary>
    public static Sprite Home() => Sprite.FromVector(Size, Size, canvas =>
    {
        using var paint = Stroke(12f);
        using var roof = Poly(close: false, new(18, 62), new(64, 20), new(110, 62));
        canvas.DrawPath(roof, paint);
        using var body = Poly(close: false, new(32, 58), new(32, 108), new(96, 108), new(96, 58));
        canvas.DrawPath(body, paint);
        using var door = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(54, 76, 74, 108), 6, 6, door);
    }, "kit home");

    /// <summary>A circle that comes round to an arrow head: play again.</summary>
    public static Sprite Replay() => Sprite.FromVector(Size, Size, canvas =>
    {
        using var paint = Stroke(13f);
        canvas.DrawArc(new SKRect(24, 24, 104, 104), -60f, 290f, false, paint);
        using var head = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var arrow = Poly(close: true, new(84, 10), new(112, 38), new(76, 50));
        canvas.DrawPath(arrow, head);
    }, "kit replay");

    /// <summary>A play triangle with a bar: on to the next game.</summary>
    public static Sprite Next() => Sprite.FromVector(Size, Size, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var triangle = Poly(close: true, new(28, 22), new(92, 64), new(28, 106));
        using var round = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(triangle, paint);
        canvas.DrawPath(triangle, round);
        canvas.DrawRoundRect(new SKRect(94, 22, 110, 106), 6, 6, paint);
    }, "kit next");

    /// <summary>Twelve soft wedges round a centre, for the light behind a board.</summary>
    public static Sprite LightRays() => Sprite.FromVector(512f, 512f, canvas =>
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(256, 256), 256, [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f, b = a + MathF.Tau / 30f;
            using var wedge = Poly(close: true, new(256, 256), new(256 + 256 * MathF.Cos(a), 256 + 256 * MathF.Sin(a)),
                new(256 + 256 * MathF.Cos(b), 256 + 256 * MathF.Sin(b)));
            canvas.DrawPath(wedge, paint);
        }
    }, "kit light rays");

    private static SKPaint Stroke(float width) => new()
    {
        IsAntialias = true,
        Color = SKColors.White,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPath StarPath(float cx, float cy, float outer, float inner) =>
        Poly(close: true, [.. Enumerable.Range(0, 10).Select(i =>
        {
            float radius = i % 2 == 0 ? outer : inner;
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            return new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        })]);

    /// <summary>A path through <paramref name="points"/>, closed into a shape when asked.</summary>
    public static SKPath Poly(bool close, params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, close);
        return builder.Detach();
    }
}

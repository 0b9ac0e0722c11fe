/*
 * Draws a fixed set of white shapes with SkiaSharp and hands each out as a sprite. Get answers
 * from the Drawn cache when it can; otherwise it takes the shape's delegate from Drawings, wraps
 * it in a vector sprite and caches that. The path helpers return paths their caller must dispose,
 * which DrawAndDispose does after drawing. A name should pass Knows first, because Get throws on
 * one that Drawings lacks.
 */
using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The shapes a pattern is made of, drawn in code in white so that an image's colour tints them: circle, square,
/// triangle, star, heart and diamond.
/// </summary>
public static class PatternShapes
{
    /// <summary>
    /// Every coordinate below is written for a 200 by 200 canvas with its middle near (100, 100),
    /// so changing this alone would not scale the shapes.
    /// </summary>
    private const float Side = 200f;

    private static readonly Dictionary<string, Action<SKCanvas, SKPaint>> Drawings = new()
    {
        ["circle"] = (canvas, paint) => canvas.DrawCircle(100, 100, 92, paint),
        ["square"] = (canvas, paint) => canvas.DrawRoundRect(14, 14, 172, 172, 22, 22, paint),
        ["triangle"] = (canvas, paint) => DrawAndDispose(canvas, Polygon([(100, 8), (194, 180), (6, 180)]), paint),
        ["diamond"] = (canvas, paint) => DrawAndDispose(canvas, Polygon([(100, 4), (180, 100), (100, 196), (20, 100)]), paint),
        ["star"] = (canvas, paint) => DrawAndDispose(canvas, Star(), paint),
        ["heart"] = (canvas, paint) => DrawAndDispose(canvas, Heart(), paint),
    };

    private static readonly Dictionary<string, Sprite> Drawn = [];

    public static IReadOnlyCollection<string> Names => Drawings.Keys;

    public static bool Knows(string name) => Drawings.ContainsKey(name);

    /// <summary>The shape's picture, drawn once per name.</summary>
    public static Sprite Get(string name)
    {
        if (Drawn.TryGetValue(name, out var sprite)) return sprite;
        var draw = Drawings[name];
        sprite = Sprite.FromVector(Side, Side, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            draw(canvas, paint);
        }, "pattern " + name);
        Drawn[name] = sprite;
        return sprite;
    }

    private static void DrawAndDispose(SKCanvas canvas, SKPath path, SKPaint paint)
    {
        using (path) canvas.DrawPath(path, paint);
    }

    private static SKPath Polygon((float X, float Y)[] corners)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(corners[0].X, corners[0].Y);
        foreach (var (x, y) in corners.Skip(1)) path.LineTo(x, y);
        path.Close();
        return path.Detach();
    }

    private static SKPath Star()
    {
        var corners = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up (y grows downwards) and turns 36 degrees a step, alternating
            // outer and inner radius: i = 0 gives (100, 10), i = 1 about (124.7, 72).
            double angle = -System.Math.PI / 2 + i * System.Math.PI / 5;
            float radius = i % 2 == 0 ? 96f : 42f;
            corners[i] = (100f + radius * (float)System.Math.Cos(angle), 106f + radius * (float)System.Math.Sin(angle));
        }
        return Polygon(corners);
    }

    private static SKPath Heart()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(100, 186);
        // The first two curves run up the left side to the notch at (100, 52); the last two mirror
        // them with x replaced by 200 - x, so edit them in pairs.
        path.CubicTo(20, 130, 0, 90, 10, 56);
        path.CubicTo(22, 14, 80, 6, 100, 52);
        path.CubicTo(120, 6, 178, 14, 190, 56);
        path.CubicTo(200, 90, 180, 130, 100, 186);
        path.Close();
        return path.Detach();
    }
}

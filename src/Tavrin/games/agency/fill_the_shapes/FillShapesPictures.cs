/*
 * Turns a part's outline, size and colour into vector sprites for the fill-the-shapes board and
 * tray. Piece and Place both trace the path built by Outline, so a piece and the empty place of
 * the same outline and size match edge for edge. The scene's table check uses Shapes and ColourOf
 * to refuse parts that could not be drawn as written.
 */
using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The fill-the-shapes pictures, drawn in code: each shape as a coloured piece with a darker rim, and as the empty
/// place on the board that waits for it, a pale inside with a dashed rim.
/// </summary>
public static class FillShapesPictures
{
    public const string Rectangle = "rectangle";
    public const string Circle = "circle";
    public const string Triangle = "triangle";
    public const string Dome = "dome";
    public const string Bowl = "bowl";

    /// <summary>
    /// A new outline needs an entry here, or the table check refuses it, and a case in Outline, or
    /// it is drawn as a rounded rectangle.
    /// </summary>
    public static IReadOnlyList<string> Shapes { get; } = [Rectangle, Circle, Triangle, Dome, Bowl];

    private const float Rim = 8f;
    private static readonly SKColor PlaceInside = new(0xFF, 0xFF, 0xFF, 0x99);
    private static readonly SKColor PlaceRim = new(0x7A, 0x6F, 0xA8);

    /// <summary>The colour a part's "#RRGGBB" names, or null when it names none.</summary>
    public static SKColor? ColourOf(string colour) =>
        colour.Length == 7 && colour[0] == '#' && SKColor.TryParse(colour, out var parsed) ? parsed : null;

    public static Sprite Piece(FillShapesPart part) => Sprite.FromVector(part.Width, part.Height, canvas =>
    {
        var colour = ColourOf(part.Colour) ?? SKColors.Gray;
        using var path = Outline(part.Shape, part.Width, part.Height);
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, fill);
        // The rim keeps the fill's hue and saturation at 60% of its lightness, so a lightness of
        // 50 becomes 30.
        colour.ToHsl(out float hue, out float saturation, out float lightness);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Rim, StrokeJoin = SKStrokeJoin.Round,
            Color = SKColor.FromHsl(hue, saturation, lightness * 0.6f),
        };
        canvas.DrawPath(path, rim);
    }, part.Name + " piece");

    public static Sprite Place(FillShapesPart part) => Sprite.FromVector(part.Width, part.Height, canvas =>
    {
        using var path = Outline(part.Shape, part.Width, part.Height);
        using var inside = new SKPaint { IsAntialias = true, Color = PlaceInside };
        canvas.DrawPath(path, inside);
        // Round caps lengthen each dash by half the rim width at both ends, so 18 on and 12 off
        // show as about 26 and 4.
        using var dashes = SKPathEffect.CreateDash([18f, 12f], 0f);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Rim, StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round, Color = PlaceRim, PathEffect = dashes,
        };
        canvas.DrawPath(path, rim);
    }, part.Name + " place");

    // The outline sits half a rim inside the box, so the rim is drawn whole.
    private static SKPath Outline(string shape, float width, float height)
    {
        var box = new SKRect(Rim / 2, Rim / 2, width - Rim / 2, height - Rim / 2);
        using var path = new SKPathBuilder();
        switch (shape)
        {
            case Circle:
                path.AddOval(box);
                break;
            case Triangle:
                path.MoveTo(box.MidX, box.Top);
                path.LineTo(box.Right, box.Bottom);
                path.LineTo(box.Left, box.Bottom);
                path.Close();
                break;
            case Dome:
                // An oval of twice the box's height has its centre on the box's bottom edge, so
                // its upper half fills the box. A 200 by 100 part has a box from 4 to 96 and an
                // oval from 4 to 188, centred at 96; Close adds the flat base.
                path.AddArc(new SKRect(box.Left, box.Top, box.Right, box.Top + box.Height * 2), 180f, 180f);
                path.Close();
                break;
            case Bowl:
                // The mirror case: the oval's centre lies on the box's top edge and the sweep from
                // 0 takes its lower half, as y grows downwards here.
                path.AddArc(new SKRect(box.Left, box.Bottom - box.Height * 2, box.Right, box.Bottom), 0f, 180f);
                path.Close();
                break;
            default:
                path.AddRoundRect(box, 14f, 14f);
                break;
        }
        // The path passes to the caller, which disposes it.
        return path.Detach();
    }
}

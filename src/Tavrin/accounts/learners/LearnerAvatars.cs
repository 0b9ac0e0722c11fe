using Engine;
using Engine.Rendering;
using SkiaSharp;

namespace Tavrin;

/// <summary>
/// The app's built-in avatars, ids "1" to "6": a friendly animal on a round badge of one of the theme's colours, drawn
/// once per run from the emoji set (a labelled placeholder card where the set is not installed).
/// </summary>
public static class LearnerAvatars
{
    private const float Side = 256f;
    private const float Ring = 12f;

    private static readonly (string Animal, Color Color)[] Avatars =
    [
        ("cat", Theme.English),
        ("panda", Theme.Science),
        ("rabbit", Theme.Malay),
        ("lion", Theme.Accent),
        ("owl", Theme.Primary),
        ("turtle", Theme.Math),
    ];

    public static int Count => Avatars.Length;

    public static IEnumerable<AvatarEntry> Build() =>
        Avatars.Select((a, i) => new AvatarEntry((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Badge(a.Animal, a.Color)));

    private static Sprite Badge(string animal, Color color)
    {
        var picture = Emoji.Get(animal);
        return Sprite.FromVector(Side, Side, canvas =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = DrawContext.Convert(color) };
            using var edge = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = Ring };
            canvas.DrawCircle(Side / 2f, Side / 2f, Side / 2f - Ring / 2f, fill);
            canvas.DrawCircle(Side / 2f, Side / 2f, Side / 2f - Ring / 2f, edge);
            var inset = Side * 0.2f;
            picture.Draw(canvas, new SKRect(inset, inset, Side - inset, Side - inset));
        }, "avatar " + animal);
    }
}

using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames;

/// <summary>The agency games' own pictures, drawn in code.</summary>
public static class AgencyPictures
{
    /// <summary>A landscape backdrop: a sky from <paramref name="skyTop"/> to <paramref name="skyBottom"/> over two soft hills of <paramref name="hills"/>.</summary>
    public static Sprite Backdrop(string name, SKColor skyTop, SKColor skyBottom, SKColor hills) => Sprite.FromVector(1920f, 1080f, canvas =>
    {
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1080), [skyTop, skyBottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 1920, 1080, sky);
        using var far = new SKPaint { IsAntialias = true, Color = hills.WithAlpha(150) };
        canvas.DrawOval(new SKRect(-300, 760, 1200, 1400), far);
        using var near = new SKPaint { IsAntialias = true, Color = hills };
        canvas.DrawOval(new SKRect(700, 820, 2300, 1500), near);
        using var cloud = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        foreach (var (x, y) in new[] { (260f, 170f), (1560f, 120f) })
        {
            canvas.DrawCircle(x, y, 60, cloud);
            canvas.DrawCircle(x + 70, y - 20, 75, cloud);
            canvas.DrawCircle(x + 150, y, 55, cloud);
        }
    }, name);
}

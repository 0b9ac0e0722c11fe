using Engine.Rendering;
using SkiaSharp;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Malaysian coins and notes, drawn in code without their values (a label on the piece says the value): coins
/// of 5, 10 and 50 sen in silver and 20 sen in gold, notes of RM 1 blue, RM 5 green, RM 10 red and RM 20 orange.
/// </summary>
public static class MoneyPictures
{
    public const float NoteWidth = 320f;
    public const float NoteHeight = 160f;

    /// <summary>Coin sizes grow with the value, as the real coins do.</summary>
    public static float CoinSize(int sen) => sen switch { 5 => 130f, 10 => 145f, 20 => 160f, _ => 180f };

    public static Sprite Coin(int sen) => Sprite.FromVector(256f, 256f, canvas =>
    {
        bool gold = sen == 20;
        var (light, dark) = gold ? (new SKColor(0xFF, 0xE6, 0x8A), new SKColor(0xC9, 0x96, 0x2B)) : (new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0x9A, 0xA3, 0xB5));
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(100, 90), 170, [light, dark], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(128, 128, 122, face);
        using var rim = new SKPaint { IsAntialias = true, Color = dark, Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
        canvas.DrawCircle(128, 128, 117, rim);
        using var inner = new SKPaint { IsAntialias = true, Color = dark.WithAlpha(140), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawCircle(128, 128, 96, inner);
    }, $"coin {sen} sen");

    public static Sprite Note(int ringgit) => Sprite.FromVector(NoteWidth, NoteHeight, canvas =>
    {
        var colour = ringgit switch
        {
            1 => new SKColor(0x4A, 0x8F, 0xE0),
            5 => new SKColor(0x3F, 0xB0, 0x6B),
            10 => new SKColor(0xE0, 0x4F, 0x4F),
            _ => new SKColor(0xF0, 0x8A, 0x2C),
        };
        using var paper = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawRoundRect(new SKRect(2, 2, NoteWidth - 2, NoteHeight - 2), 16, 16, paper);
        using var panel = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) };
        canvas.DrawRoundRect(new SKRect(18, 18, NoteWidth - 18, NoteHeight - 18), 10, 10, panel);
        using var mark = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(200) };
        canvas.DrawCircle(NoteWidth - 62, NoteHeight / 2, 34, mark);
        using var edge = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(160), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        canvas.DrawRoundRect(new SKRect(8, 8, NoteWidth - 8, NoteHeight - 8), 12, 12, edge);
    }, $"note RM {ringgit}");
}

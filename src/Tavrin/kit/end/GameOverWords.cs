using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Tavrin.NewUtil;
using SkiaSharp;

namespace Tavrin;

/// <summary>
/// The end panel's title words per language, drawn as word pictures in the app's font (a shadowed, outlined word
/// art) and registered as the translation object <see cref="TranslationName"/>, one <see cref="GameOverWordData"/>
/// per language. The pictures are drawn once per run, after the fonts are loaded.
/// </summary>
public static class GameOverWords
{
    public const string TranslationName = "GameOverWords";
    public const string FallbackLanguage = "English";
    private const float FontSize = 150f;
    private const float Shadow = 10f;

    /// <summary>What the panel's title says, per language name of the localisation tables.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Words = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [FallbackLanguage] = ["Well done!", "Great job!", "Hooray!", "You did it!"],
        ["Malaysian"] = ["Tahniah!", "Syabas!", "Hebat!", "Bagus!"],
    };

    private static readonly RunLocal<Dictionary<string, GameOverWordData>?> Drawn = new(() => null);

    /// <summary>Registers every language's word pictures under <see cref="TranslationName"/>; returns the fallback language's.</summary>
    public static GameOverWordData Register()
    {
        var drawn = Drawn.Value ??= Words.ToDictionary(w => w.Key, w => new GameOverWordData { imageWording = [.. w.Value.Select(Draw)] });
        foreach (var (language, data) in drawn) Localization.RegisterObject(TranslationName, language, data);
        return drawn[FallbackLanguage];
    }

    private static Sprite Draw(string word)
    {
        var face = TextPicture.Render(word, FontSize, Theme.Accent, bold: true);
        var shadow = TextPicture.Render(word, FontSize, Theme.Ink, bold: true);
        return Sprite.FromVector(face.Width + Shadow, face.Height + Shadow, canvas =>
        {
            shadow.Draw(canvas, new SKRect(Shadow, Shadow, face.Width + Shadow, face.Height + Shadow));
            foreach (var (dx, dy) in new[] { (-3f, 0f), (3f, 0f), (0f, -3f), (0f, 3f) })
                shadow.Draw(canvas, new SKRect(dx, dy, face.Width + dx, face.Height + dy));
            face.Draw(canvas, new SKRect(0, 0, face.Width, face.Height));
        }, word);
    }
}

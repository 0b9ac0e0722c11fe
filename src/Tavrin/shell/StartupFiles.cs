using Engine.Localization;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// What start-up reads from disk before the first scene: the font files and the translation tables. Reading them
/// touches no runtime, so the desktop app reads them on another thread while its window opens.
/// </summary>
public sealed record StartupFiles(IReadOnlyList<FontFolder> Fonts, Localizer Translations)
{
    public static StartupFiles Read() => new(TavrinApp.ReadFonts(), TavrinApp.ReadTranslations());
}

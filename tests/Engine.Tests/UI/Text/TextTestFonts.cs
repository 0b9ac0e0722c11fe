using Engine.UI;

namespace Engine.Tests.UI.Text;

/// <summary>
/// The fonts text tests draw with. The app's font, and Noto Sans Arabic that the app draws the Jawi letters it
/// lacks with, are installed by tools/setup/install-assets.sh into third_party/node_modules; where they are not,
/// tests run on the machine's fonts and skip the checks that need the app's fonts by testing
/// <see cref="ShippedInstalled"/> and <see cref="JawiFallbackInstalled"/>.
/// </summary>
internal static class TextTestFonts
{
    public const string ShippedFamily = "Baloo Bhaijaan 2";
    public const string JawiFallbackFamily = "Noto Sans Arabic";

    /// <summary>The installed font folder, found above the test binaries; null where it is not installed.</summary>
    public static string? ShippedFolder { get; } = FindPackageFolder("baloo-bhaijaan-2");

    public static string? JawiFallbackFolder { get; } = FindPackageFolder("noto-sans-arabic");

    public static bool ShippedInstalled => ShippedFolder is not null;

    public static bool JawiFallbackInstalled => JawiFallbackFolder is not null;

    /// <summary>Loads the app's font into the current runtime's library, when it is installed.</summary>
    public static void LoadShipped()
    {
        if (ShippedFolder is { } folder) FontLibrary.Current.LoadFolder(folder);
    }

    /// <summary>Loads Noto Sans Arabic after the app's font, as the app does, when it is installed.</summary>
    public static void LoadJawiFallback()
    {
        if (JawiFallbackFolder is { } folder) FontLibrary.Current.LoadFolder(folder);
    }

    /// <summary>A plain TrueType file from the machine (the one system fallback draws Latin with), or null on a machine without fonts.</summary>
    public static string? SystemFontFile()
    {
        var face = SystemFonts.Find('A', bold: false, italic: false);
        return File.Exists(face.Source) ? face.Source : null;
    }

    private static string? FindPackageFolder(string package)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "third_party/node_modules/@fontsource", package, "files");
            if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.woff").Any()) return folder;
        }
        return null;
    }
}

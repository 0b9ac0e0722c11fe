using Engine.UI;

namespace Engine.Tests.UI.Text;

/// <summary>
/// The fonts text tests draw with. The app's font is installed by tools/setup/install-assets.sh into
/// third_party/node_modules; where it is not, tests run on the machine's fonts and skip the checks that
/// need the app's font by testing <see cref="ShippedInstalled"/>.
/// </summary>
internal static class TextTestFonts
{
    public const string ShippedFamily = "Baloo Bhaijaan 2";
    private const string PackageFiles = "third_party/node_modules/@fontsource/baloo-bhaijaan-2/files";

    /// <summary>The installed font folder, found above the test binaries; null where it is not installed.</summary>
    public static string? ShippedFolder { get; } = FindShippedFolder();

    public static bool ShippedInstalled => ShippedFolder is not null;

    /// <summary>Loads the app's font into the current runtime's library, when it is installed.</summary>
    public static void LoadShipped()
    {
        if (ShippedFolder is { } folder) FontLibrary.Current.LoadFolder(folder);
    }

    /// <summary>A plain TrueType file from the machine (the one system fallback draws Latin with), or null on a machine without fonts.</summary>
    public static string? SystemFontFile()
    {
        var face = SystemFonts.Find('A', bold: false, italic: false);
        return File.Exists(face.Source) ? face.Source : null;
    }

    private static string? FindShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, PackageFiles);
            if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.woff").Any()) return folder;
        }
        return null;
    }
}

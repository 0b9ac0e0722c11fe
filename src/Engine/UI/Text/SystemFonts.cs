using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// The fonts installed on the machine, for characters the app's fonts lack. The Skia build the engine uses has
/// no font configuration service, so the usual font folders are scanned, once and only when first needed,
/// for .ttf and .otf files. Sans-serif upright faces are tried first; Skia's default typeface is the last resort.
/// </summary>
internal static class SystemFonts
{
    private static readonly Lazy<FontFace[]> Faces = new(Scan);
    private static readonly Lazy<FontFace> Default = new(() => FontFace.FromTypeface(SKTypeface.Default, "default typeface"));
    private static readonly Dictionary<(int, bool, bool), FontFace> Chosen = [];
    private static readonly object Gate = new();

    /// <summary>The system face to draw <paramref name="codepoint"/> with, closest to the asked weight and slant.</summary>
    public static FontFace Find(int codepoint, bool bold, bool italic)
    {
        lock (Gate)
        {
            if (Chosen.TryGetValue((codepoint, bold, italic), out var known)) return known;
            var face = Pick([codepoint], bold, italic) ?? Default.Value;
            Chosen[(codepoint, bold, italic)] = face;
            return face;
        }
    }

    /// <summary>The system face that has every one of <paramref name="codepoints"/>, or null when none has them all.</summary>
    public static FontFace? FindCovering(ReadOnlySpan<int> codepoints, bool bold, bool italic)
    {
        lock (Gate) return Pick(codepoints, bold, italic);
    }

    private static FontFace? Pick(ReadOnlySpan<int> codepoints, bool bold, bool italic)
    {
        FontFace? best = null;
        int bestScore = int.MaxValue;
        foreach (var face in Faces.Value)
        {
            if (best is not null && face.Family != best.Family) break;
            if (!face.CoversAll(codepoints)) continue;
            int score = FontLibrary.StyleDistance(face, bold, italic);
            if (score < bestScore)
            {
                best = face;
                bestScore = score;
            }
        }
        return best;
    }

    private static FontFace[] Scan()
    {
        var faces = new List<(FontFace Face, int WidthDistance)>();
        foreach (var folder in Folders().Where(Directory.Exists))
        {
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    .ToList();
            }
            catch (IOException)
            {
                continue;
            }
            foreach (var file in files)
            {
                var typeface = SKTypeface.FromFile(file);
                if (typeface is null) continue;
                var info = new FaceInfo(typeface.FamilyName, typeface.FontWeight, typeface.IsItalic || typeface.FontSlant != SKFontStyleSlant.Upright);
                faces.Add((FontFace.FromFile(info, file, typeface), Math.Abs(typeface.FontWidth - (int)SKFontStyleWidth.Normal)));
            }
        }
        // Whole families stay together (the pick walks one family at a time), preferred families first,
        // and within a family normal widths before condensed or expanded ones.
        return faces
            .OrderBy(f => Preference(f.Face.Family))
            .ThenBy(f => f.Face.Family, StringComparer.OrdinalIgnoreCase)
            .ThenBy(f => f.WidthDistance)
            .ThenBy(f => f.Face.Source, StringComparer.Ordinal)
            .Select(f => f.Face)
            .ToArray();
    }

    private static int Preference(string family)
    {
        bool sans = family.Contains("Sans", StringComparison.OrdinalIgnoreCase) || family.Contains("Arial", StringComparison.OrdinalIgnoreCase)
            || family.Contains("Segoe UI", StringComparison.OrdinalIgnoreCase) || family.Contains("Helvetica", StringComparison.OrdinalIgnoreCase);
        bool plain = !family.Contains("Mono", StringComparison.OrdinalIgnoreCase) && !family.Contains("Condensed", StringComparison.OrdinalIgnoreCase)
            && !family.Contains("Light", StringComparison.OrdinalIgnoreCase);
        return (sans ? 0 : 2) + (plain ? 0 : 1);
    }

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }
}

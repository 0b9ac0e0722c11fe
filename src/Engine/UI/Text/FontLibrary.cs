namespace Engine.UI;

/// <summary>
/// The fonts labels draw with, by family. The host loads the app's font files from a folder it knows
/// (<see cref="LoadFolder"/>); a family may be split over several files by script (Latin, Arabic…), and each
/// character is drawn with the family's face that has it, closest in weight and slant. Characters no loaded
/// family has (or every character, when none is loaded) come from the machine's fonts.
/// </summary>
public sealed class FontLibrary : EngineSystem
{
    private const int RegularWeight = 400;
    private const int BoldWeight = 700;
    private static readonly string[] FontExtensions = [".woff", ".ttf", ".otf"];

    private readonly List<string> _families = [];
    private readonly Dictionary<string, List<FontFace>> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Family, int Codepoint, bool Bold, bool Italic), FontFace> _resolved = [];
    private readonly List<string> _folders = [];
    private string? _defaultFamily;
    private bool _fallbackLogged;

    public static FontLibrary Current => Runtime.Current.GetSystem<FontLibrary>();

    /// <summary>The loaded families, in the order they were loaded.</summary>
    public IReadOnlyList<string> Families => _families;

    /// <summary>The family labels use when they name none: the first one loaded, unless set.</summary>
    public string? DefaultFamily
    {
        get => _defaultFamily ?? (_families.Count > 0 ? _families[0] : null);
        set
        {
            _defaultFamily = value;
            Changed();
        }
    }

    /// <summary>Goes up whenever the set of fonts changes, so that labels shape their text again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Adds every .woff, .ttf and .otf file directly in <paramref name="folder"/> (WOFF files are decoded only when
    /// first drawn). Returns the number of faces added; a missing folder, or one loaded before, adds none.
    /// </summary>
    public int LoadFolder(string folder) => Add(FontFolder.Read(folder));

    /// <summary>Adds the faces of a folder read beforehand (on any thread); a folder loaded before adds none.</summary>
    public int Add(FontFolder folder)
    {
        if (_folders.Contains(folder.Path)) return 0;
        _folders.Add(folder.Path);
        foreach (var face in folder.Faces) Add(face);
        return folder.Faces.Count;
    }

    /// <summary>Adds one font file; false (and a log line) when it cannot be read.</summary>
    public bool LoadFile(string path)
    {
        if (ReadFace(path) is not { } face) return false;
        Add(face);
        return true;
    }

    /// <summary>One font file's face, or null (and a log line) when it cannot be read. It touches no runtime.</summary>
    internal static FontFace? ReadFace(string path)
    {
        try
        {
            return Path.GetExtension(path).Equals(".woff", StringComparison.OrdinalIgnoreCase) ? WoffFace(path) : PlainFace(path);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text: font '{path}' could not be read ({exception.Message}); it is skipped.");
            return null;
        }
    }

    internal static bool IsFontFile(string path) => FontExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    private void Add(FontFace face)
    {
        if (!_faces.TryGetValue(face.Family, out var faces))
        {
            _faces[face.Family] = faces = [];
            _families.Add(face.Family);
        }
        faces.Add(face);
        Changed();
    }

    /// <summary>The face to draw <paramref name="codepoint"/> with: the asked family's closest in style that has it, else any family's, else the machine's.</summary>
    internal FontFace Resolve(string? family, int codepoint, bool bold, bool italic)
    {
        var key = (family ?? "", codepoint, bold, italic);
        if (_resolved.TryGetValue(key, out var known)) return known;

        var primary = Loaded(family) ?? Loaded(DefaultFamily);
        var face = primary is null ? null : Best(primary, codepoint, bold, italic);
        foreach (var other in _families)
        {
            if (face is not null) break;
            if (_faces[other] != primary) face = Best(_faces[other], codepoint, bold, italic);
        }
        if (face is null)
        {
            if (_families.Count == 0) LogFallback();
            face = SystemFonts.Find(codepoint, bold, italic);
        }
        _resolved[key] = face;
        return face;
    }

    /// <summary>
    /// One face that has every character of <paramref name="codepoints"/> (a word of a joining script, which must
    /// be shaped in one face to join), searched as <see cref="Resolve"/> searches; null when no face has them all.
    /// </summary>
    internal FontFace? ResolveRun(string? family, ReadOnlySpan<int> codepoints, bool bold, bool italic)
    {
        var primary = Loaded(family) ?? Loaded(DefaultFamily);
        if (primary is not null && Best(primary, codepoints, bold, italic) is { } face) return face;
        foreach (var other in _families)
            if (_faces[other] != primary && Best(_faces[other], codepoints, bold, italic) is { } found) return found;
        if (_families.Count == 0) LogFallback();
        return SystemFonts.FindCovering(codepoints, bold, italic);
    }

    private List<FontFace>? Loaded(string? family) => family is not null && _faces.TryGetValue(family, out var faces) ? faces : null;

    internal static int StyleDistance(FontFace face, bool bold, bool italic) =>
        Math.Abs(face.Weight - (bold ? BoldWeight : RegularWeight)) + (face.Italic == italic ? 0 : 500);

    /// <summary>The face closest in style that has the character; faces further off are not opened unless needed.</summary>
    internal static FontFace? Best(IEnumerable<FontFace> faces, int codepoint, bool bold, bool italic) =>
        faces.OrderBy(f => StyleDistance(f, bold, italic)).FirstOrDefault(f => f.Covers(codepoint));

    private static FontFace? Best(List<FontFace> faces, ReadOnlySpan<int> codepoints, bool bold, bool italic)
    {
        foreach (var face in faces.OrderBy(f => StyleDistance(f, bold, italic)))
            if (face.CoversAll(codepoints)) return face;
        return null;
    }

    private void LogFallback()
    {
        if (_fallbackLogged) return;
        _fallbackLogged = true;
        var where = _folders.Count == 0 ? "none loaded" : $"none found in {string.Join(", ", _folders.Select(f => $"'{f}'"))}";
        Log.Warning($"Text: app fonts {where}; drawing text with the system's fonts.");
    }

    private void Changed()
    {
        _resolved.Clear();
        Version++;
        Runtime.Current.Redraw.Raise();
    }

    private static FontFace WoffFace(string path)
    {
        var woff = File.ReadAllBytes(path);
        var info = FaceInfo.Read(WoffDecoder.ReadTable(woff, FaceInfo.NameTag), WoffDecoder.ReadTable(woff, FaceInfo.Os2Tag),
            Path.GetFileNameWithoutExtension(path));
        return new FontFace(info, path, () =>
        {
            var data = FontData.FromBytes(WoffDecoder.Decode(File.ReadAllBytes(path)));
            return (FontData.Typeface(data), () => data);
        }, CharacterMap.Read(WoffDecoder.ReadTable(woff, CharacterMap.Tag)));
    }

    private static FontFace PlainFace(string path)
    {
        var typeface = SkiaSharp.SKTypeface.FromFile(path) ?? throw new InvalidDataException("Not a font Skia reads.");
        var info = new FaceInfo(typeface.FamilyName, typeface.FontWeight, typeface.IsItalic);
        return FontFace.FromFile(info, path, typeface);
    }
}

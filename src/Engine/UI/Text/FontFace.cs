using SkiaSharp;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Engine.UI;

/// <summary>
/// One font of a family (a weight and slant, covering some characters). It opens in two steps, each on first
/// need: the typeface (for drawing, and for coverage when no character map was read up front; a WOFF file is
/// decoded here, so faces never drawn cost only their name and character map), then the HarfBuzz font that
/// shapes from the same bytes. Both read the bytes from native memory (<see cref="FontData"/>). A face whose file
/// cannot be read covers nothing, and says so once in the log.
/// </summary>
internal sealed class FontFace
{
    private readonly Func<(SKTypeface Typeface, Func<SKData> ShapingData)> _open;
    private readonly CharacterMap? _characters;
    private SKTypeface? _typeface;
    private SKFont? _probe;
    private Func<SKData>? _shapingData;
    private HbFont? _shaper;
    private bool _typefaceTried, _shaperTried, _broken;
    private float _ascent = 0.8f, _descent = 0.2f, _lineGap;
    private int _unitsPerEm = 1000;

    public FontFace(FaceInfo info, string source, Func<(SKTypeface, Func<SKData>)> open, CharacterMap? characters = null)
    {
        Info = info;
        Source = source;
        _open = open;
        _characters = characters;
    }

    public FaceInfo Info { get; }

    public string Family => Info.Family;

    public int Weight => Info.Weight;

    public bool Italic => Info.Italic;

    /// <summary>Where the face came from (a file path), for log lines.</summary>
    public string Source { get; }

    public SKTypeface Typeface => OpenTypeface() ? _typeface! : SKTypeface.Default;

    /// <summary>The HarfBuzz font, scaled so that positions come out in design units; null for a broken face.</summary>
    public HbFont? Shaper => OpenShaper() ? _shaper : null;

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm => OpenShaper() ? _unitsPerEm : 1000;

    /// <summary>Font-wide extents as fractions of the em: ascent and descent positive, and the line gap.</summary>
    public float Ascent => OpenShaper() ? _ascent : 0.8f;
    public float Descent => OpenShaper() ? _descent : 0.2f;
    public float LineGap => OpenShaper() ? _lineGap : 0f;

    public bool Covers(int codepoint) =>
        !_broken && (_characters?.Contains(codepoint) ?? (OpenTypeface() && _probe!.ContainsGlyph(codepoint)));

    public bool CoversAll(ReadOnlySpan<int> codepoints)
    {
        foreach (int codepoint in codepoints)
            if (!Covers(codepoint)) return false;
        return true;
    }

    /// <summary>Wraps a typeface Skia already has (the last-resort default), shaped from its own font data.</summary>
    public static FontFace FromTypeface(SKTypeface typeface, string source) =>
        new(new FaceInfo(typeface.FamilyName, typeface.FontWeight, typeface.IsItalic), source,
            () => (typeface, () => FontData.FromTypeface(typeface)));

    /// <summary>A face drawn and shaped straight from a font file, mapped into native memory when first shaped.</summary>
    public static FontFace FromFile(FaceInfo info, string path, SKTypeface typeface) =>
        new(info, path, () => (typeface, () => FontData.FromFile(path)));

    /// <summary>Opens the face for drawing and shaping now rather than at its first use.</summary>
    public void Open() => OpenShaper();

    /// <summary>Whether the face has been opened, at its first use or ahead of it.</summary>
    public bool IsOpen => _typefaceTried;

    private bool OpenTypeface()
    {
        if (_typefaceTried) return !_broken;
        _typefaceTried = true;
        Guard(() =>
        {
            (_typeface, _shapingData) = _open();
            _probe = new SKFont(_typeface);
        });
        return !_broken;
    }

    private bool OpenShaper()
    {
        if (_shaperTried || !OpenTypeface()) return !_broken;
        _shaperTried = true;
        Guard(() =>
        {
            using var blob = FontData.ShapingBlob(_shapingData!());
            using var face = new HbFace(blob, 0);
            _unitsPerEm = Math.Max(face.UnitsPerEm, 1);
            _shaper = new HbFont(face);
            _shaper.SetScale(_unitsPerEm, _unitsPerEm);
            if (_shaper.TryGetHorizontalFontExtents(out var extents) && extents.Ascender - extents.Descender > 0)
            {
                _ascent = extents.Ascender / (float)_unitsPerEm;
                _descent = -extents.Descender / (float)_unitsPerEm;
                _lineGap = Math.Max(extents.LineGap, 0) / (float)_unitsPerEm;
            }
        });
        _shapingData = null;
        return !_broken;
    }

    private void Guard(Action open)
    {
        try
        {
            open();
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _broken = true;
            Log.Warning($"Text: font '{Source}' could not be read ({exception.Message}); it is skipped.");
        }
    }
}

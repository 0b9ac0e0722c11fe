/*
 * Builds the family, weight and slant that FontLibrary groups and ranks faces by, from raw table
 * bytes. Read takes the weight and slant from OS/2 and asks FamilyName for the name. FamilyName
 * prefers a typographic family, and otherwise passes the first legacy one through
 * WithoutWeightWord.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.UI;

/// <summary>What a font file says about itself: its family name, weight (100–900) and whether it is italic.</summary>
internal readonly record struct FaceInfo(string Family, int Weight, bool Italic)
{
    public const uint NameTag = 0x6E616D65; // "name"
    public const uint Os2Tag = 0x4F532F32; // "OS/2"

    private const int TypographicFamily = 16;
    private const int LegacyFamily = 1;

    private static readonly string[] WeightWords =
        ["Thin", "ExtraLight", "UltraLight", "Light", "Medium", "SemiBold", "DemiBold", "ExtraBold", "UltraBold", "Black", "Heavy"];

    /// <summary>Reads the name and OS/2 tables; missing or damaged fields fall back to <paramref name="fallbackFamily"/>, 400, upright.</summary>
    public static FaceInfo Read(byte[]? name, byte[]? os2, string fallbackFamily)
    {
        var family = FamilyName(name) ?? fallbackFamily;
        int weight = 400;
        bool italic = false;
        // 64 bytes are just enough for the last field read, the two bytes at 62.
        if (os2 is { Length: >= 64 })
        {
            weight = Math.Clamp((int)BinaryPrimitives.ReadUInt16BigEndian(os2.AsSpan(4)), 1, 1000);
            // Bit 0 of this field is the italic flag.
            italic = (BinaryPrimitives.ReadUInt16BigEndian(os2.AsSpan(62)) & 1) != 0;
        }
        return new FaceInfo(family, weight, italic);
    }

    private static string? FamilyName(byte[]? table)
    {
        if (table is not { Length: >= 6 }) return null;
        var data = table.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        string? legacy = null;
        for (int i = 0; i < count; i++)
        {
            int record = 6 + i * 12;
            // A record list cut short ends the search but keeps a legacy name already found.
            if (record + 12 > data.Length) break;
            var r = data.Slice(record, 12);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(r[2..]);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(r[6..]);
            int length = BinaryPrimitives.ReadUInt16BigEndian(r[8..]);
            int offset = strings + BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            // A string reaching beyond the table costs only its own record; later ones are still
            // tried.
            if (nameId is not (TypographicFamily or LegacyFamily) || offset + length > data.Length) continue;
            string? text = (platform, encoding) switch
            {
                (3, 1) or (3, 10) or (0, _) => Encoding.BigEndianUnicode.GetString(data.Slice(offset, length)),
                (1, 0) => Encoding.Latin1.GetString(data.Slice(offset, length)),
                _ => null,
            };
            if (string.IsNullOrWhiteSpace(text)) continue;
            // Returned untrimmed, since this name leaves the weight out by definition; a legacy
            // name has to wait until every record has been seen.
            if (nameId == TypographicFamily) return text;
            legacy ??= text;
        }
        return legacy is null ? null : WithoutWeightWord(legacy);
    }

    /// <summary>Fonts cut from one family often name their other weights "Family Medium" and give no typographic family name.</summary>
    private static string WithoutWeightWord(string family)
    {
        // The leading space makes only whole words match, and the length test keeps the name from
        // becoming empty. "Sample Medium" (13 characters) loses 7 and becomes "Sample", so it
        // shares a family with the regular face; "Black" alone stays.
        foreach (var word in WeightWords)
            if (family.Length > word.Length + 1 && family.EndsWith(" " + word, StringComparison.OrdinalIgnoreCase)) return family[..^(word.Length + 1)];
        return family;
    }
}

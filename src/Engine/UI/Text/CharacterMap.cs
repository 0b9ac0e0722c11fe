/*
 * Turns the bytes of a 'cmap' table into a sorted array of code points that can be searched
 * without opening the font. Read ranks the subtables, hands the best one to ReadFormat4 or
 * ReadFormat12, which both collect through Add, then sorts the result. Reads beyond the table are
 * not tested for one by one: the span throws, and Read turns that into null. FontFace then asks
 * the opened typeface about coverage instead.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// The characters a font has glyphs for, read from its 'cmap' table (the Unicode subtables, formats 4 and 12),
/// so that coverage is known without decoding or opening the font.
/// </summary>
internal sealed class CharacterMap
{
    public const uint Tag = 0x636D6170; // "cmap"

    /// <summary>
    /// Counted before duplicates are removed, so overlapping ranges use it up too; going over it
    /// discards the whole map.
    /// </summary>
    private const int MaxCharacters = 1 << 20;

    /// <summary>
    /// Must stay in ascending order, because Contains does a binary search.
    /// </summary>
    private readonly int[] _codepoints;

    private CharacterMap(int[] sortedCodepoints) => _codepoints = sortedCodepoints;

    public bool Contains(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;

    /// <summary>The map of a 'cmap' table, or null when it has no Unicode subtable this reader knows or is damaged.</summary>
    public static CharacterMap? Read(byte[]? table)
    {
        if (table is not { Length: >= 4 }) return null;
        try
        {
            var data = table.AsSpan();
            int count = BinaryPrimitives.ReadUInt16BigEndian(data[2..]);
            int best = -1, bestRank = int.MaxValue;
            for (int i = 0; i < count; i++)
            {
                var record = data.Slice(4 + i * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                // An offset above int.MaxValue throws here instead of turning negative, and the
                // catch below answers null.
                int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
                int format = BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
                int rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                    (3, 1, 4) or (0, 3, 4) => 1,
                    (0, _, 4) => 2,
                    _ => int.MaxValue,
                };
                // A lower rank wins and a tie keeps the earlier record. Format 12 comes first
                // because format 4 holds only 16-bit characters.
                if (rank < bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }
            if (best < 0) return null;
            var codepoints = new List<int>();
            if (BinaryPrimitives.ReadUInt16BigEndian(data[best..]) == 12) ReadFormat12(data[best..], codepoints);
            else ReadFormat4(data[best..], codepoints);
            codepoints.Sort();
            return new CharacterMap([.. codepoints.Distinct()]);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or OverflowException or InvalidDataException)
        {
            return null;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, List<int> codepoints)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        // Four parallel arrays of 16-bit values follow the 14-byte header, with 2 padding bytes
        // after the first. With 3 segments, ends is 14, starts 22, deltas 28 and rangeOffsets 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + s * 2)..]);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[rangeOffsetAt..]);
            // 0xFFFF is left out because it marks the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 0x41 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry in the table, not from
                    // the subtable's start.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsetAt + rangeOffset + 2 * (c - start))..]);
                    // Glyph 0 means "missing", so it is tested before the delta could turn it into
                    // another number.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) Add(codepoints, c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, List<int> codepoints)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        // A long counter keeps 16 + g * 12 from wrapping for a huge group count; the checked cast
        // or the slice throws instead.
        for (long g = 0; g < groups; g++)
        {
            var group = table.Slice(checked((int)(16 + g * 12)), 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // The upper limit also keeps the cast to int below in range and lets the uint loop
            // end.
            if (end > 0x10FFFF || start > end) throw new InvalidDataException("Bad cmap group.");
            for (uint c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) Add(codepoints, (int)c);
        }
    }

    private static void Add(List<int> codepoints, int codepoint)
    {
        if (codepoints.Count >= MaxCharacters) throw new InvalidDataException("Too many characters in cmap.");
        codepoints.Add(codepoint);
    }
}

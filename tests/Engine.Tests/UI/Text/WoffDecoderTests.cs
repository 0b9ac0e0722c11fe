/*
 * Checks WoffDecoder by turning fonts into WOFF, decoding them and inspecting the plain font that
 * comes back. Wrap builds a WOFF from a machine font, so most checks run without the app's font;
 * Tables reads the directory of a plain font for both the wrapping and the comparison.
 * AssertWellFormed then tests the directory and checksums, and AssertMapsA asks Skia and HarfBuzz
 * to open the result. The damage cases spoil one part of a wrapped font and expect
 * InvalidDataException. Tests that find no suitable font return early.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.UI;
using SkiaSharp;
using Xunit.Abstractions;

namespace Engine.Tests.UI.Text;

public class WoffDecoderTests(ITestOutputHelper output)
{
    /// <summary>
    /// The tag of the head table, its four ASCII letters read as one big-endian number.
    /// </summary>
    private const uint HeadTag = 0x68656164;

    /// <summary>
    /// Measures the same text before and after a forced compacting collection. If the shaper kept a
    /// raw address into a managed array that was not pinned, the second measurement would read
    /// whatever lies there now, and the width could change.
    /// </summary>
    [Fact]
    public void Text_shaped_with_a_decoded_font_keeps_its_widths_after_the_collector_compacts_the_heap()
    {
        if (!TextTestFonts.ShippedInstalled)
        {
            output.WriteLine("The app's font is not installed; nothing here is decoded from WOFF.");
            return;
        }
        var scene = new TextScene();
        // Garbage made before the font opens leaves room below its bytes, so the compacting collection moves them.
        var garbage = new List<byte[]>();
        for (int i = 0; i < 5000; i++) garbage.Add(new byte[1000]);
        float width = scene.Add("Sun flower 7", 0, 0, 300, 100).PreferredWidth;
        // Dropping the references lets the collection free these arrays and close the gap they
        // leave.
        garbage.Clear();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Fills freed memory with a non-zero pattern, so a stale pointer would meet wrong bytes
        // and not leftovers of the font that still look right.
        for (int i = 0; i < 5000; i++) garbage.Add(Enumerable.Repeat((byte)0xA5, 1000).ToArray());

        Assert.Equal(width, scene.Add("Sun flower 7", 0, 0, 300, 100).PreferredWidth);
        // Keeps the patterned arrays reachable until the second measurement is done.
        GC.KeepAlive(garbage);
    }

    [Fact]
    public void A_wrapped_font_decodes_to_its_own_tables_with_valid_directory_and_checksums()
    {
        if (TextTestFonts.SystemFontFile() is not { } file)
        {
            output.WriteLine("No TrueType font on this machine to wrap; round trip skipped.");
            return;
        }
        var original = File.ReadAllBytes(file);
        var decoded = WoffDecoder.Decode(Wrap(original));

        var before = Tables(original);
        var after = Tables(decoded);
        Assert.Equal(before.Keys.Order(), after.Keys);
        foreach (var (tag, table) in after)
        {
            var expected = before[tag].Data.ToArray();
            var actual = table.Data.ToArray();
            // Bytes 8 to 11 of head hold the whole-font checksum adjustment, which depends on the
            // layout of the file and so may differ after decoding. Copying the decoded value
            // leaves it out of this comparison; AssertWellFormed covers it through the sum of the
            // whole font.
            if (tag == HeadTag) BinaryPrimitives.WriteUInt32BigEndian(expected.AsSpan(8), BinaryPrimitives.ReadUInt32BigEndian(actual.AsSpan(8)));
            Assert.Equal(expected, actual);
        }
        AssertWellFormed(decoded);
    }

    [Fact]
    public void The_shipped_woff_decodes_to_a_font_that_maps_A()
    {
        if (TextTestFonts.ShippedFolder is not { } folder)
        {
            output.WriteLine("App font not installed (run tools/setup/install-assets.sh); checked on a wrapped system font only.");
            // Without the app's font the mapping check still runs on a wrapped machine font, if
            // there is one.
            if (TextTestFonts.SystemFontFile() is { } file) AssertMapsA(WoffDecoder.Decode(Wrap(File.ReadAllBytes(file))));
            return;
        }
        var woff = File.ReadAllBytes(Path.Combine(folder, "baloo-bhaijaan-2-latin-400-normal.woff"));
        Assert.True(WoffDecoder.IsWoff(woff));
        var sfnt = WoffDecoder.Decode(woff);
        AssertWellFormed(sfnt);
        AssertMapsA(sfnt);
    }

    /// <summary>
    /// Each entry pairs a label, shown when the test fails, with a function that spoils a valid
    /// WOFF. The first directory entry starts at byte 44, after the header; its offset field is at
    /// +4 and its compressed length at +8, which is where the two Patch cases write.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", w => w[..(w.Length / 2)] },
        { "not WOFF", w => [.. "OTTO"u8, .. w[4..]] },
        { "table past the end", w => Patch(w, 44 + 4, 0x7FFFFFF0) },
        { "compressed longer than original", w => Patch(w, 44 + 8, 0x7FFFFFF0) },
        { "bad zlib data", w => CorruptFirstCompressedTable(w) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_files_are_refused(string damage, Func<byte[], byte[]> spoil)
    {
        if (TextTestFonts.SystemFontFile() is not { } file) return;
        var woff = spoil(Wrap(File.ReadAllBytes(file)));
        Assert.True(Throws(() => WoffDecoder.Decode(woff)), damage);
    }

    /// <summary>
    /// Catches InvalidDataException alone, so another exception, such as an index out of range,
    /// escapes and fails the test.
    /// </summary>
    private static bool Throws(Action decode)
    {
        try
        {
            decode();
            return false;
        }
        catch (InvalidDataException)
        {
            return true;
        }
    }

    private static void AssertWellFormed(byte[] sfnt)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(sfnt.AsSpan(4));
        // The largest power of two not above the table count, from which the three search fields
        // of the header follow. With 10 tables, power is 8, so the fields must be 128, 3 and 160 -
        // 128 = 32.
        int power = 1 << (int)Math.Log2(count);
        Assert.Equal(power * 16, BinaryPrimitives.ReadUInt16BigEndian(sfnt.AsSpan(6)));
        Assert.Equal((int)Math.Log2(power), BinaryPrimitives.ReadUInt16BigEndian(sfnt.AsSpan(8)));
        Assert.Equal(count * 16 - power * 16, BinaryPrimitives.ReadUInt16BigEndian(sfnt.AsSpan(10)));
        foreach (var (tag, table) in Tables(sfnt))
        {
            Assert.Equal(0, table.Offset % 4);
            // The head table's own checksum is taken with its whole-font adjustment field at zero.
            var body = sfnt.AsSpan(table.Offset, (table.Data.Length + 3) & ~3).ToArray();
            if (tag == HeadTag) body.AsSpan(8, 4).Clear();
            Assert.Equal(table.Checksum, WoffDecoder.Checksum(body));
        }
        // The sfnt format defines the adjustment in head so that the whole file sums to this
        // constant.
        Assert.Equal(0xB1B0AFBAu, WoffDecoder.Checksum(sfnt));
    }

    /// <summary>
    /// Opens the font with both libraries, since one may accept a file that the other rejects.
    /// Glyph 0 is the missing-glyph shape, so a non-zero glyph proves the character map was read.
    /// </summary>
    private static void AssertMapsA(byte[] sfnt)
    {
        using var data = SKData.CreateCopy(sfnt);
        using var typeface = SKTypeface.FromData(data);
        Assert.NotNull(typeface);
        using var font = new SKFont(typeface);
        Assert.NotEqual(0, font.GetGlyph('A'));

        using var blob = HarfBuzzSharp.Blob.FromStream(new MemoryStream(sfnt));
        using var face = new HarfBuzzSharp.Face(blob, 0);
        using var shaper = new HarfBuzzSharp.Font(face);
        Assert.True(shaper.TryGetNominalGlyph('A', out uint glyph));
        Assert.NotEqual(0u, glyph);
    }

    private readonly record struct Table(uint Checksum, int Offset, ReadOnlyMemory<byte> Data);

    /// <summary>
    /// Reads the directory after the 12-byte header, 16 bytes an entry: tag, checksum, offset,
    /// length. Sorting by tag gives Wrap its directory order. An offset or length outside the array
    /// makes AsMemory throw.
    /// </summary>
    private static SortedDictionary<uint, Table> Tables(byte[] sfnt)
    {
        var tables = new SortedDictionary<uint, Table>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(sfnt.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            var entry = sfnt.AsSpan(12 + 16 * i);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            tables[BinaryPrimitives.ReadUInt32BigEndian(entry)] =
                new Table(BinaryPrimitives.ReadUInt32BigEndian(entry[4..]), offset, sfnt.AsMemory(offset, length));
        }
        return tables;
    }

    /// <summary>Wraps a plain font as WOFF 1.0: tables zlib-compressed where that makes them smaller, stored as they are otherwise.</summary>
    private static byte[] Wrap(byte[] sfnt)
    {
        var tables = Tables(sfnt);
        using var body = new MemoryStream();
        var directory = new byte[20 * tables.Count];
        // Table data begins after the 44-byte header and 20 bytes an entry: with 10 tables, at
        // 244.
        int index = 0, offset = 44 + directory.Length;
        foreach (var (tag, table) in tables)
        {
            using var packed = new MemoryStream();
            // The inner using closes the zlib stream before packed.Length is read, since the last
            // bytes are written on closing; leaveOpen keeps packed usable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(table.Data.Span);
            // A table that does not shrink is stored raw, and its two equal lengths in the
            // directory mark it as such.
            var stored = packed.Length < table.Data.Length ? packed.ToArray() : table.Data.ToArray();
            var entry = directory.AsSpan(20 * index++);
            BinaryPrimitives.WriteUInt32BigEndian(entry, tag);
            BinaryPrimitives.WriteUInt32BigEndian(entry[4..], (uint)(offset + body.Length));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)stored.Length);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)table.Data.Length);
            BinaryPrimitives.WriteUInt32BigEndian(entry[16..], table.Checksum);
            // The entry above took its offset from body.Length before this write. The zero padding
            // after it keeps the next table on a four-byte boundary and is not counted in the
            // stored length.
            body.Write(stored);
            while (body.Length % 4 != 0) body.WriteByte(0);
        }
        var woff = new byte[offset + body.Length];
        var header = woff.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x774F4646);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], BinaryPrimitives.ReadUInt32BigEndian(sfnt));
        BinaryPrimitives.WriteUInt32BigEndian(header[8..], (uint)woff.Length);
        BinaryPrimitives.WriteUInt16BigEndian(header[12..], (ushort)tables.Count);
        BinaryPrimitives.WriteUInt32BigEndian(header[16..], (uint)sfnt.Length);
        BinaryPrimitives.WriteUInt16BigEndian(header[20..], 1);
        directory.CopyTo(woff, 44);
        body.ToArray().CopyTo(woff, offset);
        return woff;
    }

    /// <summary>
    /// Works on a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] Patch(byte[] woff, int at, uint value)
    {
        var copy = woff.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Finds the first table whose stored length is below its full length, as raw tables hold no
    /// zlib data to break.
    /// </summary>
    private static byte[] CorruptFirstCompressedTable(byte[] woff)
    {
        var copy = woff.ToArray();
        int count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(12));
        for (int i = 0; i < count; i++)
        {
            var entry = copy.AsSpan(44 + 20 * i);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            uint compressed = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (compressed >= length) continue;
            // Leaves the two-byte zlib header intact, so the failure comes from the deflate data:
            // 0xFF opens with block type 3, which deflate reserves as invalid.
            copy.AsSpan(offset + 2, (int)compressed - 2).Fill(0xFF);
            return copy;
        }
        throw new InvalidOperationException("No compressed table to corrupt.");
    }
}

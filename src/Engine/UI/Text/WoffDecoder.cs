/*
 * Rebuilds an sfnt font from a WOFF file, or extracts one table from it, without keeping state
 * between calls. Both entry points start at ReadDirectory, which checks the header and every
 * table's bounds, so the later slices and int casts rely on those checks. Decode then sorts the
 * tables, sizes the output once, and inflates each table straight into its final place while
 * filling in its directory entry. The whole-font checksum comes last, because it covers everything
 * written before it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.UI;

/// <summary>
/// Turns a WOFF 1.0 file back into the plain TrueType/OpenType font it wraps, so that both Skia and HarfBuzz
/// read the same bytes. The rebuilt font has a sorted table directory with correct search fields, 4-byte
/// aligned zero-padded tables, table checksums and the head table's whole-font checksum adjustment.
/// Font files come from outside the app, so every length and offset is checked before use.
/// </summary>
internal static class WoffDecoder
{
    private const uint WoffSignature = 0x774F4646; // "wOFF"
    private const int HeaderSize = 44;
    private const int WoffEntrySize = 20;
    private const int SfntHeaderSize = 12;
    private const int SfntEntrySize = 16;
    private const uint HeadTag = 0x68656164; // "head"
    private const uint ChecksumMagic = 0xB1B0AFBA;
    /// <summary>
    /// 64 MiB (67,108,864 bytes). It caps each table's declared length in ReadDirectory and the
    /// whole rebuilt font in Decode, which keeps lengths and offsets within int.
    /// </summary>
    private const int MaxFontSize = 64 << 20;

    /// <summary>
    /// Filled only by ReadDirectory: Offset and CompressedLength lie within the file, and Length is
    /// at most MaxFontSize.
    /// </summary>
    private readonly record struct WoffTable(uint Tag, int Offset, int CompressedLength, int Length, uint Checksum);

    public static bool IsWoff(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == WoffSignature;

    /// <summary>The font inside a WOFF file as plain sfnt bytes.</summary>
    /// <exception cref="InvalidDataException">The data is not a well-formed WOFF 1.0 file.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> woff)
    {
        var (flavor, tables) = ReadDirectory(woff);
        // An sfnt directory is ordered by ascending tag, which lets readers binary-search it.
        // Comparing tags as unsigned big-endian numbers gives the same order as comparing their
        // four bytes.
        Array.Sort(tables, (a, b) => a.Tag.CompareTo(b.Tag));

        // Summed as long: up to 65,535 tables may each declare 64 MiB, which would overflow an int
        // before the limit is tested.
        long size = SfntHeaderSize + (long)SfntEntrySize * tables.Length;
        foreach (var table in tables) size += Pad4(table.Length);
        if (size > MaxFontSize) throw new InvalidDataException("WOFF font too large.");

        var sfnt = new byte[size];
        WriteOffsetTable(sfnt, flavor, tables.Length);
        int offset = SfntHeaderSize + SfntEntrySize * tables.Length;
        int headOffset = -1;
        for (int i = 0; i < tables.Length; i++)
        {
            var table = tables[i];
            // Exactly the table's own length. The padding after it is never written and stays zero
            // from the array's allocation.
            var body = sfnt.AsSpan(offset, table.Length);
            Inflate(woff, table, body);
            if (table.Tag == HeadTag)
            {
                if (table.Length < 12) throw new InvalidDataException("WOFF head table too short.");
                headOffset = offset;
                // Bytes 8 to 11 hold the whole-font adjustment. They must be zero before the
                // checksums are taken, as both the head table's checksum and the font's are
                // defined with this field at zero.
                BinaryPrimitives.WriteUInt32BigEndian(body[8..], 0);
            }
            var entry = sfnt.AsSpan(SfntHeaderSize + SfntEntrySize * i, SfntEntrySize);
            BinaryPrimitives.WriteUInt32BigEndian(entry, table.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(entry[4..], Checksum(sfnt.AsSpan(offset, Pad4(table.Length))));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)table.Length);
            offset += Pad4(table.Length);
        }
        // Must follow the loop, since the sum includes the finished directory. With S as the sum
        // while the field is zero, storing ChecksumMagic - S makes the font sum to ChecksumMagic
        // modulo 2^32. A font without a head table skips this.
        if (headOffset >= 0)
            BinaryPrimitives.WriteUInt32BigEndian(sfnt.AsSpan(headOffset + 8), unchecked(ChecksumMagic - Checksum(sfnt)));
        return sfnt;
    }

    /// <summary>One table of a WOFF file, uncompressed, or null when the font has none with that tag.</summary>
    public static byte[]? ReadTable(ReadOnlySpan<byte> woff, uint tag)
    {
        // The whole directory is validated, but only the requested table is inflated. Tables are
        // searched in file order and the first match wins; its bytes come back as stored, so a
        // head table keeps its adjustment field.
        var (_, tables) = ReadDirectory(woff);
        foreach (var table in tables)
        {
            if (table.Tag != tag) continue;
            var body = new byte[table.Length];
            Inflate(woff, table, body);
            return body;
        }
        return null;
    }

    /// <summary>The OpenType checksum: the sum of big-endian 32-bit words, the last one zero-padded.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        // Rounds down to whole words. For 10 bytes this is 8, and the remaining two, say AB CD,
        // are added as 0xABCD0000.
        int whole = data.Length & ~3;
        for (int i = 0; i < whole; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        if (whole < data.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            data[whole..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }
        return sum;
    }

    /// <summary>
    /// Returns the tables in file order, and at least one. The length test comes first so that the
    /// header reads below stay in range.
    /// </summary>
    private static (uint Flavor, WoffTable[] Tables) ReadDirectory(ReadOnlySpan<byte> woff)
    {
        if (woff.Length < HeaderSize || !IsWoff(woff)) throw new InvalidDataException("Not a WOFF file.");
        uint flavor = BinaryPrimitives.ReadUInt32BigEndian(woff[4..]);
        uint declaredLength = BinaryPrimitives.ReadUInt32BigEndian(woff[8..]);
        int count = BinaryPrimitives.ReadUInt16BigEndian(woff[12..]);
        if (declaredLength != woff.Length) throw new InvalidDataException("WOFF length does not match the file.");
        if (count == 0 || HeaderSize + (long)count * WoffEntrySize > woff.Length) throw new InvalidDataException("WOFF table directory out of bounds.");

        var tables = new WoffTable[count];
        for (int i = 0; i < count; i++)
        {
            var entry = woff.Slice(HeaderSize + i * WoffEntrySize, WoffEntrySize);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            uint compressed = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // The sum is taken as long because two uints could wrap: 0xFFFFFFFF + 2 would become 1
            // and pass. Once it holds, offset also fits an int.
            if (length > MaxFontSize || compressed > length || offset + (long)compressed > woff.Length)
                throw new InvalidDataException("WOFF table out of bounds.");
            tables[i] = new WoffTable(BinaryPrimitives.ReadUInt32BigEndian(entry), (int)offset, (int)compressed, (int)length,
                BinaryPrimitives.ReadUInt32BigEndian(entry[16..]));
        }
        return (flavor, tables);
    }

    /// <summary>
    /// The destination must be exactly table.Length bytes, as both callers make it, because its
    /// size decides how much is read.
    /// </summary>
    private static void Inflate(ReadOnlySpan<byte> woff, WoffTable table, Span<byte> destination)
    {
        var source = woff.Slice(table.Offset, table.CompressedLength);
        // Equal lengths mean the table was stored uncompressed. An empty table also takes this
        // path.
        if (table.CompressedLength == table.Length)
        {
            source.CopyTo(destination);
            return;
        }
        using var input = new MemoryStream(source.ToArray(), writable: false);
        using var zlib = new ZLibStream(input, CompressionMode.Decompress);
        int read = 0;
        // A stream may return fewer bytes than asked for, so reading goes on until the destination
        // is full or the data ends.
        while (read < destination.Length)
        {
            int n = zlib.Read(destination[read..]);
            if (n == 0) break;
            read += n;
        }
        // The extra ReadByte catches data that inflates to more than declared; a short read
        // catches less.
        if (read != destination.Length || zlib.ReadByte() != -1)
            throw new InvalidDataException("WOFF table does not inflate to its declared length.");
    }

    private static void WriteOffsetTable(Span<byte> sfnt, uint flavor, int count)
    {
        // Finds the largest power of two not above count, which must be at least 1. For 10 tables,
        // power is 8 and log 3, giving the search fields 128, 3 and 32.
        int power = 1, log = 0;
        while (power * 2 <= count)
        {
            power *= 2;
            log++;
        }
        BinaryPrimitives.WriteUInt32BigEndian(sfnt, flavor);
        BinaryPrimitives.WriteUInt16BigEndian(sfnt[4..], (ushort)count);
        BinaryPrimitives.WriteUInt16BigEndian(sfnt[6..], (ushort)(power * 16));
        BinaryPrimitives.WriteUInt16BigEndian(sfnt[8..], (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(sfnt[10..], (ushort)(count * 16 - power * 16));
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int Pad4(int length) => (length + 3) & ~3;
}

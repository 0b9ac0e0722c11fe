/*
 * Builds a whole WAV file in memory from interleaved floats, with optional extensible header and
 * extra chunk. Sizes are worked out first because they precede the data, so nothing is patched
 * afterwards. The order of the writes is the byte layout, and BinaryWriter puts numbers low byte
 * first as the format requires.
 */
namespace Engine.Tests.Audio;

/// <summary>Writes small WAV files for the decoder tests, quantising the way common recorders do.</summary>
internal static class WavWriter
{
    private static readonly byte[] SubformatTail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    public static byte[] Write(float[] interleaved, int channels, int rate, int bits, bool isFloat = false, bool extensible = false, bool listChunk = false)
    {
        int bytesPerSample = bits / 8;
        int dataSize = interleaved.Length * bytesPerSample;
        // The long form is the 16 basic bytes, a 2-byte extension size and the 22 bytes it
        // announces.
        int formatSize = extensible ? 40 : 16;
        ushort tag = (ushort)(isFloat ? 3 : 1);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);

        writer.Write("RIFF"u8);
        // Counts everything after this field: 4 for "WAVE", 8 per chunk header, and the contents.
        // Two mono 16-bit samples give 4 + 8 + 16 + 8 + 4 = 40. The extra chunk adds 8 + 3 + 1 =
        // 12.
        writer.Write(4 + 8 + formatSize + (listChunk ? 12 : 0) + 8 + dataSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(formatSize);
        writer.Write(extensible ? (ushort)0xFFFE : tag);
        writer.Write((ushort)channels);
        writer.Write(rate);
        writer.Write(rate * channels * bytesPerSample);
        writer.Write((ushort)(channels * bytesPerSample));
        writer.Write((ushort)bits);
        if (extensible)
        {
            writer.Write((ushort)22);
            writer.Write((ushort)bits);
            writer.Write(channels == 2 ? 3 : 4);
            writer.Write(tag);
            writer.Write(SubformatTail);
        }
        if (listChunk)
        {
            // An odd-sized chunk is followed by a pad byte that readers must skip.
            writer.Write("LIST"u8);
            writer.Write(3);
            writer.Write("abc\0"u8);
        }
        writer.Write("data"u8);
        writer.Write(dataSize);
        foreach (float value in interleaved) WriteSample(writer, value, bits, isFloat);
        writer.Flush();
        return stream.ToArray();
    }

    private static void WriteSample(BinaryWriter writer, float value, int bits, bool isFloat)
    {
        if (isFloat)
        {
            // Writes four bytes whatever bits says, so float output needs bits to be 32 for the
            // sizes above to hold.
            writer.Write(value);
            return;
        }
        double scale = Math.Pow(2, bits - 1);
        // The positive side has one step fewer. At 16 bits, 1.0 scales to 32768 and is held to
        // 32767, while -1.0 fits as -32768.
        long quantised = (long)Math.Clamp(Math.Round(value * scale), -scale, scale - 1);
        switch (bits)
        {
            // 8-bit samples are unsigned around 128: -1.0 becomes 0, silence 128 and 1.0 becomes
            // 255.
            case 8: writer.Write((byte)(quantised + 128)); break;
            case 16: writer.Write((short)quantised); break;
            case 24:
                // There is no 24-bit integer type, so the low three bytes go out one by one,
                // lowest first; the casts drop the higher bits.
                writer.Write((byte)quantised);
                writer.Write((byte)(quantised >> 8));
                writer.Write((byte)(quantised >> 16));
                break;
            default: writer.Write((int)quantised); break;
        }
    }
}

/*
 * Turns a RIFF/WAVE byte array into an AudioClip of interleaved floats. Decode checks the 12-byte
 * header, then walks the chunks, keeping what ReadFormat makes of the format chunk until the data
 * chunk arrives. That first data chunk ends the walk: ReadSamples converts it using the kept
 * format, and nothing behind it is read. Chunks with other ids are skipped.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8 (unsigned), 16, 24 or 32 bits and 32-bit float, plain or in the
/// extensible format, mono or stereo, at any rate. Faults are reported as <see cref="InvalidDataException"/>.
/// </summary>
internal static class WavDecoder
{
    private const ushort PcmTag = 1, FloatTag = 3, ExtensibleTag = 0xFFFE;

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BitsPerSample);

    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("RIFF"u8);

    public static AudioClip Decode(byte[] bytes, string name)
    {
        var file = bytes.AsSpan();
        if (file.Length < 12 || !LooksLikeWav(file) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("it has no RIFF/WAVE header");

        Format? format = null;
        int position = 12;
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            position += 8;
            // Compared as unsigned before any cast, so a declared size above int.MaxValue is
            // rejected here and the casts to int below cannot turn negative.
            if (size > (uint)(file.Length - position))
                throw new InvalidDataException($"its '{System.Text.Encoding.ASCII.GetString(id)}' chunk is cut short (the file is truncated)");
            var body = file.Slice(position, (int)size);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(body);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } found) throw new InvalidDataException("its sample data comes before its format");
                return AudioClip.Wrap(name, found.Channels, found.SampleRate, ReadSamples(body, found));
            }
            // RIFF pads chunks to an even length without counting the pad byte: a chunk of size 5
            // moves the position by 6.
            position += (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format is null ? "it has no format chunk" : "it has no sample data");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16) throw new InvalidDataException("its format chunk is too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        if (tag == ExtensibleTag)
        {
            if (body.Length < 40) throw new InvalidDataException("its extensible format chunk is too short");
            // In the extensible layout the sub-format GUID starts at byte 24, and its first two
            // bytes hold the actual encoding tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        // The rate is capped at int.MaxValue so that the unsigned field cannot become negative.
        // The block size field is not read; ReadSamples derives it from channels and bits.
        var format = new Format(
            tag,
            BinaryPrimitives.ReadUInt16LittleEndian(body[2..]),
            (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue),
            BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
        bool supported = format switch
        {
            { Tag: PcmTag, BitsPerSample: 8 or 16 or 24 or 32 } => true,
            { Tag: FloatTag, BitsPerSample: 32 } => true,
            _ => false,
        };
        if (!supported)
            throw new InvalidDataException($"its encoding (format {format.Tag}, {format.BitsPerSample} bits) is not PCM 8/16/24/32-bit or 32-bit float");
        return format;
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> body, Format format)
    {
        int bytesPerSample = format.BitsPerSample / 8;
        int frameSize = bytesPerSample * format.Channels;
        // ReadFormat guarantees at least 8 bits, so only a channel count of 0 gets here; without
        // this check the remainder below would divide by zero.
        if (frameSize == 0) throw new InvalidDataException("it declares no channels");
        if (body.Length % frameSize != 0) throw new InvalidDataException("its sample data ends inside a sample frame (the file is truncated)");

        var samples = new float[body.Length / bytesPerSample];
        for (int i = 0, at = 0; i < samples.Length; i++, at += bytesPerSample)
        {
            var s = body.Slice(at, bytesPerSample);
            // Integers are divided by half their range, giving -1 up to just under 1. Unsigned
            // 8-bit is centred first: 0 gives -1, 128 gives 0. For 24 bits the sbyte cast carries
            // the sign: bytes 00 00 C0 make -64 << 16 = -4194304, which gives -0.5. Float samples
            // pass through unscaled.
            samples[i] = (format.Tag, bytesPerSample) switch
            {
                (FloatTag, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }
}

/*
 * Decodes an OGG Vorbis byte array into an AudioClip: Decode checks the page marker, opens NVorbis
 * over the bytes and lets ReadAll drain it into one interleaved float array, which is wrapped with
 * the reader's channel count and rate.
 */
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes a whole OGG Vorbis file with NVorbis. Faults are reported as <see cref="InvalidDataException"/>.</summary>
internal static class OggDecoder
{
    private const int ChunkFrames = 4096;

    public static bool LooksLikeOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static AudioClip Decode(byte[] bytes, string name)
    {
        if (!LooksLikeOgg(bytes)) throw new InvalidDataException("it has no OGG page header");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels is < 1 or > 2) throw new InvalidDataException($"it has {channels} channels; clips are mono or stereo");
            return AudioClip.Wrap(name, channels, reader.SampleRate, ReadAll(reader, channels));
        }
        // The decoder reports damaged streams through several exception types; for a clip they all mean "unreadable".
        catch (Exception exception) when (exception is not InvalidDataException and not OutOfMemoryException)
        {
            // Keeps the cause as inner exception; the filter lets this class's own
            // InvalidDataException through unwrapped, and running out of memory is not blamed on
            // the clip.
            throw new InvalidDataException(exception.Message, exception);
        }
    }

    private static float[] ReadAll(VorbisReader reader, int channels)
    {
        long expected = Math.Max(reader.TotalSamples, 0) * channels;
        var samples = new float[Math.Clamp(expected, ChunkFrames * channels, Array.MaxLength)];
        int count = 0;
        while (true)
        {
            // Each read needs room for a full chunk, 8192 floats in stereo, so an exactly sized
            // array still doubles once before the read that returns 0.
            if (samples.Length - count < ChunkFrames * channels) Array.Resize(ref samples, samples.Length * 2);
            int read = reader.ReadSamples(samples, count, ChunkFrames * channels);
            if (read <= 0) break;
            count += read;
        }
        // Cuts the unused tail and any incomplete last frame.
        return samples[..(count - count % channels)];
    }
}

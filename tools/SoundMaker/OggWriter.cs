using System.Globalization;
using System.Text;

namespace Tavrin.Tools.SoundMaker;

/// <summary>Writes synthesised samples as a mono OGG Vorbis file through sox.</summary>
internal static class OggWriter
{
    public static void Write(string path, float[] samples, int sampleRate, int quality)
    {
        string wav = path + ".wav";
        try
        {
            WriteFloatWav(wav, samples, sampleRate);
            // -R: sox's fixed random seed, so the Ogg stream serial number (and so every byte) is the same on every run.
            ExternalTools.Run(ExternalTools.Sox, ["-R", "-D", wav, "-C", quality.ToString(CultureInfo.InvariantCulture), path]);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private static void WriteFloatWav(string path, float[] samples, int sampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int dataBytes = samples.Length * sizeof(float);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((ushort)3);
        writer.Write((ushort)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * sizeof(float));
        writer.Write((ushort)sizeof(float));
        writer.Write((ushort)32);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples) writer.Write(sample);
    }
}

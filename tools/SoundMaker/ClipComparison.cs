using Engine.Audio;

namespace Tavrin.Tools.SoundMaker;

/// <summary>
/// Compares freshly made clips with the committed ones. The same programs write the same bytes, so a clip is first
/// compared byte for byte. Other versions of espeak-ng, sox or libvorbis write slightly different files; such a
/// clip still counts as matching when, decoded, it lasts the same within <see cref="DurationTolerance"/> seconds
/// and its RMS level is the same within <see cref="RmsToleranceDecibels"/> dB.
/// </summary>
internal static class ClipComparison
{
    public const double DurationTolerance = 0.020;
    public const double RmsToleranceDecibels = 1.0;

    /// <summary>Prints one line per clip that is not the same and a summary; 0 when every clip matches, 1 otherwise.</summary>
    public static int Report(string made, string committed, IReadOnlyList<string> subfolders)
    {
        int identical = 0, close = 0, failed = 0;
        foreach (var subfolder in subfolders)
        {
            var fresh = ClipFolder.Clips(Path.Combine(made, subfolder));
            var kept = ClipFolder.Clips(Path.Combine(committed, subfolder));
            foreach (var name in fresh.Keys.Union(kept.Keys).Order(StringComparer.Ordinal))
            {
                string label = Path.Combine(subfolder, name);
                if (!kept.TryGetValue(name, out var keptPath))
                {
                    Console.WriteLine($"missing    {label}: made from its source but not committed");
                    failed++;
                    continue;
                }
                if (!fresh.TryGetValue(name, out var freshPath))
                {
                    Console.WriteLine($"stray      {label}: committed but no longer made from its source");
                    failed++;
                    continue;
                }
                if (File.ReadAllBytes(freshPath).AsSpan().SequenceEqual(File.ReadAllBytes(keptPath)))
                {
                    identical++;
                    continue;
                }
                var (freshLength, freshRms) = Measure(freshPath);
                var (keptLength, keptRms) = Measure(keptPath);
                double lengthDifference = Math.Abs(freshLength - keptLength);
                double rmsDifference = Math.Abs(Decibels(freshRms) - Decibels(keptRms));
                bool matches = lengthDifference <= DurationTolerance && rmsDifference <= RmsToleranceDecibels;
                Console.WriteLine($"{(matches ? "close" : "different"),-10} {label}: committed {keptLength:0.000} s at {Decibels(keptRms):0.0} dB RMS, made {freshLength:0.000} s at {Decibels(freshRms):0.0} dB RMS");
                if (matches) close++;
                else failed++;
            }
        }
        Console.WriteLine($"{committed}: {identical} identical, {close} within tolerance (±{DurationTolerance * 1000:0} ms, ±{RmsToleranceDecibels:0.#} dB RMS), {failed} not matching.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Length in seconds and RMS level (0..1) of a clip, decoded by the engine as the app decodes it.</summary>
    private static (double Seconds, double Rms) Measure(string path)
    {
        var clip = AudioClip.Load(path) ?? throw new ToolFailure($"{path} could not be decoded.");
        if (clip.Samples == 0) return (0, 0);
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        double sum = 0;
        foreach (var sample in data) sum += sample * (double)sample;
        return (clip.Length, Math.Sqrt(sum / data.Length));
    }

    private static double Decibels(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));
}

namespace Tavrin.Tools.SoundMaker.Synth;

/// <summary>
/// A mono buffer that sounds are added into. On a looping track, whatever rings past the end comes in again at
/// the start, so the last sample joins the first as if the music went on, and the loop has no seam.
/// </summary>
internal sealed class Track(int sampleRate, double seconds, bool loops = false)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];

    /// <summary>
    /// Adds <paramref name="duration"/> seconds of <paramref name="sound"/> from <paramref name="at"/> seconds on.
    /// The sound is a function of the seconds since it began, called once per sample, in order (so it may keep state).
    /// </summary>
    public void Add(double at, double duration, Func<double, double> sound, double gain = 1)
    {
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)Math.Round(duration * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (loops) index %= Samples.Length;
            else if (index >= Samples.Length) break;
            Samples[index] += (float)(gain * sound(i / (double)SampleRate));
        }
    }

    /// <summary>
    /// The samples scaled so the loudest one is <paramref name="peak"/> (0..1). A track that does not loop fades out
    /// over its last 10 ms, so a tail cut by the track's end does not click.
    /// </summary>
    public float[] Normalized(double peak)
    {
        float loudest = Samples.Max(Math.Abs);
        float scale = loudest > 0 ? (float)(peak / loudest) : 0f;
        var result = Samples.Select(sample => sample * scale).ToArray();
        if (loops) return result;
        int fade = Math.Min(result.Length, SampleRate / 100);
        for (int i = 0; i < fade; i++) result[^(i + 1)] *= i / (float)fade;
        return result;
    }
}

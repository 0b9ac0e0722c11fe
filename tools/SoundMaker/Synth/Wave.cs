namespace Tavrin.Tools.SoundMaker.Synth;

/// <summary>Oscillators and envelopes as plain functions of time, so a sound's shape reads as one formula.</summary>
internal static class Wave
{
    public static double Sine(double frequency, double t) => Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>A sine whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="glide"/> seconds, then holds.</summary>
    public static double Glide(double from, double to, double glide, double t) => Math.Sin(GlidePhase(from, to, glide, t));

    /// <summary>A soft triangle: its odd harmonics fall off with the square of their number.</summary>
    public static double Triangle(double frequency, double t)
    {
        double phase = frequency * t - Math.Floor(frequency * t);
        return 4 * Math.Abs(phase - 0.5) - 1;
    }

    /// <summary>Rises from 0 to 1 over <paramref name="attack"/> seconds (no click at the start), then decays by e every <paramref name="decay"/> seconds.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls to 0 over the last <paramref name="release"/> of <paramref name="length"/> seconds.</summary>
    public static double Hold(double t, double length, double attack, double release) =>
        Math.Clamp(Math.Min(t / attack, (length - t) / release), 0, 1);

    /// <summary>The phase (radians) of an exponential glide, integrated exactly so the wave stays smooth.</summary>
    private static double GlidePhase(double from, double to, double glide, double t)
    {
        if (from == to) return 2 * Math.PI * from * t;
        double ratio = to / from;
        double span = Math.Min(t, glide);
        double phase = 2 * Math.PI * from * glide / Math.Log(ratio) * (Math.Pow(ratio, span / glide) - 1);
        return phase + 2 * Math.PI * to * Math.Max(t - glide, 0);
    }
}

namespace Tavrin.Tools.SoundMaker.Synth;

/// <summary>The synthesiser's voices: each gives a sound (a function of seconds since the note began) for one note.</summary>
internal static class Instruments
{
    /// <summary>A bright bell: a few partials, the higher ones fading sooner.</summary>
    public static Func<double, double> Bell(double hz, double decay) => t =>
        Math.Min(t / 0.002, 1) * (
            Wave.Sine(hz, t) * Math.Exp(-t / decay)
            + 0.45 * Wave.Sine(2 * hz, t) * Math.Exp(-t / (decay * 0.6))
            + 0.2 * Wave.Sine(3 * hz, t) * Math.Exp(-t / (decay * 0.4))
            + 0.1 * Wave.Sine(4.2 * hz, t) * Math.Exp(-t / (decay * 0.25)));

    /// <summary>A music-box tine: round, with a little shimmer that fades first.</summary>
    public static Func<double, double> MusicBox(double hz) => t =>
        Wave.Strike(t, 0.003, 0.7) * (Wave.Sine(hz, t) + 0.25 * Wave.Sine(2 * hz, t) * Math.Exp(-t / 0.15))
        + 0.08 * Wave.Sine(5.4 * hz, t) * Math.Exp(-t / 0.05);

    /// <summary>A wooden bar: the fundamental and its fourth partial, which dies away almost at once.</summary>
    public static Func<double, double> Marimba(double hz, double decay = 0.3) => t =>
        Wave.Strike(t, 0.002, decay) * Wave.Sine(hz, t) + 0.3 * Wave.Strike(t, 0.001, decay * 0.15) * Wave.Sine(4 * hz, t);

    /// <summary>
    /// A piano string struck by a felt hammer: a soft thump at the strike, then partials a little sharp of the harmonics
    /// (a real string is stiff), the higher ones dying sooner, over a tone that fades slowly.
    /// </summary>
    public static Func<double, double> Piano(double hz, double decay = 0.9) => t =>
    {
        double tone = 0;
        for (int n = 1; n <= 6; n++)
        {
            double partial = n * hz * Math.Sqrt(1 + 0.0004 * n * n);
            tone += Math.Pow(0.55, n - 1) * Wave.Sine(partial, t) * Math.Exp(-t * n / decay);
        }
        double hammer = 0.15 * Wave.Strike(t, 0.001, 0.01) * Wave.Sine(2.5 * hz, t);
        return Math.Min(t / 0.003, 1) * (tone + hammer);
    };

    /// <summary>A soft held chord voice: three slightly detuned triangles, swelling in and out.</summary>
    public static Func<double, double> Pad(double hz, double length) => t =>
        Wave.Hold(t, length, 0.25, 0.35) * (Wave.Triangle(hz, t) + 0.6 * Wave.Triangle(hz * 1.003, t) + 0.6 * Wave.Triangle(hz * 0.997, t)) / 2.2;

    /// <summary>A round plucked bass, with its octave so small speakers still carry it.</summary>
    public static Func<double, double> Bass(double hz, double length) => t =>
        Wave.Hold(t, length, 0.004, 0.03) * Math.Exp(-t / 0.45) * (Wave.Sine(hz, t) + 0.35 * Wave.Sine(2 * hz, t));

    /// <summary>A soft kick drum: a sine falling quickly from 140 to 50 Hz.</summary>
    public static Func<double, double> Kick() => t => Wave.Strike(t, 0.002, 0.11) * Wave.Glide(140, 50, 0.06, t);

    /// <summary>A closed hi-hat tick: differenced (bright) noise, very short.</summary>
    public static Func<double, double> HiHat(uint seed, double decay = 0.025)
    {
        var noise = new Noise(seed);
        double previous = 0;
        return t =>
        {
            double value = noise.Next();
            double bright = value - previous;
            previous = value;
            return Wave.Strike(t, 0.001, decay) * bright * 0.5;
        };
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise, then a short tail.</summary>
    public static Func<double, double> Clap(uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        var filter = new BandPass(sampleRate, 0.6);
        return t =>
        {
            double burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.06);
            return burst * filter.Next(noise.Next(), 1400);
        };
    }
}

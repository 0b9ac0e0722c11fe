namespace Tavrin.Tools.SoundMaker.Synth;

/// <summary>A state-variable band-pass filter whose centre frequency may move from sample to sample.</summary>
internal sealed class BandPass(int sampleRate, double resonance)
{
    private double _low, _band;

    public double Next(double input, double centre)
    {
        double f = 2 * Math.Sin(Math.PI * Math.Min(centre, sampleRate / 6.0) / sampleRate);
        _low += f * _band;
        double high = input - _low - resonance * _band;
        _band += f * high;
        return _band;
    }
}

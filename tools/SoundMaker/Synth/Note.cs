namespace Tavrin.Tools.SoundMaker.Synth;

/// <summary>Equal-tempered pitches by MIDI number (60 = middle C, 69 = A 440 Hz).</summary>
internal static class Note
{
    public const int C4 = 60;

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}

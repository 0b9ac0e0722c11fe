using Tavrin.Tools.SoundMaker.Synth;

namespace Tavrin.Tools.SoundMaker;

/// <summary>
/// The app's background music: short, friendly loops of eight bars, written as assets/music/&lt;id&gt;.ogg (mono
/// 44.1 kHz). Each is rendered on a looping track, so notes ringing past the last bar sound again over the first and
/// the end joins the start without a seam; each loop lasts a whole number of bars.
/// </summary>
internal sealed class MusicLoopSet(string root) : IClipSet
{
    private const int Rate = 44100;
    private const int VorbisQuality = 3;
    private const double Peak = 0.55;
    private const int Bars = 8;
    private const int BeatsPerBar = 4;

    /// <summary>A melody note: a pitch (MIDI number, or null for a rest) held for some beats.</summary>
    private readonly record struct Step(int? Pitch, double Beats);

    public string Folder { get; } = Path.Combine(root, "assets", "music");

    public IReadOnlyList<string> Subfolders { get; } = [""];

    public IReadOnlyList<string> NeededTools { get; } = [ExternalTools.Sox];

    public void Make(string folder)
    {
        OggWriter.Write(Path.Combine(folder, "home.ogg"), Home().Normalized(Peak), Rate, VorbisQuality);
        OggWriter.Write(Path.Combine(folder, "game.ogg"), Game().Normalized(Peak), Rate, VorbisQuality);
        Console.WriteLine("Synthesised 2 music loops.");
    }

    /// <summary>For the home page: calm, 120 beats a minute in C major (C G Am F C G F C), a music box over soft chords; 16 s.</summary>
    private static Track Home()
    {
        const double beat = 60.0 / 120;
        var track = new Track(Rate, Bars * BeatsPerBar * beat, loops: true);
        int[][] chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 65, 69], [60, 64, 67]];
        int[] roots = [48, 43, 45, 41, 48, 43, 41, 48];
        Step[] melody =
        [
            new(76, 1), new(79, 1), new(81, 1), new(79, 1),
            new(74, 1), new(76, 0.5), new(74, 0.5), new(71, 2),
            new(72, 1), new(76, 1), new(81, 1.5), new(79, 0.5),
            new(81, 1), new(79, 0.5), new(77, 0.5), new(72, 2),
            new(76, 1), new(79, 1), new(84, 1), new(79, 1),
            new(83, 1), new(81, 0.5), new(79, 0.5), new(74, 2),
            new(72, 1), new(74, 0.5), new(77, 0.5), new(81, 1), new(79, 1),
            new(76, 1.5), new(74, 0.5), new(72, 2),
        ];
        double bar = BeatsPerBar * beat;
        for (int b = 0; b < Bars; b++)
        {
            double start = b * bar;
            foreach (var note in chords[b]) track.Add(start, bar + 0.3, Instruments.Pad(Note.Hz(note), bar + 0.3), 0.07);
            track.Add(start, 2 * beat, Instruments.Bass(Note.Hz(roots[b]), 2 * beat), 0.35);
            track.Add(start + 2 * beat, 2 * beat, Instruments.Bass(Note.Hz(roots[b] + 7), 2 * beat), 0.3);
            track.Add(start, 0.4, Instruments.Kick(), 0.3);
            track.Add(start + 2 * beat, 0.4, Instruments.Kick(), 0.22);
            for (int e = 0; e < 2 * BeatsPerBar; e++)
                if (e % 2 == 1) track.Add(start + e * beat / 2, 0.1, Instruments.HiHat((uint)(100 + 8 * b + e), decay: 0.035), 0.12);
        }
        Play(track, melody, beat, Instruments.MusicBox, ring: 1.6, gain: 0.3);
        return track;
    }

    /// <summary>For playing: brighter, 128 beats a minute in F major (F B♭ C F Dm B♭ C F), bouncing bass and marimba, claps on 2 and 4; 15 s.</summary>
    private static Track Game()
    {
        const double beat = 60.0 / 128;
        var track = new Track(Rate, Bars * BeatsPerBar * beat, loops: true);
        int[][] chords = [[65, 69, 72], [65, 70, 74], [64, 67, 72], [65, 69, 72], [65, 69, 74], [65, 70, 74], [64, 67, 72], [65, 69, 72]];
        int[] roots = [41, 46, 48, 41, 50, 46, 48, 41];
        int[] bassPattern = [0, 12, 7, 12, 0, 12, 7, 12];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 0, 1];
        Step[] lead =
        [
            new(84, 0.5), new(81, 0.5), new(84, 1), new(89, 1), new(null, 1),
            new(86, 1), new(84, 0.5), new(82, 0.5), new(81, 2),
            new(79, 0.5), new(81, 0.5), new(82, 0.5), new(84, 0.5), new(88, 1), new(null, 1),
            new(89, 1), new(84, 1), new(81, 2),
            new(86, 0.5), new(81, 0.5), new(86, 1), new(89, 1), new(null, 1),
            new(89, 1), new(86, 0.5), new(84, 0.5), new(82, 2),
            new(84, 0.5), new(82, 0.5), new(81, 0.5), new(79, 0.5), new(76, 1), new(79, 1),
            new(77, 2), new(null, 2),
        ];
        double bar = BeatsPerBar * beat;
        double eighth = beat / 2;
        for (int b = 0; b < Bars; b++)
        {
            double start = b * bar;
            for (int e = 0; e < 2 * BeatsPerBar; e++)
            {
                double at = start + e * eighth;
                track.Add(at, eighth, Instruments.Bass(Note.Hz(roots[b] + bassPattern[e]), eighth * 0.9), 0.3);
                int step = arpeggio[e];
                int pitch = step < 3 ? chords[b][step] + 12 : chords[b][0] + 24;
                track.Add(at, 0.5, Instruments.Marimba(Note.Hz(pitch), 0.18), 0.14);
                if (e % 2 == 1) track.Add(at, 0.1, Instruments.HiHat((uint)(300 + 8 * b + e)), 0.14);
            }
            for (int k = 0; k < BeatsPerBar; k++) track.Add(start + k * beat, 0.4, Instruments.Kick(), k % 2 == 0 ? 0.34 : 0.26);
            track.Add(start + beat, 0.25, Instruments.Clap((uint)(500 + 2 * b), Rate), 0.22);
            track.Add(start + 3 * beat, 0.25, Instruments.Clap((uint)(501 + 2 * b), Rate), 0.22);
        }
        Play(track, lead, beat, hz => Instruments.Bell(hz, 0.35), ring: 1.2, gain: 0.26);
        return track;
    }

    /// <summary>Adds a melody from the track's start, each note ringing for <paramref name="ring"/> seconds whatever its written length.</summary>
    private static void Play(Track track, Step[] melody, double beat, Func<double, Func<double, double>> voice, double ring, double gain)
    {
        double at = 0;
        foreach (var step in melody)
        {
            if (step.Pitch is { } pitch) track.Add(at, ring, voice(Note.Hz(pitch)), gain);
            at += step.Beats * beat;
        }
        if (Math.Abs(at - track.Samples.Length / (double)track.SampleRate) > 1e-6)
            throw new InvalidOperationException($"The melody lasts {at:0.###} s but the loop {track.Samples.Length / (double)track.SampleRate:0.###} s.");
    }
}

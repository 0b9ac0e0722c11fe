using Tavrin.Tools.SoundMaker.Synth;

namespace Tavrin.Tools.SoundMaker;

/// <summary>
/// The app's sound effects, each designed here as a few lines of synthesis: short, bright and friendly, never harsh
/// (even "wrong" is a gentle "uh-oh"). Written as assets/sounds/&lt;id&gt;.ogg, mono 44.1 kHz.
/// </summary>
internal sealed class SoundEffectSet(string root) : IClipSet
{
    private const int Rate = 44100;
    private const int VorbisQuality = 4;

    private sealed record Effect(string Id, double Peak, Func<Track> Design);

    /// <summary>The piano games' notes, C major from C5 to C6: the four keys sound C, E, G and high C; the songs use the rest.</summary>
    private static readonly (string Name, int Midi)[] PianoNotes =
        [("c5", 72), ("d5", 74), ("e5", 76), ("f5", 77), ("g5", 79), ("a5", 81), ("b5", 83), ("c6", 84)];

    private static readonly Effect[] Effects =
    [
        new("tap", 0.6, Tap),
        new("click", 0.5, Click),
        new("pop", 0.8, Pop),
        new("right", 0.8, Right),
        new("wrong", 0.5, Wrong),
        new("star_spawn", 0.6, StarSpawn),
        new("star_earn", 0.8, StarEarn),
        new("star_end", 0.85, StarEnd),
        new("whoosh", 0.6, Whoosh),
        new("drop", 0.8, Drop),
        new("pick_up", 0.6, PickUp),
        new("snap", 0.7, Snap),
        .. PianoNotes.Select(note => new Effect("piano_" + note.Name, 0.7, () => PianoNote(note.Midi))),
    ];


    public string Folder { get; } = Path.Combine(root, "assets", "sounds");

    public IReadOnlyList<string> Subfolders { get; } = [""];

    public IReadOnlyList<string> NeededTools { get; } = [ExternalTools.Sox];

    public void Make(string folder)
    {
        foreach (var effect in Effects)
            OggWriter.Write(Path.Combine(folder, effect.Id + ".ogg"), effect.Design().Normalized(effect.Peak), Rate, VorbisQuality);
        Console.WriteLine($"Synthesised {Effects.Length} sound effects.");
    }

    /// <summary>A button press: a short round blip that dips a little in pitch.</summary>
    private static Track Tap()
    {
        var track = new Track(Rate, 0.12);
        track.Add(0, 0.12, t => Wave.Strike(t, 0.001, 0.03) * (Wave.Glide(720, 600, 0.04, t) + 0.3 * Wave.Glide(1440, 1200, 0.04, t)));
        return track;
    }

    /// <summary>A small crisp click: a high tick with a touch of noise.</summary>
    private static Track Click()
    {
        var track = new Track(Rate, 0.05);
        track.Add(0, 0.05, t => Wave.Strike(t, 0.0005, 0.008) * Wave.Sine(1900, t));
        track.Add(0, 0.02, Instruments.HiHat(11, decay: 0.003), 0.6);
        return track;
    }

    /// <summary>A bubble popping: a quick upward glide.</summary>
    private static Track Pop()
    {
        var track = new Track(Rate, 0.12);
        track.Add(0, 0.12, t => Wave.Strike(t, 0.002, 0.035) * Wave.Glide(300, 1400, 0.05, t));
        return track;
    }

    /// <summary>Well done: two rising bell notes, G5 then C6.</summary>
    private static Track Right()
    {
        var track = new Track(Rate, 1.0);
        track.Add(0, 1.0, Instruments.Bell(Note.Hz(79), 0.25), 0.8);
        track.Add(0.1, 0.9, Instruments.Bell(Note.Hz(84), 0.3));
        return track;
    }

    /// <summary>Not quite: a soft two-note "uh-oh", E4 falling to C4, round rather than buzzing.</summary>
    private static Track Wrong()
    {
        var track = new Track(Rate, 0.5);
        Func<double, double> Hum(double hz, double length, double bend) => t =>
            Wave.Hold(t, length, 0.01, 0.06) * Math.Exp(-t / 0.2) * (Wave.Glide(hz, hz * bend, length, t) + 0.25 * Wave.Glide(3 * hz, 3 * hz * bend, length, t));
        track.Add(0, 0.18, Hum(Note.Hz(64), 0.18, 1.0));
        track.Add(0.22, 0.26, Hum(Note.Hz(60), 0.26, 0.94));
        return track;
    }

    /// <summary>A star appears: a quick sparkle up the pentatonic scale.</summary>
    private static Track StarSpawn()
    {
        var track = new Track(Rate, 0.55);
        int[] notes = [84, 86, 88, 91, 93];
        for (int i = 0; i < notes.Length; i++) track.Add(i * 0.04, 0.55 - i * 0.04, Instruments.Bell(Note.Hz(notes[i]), 0.12), 0.6 + 0.1 * i);
        track.Add(0, 0.5, Instruments.HiHat(23, decay: 0.15), 0.05);
        return track;
    }

    /// <summary>A star is earned: a grace note and a bright ringing C7 with a little shimmer.</summary>
    private static Track StarEarn()
    {
        var track = new Track(Rate, 1.2);
        track.Add(0, 1.2, Instruments.Bell(Note.Hz(91), 0.08), 0.5);
        track.Add(0.05, 1.15, Instruments.Bell(Note.Hz(96), 0.4));
        track.Add(0.05, 1.15, Instruments.Bell(Note.Hz(103), 0.2), 0.3);
        track.Add(0.05, 0.6, Instruments.HiHat(37, decay: 0.2), 0.04);
        return track;
    }

    /// <summary>The game is over: a little fanfare, C5 E5 G5 up to a ringing C major chord.</summary>
    private static Track StarEnd()
    {
        var track = new Track(Rate, 1.8);
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++) track.Add(i * 0.12, 0.5, Instruments.Marimba(Note.Hz(run[i]), 0.2), 0.8);
        foreach (var note in new[] { 84, 88, 91 }) track.Add(0.36, 1.44, Instruments.Bell(Note.Hz(note), 0.4), 0.5);
        track.Add(0.36, 1.44, Instruments.Marimba(Note.Hz(60), 0.4), 0.5);
        track.Add(0.36, 1.0, Instruments.HiHat(41, decay: 0.3), 0.04);
        return track;
    }

    /// <summary>Something flies past: noise through a band-pass that sweeps up and back down.</summary>
    private static Track Whoosh()
    {
        const double length = 0.4;
        var track = new Track(Rate, length);
        var noise = new Noise(53);
        var filter = new BandPass(Rate, 0.5);
        track.Add(0, length, t =>
        {
            double swell = Math.Pow(Math.Sin(Math.PI * t / length), 2);
            double centre = 500 + 2200 * Math.Sin(Math.PI * Math.Pow(t / length, 0.8));
            return swell * filter.Next(noise.Next(), centre);
        });
        return track;
    }

    /// <summary>Something lands: a falling "plop" over a soft thump.</summary>
    private static Track Drop()
    {
        var track = new Track(Rate, 0.25);
        track.Add(0, 0.25, t => Wave.Strike(t, 0.002, 0.07) * Wave.Glide(700, 180, 0.09, t));
        track.Add(0, 0.2, t => Wave.Strike(t, 0.002, 0.05) * Wave.Sine(90, t), 0.6);
        return track;
    }

    /// <summary>Something is picked up: a short rising blip.</summary>
    private static Track PickUp()
    {
        var track = new Track(Rate, 0.12);
        track.Add(0, 0.12, t => Wave.Strike(t, 0.002, 0.04) * (Wave.Glide(520, 1040, 0.07, t) + 0.25 * Wave.Glide(1040, 2080, 0.07, t)));
        return track;
    }

    /// <summary>One piano note, rung for a second and let go gently.</summary>
    private static Track PianoNote(int midi)
    {
        const double length = 1.2;
        var track = new Track(Rate, length);
        var piano = Instruments.Piano(Note.Hz(midi));
        track.Add(0, length, t => Wave.Hold(t, length, 0.001, 0.3) * piano(t));
        return track;
    }

    /// <summary>Something clicks into its place: a crisp tick and a short wooden A5.</summary>
    private static Track Snap()
    {
        var track = new Track(Rate, 0.25);
        track.Add(0, 0.02, Instruments.HiHat(67, decay: 0.004), 0.8);
        track.Add(0.008, 0.24, Instruments.Marimba(Note.Hz(81), 0.08));
        return track;
    }
}

/*
 * Builds a throwaway assets folder of small WAV files and looks clips up in it through VoiceClips,
 * SoundEffects and MusicLoops. Each file has its own length, so a test knows which file answered
 * from the clip's seconds alone. The constructor fills the folder, resets the shared language
 * state and points the current ClipLibrary at the folder; Dispose undoes the language state and
 * deletes the files. Missing ids must give a zero-length clip and a single warning, which the
 * tests read from a captured log.
 */
using Engine;
using Engine.Audio;
using Engine.Localization;
using Engine.Testing;
using Tavrin.Audio;

namespace Tavrin.Tests.Shell.Audio;

public sealed class ClipLibraryTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("tavrin-clips-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time
    /// ClipLibrary.Current is given its folder.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public ClipLibraryTests()
    {
        // Each clip's length tells which file was found.
        WriteWav("voice/English/hello.wav", 0.5);
        WriteWav("voice/Malaysian/hello.wav", 0.25);
        WriteWav("voice/English/only_english.wav", 0.3);
        WriteWav("sounds/tap.wav", 0.1);
        WriteWav("music/home.wav", 0.4);
        // The file exists but holds no audio beyond the opening letters, so it covers a clip that
        // is found and cannot be decoded. The sounds folder is already there because WriteWav made
        // it for tap.wav.
        File.WriteAllBytes(Path.Combine(_assets, "sounds", "broken.ogg"), "OggS and nothing else"u8.ToArray());
        Localization.Reset();
        Localization.AddTable("English", new Dictionary<string, string>());
        Localization.AddTable("Malaysian", new Dictionary<string, string>());
        ClipLibrary.Current.AssetsFolder = _assets;
    }

    public void Dispose()
    {
        Localization.Reset();
        Directory.Delete(_assets, recursive: true);
    }

    [Theory]
    [InlineData("English", "hello", 0.5)]
    [InlineData("Malaysian", "hello", 0.25)]
    [InlineData("English", "only_english", 0.3)]
    public void A_voice_line_is_found_by_id_in_the_current_language(string language, string id, double seconds)
    {
        Localization.SetLanguage(language);

        // Three decimals absorb the rounding to whole samples: 0.25 s at 22050 Hz is 5512.5
        // samples, written as 5512, which lasts 0.24998 s.
        Assert.Equal(seconds, VoiceClips.Get(id).Length, 3);
        Assert.Equal(seconds, VoiceClips.Get(id, language).Length, 3);
    }

    [Fact]
    public void Effects_and_music_are_found_by_id_and_each_file_is_read_once()
    {
        Assert.Equal(0.1, SoundEffects.Get("tap").Length, 3);
        Assert.Equal(0.4, MusicLoops.Get("home").Length, 3);
        Assert.Same(SoundEffects.Get("tap"), SoundEffects.Get("tap"));
    }

    [Fact]
    public void A_line_missing_in_Malay_plays_in_English_and_the_gap_is_logged_once()
    {
        Localization.SetLanguage("Malaysian");
        using var log = Log.Capture();

        // ToList runs the three lookups here, once each, so the single log entry below stands for
        // all three.
        var clips = Enumerable.Range(0, 3).Select(_ => VoiceClips.Get("only_english")).ToList();

        Assert.All(clips, clip => Assert.Equal(0.3, clip.Length, 3));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'only_english' has no Malaysian clip", warning.Message);
    }

    /// <summary>
    /// The lookups are delegates so that they run inside the test, after the constructor has set
    /// the folder. The id beside each is the text its warning must quote. Some ids come close to a
    /// real file: "../music/home" leads from sounds to an existing clip, and "Tap" and "tap\n"
    /// differ from tap.wav by case or a newline.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> MissingClips => new()
    {
        { "nowhere", () => VoiceClips.Get("nowhere") },
        { "nowhere", () => VoiceClips.Get("nowhere", "English") },
        { "ding", () => SoundEffects.Get("ding") },
        { "broken", () => SoundEffects.Get("broken") },
        { "credits", () => MusicLoops.Get("credits") },
        { "../music/home", () => SoundEffects.Get("../music/home") },
        { "Tap", () => SoundEffects.Get("Tap") },
        { "tap\n", () => SoundEffects.Get("tap\n") },
    };

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_clip_missing_everywhere_is_a_playable_silence_of_no_length_logged_once(string id, Func<AudioClip> get)
    {
        Localization.SetLanguage("Malaysian");
        using var log = Log.Capture();

        var first = get();
        // The second lookup runs in another language, so one warning has to cover both.
        Localization.SetLanguage("English");
        var again = get();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(first);
        source.Clip = again;
        // Looping a clip of no samples is the hard case: playback must still come to an end.
        source.Loop = true;
        source.Play();
        _host.Step(2);

        Assert.All(new[] { first, again }, clip => Assert.Equal((0, 0f), (clip.Samples, clip.Length)));
        Assert.False(source.IsPlaying);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{id}'", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning && !e.Message.Contains($"'{id}'", StringComparison.Ordinal));
        // No line of any level may repeat, not just the warnings.
        Assert.Equal(log.Lines.Distinct().Count(), log.Lines.Count());
    }

    private void WriteWav(string relativePath, double seconds, int frequency = 22050)
    {
        var path = Path.Combine(_assets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int samples = (int)Math.Round(seconds * frequency);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows its own eight bytes: 4 for WAVE, 24 for the format
        // chunk, 8 for the data header, then the samples. For tap.wav that is 36 + 2205 * 2 =
        // 4446.
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // Format 1 is plain PCM, and the next 1 is the channel count. The casts matter, since
        // these header fields are two bytes wide and an int would shift all that follows.
        writer.Write((ushort)1);
        writer.Write((ushort)1);
        writer.Write(frequency);
        writer.Write(frequency * 2);
        writer.Write((ushort)2);
        writer.Write((ushort)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (int i = 0; i < samples; i++) writer.Write((short)(8000 * Math.Sin(i * 0.1)));
    }
}

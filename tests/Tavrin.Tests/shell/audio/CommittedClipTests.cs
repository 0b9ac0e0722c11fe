/*
 * Checks the real sound files in the source tree, which it finds by walking up from the test
 * binaries to the folder with the solution file. CommittedFiles lists the clips for the decoding
 * test, and ReadManifest turns the voice manifest into languages and lines. The manifest is
 * compared with the voice folders and then drives lookups through the app's own clip classes,
 * where an empty log shows that nothing was missing. The music loops are also measured sample by
 * sample at the point where they wrap.
 */
using Engine;
using Engine.Audio;
using Engine.Testing;
using Tavrin.Audio;

namespace Tavrin.Tests.Shell.Audio;

/// <summary>The sound files committed under assets/ (made by tools/SoundMaker), as the engine decodes them and the app finds them.</summary>
public sealed class CommittedClipTests
{
    private static readonly string Assets = Path.Combine(RepositoryRoot(), "assets");
    /// <summary>
    /// Static initializers run from top to bottom, so this must stay below Assets.
    /// </summary>
    private static readonly string VoiceFolder = Path.Combine(Assets, "voice");

    /// <summary>
    /// One row per file, so a newly committed clip is tested without a change here.
    /// </summary>
    public static TheoryData<string> ClipFiles() => new(CommittedFiles());

    [Theory]
    [MemberData(nameof(ClipFiles))]
    public void Every_committed_clip_decodes_to_sound(string file)
    {
        using var log = Log.Capture();

        var clip = AudioClip.Load(Path.Combine(Assets, file));

        Assert.NotNull(clip);
        // The lower bound catches a file that decodes without complaint into next to nothing.
        Assert.True(clip.Length > 0.02f, $"{file} lasts {clip.Length} s");
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_first_set_has_effects_music_and_voice_in_both_languages()
    {
        var files = CommittedFiles().ToList();

        Assert.Contains(Path.Combine("sounds", "tap.ogg"), files);
        Assert.Contains(Path.Combine("music", "home.ogg"), files);
        Assert.Contains(Path.Combine("voice", "English", "great_job.ogg"), files);
        Assert.Contains(Path.Combine("voice", "Malaysian", "great_job.ogg"), files);
    }

    [Fact]
    public void The_voice_folders_hold_exactly_the_lines_of_the_manifest()
    {
        var (languages, lines) = ReadManifest();

        foreach (var language in languages)
        {
            // A line with an empty cell for this language is left out, so a file for it would
            // count as a surplus.
            var expected = lines.Where(line => line.Texts.ContainsKey(language)).Select(line => line.Id + ".ogg").Order(StringComparer.Ordinal);
            // Takes files of any extension, so a stray one fails the test too. Both sides are
            // sorted ordinally because the file system promises no order.
            var committed = Directory.EnumerateFiles(Path.Combine(VoiceFolder, language)).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(expected, committed);
        }
    }

    [Fact]
    public void The_app_finds_every_line_in_its_own_language_and_every_effect_and_loop_without_a_warning()
    {
        // A fresh runtime, so the clip library looks in the app's own assets (copied beside the tests by the build).
        _ = new HeadlessHost();
        var (languages, lines) = ReadManifest();
        using var log = Log.Capture();

        foreach (var line in lines)
        {
            // This makes an English clip compulsory for each manifest line, even one without
            // English text.
            var english = VoiceClips.Get(line.Id, "English");
            Assert.True(english.Length > 0, line.Id);
            // A missing translation falls back to the English clip, which has sound and would pass
            // a length check. Comparing it with the English clip exposes the fallback.
            foreach (var language in languages.Where(line.Texts.ContainsKey))
                Assert.True(language == "English" || VoiceClips.Get(line.Id, language) != english, $"{line.Id} in {language}");
        }
        foreach (var effect in Directory.EnumerateFiles(Path.Combine(Assets, "sounds")))
            Assert.True(SoundEffects.Get(Path.GetFileNameWithoutExtension(effect)).Length > 0, effect);
        foreach (var loop in Directory.EnumerateFiles(Path.Combine(Assets, "music")))
            Assert.True(MusicLoops.Get(Path.GetFileNameWithoutExtension(loop)).Length > 0, loop);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("game")]
    public void A_music_loop_lasts_8_to_20_seconds_and_its_end_runs_into_its_start_without_a_click(string id)
    {
        var clip = AudioClip.Load(Path.Combine(Assets, "music", id + ".ogg"))!;
        // Samples counts per channel, so the buffer needs room for that number times the channels.
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);

        Assert.InRange(clip.Length, 8f, 20f);
        // The step from the last sample to the first is no bigger than the steps around it (10 ms each side).
        int window = clip.Frequency / 100;
        // Puts the end of the loop in front of its start, as playback does. The seam is then the
        // step into index window, from samples[^1] to samples[0].
        var around = samples[^window..].Concat(samples[..window]).ToArray();
        // Root mean square of the steps, leaving out the seam so that a click cannot raise its own
        // limit. With a window of 480 there are 959 steps, and the one at i = 480 is skipped.
        double typicalStep = Math.Sqrt(Enumerable.Range(1, around.Length - 1).Where(i => i != window).Average(i => Math.Pow(around[i] - around[i - 1], 2)));
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, 4 * typicalStep);
    }

    /// <summary>
    /// The extension filter leaves out the manifest, and the ordinal sort keeps the order the same
    /// on each machine.
    /// </summary>
    private static IEnumerable<string> CommittedFiles() =>
        Directory.EnumerateFiles(Assets, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetExtension(path) is ".ogg" or ".wav")
            .Select(path => Path.GetRelativePath(Assets, path))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Texts has a key just for the languages in which the line has words; a missing key means no
    /// clip is expected.
    /// </summary>
    private sealed record ManifestLine(string Id, Dictionary<string, string> Texts);

    private static (string[] Languages, List<ManifestLine> Lines) ReadManifest()
    {
        // Blank lines and lines starting with # are dropped first, so the first row left is the
        // header.
        var rows = File.ReadLines(Path.Combine(VoiceFolder, "manifest.tsv"))
            .Where(line => line.Trim().Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToList();
        var languages = rows[0][1..];
        // Language i sits in column i + 1, after the id. A row that ends early reads as empty
        // cells: with two languages and the columns id and text, i = 1 gives 2 < 2, false, so the
        // second language gets no entry.
        var lines = rows.Skip(1).Select(columns => new ManifestLine(columns[0], languages
            .Select((language, i) => (language, text: i + 1 < columns.Length ? columns[i + 1].Trim() : ""))
            .Where(entry => entry.text.Length > 0)
            .ToDictionary(entry => entry.language, entry => entry.text))).ToList();
        // Without this an empty manifest would let the loops over its lines pass without checking
        // anything.
        Assert.NotEmpty(lines);
        return (languages, lines);
    }

    private static string RepositoryRoot()
    {
        // Parent is null above the root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }
}

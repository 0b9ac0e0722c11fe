using System.Globalization;

namespace Tavrin.Tools.SoundMaker;

/// <summary>
/// Voice lines spoken by espeak-ng from the manifest, trimmed of leading and trailing silence, levelled and written
/// as small OGG Vorbis files (mono, 22.05 kHz) by sox: assets/voice/&lt;Language&gt;/&lt;id&gt;.ogg.
/// </summary>
internal sealed class VoiceLines(string root) : IClipSet
{
    /// <summary>The espeak-ng voice of each app language.</summary>
    private static readonly Dictionary<string, string> Voices = new(StringComparer.Ordinal)
    {
        ["English"] = "en-gb",
        ["Malaysian"] = "ms",
    };

    // A little slower and higher than espeak-ng's defaults (175 words a minute, pitch 50), for young listeners.
    private const int WordsPerMinute = 140;
    private const int Pitch = 58;
    private const int SampleRate = 22050;
    private const int VorbisQuality = 2;

    private readonly VoiceManifest _manifest = VoiceManifest.Load(Path.Combine(root, "assets", "voice", "manifest.tsv"));

    public string Folder { get; } = Path.Combine(root, "assets", "voice");

    public IReadOnlyList<string> Subfolders => _manifest.Languages;

    public IReadOnlyList<string> NeededTools { get; } = [ExternalTools.EspeakNg, ExternalTools.Sox];

    public void Make(string folder)
    {
        foreach (var language in _manifest.Languages)
        {
            if (!Voices.TryGetValue(language, out var voice))
                throw new ToolFailure($"No espeak-ng voice is set for the language '{language}'; add it to Voices in {nameof(VoiceLines)}.cs.");
            Directory.CreateDirectory(Path.Combine(folder, language));
            foreach (var line in _manifest.Lines)
            {
                if (!line.Texts.TryGetValue(language, out var text)) continue;
                Speak(voice, text, Path.Combine(folder, language, line.Id + ".ogg"));
            }
            Console.WriteLine($"{language}: spoke {_manifest.Lines.Count(l => l.Texts.ContainsKey(language))} lines with the espeak-ng voice '{voice}'.");
        }
    }

    private static void Speak(string voice, string text, string oggPath)
    {
        string spoken = oggPath + ".wav";
        try
        {
            ExternalTools.Run(ExternalTools.EspeakNg,
                ["-v", voice, "-s", Invariant(WordsPerMinute), "-p", Invariant(Pitch), "-w", spoken, "--stdin"], input: text);
            ExternalTools.Run(ExternalTools.Sox,
            [
                // -R: sox's fixed random seed, so the Ogg stream serial number (and so every byte) is the same on every run.
                "-R", "-D", spoken, "-c", "1", "-r", Invariant(SampleRate), "-C", Invariant(VorbisQuality), oggPath,
                // Trim the silence before the first sound, reverse to trim the silence after the last one, fade the
                // (reversed) end out over 20 ms, reverse back and fade the start in over 5 ms, so a trimmed edge never clicks.
                "silence", "1", "0.01", "0.5%", "reverse", "silence", "1", "0.01", "0.5%", "fade", "q", "0.02", "reverse", "fade", "q", "0.005",
                // Every line peaks at -1 dBFS, so lines are equally loud.
                "gain", "-n", "-1",
            ]);
        }
        finally
        {
            File.Delete(spoken);
        }
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}

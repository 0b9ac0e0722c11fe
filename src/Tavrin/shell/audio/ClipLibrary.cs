using System.Text.RegularExpressions;
using Engine;
using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>
/// The app's sound files by id: voice lines per language in assets/voice/&lt;Language&gt;/, sound effects in
/// assets/sounds/ and music loops in assets/music/, each as &lt;id&gt;.ogg (or .wav). A voice line missing in the
/// asked language plays in English. A clip missing altogether (or unreadable) is logged once per id and comes
/// back as a silent clip of no length, so a gap in the content never stops a game. There is one library per
/// runtime; it keeps its answers, so each file is read once.
/// </summary>
public sealed partial class ClipLibrary : EngineSystem
{
    /// <summary>The language every voice line is recorded in, used when the asked one lacks a line.</summary>
    public const string FallbackLanguage = "English";

    private static readonly string[] Extensions = [".ogg", ".wav"];

    private readonly Dictionary<(string Folder, string Id), AudioClip?> _files = [];
    private readonly HashSet<(string Kind, string Id)> _reported = [];
    private string? _assetsFolder;

    public static ClipLibrary Current => Runtime.Current.GetSystem<ClipLibrary>();

    /// <summary>The folder that holds voice/, sounds/ and music/: the app's assets unless set otherwise.</summary>
    public string AssetsFolder
    {
        get => _assetsFolder ?? TavrinApp.AssetsFolder;
        set
        {
            _assetsFolder = value;
            _files.Clear();
            _reported.Clear();
        }
    }

    /// <summary>The voice line <paramref name="id"/> in <paramref name="language"/> (by default the current one), else in English, else silence.</summary>
    public AudioClip Voice(string id, string? language = null)
    {
        language ??= Engine.Localization.Localization.CurrentLanguage ?? FallbackLanguage;
        if (!IsValidId(id)) return Invalid("Voice line", id);
        var asked = Path.Combine(AssetsFolder, "voice", language);
        if (Find(asked, id) is { } clip) return clip;
        if (language != FallbackLanguage && Find(Path.Combine(AssetsFolder, "voice", FallbackLanguage), id) is { } fallback)
        {
            ReportOnce($"voice in {language}", id, $"Voice line '{id}' has no {language} clip in {asked}; it plays in {FallbackLanguage}.");
            return fallback;
        }
        string where = language == FallbackLanguage ? asked : $"{asked} nor in the {FallbackLanguage} folder";
        return Silence("Voice line", id, $"Voice line '{id}' has no clip in {where}; it plays as silence.");
    }

    /// <summary>The sound effect <paramref name="id"/> ("tap", "right", "star_earn"…), or silence.</summary>
    public AudioClip Effect(string id) => Lookup("Sound effect", "sounds", id);

    /// <summary>The music loop <paramref name="id"/> ("home", "game"…), or silence; its samples are decoded once it is played or <see cref="AudioClip.LoadAudioData"/> is called.</summary>
    public AudioClip Music(string id) => Lookup("Music loop", "music", id, preloadAudioData: false);

    /// <summary>Whether <paramref name="id"/> can name a clip file: lower-case letters, digits, '_' and '-', starting with a letter or digit.</summary>
    public static bool IsValidId(string? id) => id is not null && IdPattern().IsMatch(id);

    private AudioClip Lookup(string kind, string subfolder, string id, bool preloadAudioData = true)
    {
        if (!IsValidId(id)) return Invalid(kind, id);
        var folder = Path.Combine(AssetsFolder, subfolder);
        return Find(folder, id, preloadAudioData) ?? Silence(kind, id, $"{kind} '{id}' has no clip in {folder}; it plays as silence.");
    }

    private AudioClip? Find(string folder, string id, bool preloadAudioData = true)
    {
        if (_files.TryGetValue((folder, id), out var known)) return known;
        AudioClip? found = null;
        foreach (var extension in Extensions)
        {
            var path = Path.Combine(folder, id + extension);
            // An unreadable file is logged by the engine; the lookup goes on as if it were not there.
            if (File.Exists(path) && AudioClipLibrary.Get(path, preloadAudioData) is { } clip)
            {
                found = clip;
                break;
            }
        }
        _files[(folder, id)] = found;
        return found;
    }

    private AudioClip Silence(string kind, string? id, string message)
    {
        ReportOnce(kind, id ?? "", message);
        return AudioClip.Create(id ?? "", 0, 1, AudioSystem.SampleRate, []);
    }

    private AudioClip Invalid(string kind, string? id) =>
        Silence(kind, id, $"{kind} id '{id}' is not a clip name (lower-case letters, digits, '_' and '-'); it plays as silence.");

    private void ReportOnce(string kind, string id, string message)
    {
        if (_reported.Add((kind, id))) Log.Warning(message);
    }

    [GeneratedRegex(@"^[a-z0-9][a-z0-9_-]*\z")]
    private static partial Regex IdPattern();
}

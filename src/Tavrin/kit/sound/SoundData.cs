using Engine;
using Engine.Audio;
using Engine.Localization;

/// <summary>Clips per language (right-answer voices, say), with default clips for a language that has none.</summary>
public sealed class SoundData
{
    public LocalizedSound[] localizedClips = [];
    public AudioClip[] defaultClips = [];

    /// <summary>One clip drawn from the current language's clips.</summary>
    public AudioClip? randomClip => GetClips(null).GetRandom();

    /// <summary>
    /// The clips of <paramref name="language"/> (the current language when absent or empty): the first entry whose
    /// language matches exactly, else <see cref="defaultClips"/> with a warning.
    /// </summary>
    public AudioClip[] GetClips(string? language)
    {
        if (string.IsNullOrEmpty(language)) language = Localization.CurrentLanguage ?? "";
        foreach (var entry in localizedClips)
            if (string.Equals(entry.language, language, StringComparison.Ordinal)) return entry.clips;
        Log.Warning("Using default clips. No valid clips were found. Check if language was set up correctly", this);
        return defaultClips;
    }
}

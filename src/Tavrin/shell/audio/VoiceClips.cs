using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>Voice lines by id (see assets/voice/manifest.tsv), in the current language with English as the fallback.</summary>
public static class VoiceClips
{
    /// <summary>The line <paramref name="id"/> in <paramref name="language"/> (by default the current one); never null, silent when missing.</summary>
    public static AudioClip Get(string id, string? language = null) => ClipLibrary.Current.Voice(id, language);
}

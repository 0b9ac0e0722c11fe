using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>Background music loops by id ("home", "game"), from assets/music/; each loop's end joins its start.</summary>
public static class MusicLoops
{
    /// <summary>The loop <paramref name="id"/>, its samples decoding from now on, ready to play; never null, silent when missing.</summary>
    public static AudioClip Get(string id)
    {
        var clip = Listed(id);
        clip.LoadAudioData();
        return clip;
    }

    /// <summary>
    /// The loop <paramref name="id"/> not yet decoded, for a table of music that may never play in this run: its
    /// player calls <see cref="AudioClip.LoadAudioData"/> ahead of playing it. Never null, silent when missing.
    /// </summary>
    public static AudioClip Listed(string id) => ClipLibrary.Current.Music(id);
}

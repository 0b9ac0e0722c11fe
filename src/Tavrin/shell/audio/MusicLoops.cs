using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>Background music loops by id ("home", "game"), from assets/music/; each loop's end joins its start.</summary>
public static class MusicLoops
{
    /// <summary>The loop <paramref name="id"/>; never null, silent when missing.</summary>
    public static AudioClip Get(string id) => ClipLibrary.Current.Music(id);
}

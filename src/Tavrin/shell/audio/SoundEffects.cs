using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>Sound effects by id ("tap", "pop", "right", "wrong", "star_earn"…), from assets/sounds/.</summary>
public static class SoundEffects
{
    /// <summary>The effect <paramref name="id"/>; never null, silent when missing.</summary>
    public static AudioClip Get(string id) => ClipLibrary.Current.Effect(id);
}

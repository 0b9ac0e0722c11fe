using Engine.Audio;

/// <summary>A set of clips per language, with default clips for a language that has none of its own.</summary>
public sealed class SoundData
{
    public LocalizedSound[] localizedClips = [];

    public AudioClip[] defaultClips = [];
}

using Engine.Audio;

/// <summary>The clips of one language in a <see cref="SoundData"/>.</summary>
public sealed class LocalizedSound
{
    /// <summary>A language name as the localisation tables name it ("English", "Malaysian").</summary>
    public string language = "";

    public AudioClip[] clips = [];
}

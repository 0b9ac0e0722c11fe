using Engine.Audio;

/// <summary>The clips of one language ("English", "Malaysian").</summary>
public sealed class LocalizedSound
{
    public string language = "";

    public AudioClip[] clips = [];
}

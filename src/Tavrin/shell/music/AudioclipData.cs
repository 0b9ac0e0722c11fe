using Engine.Audio;

/// <summary>A set of clips for one language, registered with the localisation as a translation object.</summary>
public sealed class AudioclipData
{
    public AudioClip[] clips = [];

    public AudioClip[] Clips => clips;
}

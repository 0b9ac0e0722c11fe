using Engine.Audio;

/// <summary>One row of the music table: the scenes it serves, their music and its volume before the user's factor.</summary>
public sealed class BGMPair
{
    /// <summary>A label for the row; nothing reads it.</summary>
    public string category = "";

    public SceneReference[] scenes = [];

    public AudioClip? clip;

    public float volume = 1f;
}

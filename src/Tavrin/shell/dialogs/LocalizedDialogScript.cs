using Engine.Audio;

/// <summary>A dialog line's text (may hold rich-text tags) and voice clip in one language ("English", "Malaysian").</summary>
public sealed class LocalizedDialogScript(string language, string text, AudioClip? voiceover)
{
    public string language = language;
    public string text = text;
    public AudioClip? voiceover = voiceover;
}

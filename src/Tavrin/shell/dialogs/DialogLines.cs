using Engine.Rendering;
using Tavrin.Audio;

namespace Tavrin;

/// <summary>Dialog lines made from the voice manifest: each language's text as the caption of its voice clip.</summary>
public static class DialogLines
{
    /// <summary>The line <paramref name="id"/>, spoken by <paramref name="avatar"/>, followed by <paramref name="next"/>.</summary>
    public static DialogScript FromVoice(string id, Sprite? avatar, DialogScript? next = null)
    {
        var texts = VoiceManifest.Texts(id);
        var line = new DialogScript
        {
            avatar = avatar,
            localizations = texts.Select(t => new LocalizedDialogScript(t.Key, t.Value, VoiceClips.Get(id, t.Key))).ToArray(),
            fallbackText = texts.GetValueOrDefault(ClipLibrary.FallbackLanguage, ""),
            fallbackVoiceover = VoiceClips.Get(id, ClipLibrary.FallbackLanguage),
            next = next,
        };
        return line;
    }
}

using Engine;
using Engine.Audio;
using Engine.Localization;
using Tavrin.Audio;

namespace Tavrin;

/// <summary>
/// Builds a minigame's voice-over: one manager object per language with the game's opening line and the app's
/// cheers from the voice manifest, the translation objects that point <see cref="LocalizedVO"/> at them (English is
/// the fallback), and the <see cref="LocalizedVO"/> itself, switched off until the game switches it on.
/// </summary>
public static class MinigameVoiceOver
{
    public const string OpeningName = "MinigameOpeningVO";
    public const string CheerName = "MinigameCheerVO";
    public const string FallbackLanguage = "English";

    /// <summary>The languages that have voice folders, as the manifest names them.</summary>
    public static readonly string[] Languages = [FallbackLanguage, "Malaysian"];

    /// <summary>Voice lines for a right answer.</summary>
    public static readonly string[] RightCheers = ["great_job", "well_done", "excellent", "amazing", "so_clever", "perfect", "you_did_it"];

    /// <summary>Voice lines for a wrong answer: kind, never scolding.</summary>
    public static readonly string[] WrongCheers = ["good_try", "try_again", "lets_try_again", "almost", "keep_going", "oops"];

    /// <summary>Looks up every cheer in every language once, so that a game's build finds their clips already read.</summary>
    public static void PrepareCheers()
    {
        foreach (var language in Languages)
            foreach (var id in RightCheers.Concat(WrongCheers))
                VoiceClips.Get(id, language);
    }

    /// <param name="openingLine">The voice line (manifest id) that names the game.</param>
    /// <param name="delay">Seconds from switching the voice-over on to the opening line.</param>
    public static LocalizedVO Build(GameObject parent, string openingLine, float delay = 0.5f, string overrideLanguage = "")
    {
        // Built inactive, so the voice-over does not switch on (and speak) before it is set up.
        var voice = new GameObject("Voice Over");
        voice.SetActive(false);
        voice.Transform.SetParent(parent.Transform, worldPositionStays: false);
        OpeningVOSoundManager? fallbackOpening = null;
        CheeringVoManager? fallbackCheer = null;
        foreach (var language in Languages)
        {
            var set = new GameObject(language + " Voice");
            set.Transform.SetParent(voice.Transform, worldPositionStays: false);
            set.AddComponent<AudioSource>().PlayOnAwake = false;
            var opening = set.AddComponent<OpeningVOSoundManager>();
            opening.MinigameTitleVO = VoiceClips.Get(openingLine, language);
            opening.delayVOOnStart = delay;
            var cheer = set.AddComponent<CheeringVoManager>();
            cheer.cheersVOClipTrue = [.. RightCheers.Select(id => VoiceClips.Get(id, language))];
            cheer.cheersVOClipFalse = [.. WrongCheers.Select(id => VoiceClips.Get(id, language))];
            Localization.RegisterObject(OpeningName, language, set);
            Localization.RegisterObject(CheerName, language, set);
            if (language != FallbackLanguage) continue;
            fallbackOpening = opening;
            fallbackCheer = cheer;
        }

        var vo = voice.AddComponent<LocalizedVO>();
        vo.Enabled = false;
        vo.overrideLanguage = overrideLanguage;
        vo.opSoundManagerName = OpeningName;
        vo.cheerSoundManagerName = CheerName;
        vo.opSoundManagerFallback = fallbackOpening;
        vo.cheerSoundManagerFallback = fallbackCheer;
        voice.SetActive(true);
        return vo;
    }
}

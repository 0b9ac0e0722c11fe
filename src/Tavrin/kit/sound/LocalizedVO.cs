using System.Collections;
using Engine;
using Engine.Localization;
using Tavrin;

/// <summary>
/// A minigame's voice-over: switched on once the game has started, it speaks the opening line in the current
/// language and offers random cheers for right and wrong answers. The voices of each language sit on manager objects
/// found through translation objects. A game may force one language (<see cref="overrideLanguage"/>) for as long as
/// the component is on; switching it off, also by leaving the scene, puts back the language that was current.
/// </summary>
public sealed class LocalizedVO : Behaviour
{
    /// <summary>"English" or "Malaysian" to force while on; empty or a language not registered forces none.</summary>
    public string overrideLanguage = "";

    /// <summary>The translation object that names, per language, the scene object carrying that language's opening line.</summary>
    public string opSoundManagerName = "";

    /// <summary>The same for the cheers.</summary>
    public string cheerSoundManagerName = "";

    public OpeningVOSoundManager? opSoundManagerFallback;
    public CheeringVoManager? cheerSoundManagerFallback;
    public OpeningVOSoundManager? opSoundManager;
    public CheeringVoManager? cheerSoundManager;

    /// <summary>The language that was current when the component was switched on.</summary>
    public string gameLanguage = "";

    protected override void OnEnable()
    {
        gameLanguage = Localization.CurrentLanguage ?? "";
        if (Localization.Languages.Contains(overrideLanguage)) Localization.SetLanguage(overrideLanguage);
        Localization.LanguageChanged += PickOpening;
        Localization.LanguageChanged += PickCheer;
        PickOpening();
        PickCheer();
        opSoundManager?.PlayVO();
    }

    protected override void Start() => StartRoutine(PickAgainAfterFixedStep());

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= PickOpening;
        Localization.LanguageChanged -= PickCheer;
        if (gameLanguage.Length > 0) Localization.SetLanguage(gameLanguage);
    }

    /// <summary>A random right-answer cheer of the picked set; nothing when none was picked.</summary>
    public void PlayCheerVOTrue() => cheerSoundManager?.PlayRandomCheersTrue();

    /// <summary>A random "try again" cheer of the picked set; nothing when none was picked.</summary>
    public void PlayCheerVOFalse() => cheerSoundManager?.PlayRandomCheersFalse();

    private IEnumerator PickAgainAfterFixedStep()
    {
        yield return WaitForFixedUpdate.Instance;
        PickCheer();
        PickOpening();
    }

    private void PickOpening()
    {
        opSoundManager = Pick(opSoundManagerName, opSoundManagerFallback);
        Log.Info("OP: " + (opSoundManager?.Name ?? "null"), this);
    }

    private void PickCheer()
    {
        cheerSoundManager = Pick(cheerSoundManagerName, cheerSoundManagerFallback);
        Log.Info("Cheer: " + (cheerSoundManager?.Name ?? "null"), this);
    }

    private static T? Pick<T>(string translationName, T? fallback) where T : Component =>
        Localization.GetTranslatedObject<GameObject>(translationName)?.GetComponent<T>() ?? (fallback == null ? null : fallback);
}

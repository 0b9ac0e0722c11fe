using Engine;
using Engine.Audio;
using Engine.Localization;

/// <summary>Plays a random clip of the current language's <see cref="AudioclipData"/>, named <see cref="translationName"/>.</summary>
public sealed class LocalizedAudioSource : Behaviour
{
    public string translationName = "";
    public AudioClip[]? clips;

    private AudioSource? _audioSource;

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Fetch;
        Fetch();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Fetch;

    /// <summary>One clip of the language's set, as a one-shot; with none the error is logged and nothing plays.</summary>
    public void PlayRandom()
    {
        if (clips.GetRandom() is not { } clip) return;
        _audioSource!.PlayOneShot(clip, SoundVolume.volumeMultiplier);
    }

    private void Fetch()
    {
        clips = Localization.GetTranslatedObject<AudioclipData>(translationName)?.Clips;
        Log.Info("localized clips " + (clips is null ? "MISSING" : "FETCHED"), this);
    }
}

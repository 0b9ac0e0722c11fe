/*
 * Plays an agency game's spoken feedback in the language set by lang. PlayBetul and PlaySalah each
 * pass a Malay and an English list to PlayVoice, which draws one clip at random for the source
 * that Start fetched; EndGameAudio uses three separate sources instead. The player's audio
 * switches are read on each call.
 */
using Engine;
using Engine.Audio;

namespace vantrel.omrak.Minigames;

/// <summary>Right, wrong and end-of-game voices of an agency game in Malay ("bm") or English ("bi"), offered to scene wiring.</summary>
public sealed class MiniGamesCongrateManager : Behaviour
{
    public const string Malay = "bm";
    public const string English = "bi";

    public string lang = Malay;
    public AudioSource? Clap;
    public AudioSource? SFX;
    public AudioSource? Tahniah;
    public AudioClip? TahniahVOBm;
    public AudioClip? TahniahVOBi;
    public List<AudioClip> bmRightAudio = [];
    public List<AudioClip> bmWrongAudio = [];
    public List<AudioClip> biRightAudio = [];
    public List<AudioClip> biWrongAudio = [];
    public AudioSource? player;

    protected override void Start() => player = GetComponent<AudioSource>();

    public void PlayBetul() => PlayVoice(bmRightAudio, biRightAudio);

    public void PlaySalah() => PlayVoice(bmWrongAudio, biWrongAudio);

    public void EndGameAudio()
    {
        if (Tahniah != null)
        {
            if (lang == Malay) Tahniah.Clip = TahniahVOBm;
            else if (lang == English) Tahniah.Clip = TahniahVOBi;
            if (PlayerAudioSettings.VO) Tahniah.Play();
        }
        // The voice switch gates only Tahniah, so clap and effect can sound without it.
        if (!PlayerAudioSettings.SFX) return;
        Clap?.Play();
        SFX?.Play();
    }

    private void PlayVoice(List<AudioClip> malay, List<AudioClip> english)
    {
        // Null before Start has run or when the object has no AudioSource.
        if (player == null) return;
        var clips = lang == Malay ? malay : lang == English ? english : null;
        // Another lang value or an empty list leaves the player's current clip in place.
        if (clips is { Count: > 0 }) player.Clip = clips[RandomSource.Range(0, clips.Count)];
        if (PlayerAudioSettings.VO) player.Play();
    }
}

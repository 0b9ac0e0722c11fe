using Engine;
using Engine.Audio;

namespace vantrel.omrak.Minigames;

/// <summary>
/// An agency scene's looping music: one clip drawn from <see cref="BgmClip"/> (or from the indexes in
/// <see cref="selectedBgmIndex"/>), at the music volume, silent while the music switch is off.
/// </summary>
public sealed class MiniGamesBGMManager : Behaviour
{
    /// <summary>Scenes whose "Canvas" carries this tag keep their music player out of <see cref="instance"/>.</summary>
    public const string UnregisteredCanvasTag = "MiniGames";

    private static readonly RunLocal<MiniGamesBGMManager?> Registered = new(() => null);

    public float BGM_Volume = PlayerAudioSettings.BGM_vol;
    public AudioClip[] BgmClip = [];
    public List<int> selectedBgmIndex = [];
    public AudioSource? BGMAudioSource;

    /// <summary>The scene's registered player; a player of a scene that has gone counts as none.</summary>
    public static MiniGamesBGMManager? instance
    {
        get => Registered.Value == null ? null : Registered.Value;
        private set => Registered.Value = value;
    }

    protected override void Awake()
    {
        if (GameObject.Find("Canvas") is { } canvas && !canvas.CompareTag(UnregisteredCanvasTag))
        {
            if (instance == null) instance = this;
            else
            {
                Destroy(GameObject);
                return;
            }
        }
        BGMAudioSource = GetComponent<AudioSource>();
        BGM_Volume = PlayerAudioSettings.BGM_vol;
        if (BGMAudioSource != null) BGMAudioSource.Volume = BGM_Volume;
    }

    protected override void Start()
    {
        if (BGMAudioSource == null || BgmClip.Length == 0) return;
        int index = selectedBgmIndex.Count > 0
            ? selectedBgmIndex[RandomSource.Range(0, selectedBgmIndex.Count)]
            : RandomSource.Range(0, BgmClip.Length);
        BGMAudioSource.Loop = true;
        BGMAudioSource.Volume = BGM_Volume;
        BGMAudioSource.Clip = BgmClip[index];
        BGMAudioSource.Mute = !PlayerAudioSettings.BGM;
        BGMAudioSource.Play();
    }

    protected override void Update()
    {
        if (BGMAudioSource != null) BGMAudioSource.Mute = !PlayerAudioSettings.BGM;
    }

    public void UpdateVolume()
    {
        BGM_Volume = PlayerAudioSettings.BGM_vol;
        if (BGMAudioSource != null) BGMAudioSource.Volume = BGM_Volume;
    }
}

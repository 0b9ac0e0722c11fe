using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Tweening;

/// <summary>
/// The app's one music player, on the object named "GeneralBGM" and kept across scene loads. Each scene name maps to
/// a row of the music table (clip and volume); a scene change fades the music out and the new scene's clip in, unless
/// both scenes share a row's clip. The user's music factor ("BGM Multiplier", 0..1) scales every volume it sets.
/// </summary>
public sealed class BGMManager : Behaviour
{
    public const string ObjectName = "GeneralBGM";
    public const string PREFS_VOLUME_MULTIPLIER = "BGM Multiplier";

    /// <summary>The wait before the music first rises, so it starts after the app has settled on its first screens.</summary>
    private const float StartDelay = 2f;

    public float defaultVolume = 0.3f;
    public float audioFadeDuration = 1f;
    public BGMPair[] bgmPairs = [];

    private readonly Dictionary<string, BGMPair> _bgmDictionary = new(StringComparer.Ordinal);
    private AudioSource? _audioSource;

    // The factor is read once per run; a new runtime (a restart, or a test's fresh host) reads it again.
    private static float? _volumeMultiplier;
    private static Runtime? _multiplierRun;

    public static BGMManager? Instance { get; private set; }

    /// <summary>The user's music factor, 0..1; 1 while nothing is stored. Writing it stores it and sets the volume at once.</summary>
    public static float volumeMultiplier
    {
        get
        {
            if (_volumeMultiplier is not { } cached || !ReferenceEquals(_multiplierRun, Runtime.Current))
            {
                cached = Prefs.GetFloat(PREFS_VOLUME_MULTIPLIER, 1f);
                Cache(cached);
            }
            return cached;
        }
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Cache(clamped);
            Prefs.SetFloat(PREFS_VOLUME_MULTIPLIER, clamped);
            if (Instance != null) Instance.SetSceneVolume();
        }
    }

    /// <summary>The player's audio source.</summary>
    public AudioSource audio => _audioSource!;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        foreach (var pair in bgmPairs)
            foreach (var scene in pair.scenes)
                _bgmDictionary.TryAdd(scene.SceneName, pair);
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this)) SceneManager.ActiveSceneChanged += SetBGM;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this)) SceneManager.ActiveSceneChanged -= SetBGM;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this)) StartRoutine(BeginMusic());
    }

    /// <summary>The volume <paramref name="sceneName"/> plays at: its row's volume (or <see cref="defaultVolume"/>) times the user's factor.</summary>
    public float SceneVolume(string sceneName) =>
        (_bgmDictionary.TryGetValue(sceneName, out var pair) ? pair.volume : defaultVolume) * volumeMultiplier;

    /// <summary>The volume the active scene's music plays at.</summary>
    public float ActiveSceneVolume => SceneVolume(SceneManager.ActiveScene.Name);

    /// <summary>Sets the volume at once to the active scene's volume.</summary>
    public void SetSceneVolume() => Settle(ActiveSceneVolume);

    /// <summary>Sets the volume at once to <paramref name="volume"/> times the user's factor.</summary>
    public void SetVolume(float volume) => Settle(volume * volumeMultiplier);

    /// <summary>Fades the volume, over <see cref="audioFadeDuration"/>, to <paramref name="scene"/>'s volume.</summary>
    public Tween FadeVolume(Scene scene) => FadeVolume(scene.Name);

    public Tween FadeVolume(string sceneName)
    {
        float target = SceneVolume(sceneName);
        return audio.TweenVolume(target, audioFadeDuration).OnComplete(() => Report(target));
    }

    /// <summary>Fades the volume to <paramref name="volume"/> as it is (no factor applied): for callers that worked out the level themselves.</summary>
    public Tween FadeTo(float volume, float duration) => audio.TweenVolume(volume, duration).OnComplete(() => Report(volume));

    /// <summary>A routine for the caller to run on its own component: fades out, swaps to <paramref name="clip"/>, plays it from its start and fades in.</summary>
    public IEnumerator SetAudioClip(AudioClip? clip)
    {
        clip?.LoadAudioData();
        audio.TweenVolume(0f, audioFadeDuration);
        yield return new WaitForSeconds(audioFadeDuration);
        audio.Clip = clip;
        audio.Play();
        FadeVolume(SceneManager.ActiveScene);
    }

    /// <summary>The active-scene-changed handler: the new scene's music, or the same music on when both scenes share a clip.</summary>
    public void SetBGM(Scene oldScene, Scene newScene)
    {
        if (!_bgmDictionary.TryGetValue(newScene.Name, out var next))
        {
            Log.Info("Scene BGM " + newScene.Name + " not set!", this);
            return;
        }
        if (!string.IsNullOrWhiteSpace(oldScene.Name) && _bgmDictionary.TryGetValue(oldScene.Name, out var previous)
            && ReferenceEquals(previous.clip, next.clip))
        {
            Report(audio.Volume);
            return;
        }
        // The table's clips are decoded once needed: this one while the old music fades out.
        next.clip?.LoadAudioData();
        audio.TweenVolume(0f, audioFadeDuration).OnComplete(() =>
        {
            audio.Clip = next.clip;
            audio.Play();
            FadeVolume(newScene);
        });
    }

    private IEnumerator BeginMusic()
    {
        audio.Volume = 0f;
        yield return new WaitForSeconds(StartDelay);
        audio.Volume = 0f;
        audio.Play();
        FadeVolume(SceneManager.ActiveScene);
    }

    private void Settle(float volume)
    {
        audio.Volume = volume;
        Report(volume);
    }

    /// <summary>One line per settled level, so a run without a sound card (or a tester) can tell the music plays and how loud.</summary>
    private void Report(float volume) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Music '{0}' {1} at volume {2:0.###} in '{3}'",
            audio.Clip?.Name ?? "none", audio.IsPlaying ? "playing" : "stopped", volume, SceneManager.ActiveScene.Name), this);

    private static void Cache(float value)
    {
        _volumeMultiplier = value;
        _multiplierRun = Runtime.Current;
    }
}

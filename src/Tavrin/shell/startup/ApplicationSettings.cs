using Engine;

/// <summary>
/// The run-long holder of app-wide settings: the logger switch, vertical sync, and the language and quality level
/// the user chose last time.
/// </summary>
[ExecutionOrder(-100)]
public sealed class ApplicationSettings : Behaviour
{
    public const string PREFS_VSYNC = "vSync";

    public int vSyncCount = 1;

    public static ApplicationSettings? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        Log.Enabled = Application.IsDebug;
        vSyncCount = Prefs.GetInt(PREFS_VSYNC, vSyncCount);
        QualitySettings.VSyncCount = vSyncCount;
        StoredSettings.ApplyLanguageAndQuality();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Stores and applies a vertical-sync count, kept within 0..5.</summary>
    public void SetVSync(int vSyncCount)
    {
        this.vSyncCount = Math.Clamp(vSyncCount, 0, 5);
        Prefs.SetInt(PREFS_VSYNC, this.vSyncCount);
        QualitySettings.VSyncCount = this.vSyncCount;
    }
}

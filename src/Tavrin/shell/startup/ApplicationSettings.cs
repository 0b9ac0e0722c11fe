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

    private static readonly Singleton<ApplicationSettings> One = new();

    /// <summary>The run's one copy; later copies destroy themselves.</summary>
    public static ApplicationSettings? Instance => One.Instance;

    protected override void Awake() => One.Claim(this, keepAcrossScenes: true);

    protected override void Start()
    {
        Log.Enabled = Application.IsDebug;
        vSyncCount = Prefs.GetInt(PREFS_VSYNC, vSyncCount);
        QualitySettings.VSyncCount = vSyncCount;
        StoredSettings.ApplyLanguageAndQuality();
    }

    protected override void OnDestroy() => One.Release(this);

    /// <summary>Stores and applies a vertical-sync count, kept within 0..5.</summary>
    public void SetVSync(int vSyncCount)
    {
        this.vSyncCount = Math.Clamp(vSyncCount, 0, 5);
        Prefs.SetInt(PREFS_VSYNC, this.vSyncCount);
        QualitySettings.VSyncCount = this.vSyncCount;
    }
}

namespace Engine;

/// <summary>Facts about the running application, set by its host.</summary>
public static class Application
{
    private static AppState State => Runtime.Current.App;

    public static string Identifier => State.Identifier;

    public static string Version => State.Version;

    /// <summary>"Linux", "Windows", "OSX", or what the host names.</summary>
    public static string Platform => State.Platform;

    public static bool IsDebug => State.IsDebug;

    /// <summary>The folder for files that outlive a run (preferences, learner files).</summary>
    public static string PersistentDataPath => State.PersistentDataPath;

    /// <summary>Frames per second the host aims for; -1 lets it run at the display's pace.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>The rate the host paces its frames at: <see cref="TargetFrameRate"/>, held under the quality level's cap.</summary>
    public static int PacedFrameRate
    {
        get
        {
            int target = TargetFrameRate, cap = QualitySettings.Current.FrameRateCap;
            if (cap <= 0) return target;
            return target <= 0 ? cap : Math.Min(target, cap);
        }
    }

    public static bool HasFocus => State.HasFocus;

    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Opens a web address in the system browser, through the host's <see cref="AppState.UrlOpener"/>.</summary>
    public static void OpenUrl(Uri address) => State.UrlOpener.Open(address);

    public static void Quit() => State.QuitRequested = true;
}

/// <summary>Quality levels (what each lets the app spend on drawing) and vertical sync.</summary>
public static class QualitySettings
{
    private static AppState State => Runtime.Current.App;

    public static IReadOnlyList<string> Names => [.. State.QualityLevels.Select(l => l.Name)];

    public static int Level
    {
        get => State.QualityLevel;
        set => State.QualityLevel = Math.Clamp(value, 0, State.QualityLevels.Count - 1);
    }

    /// <summary>The current level's budgets.</summary>
    public static QualityLevel Current => State.QualityLevels[Math.Clamp(State.QualityLevel, 0, State.QualityLevels.Count - 1)];

    /// <summary>0 is off; any other value waits for each display refresh.</summary>
    public static int VSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = Math.Max(0, value);
    }
}

/// <summary>The window or screen the app draws on, in pixels.</summary>
public static class Screen
{
    private static AppState State => Runtime.Current.App;

    public static int Width => State.ScreenWidth;

    public static int Height => State.ScreenHeight;

    /// <summary>The display's refresh rate in hertz; 0 when unknown.</summary>
    public static int RefreshRate => State.RefreshRate;

    /// <summary>When true the host keeps the display awake.</summary>
    public static bool NeverSleep
    {
        get => State.NeverSleep;
        set => State.NeverSleep = value;
    }
}

/// <summary>The host-supplied facts behind <see cref="Application"/>, <see cref="QualitySettings"/> and <see cref="Screen"/>.</summary>
public sealed class AppState
{
    public string Identifier { get; set; } = "";
    public string Version { get; set; } = "0.0.0";
    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
    public bool IsDebug { get; set; }
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "engine-data");
    public int TargetFrameRate { get; set; } = -1;
    public bool HasFocus { get; internal set; } = true;
    public IReadOnlyList<QualityLevel> QualityLevels { get; set; } =
    [
        new("Very Low", ParticleBudget: 0.25f, AmbientEffects: false, FrameRateCap: 30),
        new("Low", ParticleBudget: 0.5f, AmbientEffects: false, FrameRateCap: 30),
        new("Medium", ParticleBudget: 0.75f, FrameRateCap: 60),
        new("High"),
        new("Very High"),
        new("Ultra"),
    ];
    public int QualityLevel { get; set; } = 3;
    public int VSyncCount { get; set; } = 1;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public int RefreshRate { get; set; } = 60;
    public bool NeverSleep { get; set; }

    /// <summary>Whether the system's mouse cursor shows over the window; the window host applies it.</summary>
    public bool CursorVisible { get; set; } = true;
    public IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();
    public bool QuitRequested { get; internal set; }

    public event Action? Quitting;

    internal void RaiseQuitting() => Quitting?.Invoke();
}

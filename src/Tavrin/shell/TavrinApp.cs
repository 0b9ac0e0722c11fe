using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Tavrin;

/// <summary>Sets up the engine for Tavrin: settings, preference store, translations and the build list.</summary>
public static class TavrinApp
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The folder of the npm-installed fonts and pictures (third_party/node_modules), found by walking up from
    /// the app's folder; the path is returned even when nothing is installed, so callers log what is missing.
    /// </summary>
    public static string ThirdPartyFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "third_party", "node_modules");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "third_party", "node_modules");
    }

    /// <summary>Loads the app's fonts (rounded Latin and Jawi, then a wide Arabic-script face for the letters it lacks) and the emoji pictures.</summary>
    public static void LoadFontsAndPictures() => InstallFontsAndPictures(ReadFonts());

    /// <summary>
    /// Reads the app's font files, in the order they are tried, and opens the app font's regular and bold Latin faces,
    /// which the first text is drawn with; it touches no runtime, so it can run on any thread (the desktop app reads
    /// them while its window opens).
    /// </summary>
    public static IReadOnlyList<FontFolder> ReadFonts()
    {
        var fonts = Path.Combine(ThirdPartyFolder(), "@fontsource");
        return
        [
            FontFolder.Read(Path.Combine(fonts, "baloo-bhaijaan-2", "files")).OpenAhead('A'),
            FontFolder.Read(Path.Combine(fonts, "noto-sans-arabic", "files")),
        ];
    }

    private static void InstallFontsAndPictures(IReadOnlyList<FontFolder> fonts)
    {
        foreach (var folder in fonts) FontLibrary.Current.Add(folder);
        Emoji.Configure(Path.Combine(ThirdPartyFolder(), "@twemoji", "svg"), Path.Combine(AssetsFolder, "emoji", "emoji-names.json"));
    }

    /// <summary>The folder that keeps preferences and learner files between runs.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tavrin");
    }

    /// <summary>The folder for what the app can make again at any time (the compiler's start-up profile).</summary>
    public static string CacheFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "Tavrin");
    }

    /// <summary>
    /// Loads the translation tables: assets/translations/&lt;Language&gt;.json and the same in every folder beneath it,
    /// at any depth (shell/, accounts/, kit/, games/english/spelling/…), merged per language.
    /// </summary>
    public static void LoadTranslations() => Localization.Use(ReadTranslations());

    /// <summary>The translation tables (as <see cref="LoadTranslations"/> loads them) in a localizer of their own; it can be read on any thread.</summary>
    public static Localizer ReadTranslations()
    {
        var translations = Localization.Create();
        translations.LoadTables(Path.Combine(AssetsFolder, "translations"));
        return translations;
    }

    /// <summary>
    /// Creates the runtime and everything the first scene needs; the caller then runs frames, and ends the run with
    /// <see cref="Runtime.Shutdown"/>. The data folder holds a <see cref="RunMarker"/> until then, so a run that
    /// dies without shutting down is reported at the next start.
    /// </summary>
    /// <param name="serverBaseAddress">The server to talk to: the settings' address, or the local stand-in's when the settings name none.</param>
    public static Runtime Start(TavrinSettings settings, string dataFolder, bool isDebug, string serverBaseAddress) =>
        Start(settings, dataFolder, isDebug, () => Task.FromResult<string?>(serverBaseAddress), StartupFiles.Read());

    /// <summary>
    /// As <see cref="Start(TavrinSettings, string, bool, string)"/>, with the files read beforehand (on another thread
    /// while the window opened) and a server address asked for at the first request (which starts the local stand-in):
    /// requests wait for it.
    /// </summary>
    public static Runtime Start(TavrinSettings settings, string dataFolder, bool isDebug, Func<Task<string?>> serverBaseAddress, StartupFiles files)
    {
        var app = new AppState
        {
            Identifier = settings.ApplicationIdentifier,
            Version = settings.ApplicationVersion,
            IsDebug = isDebug,
            PersistentDataPath = dataFolder,
        };
        var runtime = new Runtime(app);
        Log.Enabled = isDebug;
        OwnerOnly.Folder(dataFolder);
        app.Quitting += RunMarker.Begin(dataFolder).End;
        InstallFontsAndPictures(files.Fonts);
        Prefs.Use(new FilePreferenceStore(Path.Combine(dataFolder, "prefs.json")));
        Localization.Use(files.Translations);
        Tavrin.Accounts.AccountsSetup.Install(settings, dataFolder, serverBaseAddress);
        Resources.Register(TransitionTemplates.PindoraPath, TransitionTemplates.Pindora);
        MinigameCatalogue.Install(runtime, Minigames.All);
        runtime.LoadSceneNow(GameScenes.BuildList[0].Name);
        return runtime;
    }
}

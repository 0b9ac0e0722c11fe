using Engine;
using Engine.Localization;
using Engine.Storage;

namespace Tavrin;

/// <summary>Sets up the engine for Tavrin: settings, preference store, translations and the build list.</summary>
public static class TavrinApp
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder that keeps preferences and learner files between runs.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tavrin");
    }

    /// <summary>
    /// Loads the translation tables: assets/translations/&lt;Language&gt;.json and the same in each area's
    /// subfolder (shell/, accounts/, games…), merged per language.
    /// </summary>
    public static void LoadTranslations()
    {
        Localization.Reset();
        var root = Path.Combine(AssetsFolder, "translations");
        Localization.LoadTables(root);
        if (!Directory.Exists(root)) return;
        foreach (var area in Directory.GetDirectories(root).Order(StringComparer.Ordinal)) Localization.LoadTables(area);
    }

    /// <summary>Creates the runtime and everything the first scene needs; the caller then runs frames.</summary>
    public static Runtime Start(TavrinSettings settings, string dataFolder, bool isDebug)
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
        Directory.CreateDirectory(dataFolder);
        Prefs.Use(new FilePreferenceStore(Path.Combine(dataFolder, "prefs.json")));
        LoadTranslations();
        runtime.SetBuildList(GameScenes.BuildList);
        runtime.LoadSceneNow(GameScenes.BuildList[0].Name);
        return runtime;
    }
}

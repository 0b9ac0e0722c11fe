namespace Engine;

/// <summary>Loads scenes from the build list and tells which scene is active.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => Runtime.Current.Scenes;

    /// <summary>Raised after a loaded scene's objects were created and enabled.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>Raised with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Registry.ActiveSceneChanged += value;
        remove => Registry.ActiveSceneChanged -= value;
    }

    public static int SceneCountInBuildList => Registry.BuildList.Count;

    public static Scene ActiveScene => Registry.Active;

    /// <summary>The name of the scene at a build index, loaded or not; empty when there is none.</summary>
    public static string SceneNameAtBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Registry.BuildList.Count ? Registry.BuildList[buildIndex].Name : "";

    /// <summary>The build index of a scene by name, or -1.</summary>
    public static int BuildIndexOf(string sceneName) => Registry.IndexOf(sceneName);

    public static bool IsInBuildList(string sceneName) => BuildIndexOf(sceneName) >= 0;

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public static void LoadScene(string sceneName) => Registry.Request(sceneName, isAsync: false);

    public static void LoadScene(int buildIndex) => Registry.Request(SceneNameAtBuildIndex(buildIndex), isAsync: false, buildIndex);

    public static SceneLoad? LoadSceneAsync(string sceneName) => Registry.Request(sceneName, isAsync: true);

    public static SceneLoad? LoadSceneAsync(int buildIndex) =>
        Registry.Request(SceneNameAtBuildIndex(buildIndex), isAsync: true, buildIndex);

    /// <summary>
    /// Asks for the pictures a scene of the build list names to be decoded now, so that they are ready when it is
    /// loaded later (at once, or by a load that does not wait for them).
    /// </summary>
    public static void PreloadPictures(string sceneName)
    {
        int index = Registry.IndexOf(sceneName);
        if (index < 0) return;
        foreach (var picture in Registry.BuildList[index].Pictures()) picture.Preload();
    }
}

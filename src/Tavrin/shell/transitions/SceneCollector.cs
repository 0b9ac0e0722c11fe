using Engine;

/// <summary>A tool that lists every scene named by a <see cref="SceneHelper"/> into a <see cref="GameSceneCollection"/>.</summary>
public sealed class SceneCollector : Behaviour
{
    public GameSceneCollection? sceneCollection;

    /// <summary>Replaces the list with the scene of every helper in the loaded scenes, active or not, duplicates kept.</summary>
    public void CollectScenes()
    {
        sceneCollection!.scenes = [];
        Append(sceneCollection);
    }

    /// <summary>
    /// Tool run: loads every scene of the build list in turn, without running frames, and lists what their helpers
    /// name. It replaces whatever scene is loaded, so it runs outside the app (tests and tools).
    /// </summary>
    public static void CollectFromBuildList(GameSceneCollection collection)
    {
        collection.scenes = [];
        for (int i = 0; i < SceneManager.SceneCountInBuildList; i++)
        {
            Runtime.Current.LoadSceneNow(SceneManager.SceneNameAtBuildIndex(i));
            Append(collection);
        }
    }

    private static void Append(GameSceneCollection collection)
    {
        foreach (var helper in FindObjectsOfType<SceneHelper>(includeInactive: true))
            if (helper.sceneToLoad is { HasName: true } scene) collection.scenes.Add(scene);
    }
}

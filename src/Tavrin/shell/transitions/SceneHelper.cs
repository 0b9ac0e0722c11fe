using Engine;
using Tavrin.GameTransition;

/// <summary>
/// The one way to change scene: by name, by the scene set on it, by build index, or reloading the active scene.
/// With the run-long <see cref="CallTransition"/> present the change runs behind its overlay; otherwise it is at once.
/// </summary>
public class SceneHelper : Behaviour
{
    public SceneReference? sceneToLoad;

    public string activeScene => SceneManager.ActiveScene.Name;

    public void LoadScene(string sceneName) => Change(sceneName);

    /// <summary>Changes to <paramref name="sceneName"/> behind the overlay when there is one, otherwise at once.</summary>
    public static void Change(string sceneName)
    {
        if (CallTransition.Instance != null) CallTransition.Instance.InstantiateCanvas(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    public void LoadScene() => LoadScene(sceneToLoad?.SceneName ?? "");

    public void LoadScene(SceneReference scene) => LoadScene(scene.SceneName);

    /// <summary>Loads the scene at <paramref name="sceneIndex"/> of the build list, loaded or not.</summary>
    public void LoadScene(int sceneIndex) => LoadScene(SceneManager.SceneNameAtBuildIndex(sceneIndex));

    /// <summary>Loads the active scene again (through the overlay when there is one).</summary>
    public void ReloadScene() => LoadScene(activeScene);
}

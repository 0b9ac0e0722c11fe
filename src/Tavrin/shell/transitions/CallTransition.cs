using Engine;

namespace Tavrin.GameTransition;

/// <summary>
/// The run-long transition caller: creates the overlay that covers the screen while the next scene loads.
/// While an overlay is live every further request is dropped, not queued.
/// </summary>
public sealed class CallTransition : Behaviour
{
    /// <summary>The overlay template; its root carries a <see cref="TransitionManager"/>.</summary>
    public Template? TransitionCanvas;

    public GameObject? transition;

    public static CallTransition? Instance { get; private set; }

    /// <summary>The scene that the live or next overlay loads.</summary>
    public static string SceneName { get; set; } = "";

    /// <summary>The load the live overlay started; null before it starts one.</summary>
    public static SceneLoad? asyncLoad;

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

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void InstantiateCanvas(string sceneName)
    {
        if (transition != null) return;
        SceneName = sceneName;
        transition = TransitionCanvas?.Instantiate();
    }

    /// <summary>Starts loading <see cref="SceneName"/> (activation not held); for animation bindings.</summary>
    public void LoadStart() => asyncLoad = SceneManager.LoadSceneAsync(SceneName);
}

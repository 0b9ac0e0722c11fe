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

    private static readonly Singleton<CallTransition> One = new();

    /// <summary>The run's one copy; later copies destroy themselves.</summary>
    public static CallTransition? Instance => One.Instance;

    private static readonly RunLocal<string> SceneNameValue = new("");

    /// <summary>The scene that the live or next overlay loads.</summary>
    public static string SceneName
    {
        get => SceneNameValue.Value;
        set => SceneNameValue.Value = value;
    }

    private static readonly RunLocal<SceneLoad?> AsyncLoadValue = new(() => null);

    /// <summary>The load the live overlay started; null before it starts one.</summary>
    public static SceneLoad? asyncLoad
    {
        get => AsyncLoadValue.Value;
        set => AsyncLoadValue.Value = value;
    }

    protected override void Awake() => One.Claim(this, keepAcrossScenes: true);

    protected override void OnDestroy() => One.Release(this);

    public void InstantiateCanvas(string sceneName)
    {
        if (transition != null) return;
        SceneName = sceneName;
        transition = TransitionCanvas?.Instantiate();
    }

    /// <summary>Starts loading <see cref="SceneName"/> (activation not held); for animation bindings.</summary>
    public void LoadStart() => asyncLoad = SceneManager.LoadSceneAsync(SceneName);
}

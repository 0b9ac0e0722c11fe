using Engine;

namespace Tavrin.Events;

/// <summary>Counts every scene loaded, under "load(" + scene name + ")". One per run, kept across scenes.</summary>
public sealed class EventSceneTracker : Behaviour
{
    private static readonly Singleton<EventSceneTracker> One = new();

    public EventTracker? tracker;

    public static EventSceneTracker? Instance => One.Instance;

    public static string LoadKey(string sceneName) => "load(" + sceneName + ")";

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        tracker ??= GetComponent<EventTracker>() ?? GameObject.AddComponent<EventTracker>();
    }

    // A copy that lost the claim has no tracker and lives on until the end of the frame: it must not count meanwhile.
    protected override void OnEnable()
    {
        if (ReferenceEquals(One.Instance, this)) SceneManager.SceneLoaded += Count;
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= Count;

    protected override void OnDestroy() => One.Release(this);

    private void Count(Scene scene) => tracker!.AddCount(LoadKey(scene.Name), 1);
}

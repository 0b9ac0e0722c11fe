using System.Collections;
using Engine;
using Engine.Rendering;

namespace Tavrin.GameTransition;

/// <summary>
/// Base of the scene-change overlays: kept across the load it covers, it plays its own transition from its first
/// frame and destroys itself at the end, which lets <see cref="CallTransition"/> accept the next request.
/// </summary>
public abstract class TransitionManager : Behaviour
{
    /// <summary>Seconds the overlay stays closed at least after the load has begun.</summary>
    public float fakeLoadingTimer;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => StartRoutine(AnimateTransition());

    public abstract IEnumerator AnimateTransition();

    /// <summary>Starts the load of <see cref="CallTransition.SceneName"/>; the engine switches scenes as soon as it is ready.</summary>
    protected static void StartLoad() => CallTransition.asyncLoad = SceneManager.LoadSceneAsync(CallTransition.SceneName);

    /// <summary>Seconds the overlay stays shut at most for pictures the new scene is still decoding.</summary>
    public const float MaxPictureWaitSeconds = 2f;

    /// <summary>
    /// Waits, frame by frame, until the load is done and the pictures the new scene asked for are decoded, so that
    /// they are in place when the overlay opens. A load the engine refused counts as done, and pictures are waited for
    /// no longer than <see cref="MaxPictureWaitSeconds"/>, so the overlay never stays shut.
    /// </summary>
    protected static IEnumerator WaitForLoad()
    {
        while (CallTransition.asyncLoad is { IsDone: false }) yield return null;
        for (float waited = 0f; PictureLoader.PendingCount > 0 && waited < MaxPictureWaitSeconds; waited += Time.UnscaledDeltaTime)
            yield return null;
    }
}

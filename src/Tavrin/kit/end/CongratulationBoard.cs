using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A fixed celebration at the end of a game: the screen dims, the board grows in, light rays spin behind it and its
/// stars pop in random order; then, unless <see cref="NextSceneToLoad"/> is empty, the named scene is loaded in the
/// background and replaces this one. The two boards differ in how they find their parts and how long they wait.
/// </summary>
public abstract class CongratulationBoard : Behaviour
{
    public const float RaysAt = 0.8f;

    public string NextSceneToLoad = "";
    public Transform? LightRays;
    public Transform? TahniahBoard;
    public Transform[] Stars = [];
    public GameObject? Finisher;
    public CanvasGroup? TransparencyBackground;

    /// <summary>Seconds from the rays' start to the load of the next scene.</summary>
    protected abstract float WaitBeforeLoading { get; }

    /// <summary>Sets <see cref="LightRays"/> and <see cref="TahniahBoard"/> before the set-up uses them; by default the scene has set them.</summary>
    protected virtual void FindParts() { }

    protected override void Start()
    {
        FindParts();
        Finisher = TahniahBoard!.Parent!.GameObject;
        TransparencyBackground = Finisher.GetComponent<CanvasGroup>();
        Stars = [.. TahniahBoard.Children];
        Finisher.SetActive(false);
        if (TransparencyBackground is not null) TransparencyBackground.Alpha = 0f;
        LightRays!.LocalScale = Vector3.Zero;
        TahniahBoard.LocalScale = Vector3.Zero;
    }

    /// <summary>Starts the celebration and, after it, the move to <see cref="NextSceneToLoad"/>.</summary>
    public void GameOver() => StartRoutine(Celebrate());

    private IEnumerator Celebrate()
    {
        Finisher!.SetActive(true);
        TransparencyBackground?.TweenFade(1f, 0.5f).SetEase(Ease.OutQuad);
        TahniahBoard!.TweenScale(1f, 0.75f).SetEase(Ease.OutElastic).SetDelay(0.5f);
        var rays = LightRays!;
        rays.TweenScale(1f, 0.3f).SetEase(Ease.OutQuad).SetDelay(RaysAt);
        rays.TweenLocalRotate(rays.LocalEulerAngles + new Vector3(0f, 0f, 360f), 10f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetDelay(RaysAt);
        foreach (var star in Stars)
            star.TweenScale(1f, 0.3f).SetEase(Ease.OutElastic).SetDelay(RaysAt + RandomSource.Range(0.2f, 1.5f));

        yield return new WaitForSeconds(RaysAt + WaitBeforeLoading);
        if (string.IsNullOrEmpty(NextSceneToLoad)) yield break;

        var load = SceneManager.LoadSceneAsync(NextSceneToLoad);
        if (load is null) yield break;
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f)
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Info("Progress : " + load.Progress * 100f);
        }
        load.AllowSceneActivation = true;
    }
}

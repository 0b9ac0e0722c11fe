using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Tavrin.Zemra.HintSystemManager;

namespace Tavrin.English.Crossword;

/// <summary>
/// Counts the physics steps the child has done nothing for. After <see cref="IndicatorSteps"/> the idle indicators
/// wobble into view one after another; after <see cref="PointerSteps"/> the hint pointer shows the swipe, again and
/// again while the child stays idle. Activity sends the indicators back and hides the pointer.
/// </summary>
public sealed class HintIndicatorManager : Behaviour
{
    public const int IndicatorSteps = 300;
    public const int PointerSteps = 500;

    private static readonly Singleton<HintIndicatorManager> One = new();

    /// <summary>The scene's manager; none before its first frame or after it has gone.</summary>
    public static HintIndicatorManager? Instance => One.Instance;

    public Transform[] idlingHint = [];
    public HintSystemManager? hintSystem;

    /// <summary>Physics steps since the last activity.</summary>
    public int idlingTime;

    /// <summary>The indicators are away and may wobble in.</summary>
    public bool allowAnimating = true;

    /// <summary>The hint pointer may start a run.</summary>
    public bool allowShowingHintSystem = true;

    /// <summary>From a finished set until the next is being prepared: the indicators keep still.</summary>
    public bool isPreparingNewQuestion;

    protected override void Start() => One.Claim(this);

    protected override void OnDestroy() => One.Release(this);

    protected override void FixedUpdate()
    {
        UserIdlingCounter();
        if (idlingTime >= PointerSteps && allowShowingHintSystem) StartRoutine(ShowHintSystem());
    }

    public void UserIdlingCounter()
    {
        idlingTime++;
        if (idlingTime >= IndicatorSteps)
        {
            StartRoutine(AnimateHintIndicator());
            return;
        }
        StartRoutine(InAnimateHintIndicator());
        SetHintSystemActive(false);
    }

    public void ResetIdlingTime() => idlingTime = 0;

    public void SetIsPreparingNewQuestion(bool t)
    {
        isPreparingNewQuestion = t;
        idlingTime = 0;
    }

    /// <summary>Switches the hint pointer off (the argument is not used).</summary>
    public void SetHintSystemActive(bool t)
    {
        _ = t;
        hintSystem?.Hide();
    }

    public IEnumerator ShowHintSystem()
    {
        if (!allowShowingHintSystem || hintSystem is null) yield break;
        allowShowingHintSystem = false;
        hintSystem.Show();
        hintSystem.StartHintMovement(() =>
        {
            allowShowingHintSystem = true;
            SetHintSystemActive(false);
        });
    }

    public IEnumerator AnimateHintIndicator()
    {
        if (!allowAnimating || isPreparingNewQuestion) yield break;
        allowAnimating = false;
        foreach (var indicator in idlingHint)
        {
            indicator.GameObject.SetActive(true);
            indicator.TweenPunchScale(new Vector3(0.12f, 0.3f, 0f), 0.5f, 2, 1f).SetEase(Ease.InQuad);
            yield return indicator.TweenPunchRotation(new Vector3(10f, 0f, 15.25f), 0.5f, 3, 1f).WaitForCompletion();
        }
    }

    public IEnumerator InAnimateHintIndicator()
    {
        if (allowAnimating || isPreparingNewQuestion) yield break;
        allowAnimating = true;
        foreach (var indicator in idlingHint)
        {
            yield return indicator.TweenPunchScale(new Vector3(0.08f, 0.1f, 0f), 0.3f, 4, 1f).WaitForCompletion();
            indicator.GameObject.SetActive(false);
        }
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tavrin.Zemra.HintSystemManager;

/// <summary>
/// The scene's hint pointer: a picture (<see cref="hintIndicator"/>) that glides from <see cref="initialPos"/> to
/// <see cref="targetPos"/> and may tap there, as one tween sequence with the id <see cref="SequenceId"/>. Its own
/// object is shown and hidden as a whole; a finished run hides it and calls the caller back.
/// </summary>
public sealed class HintSystemManager : Behaviour
{
    public const string SequenceId = "hintanimation";

    public Transform? initialPos;
    public Transform? targetPos;
    public Transform? hintIndicator;

    /// <summary>Seconds of one move.</summary>
    public float duration = 1f;

    /// <summary>Plays of the move: 0 or 1 once, -1 without end.</summary>
    public int loopCount;

    public LoopType loopType = LoopType.Restart;
    /// <summary>The ease of the whole run; the move inside it is linear, so this is the one ease the pointer follows.</summary>
    public Ease easeType = Ease.InOutSine;

    /// <summary>Adds a tap (a punch of the scale) after each move.</summary>
    public bool showClickOnEndAnimation;

    public float onClickShrink = -0.3f;
    public float onClickDuration = 1f;
    public int onClickVibrato = 3;
    public float onClickElasticity;

    /// <summary>True from the start of a run until it completes or is stopped.</summary>
    public bool isPlaying;

    private Vector3? _restingScale;

    /// <summary>Plays the hint from the start; <paramref name="cb"/> comes once the run completes (never for a run without end).</summary>
    public void StartHintMovement(Action? cb = null)
    {
        SetPointerToInitialPos();
        if (hintIndicator is null || targetPos is null) return;
        var sequence = Tweens.Sequence().SetId(SequenceId)
            .Append(hintIndicator.TweenMove(targetPos.Position, duration).SetEase(Ease.Linear));
        if (showClickOnEndAnimation)
            sequence.Append(hintIndicator.TweenPunchScale(new Vector3(onClickShrink, onClickShrink, 0f), onClickDuration, onClickVibrato, onClickElasticity));
        sequence.SetEase(easeType)
            .SetLoops(loopCount, loopType)
            .OnStart(() => isPlaying = true)
            .OnComplete(() =>
            {
                isPlaying = false;
                SetPointerToInitialPos();
                Hide();
                cb?.Invoke();
            });
    }

    /// <summary>Stops the hint (its callback never comes) and puts the pointer back at its start, at its resting size.</summary>
    public void SetPointerToInitialPos()
    {
        Tweens.KillById(SequenceId);
        isPlaying = false;
        if (hintIndicator is null) return;
        // A run stopped halfway through its tap would otherwise leave the pointer pressed small for the next run.
        _restingScale ??= hintIndicator.LocalScale;
        hintIndicator.LocalScale = _restingScale.Value;
        if (initialPos is not null) hintIndicator.Position = initialPos.Position;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Toggle() => GameObject.SetActive(!GameObject.ActiveSelf);
}

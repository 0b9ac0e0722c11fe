using Engine;
using Engine.Tweening;
using Engine.UI;
using Kuvo.Tavrin;

namespace vantrel.tavrin;

/// <summary>
/// The avatar carousel of the edit form: after a drag it snaps its horizontal scrollbar to the nearest of
/// <see cref="numOfSteps"/> stops (carousel position k is avatar id k + 1) and tells which; the form opening on a
/// learner moves it to that learner's avatar. A drag stops only the scrollbar's own tween.
/// </summary>
public sealed class SliderTweenSnapTo : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private const float MoveDuration = 1f;

    private static readonly RunLocal<MySliderAction?> SnapListeners = new(() => null);

    public Scrollbar? refHorizontalScrollBar;
    public int numOfSteps;
    public float snapDuration = 0.5f;
    public float currSliderVal;
    public float toSliderVal;
    public int currStepVal;

    /// <summary>Raised at the end of each drag with the step the carousel snaps to.</summary>
    public static event MySliderAction? OnEndSnapSlide
    {
        add => SnapListeners.Value += value;
        remove => SnapListeners.Value -= value;
    }

    protected override void OnEnable() => LearnerEditForm.OnEditLearner += SetSliderToCurrAvatar;

    protected override void OnDisable() => LearnerEditForm.OnEditLearner -= SetSliderToCurrAvatar;

    /// <summary>Moves the carousel, over 1 s, to avatar number <paramref name="myStepVal"/> (1 for the first).</summary>
    public void SetSliderToCurrAvatar(int myStepVal)
    {
        if (numOfSteps < 2) return;
        toSliderVal = (myStepVal - 1) / (float)(numOfSteps - 1);
        Log.Info($"Carousel to ({myStepVal} - 1) / ({numOfSteps} - 1) = {toSliderVal}");
        Tweens.Kill(refHorizontalScrollBar!);
        refHorizontalScrollBar!.TweenValue(toSliderVal, MoveDuration);
    }

    public void OnBeginDrag(PointerEventData eventData) => Tweens.Kill(refHorizontalScrollBar!);

    public void OnEndDrag(PointerEventData eventData)
    {
        currSliderVal = refHorizontalScrollBar!.Value;
        if (numOfSteps < 2) return;
        var step = MathF.Round(currSliderVal * (numOfSteps - 1), MidpointRounding.ToEven);
        toSliderVal = step / (numOfSteps - 1);
        refHorizontalScrollBar.TweenValue(toSliderVal, snapDuration).SetEase(Ease.OutBack);
        currStepVal = (int)step;
        SnapListeners.Value?.Invoke(currStepVal);
    }
}

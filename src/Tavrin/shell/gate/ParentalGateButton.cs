using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.tavrin;

/// <summary>
/// One answer of the parental gate: holding it fills it over 5 s and then submits its value; letting go sooner submits
/// nothing. Only one answer is held at a time, and none reacts once the right one is in.
/// </summary>
public sealed class ParentalGateButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 5f;

    private static readonly Color HoldColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly RunLocal<ParentalGateButton?> Selected = new(() => null);

    public Button? button;
    public Label? label;
    public int value;
    public Image? fillImage;
    public ParentalGate? manager;

    private Tween? _fill;

    /// <summary>The answer being held, or whose hold completed; none when no answer is held.</summary>
    public static ParentalGateButton? selected
    {
        get => Selected.Value;
        set => Selected.Value = value;
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutQuad);
        fillImage!.FillAmount = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (selected != null || manager!.confirmButton!.Interactable || !manager.IsOpen) return;
        selected = this;
        manager.progressMask = fillImage;
        fillImage!.Color = HoldColor;
        fillImage.FillAmount = 0f;
        _fill = fillImage.TweenFillAmount(1f, HoldSeconds).SetEase(Ease.Linear).OnComplete(() => manager.SubmitAnswer(value));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (manager!.confirmButton!.Interactable || !ReferenceEquals(selected, this)) return;
        CancelHold();
    }

    /// <summary>Lets go of this answer: the fill stops and empties, and the gate is free for another try.</summary>
    public void CancelHold()
    {
        if (ReferenceEquals(selected, this)) selected = null;
        _fill?.Kill();
        _fill = null;
        fillImage!.FillAmount = 0f;
    }
}

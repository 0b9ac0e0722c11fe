using Engine;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.tavrin;

/// <summary>
/// Makes a button fire only after a 5-second hold: ordinary taps do nothing, a radial fill shows the hold, and when it
/// is full the button's click is raised. Letting go sooner empties the fill.
/// </summary>
public sealed class ButtonHoldPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 5f;

    public Image? radialEffect;
    public Button? button;
    public Color myColor;

    private Graphic? _image;
    private Tween? _fill;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button!.Interactable = false;
        // The hold shows its own tint, so the button's state tint (disabled, from here on) stays off the picture.
        button.Transition = Transition.None;
        _image = button.TargetGraphic;
        myColor = _image!.Color;
        _image.Color = Tint(button.Colors.NormalColor);
        radialEffect!.FillAmount = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _image!.Color = Tint(button!.Colors.PressedColor);
        _fill?.Kill();
        radialEffect!.FillAmount = 0f;
        _fill = radialEffect.TweenFillAmount(1f, HoldSeconds).SetEase(Ease.Linear).OnComplete(button.OnClick.Invoke);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _image!.Color = Tint(button!.Colors.NormalColor);
        _fill?.Kill();
        _fill = null;
        radialEffect!.FillAmount = 0f;
    }

    private Color Tint(Color state) => new(myColor.R * state.R, myColor.G * state.G, myColor.B * state.B, myColor.A * state.A);
}

using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Kuvo.Tavrin;

/// <summary>Scrolls a list to a start value each time it is shown.</summary>
public sealed class InitialScroll : Behaviour
{
    public Scrollbar? scrollbar;
    public float valueOnEnable = 1f;
    public float duration = 0.3f;

    protected override void Awake() => scrollbar ??= GetComponent<Scrollbar>();

    protected override void OnEnable() => scrollbar!.TweenValue(valueOnEnable, duration);
}

using Engine;
using Engine.UI;

namespace Tavrin.Utilities;

/// <summary>Raises true when enabled and false when disabled.</summary>
public sealed class SetActiveEvent : Behaviour
{
    public UIEvent<bool> onSetActive { get; } = new();

    protected override void OnEnable() => onSetActive.Invoke(true);

    protected override void OnDisable() => onSetActive.Invoke(false);
}

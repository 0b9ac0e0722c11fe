namespace Engine.UI;

/// <summary>
/// A widget that raises <see cref="OnClick"/> when the pointer is pressed and released on it. Clicks are
/// ignored while it is not interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners from the scene definition run first, then those added by code.</summary>
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        OnClick.Invoke();
    }
}

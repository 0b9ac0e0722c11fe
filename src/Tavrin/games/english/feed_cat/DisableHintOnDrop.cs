using Engine;
using Engine.UI;

/// <summary>A drop here hides the arrow that pointed here.</summary>
public sealed class DisableHintOnDrop : DropHandlerInstructional
{
    public GameObject? HintArrow;

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is not null) HintArrow?.SetActive(false);
    }
}

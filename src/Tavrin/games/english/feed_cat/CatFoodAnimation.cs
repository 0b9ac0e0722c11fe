using Engine.Animation;
using Engine.UI;

/// <summary>A drop here plays the dropped item's own animation: the food box pours.</summary>
public sealed class CatFoodAnimation : DropHandlerInstructional
{
    public override void OnDrop(PointerEventData eventData) => dragged?.GetComponent<SimpleAnimation>()?.Play();
}

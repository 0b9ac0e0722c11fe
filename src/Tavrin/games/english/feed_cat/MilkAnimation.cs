using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>A drop here plays the dropped item's animation clip named <see cref="animationName"/>: the milk pours.</summary>
public sealed class MilkAnimation : DropHandlerInstructional
{
    public string animationName = "";

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is not { } item) return;
        Log.Info(item.Name, this);
        item.GetComponent<SimpleAnimation>()?.Play(animationName);
    }
}

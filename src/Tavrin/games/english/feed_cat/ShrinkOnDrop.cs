using System.Numerics;
using Engine.UI;

/// <summary>A drop here sets the dropped item's size to <see cref="shrinkSize"/>.</summary>
public sealed class ShrinkOnDrop : DropHandlerInstructional
{
    public Vector3 shrinkSize = Vector3.One;

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is { } item) item.Transform.LocalScale = shrinkSize;
    }
}

using System.Numerics;
using Engine.UI;

/// <summary>Picking the item up makes it bigger.</summary>
public sealed class EnlargeWhenDrag : DragHandlerInstructional
{
    public float sizeOfEnlarge = 1.2f;

    public override void OnBeginDrag(PointerEventData eventData) => Transform.LocalScale = new Vector3(sizeOfEnlarge);
}

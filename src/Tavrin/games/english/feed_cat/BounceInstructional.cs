using System.Numerics;
using Engine.Tweening;
using Engine.UI;

/// <summary>A drop here makes the dropped item bounce.</summary>
public sealed class BounceInstructional : DropHandlerInstructional
{
    public float sizeOfPunchScale = 0.2f;

    public override void OnDrop(PointerEventData eventData) =>
        dragged?.Transform.TweenPunchScale(new Vector3(sizeOfPunchScale, sizeOfPunchScale, 0f), 0.2f, 5, 0.5f);
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A blank that gives its placed tile a little jolt when the dropped tile carries its answer. It places nothing
/// itself: beside a <see cref="HandleDrop"/> on the same blank, it jolts the tile that one placed, whichever of the
/// two hears the drop first.
/// </summary>
public class ImpulseOnDrop : HandleDrop
{
    private const float Delay = 0.1f;

    public override void OnDrop(PointerEventData eventData)
    {
        if (!IsHeldTilesDrop(eventData) || GetComponent<ItemCheck>() is not { } check || HandleDrag.dragged!.answerHere != check.dropHere) return;
        StartRoutine(Jolt());
    }

    private IEnumerator Jolt()
    {
        yield return new WaitForSeconds(Delay);
        Item?.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.2f, 10, 0.5f);
    }
}

using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>
/// The hint on an item: picking it up hides the arrow that pointed at it, and the first time also bounces the arrow
/// that points on to where it goes. It only hints: the item's own drag component moves and places it.
/// </summary>
public sealed class Step1Arrow2 : DragHandlerInstruct1
{
    public GameObject? arrow1;
    public GameObject? arrow2;
    public bool giveHint = true;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        arrow1?.SetActive(false);
        if (!giveHint) return;
        StartRoutine(handleArrow2());
        giveHint = false;
    }

    public IEnumerator handleArrow2() => ArrowBounce.Play(arrow2!, Axes.X, -238f, -280f);
}

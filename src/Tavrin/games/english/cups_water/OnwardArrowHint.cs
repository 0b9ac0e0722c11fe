using System.Collections;
using Engine;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>
/// The hint on an item: picking it up hides the arrow that pointed at it, and the first time also bounces the arrow
/// that points on to where it goes (<see cref="handleArrow2"/>, each step its own way). It only hints: the item's own
/// drag component moves and places it.
/// </summary>
public abstract class OnwardArrowHint : DragHandlerInstruct1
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

    public abstract IEnumerator handleArrow2();
}

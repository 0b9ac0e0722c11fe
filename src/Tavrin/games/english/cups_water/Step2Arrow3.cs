using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>The place under the tap as a hint: a drop hides the arrow that led there, and the first one points on at the water button.</summary>
public sealed class Step2Arrow3 : DropHander
{
    public GameObject? arrow2;
    public GameObject? arrow3;
    public bool giveHint = true;

    public override void OnDrop(PointerEventData eventData)
    {
        arrow2?.SetActive(false);
        if (!giveHint) return;
        StartRoutine(handleArrow3());
        giveHint = false;
    }

    public System.Collections.IEnumerator handleArrow3() => ArrowBounce.Play(arrow3!, Axes.X, 60f, 100f);
}

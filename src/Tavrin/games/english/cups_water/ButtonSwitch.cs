using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>A place whose every drop makes its button usable: a cup under the tap lets the child press for water.</summary>
public sealed class ButtonSwitch : DropHander
{
    public Button? button;

    public override void OnDrop(PointerEventData eventData)
    {
        if (button != null) button.Interactable = true;
    }
}

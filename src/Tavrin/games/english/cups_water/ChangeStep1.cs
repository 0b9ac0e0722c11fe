using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>
/// A cup slot that counts one drop: the first drop while its canvas group still catches touches counts and lets
/// touches through from then on, so a second drop on it cannot count again. It places nothing itself.
/// </summary>
public sealed class ChangeStep1 : DropHander
{
    /// <summary>0, or 1 once a drop was counted.</summary>
    public int cupCounter;

    public override void OnDrop(PointerEventData eventData)
    {
        if (GetComponent<CanvasGroup>() is not { BlocksRaycasts: true } group) return;
        cupCounter++;
        group.BlocksRaycasts = false;
    }
}

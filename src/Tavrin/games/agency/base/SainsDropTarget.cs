using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// A Science game's target: a drop of its item lands the item here and counts once; a drop of anything else raises
/// the failure flag and the item flies back. A second drop on a target already filled lands the item again but
/// does not count again, so a question ends only when every target holds its item.
/// </summary>
public class SainsDropTarget<TGame> : DropHandler where TGame : SainsDropGame<TGame>
{
    public bool filled;

    public override void dropSuccess()
    {
        var owner = dropOwner?.GetComponent<SainsDropTarget<TGame>>() ?? this;
        if (!owner.filled)
        {
            owner.filled = true;
            SainsDropGame<TGame>.dropped++;
        }
        if (dragged?.GetComponent<DragHandler>() is { } handler) handler.SetOrigin(owner.Transform);
        SainsDropGame<TGame>.successDrop = true;
    }

    public override void dropFailed() => SainsDropGame<TGame>.FailedDrop = true;
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A blank of a word quiz: a dropped tile is judged by the blank's <see cref="IItemCheck"/>, and the tile it holds is
/// centred in it. The blank's first child is its own; the tile it takes becomes the second. Only the release of the
/// finger holding the dragged tile counts as its drop.
/// </summary>
public class HandleDrop : Behaviour, IDropHandler
{
    public IItemCheck? itemCheck;

    /// <summary>The tile placed in the blank (its second child), or none.</summary>
    public GameObject? Item => Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;

    protected override void Awake() => itemCheck = GetComponent<IItemCheck>();

    public virtual void OnDrop(PointerEventData eventData)
    {
        if (!IsHeldTilesDrop(eventData)) return;
        itemCheck?.GetItemBasedOnAnswer();
        if (Item is { } item) item.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The release of the finger that holds the dragged tile: another finger's release over the blank is not its drop.</summary>
    protected static bool IsHeldTilesDrop(PointerEventData eventData) =>
        HandleDrag.dragged is { } tile && eventData.PointerDrag == tile.GameObject;
}

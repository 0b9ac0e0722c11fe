using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A blank of a word quiz: a dropped tile is judged by the blank's <see cref="IItemCheck"/>, and the tile it holds is
/// centred in it. The blank's first child is its own; the tile it takes becomes the second.
/// </summary>
public class HandleDrop : Behaviour, IDropHandler
{
    public IItemCheck? itemCheck;

    /// <summary>The tile placed in the blank (its second child), or none.</summary>
    public GameObject? Item => Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;

    protected override void Awake() => itemCheck = GetComponent<IItemCheck>();

    public virtual void OnDrop(PointerEventData eventData)
    {
        itemCheck?.GetItemBasedOnAnswer();
        if (Item is { } item) item.Transform.LocalPosition = Vector3.Zero;
    }
}

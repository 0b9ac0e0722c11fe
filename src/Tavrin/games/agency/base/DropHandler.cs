using Engine;
using Engine.UI;

namespace vantrel.omrak.Minigames.DragAndDrop;

/// <summary>
/// A target for <see cref="DragHandler"/> items. On a drop it asks every target under the pointer, top-most first,
/// whether it takes the dragged item (<see cref="target"/> or one of <see cref="targets"/>); the first that does
/// decides, and this handler's <see cref="dropSuccess"/> runs, else its <see cref="dropFailed"/>. Each game derives
/// its own target that says what a drop does.
/// </summary>
public class DropHandler : Behaviour, IDropHandler
{
    private static readonly RunLocal<GameObject?> Owner = new(() => null);

    public GameObject? target;
    public GameObject? dragged;
    public List<GameObject> targets = [];

    /// <summary>The UI's raycaster: it finds what lies under a point on every canvas of the scene.</summary>
    public EventSystem? Raycaster;

    /// <summary>The object of the target that took the last drop.</summary>
    public static GameObject? dropOwner
    {
        get => Owner.Value == null ? null : Owner.Value;
        set => Owner.Value = value;
    }

    protected override void Start() => Raycaster = EventSystem.Current;

    public virtual void OnDrop(PointerEventData eventData)
    {
        var hits = (Raycaster ?? EventSystem.Current).RaycastAll(eventData.Position);
        dragged = DragHandler.obj;
        foreach (var hit in hits)
        {
            if (hit.GameObject?.GetComponent<DropHandler>() is { } handler && handler.checkDrop())
            {
                dropSuccess();
                return;
            }
        }
        dropFailed();
    }

    public virtual void dropSuccess()
    {
    }

    public virtual void dropFailed()
    {
    }

    public bool checkDrop()
    {
        var item = DragHandler.obj;
        if (item == null || (item != target && !targets.Contains(item))) return false;
        dropOwner = GameObject;
        dragged = item;
        return true;
    }

    public void ChangeParent()
    {
        if (dragged?.GetComponent<DragHandler>() is { } handler) handler.SetOrigin(Transform);
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A place for one item, the one named <see cref="nameOfObject"/>: it takes the item into its middle for good (the
/// item no longer catches touches) and counts it on the phase counter of <see cref="parent"/>. A place that already
/// holds something, or any other item, is refused, and the item flies back.
/// </summary>
public sealed class SetParentOnDrop : DropHandlerInstructional
{
    public string nameOfObject = "";
    public GameObject? parent;
    public UIEvent onDrop = new();

    private ISetChangePhase? _setChangePhase;

    protected override void Awake() => _setChangePhase = parent?.GetComponent<ISetChangePhase>();

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is not { } item || Transform.ChildCount > 0 || item.Name != nameOfObject) return;
        onDrop.Invoke();
        if (audioSource != null) audioSource.Play();
        item.Transform.SetParent(Transform, worldPositionStays: false);
        item.Transform.LocalPosition = Vector3.Zero;
        if (item.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
        _setChangePhase?.IncrementState(1);
    }
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// A pattern option the child drags. It follows the pointer above the other options; released anywhere but on the
/// gap it flies back with a sound, and once placed in the gap it stays there and cannot be picked up again.
/// </summary>
public sealed class MT3_DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float FlyBackSeconds = 0.35f;

    private static readonly RunLocal<GameObject?> Dragged = new(() => null);

    public int ShapeID;
    public RectTransform? RectObj;
    public Vector3 startPosition;
    public Transform? startParent;
    public MT3_GameManager? Manager;

    /// <summary>The option being dragged right now; an option of a scene that has gone counts as none.</summary>
    public static GameObject? itemBeingDragged
    {
        get => Dragged.Value == null ? null : Dragged.Value;
        set => Dragged.Value = value;
    }

    protected override void Awake() => RectObj = (RectTransform)Transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != null) return;
        itemBeingDragged = GameObject;
        startPosition = Transform.Position;
        startParent = Transform.Parent;
        if (startParent?.GetComponent<GridLayoutGroup>() is { } grid) grid.Enabled = false;
        Transform.SetAsLastSibling();
        if (GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != GameObject) return;
        Transform.Position = new Vector3(eventData.Position, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != GameObject) return;
        itemBeingDragged = null;
        if (Transform.Parent != startParent) return;
        Manager?.SoundManager?.PlaySfx(2, 0f);
        Transform.TweenMove(startPosition, FlyBackSeconds).SetEase(Ease.OutBack);
        if (GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
    }

    protected override void OnDisable()
    {
        if (itemBeingDragged == GameObject) itemBeingDragged = null;
    }
}

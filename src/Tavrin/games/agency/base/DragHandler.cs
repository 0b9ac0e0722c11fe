using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.omrak.Minigames.DragAndDrop;

/// <summary>
/// An agency item the child drags across the screen. At the start of a drag it rises above everything and grows a
/// little; at the end it goes to its home (<see cref="origin"/> at <see cref="startPosition"/>). A target that takes
/// it during the drop moves that home to itself with <see cref="SetOrigin"/>, so the item lands there; otherwise it
/// flies back. One item is dragged at a time; the drag events of any other are ignored.
/// </summary>
public class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float LiftedScale = 1.2f;
    public const float ScaleDuration = 0.25f;

    private static readonly RunLocal<GameObject?> Dragged = new(() => null);

    public Vector3 startPosition;
    public CanvasGroup? canvasGroup;
    public Transform? origin;
    public Vector3 offset;

    /// <summary>The item being dragged right now; an item of a scene that has gone counts as none.</summary>
    public static GameObject? obj
    {
        get => Dragged.Value == null ? null : Dragged.Value;
        set => Dragged.Value = value;
    }

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start() => origin ??= Transform.Parent;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (obj != null) return;
        obj = GameObject;
        startPosition = Transform.Position;
        offset = Transform.Position - new Vector3(eventData.Position, 0f);
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        Transform.SetParent(Transform.Root, worldPositionStays: true);
        Transform.TweenScale(LiftedScale, ScaleDuration);
    }

    // The play area is a screen-space canvas, so the world point under the pointer is the pointer's own position.
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (obj != GameObject) return;
        Transform.Position = new Vector3(eventData.Position.X + offset.X, eventData.Position.Y + offset.Y, Transform.Position.Z);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (obj != GameObject) return;
        obj = null;
        Transform.Position = startPosition;
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = true;
        Transform.SetParent(origin, worldPositionStays: true);
        Transform.TweenScale(1f, ScaleDuration);
    }

    /// <summary>Makes <paramref name="newOrigin"/> the item's home: the next drag end parents it there, at its position.</summary>
    public virtual void SetOrigin(Transform newOrigin)
    {
        origin = newOrigin;
        startPosition = newOrigin.Position;
    }

    protected override void OnDisable()
    {
        if (obj == GameObject) obj = null;
    }
}

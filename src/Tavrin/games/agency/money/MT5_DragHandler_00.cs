using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Tweening;
using Engine.UI;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// A piece of money the child drags: it follows the finger, lets the slot or box under it see it, and stays where it
/// is let go unless a slot takes it. One piece is dragged at a time.
/// </summary>
public sealed class MT5_DragHandler_00 : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ICollisionEnter2D
{
    public const string MoneyTag = "Money";

    private static readonly RunLocal<GameObject?> Dragged = new(() => null);

    /// <summary>The piece's value in ringgit (0.05 for a 5-sen coin … 20 for a 20-ringgit note).</summary>
    public float MoneyID;

    public Transform? startParent;
    public Rigidbody2D? rigidbodymoney;
    public Transform? outline;
    public MiniGame_SoundManager? SoundManager;

    /// <summary>The piece being dragged, or none.</summary>
    public static GameObject? itemBeingDragged
    {
        get => Dragged.Value == null ? null : Dragged.Value;
        set => Dragged.Value = value;
    }

    /// <summary>The value in whole sen, so sums are exact.</summary>
    public int Sen => Money.ToSen(MoneyID);

    protected override void Awake()
    {
        rigidbodymoney = GetComponent<Rigidbody2D>();
        if (outline != null) outline.LocalScale = Vector3.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != null) return;
        if (rigidbodymoney != null) rigidbodymoney.Velocity = Vector2.Zero;
        itemBeingDragged = GameObject;
        startParent = Transform.Parent;
        if (GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
    }

    // The body is moved straight to the finger: a physics move would land at the next fixed step, after a slot
    // that takes the piece at the release has already moved it.
    public void OnDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != GameObject) return;
        if (rigidbodymoney != null) rigidbodymoney.Position = eventData.Position;
        else Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (itemBeingDragged != GameObject) return;
        itemBeingDragged = null;
        if (GetComponent<CanvasGroup>() is { } group && Transform.Parent == startParent) group.BlocksRaycasts = true;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(MoneyTag)) SoundManager?.PlaySfx(2, 0f);
    }

    public void ShowOutline(bool show)
    {
        if (outline == null) return;
        outline.TweenScale(show ? 1f : 0f, 0.3f).SetEase(show ? Ease.OutBack : Ease.InBack);
    }

    protected override void OnDisable()
    {
        if (itemBeingDragged == GameObject) itemBeingDragged = null;
    }
}

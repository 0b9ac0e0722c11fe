using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.NewUtil;

/// <summary>
/// A card the child drags onto a <see cref="GenericDropZone"/>: it pops in with <see cref="ShowUp"/>, follows the
/// finger, and is either taken by a zone with its id (and stays there for good) or flies back to where its drag
/// began. One draggable is held at a time. Its 2D body is kinematic, so it never drifts while it waits.
/// </summary>
public sealed class GenericDraggable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly RunLocal<GenericDraggable?> Held = new(() => null);

    /// <summary>The draggable being held, or none.</summary>
    public static GenericDraggable? activeDraggable
    {
        get => Held.Value == null ? null : Held.Value;
        set => Held.Value = value;
    }

    public int draggableMatchID;

    /// <summary>Fly back when no zone takes it; cleared by the zone that does.</summary>
    public bool returnToOriginOnFalse = true;

    public Image? myImage;
    public Vector2 offset;
    public Vector3 originalPos;

    /// <summary>Can be picked up: not before it has popped in, not while flying back, never again once taken by a zone.</summary>
    public bool isIdle;

    private bool _taken;
    private CanvasGroup? _canvasGroup;
    private RectTransform? _rectTransform;
    private Rigidbody2D? _rigidbody2D;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public RectTransform rectTransform => _rectTransform ??= (RectTransform)Transform;

    public Rigidbody2D rigidbody2D => _rigidbody2D ??= GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();

    protected override void Awake()
    {
        myImage = GetComponent<Image>();
        rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
        Transform.LocalScale = Vector3.Zero;
        isIdle = false;
    }

    /// <summary>Pops in over 0.5 s after its sibling index × 0.25 s, then can be picked up.</summary>
    public void ShowUp()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(Transform.GetSiblingIndex() * 0.25f).OnComplete(() => isIdle = true);
    }

    public void SetImageSprite(Sprite? _sprite)
    {
        if (myImage is not null) myImage.Sprite = _sprite;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isIdle) return;
        offset = rigidbody2D.Position - eventData.Position;
        originalPos = Transform.Position;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isIdle || activeDraggable != null || !canvasGroup.Interactable) return;
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(1.2f);
        activeDraggable = this;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Alpha = 0.5f;
    }

    // The body is moved through its position, which takes effect at once; a MovePosition would act only at the next
    // fixed step, and one left pending at the release would pull a card a zone has just placed back under the finger.
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld) return;
        rigidbody2D.Position = eventData.Position + offset;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsHeld) return;
        activeDraggable = null;
        // A card a zone has taken can never be picked up again; letting touches through keeps the zone under it open
        // for the next card with its id.
        canvasGroup.BlocksRaycasts = !_taken;
        canvasGroup.Alpha = 1f;
        isIdle = false;
        if (!returnToOriginOnFalse) return;
        var body = rigidbody2D;
        var home = new Vector2(originalPos.X, originalPos.Y);
        Tweens.To(Transform, () => body.Position, p => body.Position = p, home, 1f).SetEase(Ease.OutQuad).OnComplete(() => isIdle = true);
        Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutCubic);
    }

    /// <summary>Taken by <paramref name="zone"/>: the card gets the zone's size and place (at the zone's local position under its parent) and stays.</summary>
    internal void PlaceIn(GenericDropZone zone)
    {
        _taken = true;
        returnToOriginOnFalse = false;
        var area = (RectTransform)zone.Transform;
        rectTransform.SizeDelta = area.Rect.Size;
        Transform.SetParent(area.Parent, worldPositionStays: false);
        Transform.LocalPosition = area.LocalPosition;
        Transform.LocalScale = new Vector3(0.9f);
        Transform.TweenPunchScale(new Vector3(1.1f), 0.4f, 4, 0.4f);
    }

    /// <summary>Idle, held by this pointer's drag and interactable: the drag and its end are this card's to handle.</summary>
    private bool IsHeld => isIdle && activeDraggable == this && canvasGroup.Interactable;
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// A panel the child drags about inside its parent (along the axes allowed); let go, it eases back within the
/// parent's bounds (or, larger than its parent, so that it still covers it). Its anchors must both be at the parent's
/// lower-left corner. While it moves its buttons do not fire.
/// </summary>
public sealed class Scrollable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool vertical = true;
    public bool horizontal = true;
    public Vector2 offset;

    private CanvasGroup? _canvasGroup;
    private RectTransform? _rectTransform;
    private RectTransform? _parentRect;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public RectTransform rectTransform => _rectTransform ??= (RectTransform)Transform;

    public RectTransform parentRect => _parentRect ??= (RectTransform)Transform.Parent!;

    protected override void Start()
    {
        if (rectTransform.AnchorMin != Vector2.Zero || rectTransform.AnchorMax != Vector2.Zero) Log.Warning("Wrong anchors!", this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var position = Transform.Position;
        offset = new Vector2(position.X, position.Y) - eventData.Position;
    }

    public void OnBeginDrag(PointerEventData eventData) => canvasGroup.Interactable = false;

    public void OnDrag(PointerEventData eventData)
    {
        var position = Transform.Position;
        if (horizontal) position.X = eventData.Position.X + offset.X;
        if (vertical) position.Y = eventData.Position.Y + offset.Y;
        Transform.Position = position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        canvasGroup.Interactable = true;
        var target = rectTransform.AnchoredPosition;
        var room = parentRect.Rect.Size - rectTransform.Rect.Size;
        if (horizontal) target.X = Clamp(target.X, room.X);
        if (vertical) target.Y = Clamp(target.Y, room.Y);
        rectTransform.TweenAnchorPos(target, 0.5f).SetEase(Ease.OutCubic);
    }

    /// <summary>Within 0..room, or room..0 when the panel is larger than its parent (room negative).</summary>
    private static float Clamp(float position, float room) => room < 0f ? Math.Clamp(position, room, 0f) : Math.Clamp(position, 0f, room);
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// An item of a drag-to-swap row: dragged over another item, the two trade slots at once and the other glides into
/// the freed slot; let go, the item glides into its own slot. Its owner gives it a slot (<see cref="origin"/>) and
/// makes it <see cref="interactable"/>; the scene's <see cref="ReorderableSettings"/> holds what items share. One
/// item is dragged at a time.
/// </summary>
public sealed class Reorderable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler
{
    /// <summary>The slot an item belongs to: its transform, its graphic and that graphic's colour when first looked up.</summary>
    public sealed class Origin
    {
        private Graphic? _graphic;

        public Origin(Transform t)
        {
            transform = t;
            _graphic = t.GameObject.GetComponent<Graphic>();
            normalColor = _graphic?.Color ?? Color.White;
        }

        public Transform transform { get; }

        public Color normalColor { get; private set; }

        /// <summary>The slot's graphic, looked up at first use if it was not known.</summary>
        public Graphic? graphic
        {
            get
            {
                if (_graphic is null && transform.GameObject.GetComponent<Graphic>() is { } found)
                {
                    _graphic = found;
                    normalColor = found.Color;
                }
                return _graphic;
            }
        }
    }

    private static readonly RunLocal<Reorderable?> Held = new(() => null);

    /// <summary>The item being dragged, or none.</summary>
    public static Reorderable? activeDraggable
    {
        get => Held.Value == null ? null : Held.Value;
        set => Held.Value = value;
    }

    public Origin? origin;
    public UIEvent onEndDrag = new();
    public UIEvent onBeginDrag = new();
    public UIEvent onBeginRearrange = new();
    public UIEvent onEndRearrange = new();

    /// <summary>X and y from the finger to the item, z the item's own depth, taken at pointer down.</summary>
    public Vector3 offset;

    private CanvasGroup? _canvasGroup;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>The canvas group's interactable flag; an item that is not interactable ignores every pointer event.</summary>
    public bool interactable
    {
        get => canvasGroup.Interactable;
        set => canvasGroup.Interactable = value;
    }

    /// <summary>The layer held and moving items are placed in.</summary>
    public Transform? playArea => ReorderableSettings.Instance?.playArea;

    private static ReorderableSettings Settings => ReorderableSettings.Instance
        ?? throw new InvalidOperationException("Reorderable items need a ReorderableSettings in the scene.");

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        var position = Transform.Position;
        offset = new Vector3(position.X - eventData.Position.X, position.Y - eventData.Position.Y, position.Z);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable || activeDraggable != null || origin is null) return;
        activeDraggable = this;
        if (origin.graphic is { } slot) slot.Color = Settings.highlightColor;
        canvasGroup.BlocksRaycasts = false;
        Transform.SetParent(playArea, worldPositionStays: true);
        Transform.TweenScale(1.05f, 0.25f).SetEase(Ease.OutCubic);
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!interactable || activeDraggable != this) return;
        Transform.Position = new Vector3(eventData.Position.X + offset.X, eventData.Position.Y + offset.Y, offset.Z);
    }

    /// <summary>A held item passes over this one: they trade slots at once, and this one glides into the held item's old slot.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!interactable || activeDraggable is not { origin: { } freed } held || held == this || origin is null) return;
        var settings = Settings;
        if (freed.graphic is { } old) old.Color = freed.normalColor;
        if (origin.graphic is { } landing) landing.Color = settings.highlightColor;
        Transform.SetParent(playArea, worldPositionStays: true);
        held.Transform.SetAsLastSibling();
        onBeginRearrange.Invoke();
        held.origin = origin;
        origin = freed;
        MoveInto(freed, settings, scale: false, () =>
        {
            onEndRearrange.Invoke();
            settings.onOrderChanged.Invoke();
        });
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!interactable || activeDraggable != this || origin is null) return;
        activeDraggable = null;
        canvasGroup.BlocksRaycasts = true;
        var settings = Settings;
        MoveInto(origin, settings, scale: true, () =>
        {
            onEndDrag.Invoke();
            settings.onOrderChanged.Invoke();
        });
    }

    protected override void OnDestroy()
    {
        onEndDrag.RemoveAllListeners();
        onBeginDrag.RemoveAllListeners();
        onBeginRearrange.RemoveAllListeners();
        onEndRearrange.RemoveAllListeners();
    }

    /// <summary>Glides to the slot (scaling back to 1 when asked), then becomes the slot's child at its centre and calls <paramref name="done"/>.</summary>
    private void MoveInto(Origin slot, ReorderableSettings settings, bool scale, Action done)
    {
        Transform.TweenMove(slot.transform.Position, settings.moveDuration).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            Transform.SetParent(slot.transform, worldPositionStays: false);
            Transform.LocalPosition = Vector3.Zero;
            done();
        });
        if (scale) Transform.TweenScale(1f, settings.moveDuration).SetEase(Ease.OutCubic);
    }
}

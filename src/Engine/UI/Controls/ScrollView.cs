/*
 * Moves a content rectangle by writing its anchored position, from three inputs: pointer drags,
 * the mouse wheel and linked scrollbars. Drags and the wheel go through MoveContentTo, which holds
 * locked axes and clamps; scrollbars and the position setters go through SetNormalizedPosition,
 * which does neither. LateUpdate then settles the frame: it pulls clamped content back, writes
 * size and value to the bars without notifying, and raises OnValueChanged if the position differs
 * from the last one seen. All measuring rests on Bounds, which puts content and viewport in the
 * viewport's space.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>How far content may be dragged past the viewport's edges.</summary>
public enum ScrollMovement
{
    /// <summary>Anywhere.</summary>
    Unrestricted,

    /// <summary>The content always covers the viewport (or, when smaller, keeps to its pivot's side).</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and with the mouse wheel. The normalized position
/// is 0 with the content's left (bottom) edge at the viewport's, 1 with its right (top) edge at the viewport's.
/// Linked scrollbars show and set the position. The content should be a child of the viewport.
/// </summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? _horizontalScrollbar, _verticalScrollbar;
    /// <summary>
    /// Kept as fields so that the delegate removed from a scrollbar is the same one that was added.
    /// </summary>
    private readonly Action<float> _fromHorizontalBar, _fromVerticalBar;
    /// <summary>
    /// Both are taken when a drag begins, in the space of the content's parent, and stay fixed
    /// until the next one.
    /// </summary>
    private Vector2 _pointerStart, _contentStart;
    /// <summary>
    /// The position seen by the last LateUpdate; null until the first one after enabling, which
    /// therefore records a position without raising the event.
    /// </summary>
    private Vector2? _reported;

    public ScrollView()
    {
        _fromHorizontalBar = v => SetNormalizedPosition(v, 0);
        _fromVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; when unset, this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the normalized position after it changed, once per frame at most.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Stays false if the drag began without content or with a pointer that could not be placed, so
    /// OnDrag ignores the rest of that gesture.
    /// </summary>
    public bool IsDragging { get; private set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => Link(ref _horizontalScrollbar, value, _fromHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => Link(ref _verticalScrollbar, value, _fromVerticalBar);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected override void OnEnable()
    {
        // Link subscribes only while this component is active, so bars assigned earlier get their
        // listener here; OnDisable takes it off again, which keeps it from being added twice.
        _horizontalScrollbar?.OnValueChanged.AddListener(_fromHorizontalBar);
        _verticalScrollbar?.OnValueChanged.AddListener(_fromVerticalBar);
        _reported = null;
    }

    protected override void OnDisable()
    {
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_fromHorizontalBar);
        _verticalScrollbar?.OnValueChanged.RemoveListener(_fromVerticalBar);
        IsDragging = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The pointer is measured in the parent's space because that space stays still while the
        // content moves.
        if (Content is not { } content || content.Parent is not RectTransform space) return;
        if (!PointerSpace.TryScreenToLocal(space, eventData.Position, out _pointerStart)) return;
        _contentStart = content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is not { } content || content.Parent is not RectTransform space) return;
        if (!PointerSpace.TryScreenToLocal(space, eventData.Position, out var pointer)) return;
        // Working from the drag's start, not the last event, keeps the content tied to the
        // pointer: dragged 30 units past a clamped edge, the pointer must come back those 30
        // before the content moves again.
        MoveContentTo(_contentStart + (pointer - _pointerStart));
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is not { } content) return;
        // Wheel up shows what lies above (or, scrolling sideways only, to the left).
        float amount = -eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(-amount, 0f);
        MoveContentTo(content.AnchoredPosition + delta);
    }

    protected override void LateUpdate()
    {
        if (Content is not { } content) return;
        if (MovementType == ScrollMovement.Clamped)
        {
            // Catches what bypassed MoveContentTo, such as a resized viewport or a normalized
            // position set outside 0..1. It runs before the measuring below, so the bars and
            // listeners get the corrected position.
            var offset = ClampOffset(Vector2.Zero);
            if (offset != Vector2.Zero) content.AnchoredPosition += offset;
        }
        var bounds = Bounds();
        UpdateScrollbars(bounds.Content, bounds.View);
        var position = new Vector2(Normalized(bounds.Content, bounds.View, 0), Normalized(bounds.Content, bounds.View, 1));
        if (_reported is { } reported && reported != position) OnValueChanged.Invoke(position);
        _reported = position;
    }

    private void MoveContentTo(Vector2 position)
    {
        if (Content is not { } content) return;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // Locked axes are restored first, so the delta tested here is the move that will really
        // happen.
        if (MovementType == ScrollMovement.Clamped) position += ClampOffset(position - current);
        if (position != current) content.AnchoredPosition = position;
    }

    private void UpdateScrollbars(Rect content, Rect view)
    {
        if (_horizontalScrollbar is { } horizontal)
        {
            // Content 400 wide in a 100 wide view gives a handle of 0.25. The check avoids
            // dividing by zero when both widths are zero.
            horizontal.Size = content.Width > 0f ? Maths.Clamp01(view.Width / content.Width) : 1f;
            // Notifying here would send the value back through SetNormalizedPosition and move the
            // content, for instance to the nearest stop of a stepped bar.
            horizontal.SetValueWithoutNotify(Normalized(content, view, 0));
        }
        if (_verticalScrollbar is { } vertical)
        {
            vertical.Size = content.Height > 0f ? Maths.Clamp01(view.Height / content.Height) : 1f;
            vertical.SetValueWithoutNotify(Normalized(content, view, 1));
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        var (content, view) = Bounds();
        return Normalized(content, view, axis);
    }

    private static float Normalized(Rect content, Rect view, int axis)
    {
        float hidden = content.Size.Along(axis) - view.Size.Along(axis);
        float contentMin = content.Min.Along(axis), viewMin = view.Min.Along(axis);
        // With nothing hidden there is no range to divide by, so the result is only 0 or 1,
        // depending on whether the content starts before the view.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // Content from -50 to 250 in a view from 0 to 100 hides 200, giving 50 / 200 = 0.25. The
        // result is not clamped, so unrestricted content can go below 0 or above 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { } content || float.IsNaN(value)) return;
        var (bounds, view) = Bounds();
        float hidden = bounds.Size.Along(axis) - view.Size.Along(axis);
        // The inverse of Normalized: 0.25 with 200 hidden and a view starting at 0 puts the
        // content's edge at -50.
        float wantedMin = view.Min.Along(axis) - value * hidden;
        float shift = wantedMin - bounds.Min.Along(axis);
        if (MathF.Abs(shift) < 0.001f) return;
        var position = content.AnchoredPosition;
        // The shift is in viewport units but is added to a position in the parent's space, which
        // is why the content should be the viewport's child.
        content.AnchoredPosition = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
    }

    /// <summary>The shift that keeps the content, moved by <paramref name="delta"/>, over the viewport.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        var (content, view) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = EdgeOffset(min.X, max.X, view.XMin, view.XMax);
        if (Vertical) offset.Y = EdgeOffset(min.Y, max.Y, view.YMin, view.YMax);
        return offset;
    }

    private static float EdgeOffset(float min, float max, float viewMin, float viewMax)
    {
        // A gap at the low edge gives a negative shift: content starting at 10 in a view starting
        // at 0 moves by -10. Bounds makes content at least as large as the view, so closing one
        // gap does not open the other.
        if (viewMin - min < -0.001f) return viewMin - min;
        if (viewMax - max > 0.001f) return viewMax - max;
        return 0f;
    }

    /// <summary>
    /// The content's and the viewport's rectangles in the viewport's space. Content smaller than the viewport
    /// counts as the viewport's size, grown away from its pivot, so clamping keeps it at its pivot's side.
    /// </summary>
    private (Rect Content, Rect View) Bounds()
    {
        var viewRect = ViewRect;
        var view = viewRect.Rect;
        if (Content is not { } content) return (view, view);
        var toView = content.LocalToWorldMatrix * viewRect.WorldToLocalMatrix;
        var r = content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        // A negative scale can swap the two corners; Min and Abs below still give a proper lower
        // corner and a positive size.
        var b = Vector2.Transform(r.Max, toView);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        var center = min + size / 2f;
        var excess = view.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            // With a view of 0 to 100, content 40 wide at 0 to 40 and pivot 0, the excess is 60
            // and the centre moves from 20 to 50. The grown rectangle is 0 to 100, so the content
            // already counts as in place at the left.
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Height;
        }
        return (new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y), view);
    }

    private void Link(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (ReferenceEquals(field, value)) return;
        // An inactive view has no listener on the old bar, and OnEnable will add one to the new.
        if (IsActiveAndEnabled) field?.OnValueChanged.RemoveListener(listener);
        field = value;
        if (IsActiveAndEnabled) value?.OnValueChanged.AddListener(listener);
    }
}

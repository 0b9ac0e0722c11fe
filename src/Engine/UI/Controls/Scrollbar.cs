using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A handle that slides along a track: <see cref="Value"/> runs from 0 to 1 as the handle moves from the
/// track's start to its end, and <see cref="Size"/> is the handle's share of the track. Dragging the handle
/// moves it with the pointer; pressing the track outside the handle brings the handle's centre there.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _value, _size = 0.2f;
    private int _numberOfSteps;
    private SlideDirection _direction;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a share of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? _size : Maths.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>With two or more steps the value snaps to evenly spaced stops; 0 or 1 moves freely.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, notify: true);
        }
    }

    public SlideDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle; its parent is the track it slides along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>True between the begin and the end of a drag of this scrollbar.</summary>
    public bool IsDragging { get; private set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable || _handleRect is not { } handle || Track is not { } track) return;
        _grabOffset = 0f;
        if (!PointerSpace.TryScreenToLocal(track, eventData.Position, out var local)) return;
        if (PointerSpace.TryScreenToLocal(handle, eventData.Position, out var onHandle) && handle.Rect.Contains(onHandle))
            _grabOffset = (local - PointerSpace.CenterIn(handle, track)).Along(_direction.Axis());
        else
            SetFromPointer(track, local);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (Interactable) DragWithoutThreshold(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = Interactable;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !Interactable || Track is not { } track) return;
        if (PointerSpace.TryScreenToLocal(track, eventData.Position, out var local)) SetFromPointer(track, local);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    private RectTransform? Track => _handleRect?.Parent as RectTransform;

    private void SetFromPointer(RectTransform track, Vector2 local)
    {
        int axis = _direction.Axis();
        var rect = track.Rect;
        float handleLength = (axis == 0 ? rect.Width : rect.Height) * _size;
        float t = Maths.Clamp01(SlideDirections.Fraction(rect, local, axis, _grabOffset, handleLength));
        Value = _direction.IsReversed() ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float value = Maths.Clamp01(input);
        if (_numberOfSteps > 1) value = MathF.Round(value * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (_handleRect is not { } handle || handle.IsDestroyed) return;
        float start = _value * (1f - _size);
        if (_direction.IsReversed()) SlideDirections.SetAnchorsAlong(handle, _direction.Axis(), 1f - start - _size, 1f - start);
        else SlideDirections.SetAnchorsAlong(handle, _direction.Axis(), start, start + _size);
    }
}

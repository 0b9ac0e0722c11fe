namespace Engine.UI;

/// <summary>
/// A value between two ends, shown by a fill and a handle and set by dragging the handle or pressing the track.
/// The ends may be given in either order: the value stays between whichever is lower and whichever is higher,
/// and the normalized value is 0 at <see cref="MinValue"/> and 1 at <see cref="MaxValue"/>.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _minValue, _maxValue = 1f, _value;
    private bool _wholeNumbers;
    private SlideDirection _direction;
    private RectTransform? _fillRect, _handleRect;
    private float _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Reapply();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Reapply();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Reapply();
        }
    }

    /// <summary>Keeps the value within the (changed) range and rounding, and shows it.</summary>
    private void Reapply()
    {
        Set(_value, notify: true);
        UpdateVisuals();
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => Maths.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Maths.Lerp(_minValue, _maxValue, value);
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

    /// <summary>Stretched along the track from its start up to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along its parent, the track the pointer is measured against.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!Interactable) return;
        _grabOffset = 0f;
        var track = Track;
        if (_handleRect is { } handle && PointerSpace.TryScreenToLocal(handle, eventData.Position, out var onHandle)
            && handle.Rect.Contains(onHandle) && PointerSpace.TryScreenToLocal(track, eventData.Position, out var local))
            _grabOffset = (local - PointerSpace.CenterIn(handle, track)).Along(_direction.Axis());
        else
            SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (Interactable) DragWithoutThreshold(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Interactable) SetFromPointer(eventData);
    }

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's, else the slider's own.</summary>
    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void SetFromPointer(PointerEventData eventData)
    {
        var track = Track;
        if (!PointerSpace.TryScreenToLocal(track, eventData.Position, out var local)) return;
        int axis = _direction.Axis();
        float t = Maths.Clamp01(SlideDirections.Fraction(track.Rect, local, axis, _grabOffset, 0f));
        NormalizedValue = _direction.IsReversed() ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float low = MathF.Min(_minValue, _maxValue), high = MathF.Max(_minValue, _maxValue);
        float value = Maths.Clamp(input, low, high);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        int axis = _direction.Axis();
        bool reversed = _direction.IsReversed();
        float n = NormalizedValue;
        if (_fillRect is { } fill && !fill.IsDestroyed)
        {
            if (reversed) SlideDirections.SetAnchorsAlong(fill, axis, 1f - n, 1f);
            else SlideDirections.SetAnchorsAlong(fill, axis, 0f, n);
        }
        if (_handleRect is { } handle && !handle.IsDestroyed)
        {
            float at = reversed ? 1f - n : n;
            SlideDirections.SetAnchorsAlong(handle, axis, at, at);
        }
    }
}

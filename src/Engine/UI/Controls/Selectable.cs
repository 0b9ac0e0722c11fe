namespace Engine.UI;

/// <summary>How a widget looks in each of its states.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>The tint of each state, multiplied into the target graphic's own colour, and the time a change fades over.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>The sprites shown in place of the target graphic's own in each state; null keeps its own.</summary>
public readonly record struct SpriteState(
    object? HighlightedSprite = null,
    object? PressedSprite = null,
    object? SelectedSprite = null,
    object? DisabledSprite = null)
{
    public object? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}

/// <summary>
/// The base of widgets the pointer works: it tracks hover, press and selection, and shows the resulting state
/// on a target graphic by tinting its colour or swapping its sprite. A widget is interactable only when it is
/// and every canvas group above it is.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private bool _pointerInside, _pointerDown, _selected;
    private PointerEventData? _thresholdHeldFor;
    private Graphic? _targetGraphic;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _spriteState;
    private SelectionState? _shown;

    private Graphic? _tinted;
    private Color _baseColor, _written, _tint = Color.White, _tintFrom = Color.White, _tintTo = Color.White;
    private float _fadeElapsed, _fadeDuration;

    public bool Interactable
    {
        get => _interactable && CanvasGroup.Effective(GameObject).Interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; when unset, the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            if (ReferenceEquals(_targetGraphic, value)) return;
            ClearLook();
            _targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    public Transition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            ClearLook();
            _transition = value;
            RefreshState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _shown = null;
            RefreshState(instant: true);
        }
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            _shown = null;
            RefreshState(instant: true);
        }
    }

    public SelectionState CurrentState =>
        !Interactable ? SelectionState.Disabled
        : _pointerDown && _pointerInside ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void OnEnable()
    {
        _shown = null;
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = _selected = false;
        ReleaseDragThreshold();
        ClearLook();
    }

    protected override void Update()
    {
        RefreshState();
        if (_fadeElapsed < _fadeDuration) AdvanceTint(Time.UnscaledDeltaTime);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        _pointerDown = true;
        EventSystem.Current.SetSelectedGameObject(GameObject);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ReleaseDragThreshold();
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        RefreshState();
    }

    /// <summary>Makes this press drag from the first movement, so a handle follows the pointer at once.</summary>
    protected void DragWithoutThreshold(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        _thresholdHeldFor = eventData;
    }

    /// <summary>The threshold is the pointer's for every press; give it back when this press ends.</summary>
    private void ReleaseDragThreshold()
    {
        if (_thresholdHeldFor is null) return;
        _thresholdHeldFor.UseDragThreshold = true;
        _thresholdHeldFor = null;
    }

    private void RefreshState(bool instant = false)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentState;
        if (_shown == state) return;
        _shown = state;
        var graphic = TargetGraphic;
        switch (_transition)
        {
            case Transition.ColorTint when graphic is not null:
                StartTint(graphic, Multiply(_colors.For(state), _colors.ColorMultiplier), instant || _colors.FadeDuration <= 0f);
                break;
            case Transition.SpriteSwap when graphic is ISpriteGraphic sprites:
                sprites.OverrideSprite = _spriteState.For(state);
                break;
        }
    }

    private void StartTint(Graphic graphic, Color target, bool instant)
    {
        if (!ReferenceEquals(_tinted, graphic))
        {
            ClearTint();
            _tinted = graphic;
            _baseColor = _written = graphic.Color;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = instant ? 0f : _colors.FadeDuration;
        AdvanceTint(0f);
    }

    private void AdvanceTint(float deltaTime)
    {
        _fadeElapsed += deltaTime;
        float t = _fadeDuration <= 0f ? 1f : Maths.Clamp01(_fadeElapsed / _fadeDuration);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (_tinted is not { } graphic || graphic.IsDestroyed) return;
        // Someone else changed the colour since the last tint: that colour is the graphic's own from now on.
        if (graphic.Color != _written) _baseColor = graphic.Color;
        _written = Multiply(_baseColor, _tint);
        graphic.Color = _written;
    }

    /// <summary>Gives the target graphic back its own colour and sprite.</summary>
    private void ClearLook()
    {
        ClearTint();
        if (_transition == Transition.SpriteSwap && TargetGraphic is ISpriteGraphic sprites) sprites.OverrideSprite = null;
        _shown = null;
    }

    private void ClearTint()
    {
        if (_tinted is { } graphic && !graphic.IsDestroyed && graphic.Color == _written) graphic.Color = _baseColor;
        _tinted = null;
        _tint = _tintFrom = _tintTo = Color.White;
        _fadeElapsed = _fadeDuration = 0f;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color Multiply(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);
}

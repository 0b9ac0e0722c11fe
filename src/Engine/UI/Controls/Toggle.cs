namespace Engine.UI;

/// <summary>
/// An on/off widget: a click flips it, and its <see cref="Graphic"/> (the check mark) shows while it is on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            JoinGroup();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group still turns the others off, quietly).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        if (_group is not { } group || !IsActiveAndEnabled) return;
        group.Register(this);
        if (_isOn) group.NotifyToggleOn(this, notify: true);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        var group = ActiveGroup;
        if (!value && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value) group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private ToggleGroup? ActiveGroup =>
        _group is { IsActiveAndEnabled: true } group && IsActiveAndEnabled && group.Contains(this) ? group : null;

    private void ShowGraphic()
    {
        if (_graphic is { } graphic && !graphic.IsDestroyed) graphic.RenderAlpha = _isOn ? 1f : 0f;
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events on the top-most object under it: enter and exit as it moves; down on
/// press; begin drag past the drag threshold, then drag; on release up, click (when released over what was
/// pressed), drop on the object under the pointer, and end drag. Each event goes to the nearest object,
/// the hit or an ancestor, that has a handler, and to every enabled handler component on it.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<IRaycaster> _raycasters = [];
    private readonly List<RaycastResult> _results = [];
    private readonly PointerEventData _pointer = new() { PointerId = -1 };
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    public override int Order => -50;

    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    public bool IsPointerOverGameObject => _pointer.PointerEnter is not null;

    public PointerEventData Pointer => _pointer;

    public void AddRaycaster(IRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Every hit under a screen point, top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        foreach (var raycaster in _raycasters.ToArray()) raycaster.Raycast(screenPoint, results);
        results.Sort(CompareHits);
        return results;
    }

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (CurrentSelectedGameObject == selected) return;
        var data = new BaseEventData();
        if (CurrentSelectedGameObject is { } old)
        {
            CurrentSelectedGameObject = null;
            Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        }
        CurrentSelectedGameObject = selected;
        if (selected is not null) Execute<ISelectHandler>(selected, h => h.OnSelect(data));
    }

    public override void BeforeFrame()
    {
        var position = Input.MousePosition;
        _pointer.Reset();
        _pointer.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _pointer.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        var hits = RaycastAll(position);
        var hit = hits.Count > 0 ? hits[0] : new RaycastResult(null, new Vector3(position, 0f), position);
        _pointer.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        if (Input.GetMouseButtonDown(0)) Press(over, hit);
        UpdateHover(over);
        if (Input.GetMouseButton(0)) DragStep();
        if (Input.GetMouseButtonUp(0)) Release(over);
        if (Input.MouseScroll != 0f && over is not null)
        {
            _pointer.ScrollDelta = Input.MouseScroll;
            ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(_pointer));
        }
        if (CurrentSelectedGameObject is { } selected)
        {
            var data = new BaseEventData();
            Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(data));
        }
    }

    private void Press(GameObject? over, RaycastResult hit)
    {
        _pointer.PressPosition = _pointer.Position;
        _pointer.PointerPressRaycast = hit;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pointer.RawPointerPress = over;

        var selectable = over is null ? null : GetEventHandler<ISelectHandler>(over);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(null);

        var pressed = over is null ? null : ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(_pointer));
        pressed ??= over is null ? null : GetEventHandler<IPointerClickHandler>(over);

        float now = Time.UnscaledSinceStart;
        _pointer.ClickCount = pressed is not null && pressed == _pointer.PointerPress && now - _pointer.ClickTime < 0.3f
            ? _pointer.ClickCount + 1
            : 1;
        _pointer.ClickTime = now;
        _pointer.PointerPress = pressed;

        _pointer.PointerDrag = over is null ? null : GetEventHandler<IDragHandler>(over);
        _pointer.UseDragThreshold = true;
        if (_pointer.PointerDrag is { } drag) Execute<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(_pointer));
    }

    private void DragStep()
    {
        if (_pointer.PointerDrag is not { } drag || drag == null) return;
        if (!_pointer.Dragging)
        {
            bool pastThreshold = !_pointer.UseDragThreshold ||
                                 (_pointer.Position - _pointer.PressPosition).Length() >= DragThreshold;
            if (!pastThreshold) return;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(_pointer));
            _pointer.Dragging = true;
            // A press that became a drag is no longer a tap, also when the dragged object handles clicks itself.
            _pointer.EligibleForClick = false;
            if (_pointer.PointerPress is { } pressed && pressed != drag)
            {
                Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(_pointer));
                _pointer.PointerPress = null;
                _pointer.RawPointerPress = null;
            }
        }
        if (_pointer.Dragging && _pointer.IsPointerMoving && drag != null) Execute<IDragHandler>(drag, h => h.OnDrag(_pointer));
    }

    private void Release(GameObject? over)
    {
        if (_pointer.PointerPress is { } pressed && pressed != null)
        {
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(_pointer));
            var clickTarget = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
            if (_pointer.EligibleForClick && clickTarget == pressed)
                Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(_pointer));
        }
        if (_pointer.Dragging && over is not null) ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(_pointer));
        if (_pointer.Dragging && _pointer.PointerDrag is { } drag && drag != null)
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(_pointer));

        _pointer.EligibleForClick = false;
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
    }

    private void UpdateHover(GameObject? over)
    {
        var chain = new List<GameObject>();
        for (var t = over?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);

        foreach (var old in _pointer.Hovered.ToArray())
            if (old != null && !chain.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(_pointer));
        var previous = _pointer.Hovered.ToList();
        _pointer.Hovered.Clear();
        _pointer.Hovered.AddRange(chain);
        _pointer.PointerEnter = over;
        foreach (var go in chain)
            if (!previous.Contains(go)) Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(_pointer));
    }

    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/> handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Sends the event to the nearest handling object; returns it, or null when none handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject go, Action<T> send) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, send);
        return target;
    }

    /// <summary>Sends the event to every enabled handler component on <paramref name="go"/>; true when one took it.</summary>
    public static bool Execute<T>(GameObject go, Action<T> send) where T : class, IEventSystemHandler
    {
        bool handled = false;
        foreach (var component in go.GetComponents<Component>())
        {
            if (component is not T handler || !IsLive(component)) continue;
            handled = true;
            try
            {
                send(handler);
            }
            catch (Exception exception)
            {
                Runtime.Current.ReportException(exception, component);
            }
        }
        return handled;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var component in go.ComponentList)
            if (component is T && IsLive(component)) return true;
        return false;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private static int CompareHits(RaycastResult a, RaycastResult b)
    {
        int c = b.Priority.CompareTo(a.Priority);
        if (c != 0) return c;
        c = b.SortOrder.CompareTo(a.SortOrder);
        if (c != 0) return c;
        c = b.SortIndex.CompareTo(a.SortIndex);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}

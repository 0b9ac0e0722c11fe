using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns pointers into UI events on the top-most object under each: the mouse (pointer 0), or, while fingers are
/// on a touch screen, each finger instead (its id is the pointer id). Per pointer: enter and exit as it moves; down
/// on press; begin drag past the drag threshold, then drag; on release up, click (when released over what was
/// pressed), drop on the object under the pointer, and end drag; a lifted finger then exits what it was over.
/// Pointers are independent, so two fingers drag two objects at once, each with its own events and hover. Each
/// event goes to the nearest object, the hit or an ancestor, that has a handler, and to every enabled handler
/// component on it.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    public const int MousePointerId = 0;

    private readonly List<IRaycaster> _raycasters = [];
    private IRaycaster[]? _raycastersSnapshot;
    private readonly List<RaycastResult> _pointerHits = [];
    private readonly List<GameObject> _hoverChain = [];
    private static readonly Comparison<RaycastResult> TopMostFirst = CompareHits;
    private readonly TrackedPointer _mouse = new(MousePointerId);
    private readonly List<TrackedPointer> _fingers = [];

    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    public override int Order => -50;

    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>True when the mouse or a finger is over an object that takes pointer events.</summary>
    public bool IsPointerOverGameObject => _mouse.Data.PointerEnter is not null || _fingers.Exists(f => f.Data.PointerEnter is not null);

    /// <summary>The mouse's pointer.</summary>
    public PointerEventData Pointer => _mouse.Data;

    public void AddRaycaster(IRaycaster raycaster)
    {
        if (_raycasters.Contains(raycaster)) return;
        _raycasters.Add(raycaster);
        _raycastersSnapshot = null;
        _mouse.HitKnown = false;
    }

    public void RemoveRaycaster(IRaycaster raycaster)
    {
        if (!_raycasters.Remove(raycaster)) return;
        _raycastersSnapshot = null;
        _mouse.HitKnown = false;
    }

    /// <summary>The raycasters as a copy made when they last changed, so that one joining during a raycast waits for the next.</summary>
    private IRaycaster[] RaycastersSnapshot() => _raycastersSnapshot ??= [.. _raycasters];

    /// <summary>Every hit under a screen point, top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>Every hit under a screen point, top-most first, into <paramref name="results"/> (cleared first).</summary>
    private void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var raycaster in RaycastersSnapshot()) raycaster.Raycast(screenPoint, results);
        results.Sort(TopMostFirst);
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
        var touches = InputSystem.Current.Touches;
        if (touches.Count > 0)
        {
            StepFingers(touches);
        }
        else
        {
            Step(_mouse, Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0));
            if (Input.MouseScroll != 0f && _mouse.Data.PointerEnter is { } over)
            {
                _mouse.Data.ScrollDelta = Input.MouseScroll;
                ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(_mouse.Data));
            }
        }
        if (CurrentSelectedGameObject is { } selected)
        {
            var data = new BaseEventData();
            Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(data));
        }
    }

    /// <summary>Each finger in the order the input lists them; one lifted since the last frame is released, exits and is forgotten.</summary>
    private void StepFingers(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            bool lifted = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            var finger = _fingers.Find(f => f.Data.PointerId == touch.FingerId);
            if (finger is null)
            {
                if (lifted) continue;
                finger = new TrackedPointer(touch.FingerId);
                _fingers.Add(finger);
            }
            Step(finger, touch.Position, pressed: touch.Phase == TouchPhase.Began, held: !lifted);
            if (!lifted) continue;
            UpdateHover(finger.Data, null);
            _fingers.Remove(finger);
        }
    }

    /// <summary>
    /// One frame of one pointer. A press counts only in the frame it happens, so a button pressed while fingers had the
    /// pointer never turns into a late press; a release is never lost, so a press always ends.
    /// </summary>
    private void Step(TrackedPointer pointer, Vector2 position, bool pressed, bool held)
    {
        var data = pointer.Data;
        data.Reset();
        data.Delta = pointer.HasPosition ? position - pointer.LastPosition : Vector2.Zero;
        data.Position = position;
        pointer.LastPosition = position;
        pointer.HasPosition = true;

        var hit = HitUnder(pointer, position);
        data.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        if (pressed) Press(data, over, hit);
        UpdateHover(data, over);
        if (held) DragStep(data);
        if (!held && pointer.Down) Release(data, over);
        pointer.Down = held && (pointer.Down || pressed);
    }

    /// <summary>
    /// The top-most hit under the pointer. A resting mouse keeps its last hit while nothing it could hit has changed
    /// (see <see cref="Rendering.RedrawSignal.HitChanges"/>) and only screen-space UI is hit-tested, so a still page
    /// is not searched again each frame; a world camera or collider can move without such a change, so with either
    /// the pointer is hit-tested every frame.
    /// </summary>
    private RaycastResult HitUnder(TrackedPointer pointer, Vector2 position)
    {
        int changes = Runtime.Current.Redraw.HitChanges;
        if (pointer.HitKnown && pointer.HitPosition == position && pointer.HitChanges == changes) return pointer.Hit;
        RaycastAll(position, _pointerHits);
        var hit = _pointerHits.Count > 0 ? _pointerHits[0] : new RaycastResult(null, new Vector3(position, 0f), position);
        pointer.HitKnown = pointer == _mouse && HitsOnlyScreenSpaceUi();
        pointer.Hit = hit;
        pointer.HitPosition = position;
        pointer.HitChanges = changes;
        return hit;
    }

    private bool HitsOnlyScreenSpaceUi()
    {
        var raycasters = RaycastersSnapshot();
        return raycasters.Length == 1 && raycasters[0] is UISystem { HasWorldSpaceCanvas: false };
    }

    private void Press(PointerEventData pointer, GameObject? over, RaycastResult hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hit;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.RawPointerPress = over;

        var selectable = over is null ? null : GetEventHandler<ISelectHandler>(over);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(null);

        var pressed = over is null ? null : ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(pointer));
        pressed ??= over is null ? null : GetEventHandler<IPointerClickHandler>(over);

        float now = Time.UnscaledSinceStart;
        pointer.ClickCount = pressed is not null && pressed == pointer.PointerPress && now - pointer.ClickTime < 0.3f
            ? pointer.ClickCount + 1
            : 1;
        pointer.ClickTime = now;
        pointer.PointerPress = pressed;

        pointer.PointerDrag = over is null ? null : GetEventHandler<IDragHandler>(over);
        pointer.UseDragThreshold = true;
        if (pointer.PointerDrag is { } drag) Execute<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(pointer));
    }

    private void DragStep(PointerEventData pointer)
    {
        if (pointer.PointerDrag is not { } drag || drag == null) return;
        if (!pointer.Dragging)
        {
            bool pastThreshold = !pointer.UseDragThreshold ||
                                 (pointer.Position - pointer.PressPosition).Length() >= DragThreshold;
            if (!pastThreshold) return;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
            pointer.Dragging = true;
            // A press that became a drag is no longer a tap, also when the dragged object handles clicks itself.
            pointer.EligibleForClick = false;
            if (pointer.PointerPress is { } pressed && pressed != drag)
            {
                Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        if (pointer.Dragging && pointer.IsPointerMoving && drag != null) Execute<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    private static void Release(PointerEventData pointer, GameObject? over)
    {
        if (pointer.PointerPress is { } pressed && pressed != null)
        {
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
            var clickTarget = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
            if (pointer.EligibleForClick && clickTarget == pressed)
                Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(pointer));
        }
        if (pointer.Dragging && over is not null) ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(pointer));
        if (pointer.Dragging && pointer.PointerDrag is { } drag && drag != null)
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(pointer));

        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    private void UpdateHover(PointerEventData pointer, GameObject? over)
    {
        _hoverChain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) _hoverChain.Add(t.GameObject);
        // The pointer resting over the same objects, as it mostly is, changes nothing.
        if (ReferenceEquals(pointer.PointerEnter, over) && SameObjects(pointer.Hovered, _hoverChain)) return;
        var chain = _hoverChain.ToList();

        foreach (var old in pointer.Hovered.ToArray())
            if (old != null && !chain.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(pointer));
        var previous = pointer.Hovered.ToList();
        pointer.Hovered.Clear();
        pointer.Hovered.AddRange(chain);
        pointer.PointerEnter = over;
        foreach (var go in chain)
            if (!previous.Contains(go)) Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(pointer));
    }

    private static bool SameObjects(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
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

    /// <summary>A pointer's event data and what the event system remembers of it between frames.</summary>
    private sealed class TrackedPointer(int id)
    {
        public PointerEventData Data { get; } = new() { PointerId = id };
        public Vector2 LastPosition { get; set; }
        public bool HasPosition { get; set; }
        public bool Down { get; set; }

        /// <summary>Whether <see cref="Hit"/> still holds while the pointer stays at <see cref="HitPosition"/> and nothing changes.</summary>
        public bool HitKnown { get; set; }
        public RaycastResult Hit { get; set; }
        public Vector2 HitPosition { get; set; }
        public int HitChanges { get; set; }
    }
}

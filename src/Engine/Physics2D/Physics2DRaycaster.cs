using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Physics2D;

/// <summary>
/// Finds world colliders under the pointer for the event system, below screen-space UI (priority 0 against
/// the UI's 1): the screen point goes through the camera to the world and the hits come in the order of
/// <see cref="Physics2D.GetRayIntersectionAll"/>, each sorted by its collider's priority. Colliders on
/// screen-space canvases are left to the UI's own raycaster.
/// </summary>
public sealed class Physics2DRaycaster(Camera? camera = null) : IRaycaster
{
    public int RaycastPriority => 0;

    /// <summary>The layers the pointer can hit.</summary>
    public int EventMask { get; set; } = LayerMask.Everything;

    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var eye = camera ?? Camera.Main;
        if (eye is null || !eye.IsActiveAndEnabled) return;
        var ray = eye.ScreenPointToRay(new Vector3(screenPoint, 0f));
        var hits = Physics2DSystem.Current.RayIntersections(ray.Origin, ray.Direction, float.PositiveInfinity, EventMask);
        int rank = hits.Count;
        foreach (var (hit, priority) in hits)
        {
            rank--;
            var go = hit.Collider!.GameObject;
            if (OnScreenSpaceCanvas(go)) continue;
            results.Add(new RaycastResult(go, new Vector3(hit.Point, go.Transform.Position.Z), screenPoint)
            {
                Priority = RaycastPriority,
                SortOrder = priority,
                // Keeps this order among hits of equal priority once the event system sorts all hits.
                SortIndex = rank,
                Distance = hit.Distance,
            });
        }
    }

    private static bool OnScreenSpaceCanvas(GameObject go) =>
        go.GetComponentInParent<Canvas>()?.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
}

/// <summary>
/// Put on the camera's object to give world colliders pointer events (down, up, click, drag, drop…) through
/// the event system, with the camera it sits beside (or the main camera).
/// </summary>
public sealed class PhysicsRaycaster2D : Behaviour
{
    private Physics2DRaycaster? _raycaster;
    private int _eventMask = LayerMask.Everything;

    public int EventMask
    {
        get => _eventMask;
        set
        {
            _eventMask = value;
            _raycaster?.EventMask = value;
        }
    }

    protected override void OnEnable()
    {
        _raycaster = new Physics2DRaycaster(GetComponent<Camera>()) { EventMask = _eventMask };
        EventSystem.Current.AddRaycaster(_raycaster);
    }

    protected override void OnDisable()
    {
        if (_raycaster is not null) EventSystem.Current.RemoveRaycaster(_raycaster);
        _raycaster = null;
    }
}

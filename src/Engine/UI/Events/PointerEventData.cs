using System.Numerics;

namespace Engine.UI;

public class BaseEventData
{
    /// <summary>Set by a handler to tell others the event was dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

/// <summary>One pointer's state as the event system tells it to handlers.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Which pointer: <see cref="EventSystem.MousePointerId"/> for the mouse, a finger's id for a touch.</summary>
    public int PointerId { get; internal set; }
    public int Button { get; internal set; }

    /// <summary>Screen position in pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool UseDragThreshold { get; set; } = true;
    public float ScrollDelta { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }
    public GameObject? PointerPress { get; internal set; }
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The objects the pointer is over, the hit first, then its ancestors.</summary>
    public List<GameObject> Hovered { get; } = [];

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

/// <summary>An object hit by a raycast, with where it was hit and how it sorts against other hits.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Vector3 WorldPosition, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;

    /// <summary>The canvas of a UI hit.</summary>
    public Canvas? Canvas { get; init; }

    /// <summary>Higher wins: screen-space UI (1) over world colliders (0).</summary>
    public int Priority { get; init; }

    public int SortOrder { get; init; }
    public int SortIndex { get; init; }
    public int Depth { get; init; }
    public float Distance { get; init; }
}

/// <summary>Finds what lies under a screen point: the UI's canvases, and the world's colliders.</summary>
public interface IRaycaster
{
    int RaycastPriority { get; }

    void Raycast(Vector2 screenPoint, List<RaycastResult> results);
}

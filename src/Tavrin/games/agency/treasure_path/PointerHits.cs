using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The objects whose 2D colliders lie under the pointer: along the main camera's ray when the scene has a camera
/// (colliders on world sprites), else at the pointer's screen point (colliders on screen-space UI objects, whose
/// world units are screen pixels).
/// </summary>
internal static class PointerHits
{
    public static Transform[] UnderPointer()
    {
        var pointer = Input.MousePosition;
        if (Camera.Main is { } camera)
            return [.. Physics2D.GetRayIntersectionAll(camera.ScreenPointToRay(new Vector3(pointer, 0f))).Select(hit => hit.Transform!)];
        return [.. Physics2D.OverlapPointAll(pointer).Select(collider => collider.Transform)];
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Turns pointer positions (screen pixels, y up) into the local space of a UI rectangle.</summary>
internal static class PointerSpace
{
    /// <summary>False when the point cannot be placed (a world-space canvas with no camera, a flat transform).</summary>
    public static bool TryScreenToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        Vector3 world;
        if (canvas?.RenderMode == RenderMode.WorldSpace)
        {
            if (Camera.Main is not { } camera) return false;
            world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f)) with { Z = 0f };
        }
        else
        {
            world = new Vector3(screenPoint, 0f);
        }
        if (!rect.TryGetWorldToLocal(out var inverse)) return false;
        var point = Vector3.Transform(world, inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>The centre of <paramref name="rect"/> in the local space of <paramref name="space"/>.</summary>
    public static Vector2 CenterIn(RectTransform rect, RectTransform space)
    {
        var world = rect.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        var point = space.InverseTransformPoint(world);
        return new Vector2(point.X, point.Y);
    }
}

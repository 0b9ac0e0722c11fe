using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>
/// Gravity and the world queries. Queries see every enabled collider (triggers included) where its
/// transform is now: shapes are brought up to date before each query, so nothing needs syncing by hand.
/// When several colliders contain a point, the preferred comes first: higher
/// <see cref="Collider2D.QueryPriority"/> (by default a sprite's sorting order), then the smaller area (a
/// touch point wins over the big letter under it), then the one nearer the camera (lower z).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = LayerMask.Everything;

    private static Physics2DSystem System => Physics2DSystem.Current;

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The nearest collider along the ray; a ray that starts inside one hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = System.RaycastAll(origin, direction, distance, layerMask);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RaycastAll(origin, direction, distance, layerMask).ToArray();

    /// <summary>The preferred collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        System.OverlapPointAll(point, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) =>
        System.OverlapPointAll(point, layerMask).ToArray();

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        System.OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) =>
        System.OverlapCircleAll(center, radius, layerMask).ToArray();

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers) =>
        System.OverlapBoxAll(center, size, angle, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers) =>
        System.OverlapBoxAll(center, size, angle, layerMask).ToArray();

    /// <summary>
    /// Every collider the ray passes through, for a 2D world seen by a camera: the colliders containing the
    /// point where the ray crosses each one's z plane, nearest along the ray first, then by preference.
    /// The hits carry no surface normal.
    /// </summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RayIntersections(ray.Origin, ray.Direction, distance, layerMask).Select(h => h.Hit).ToArray();
}

using System.Numerics;

namespace Engine.UI;

/// <summary>Reads and replaces one component of a vector by axis index (0 horizontal, 1 vertical).</summary>
internal static class AxisValues
{
    public static float Along(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 WithAxis(this Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}

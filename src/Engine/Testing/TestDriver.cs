using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// A test's gestures on objects, so a test reads as a child playing: <c>host.Tap&lt;PlayButton&gt;()</c>,
/// <c>host.Tap("Close")</c>, <c>host.Drag(piece, slot)</c>. Each gesture aims at an object's centre and first checks
/// that the pointer would reach it there (active, hit by a raycast, nothing on top), failing clearly when not; to press
/// a point whatever lies there, use <see cref="HeadlessHost.Tap(Vector2)"/>.
/// </summary>
public static class TestDriver
{
    /// <summary>Taps the one object with a <typeparamref name="T"/> that a tap can reach.</summary>
    public static void Tap<T>(this HeadlessHost host, GameObject? within = null) where T : Component =>
        host.Tap(Reachable(SceneLookup.FindAll<T>(within).Select(c => c.GameObject), $"Tap<{typeof(T).Name}>()", within));

    /// <summary>Taps the one object named <paramref name="name"/> that a tap can reach.</summary>
    public static void Tap(this HeadlessHost host, string name, GameObject? within = null) =>
        host.Tap(Reachable(SceneLookup.FindAll<Transform>(within).Select(t => t.GameObject).Where(o => o.Name == name), $"Tap(\"{name}\")", within));

    /// <summary>Taps the centre of <paramref name="target"/>, failing when the tap would not reach it.</summary>
    public static void Tap(this HeadlessHost host, GameObject target) => host.Tap(AimAt(target));

    /// <summary>True when a tap at <paramref name="target"/>'s centre would reach it.</summary>
    public static bool CanReach(this HeadlessHost host, GameObject target) => WhyUnreachable(target) is null;

    /// <summary>Drags <paramref name="item"/> from its centre to the centre of <paramref name="target"/> in <paramref name="steps"/> frames.</summary>
    public static void Drag(this HeadlessHost host, GameObject item, GameObject target, int steps = 10) =>
        host.Drag(AimAt(item), ScreenPointOf(target), steps);

    /// <summary>The screen point at an object's centre: its rectangle's centre on a canvas, its position through the camera in the world.</summary>
    private static Vector2 ScreenPointOf(GameObject target)
    {
        if (target.Transform is RectTransform rect) return HeadlessHost.ScreenCenterOf(rect);
        var camera = Camera.Main ?? throw new InvalidOperationException($"'{SceneLookup.PathOf(target)}' is in the world and no main camera shows it.");
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Why a press at <paramref name="target"/>'s centre would miss it, or null when it reaches it.</summary>
    private static string? WhyUnreachable(GameObject target)
    {
        if (target == null) return "it is destroyed";
        if (!target.ActiveInHierarchy) return "it is inactive";
        var point = ScreenPointOf(target);
        var hits = EventSystem.Current.RaycastAll(point);
        if (hits.Count == 0 || hits[0].GameObject is not { } top) return $"nothing takes a press at its centre {point}";
        if (top.Transform.IsChildOf(target.Transform)) return null;
        return $"'{SceneLookup.PathOf(top)}' is on top at its centre {point}";
    }

    private static Vector2 AimAt(GameObject target) => WhyUnreachable(target) is { } why
        ? throw new InvalidOperationException($"Cannot reach '{SceneLookup.PathOf(target)}': {why}.")
        : ScreenPointOf(target);

    private static GameObject Reachable(IEnumerable<GameObject> candidates, string gesture, GameObject? within)
    {
        var all = candidates.Distinct().ToArray();
        var reachable = all.Where(o => WhyUnreachable(o) is null).ToArray();
        if (reachable.Length == 1) return reachable[0];
        string under = SceneLookup.Under(within);
        if (reachable.Length > 1)
            throw new InvalidOperationException($"{gesture} can reach {reachable.Length}{under}, where one was expected: {SceneLookup.PathsOf(reachable)}.");
        if (all.Length == 0) throw new InvalidOperationException($"{gesture} found none{under}.");
        throw new InvalidOperationException(
            $"{gesture} can reach none{under}: {string.Join("; ", all.Select(o => $"'{SceneLookup.PathOf(o)}': {WhyUnreachable(o)}"))}.");
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Testing;

/// <summary>
/// A child let loose on a screen: at random moments it taps and drags whatever the pointer can hit, drawn uniformly
/// from all such graphics, leaving alone the graphics <paramref name="avoid"/> names (the ways out of a game, say:
/// <see cref="Under"/>). Its own random source is seeded, so a seed replays the same run; it keeps the last
/// steps for the report of a failure. Each kind of run says what a step does (<see cref="Act"/>).
/// </summary>
internal abstract class ChildMonkey(HeadlessHost host, int seed, Func<GameObject, bool>? avoid = null)
{
    private const int StepsKept = 12;

    private readonly Queue<string> _lastSteps = new();

    protected Random Random { get; } = new(seed);

    protected HeadlessHost Host => host;

    /// <summary>The longest pause between two steps, in seconds.</summary>
    protected virtual float LongestPause => 1f;

    public string LastSteps => string.Join(Environment.NewLine, _lastSteps);

    public void Play(int actions, Action afterEach)
    {
        for (int i = 0; i < actions; i++)
        {
            host.StepSeconds((float)Random.NextDouble() * LongestPause);
            Act(Random.NextDouble());
            afterEach();
        }
    }

    /// <summary>One step of the run, chosen by <paramref name="roll"/> (uniform in [0, 1)).</summary>
    protected abstract void Act(double roll);

    protected void Tap()
    {
        if (PickTarget() is not { } target) return;
        Note($"tap '{target.Path}' at {Format(target.Point)}");
        host.Tap(target.Point);
    }

    /// <summary>A drag from a target to another target (with the chance <paramref name="toTarget"/>) or anywhere on the screen.</summary>
    protected void Drag(double toTarget = 0.5, int mostFrames = 30)
    {
        if (PickTarget() is not { } target) return;
        var to = Random.NextDouble() < toTarget && PickTarget() is { } other ? other.Point : Anywhere();
        int frames = Random.Next(2, mostFrames);
        Note($"drag '{target.Path}' from {Format(target.Point)} to {Format(to)} in {frames} frames");
        host.Drag(target.Point, to, frames);
    }

    /// <summary>Two fingers at once, each from a target to anywhere.</summary>
    protected void TwoFingers()
    {
        if (PickTarget() is not { } first || PickTarget() is not { } second) return;
        var (a, b) = (Anywhere(), Anywhere());
        Note($"two fingers: '{first.Path}' to {Format(a)} and '{second.Path}' to {Format(b)}");
        host.DragFingers([(first.Point, a), (second.Point, b)], Random.Next(4, 20));
    }

    protected void Note(string step)
    {
        _lastSteps.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Time.SinceStart:0.00} s: {step}"));
        if (_lastSteps.Count > StepsKept) _lastSteps.Dequeue();
    }

    private Vector2 Anywhere() => new((float)Random.NextDouble() * Screen.Width, (float)Random.NextDouble() * Screen.Height);

    private readonly record struct Target(string Path, Vector2 Point);

    /// <summary>
    /// A graphic the pointer can hit, drawn uniformly from all such graphics on the screen, and a point where it is
    /// the one hit: a random point of it when that point reaches it, else its middle or a point near a corner (so a
    /// backdrop under a window counts too, where the window leaves it uncovered).
    /// </summary>
    private Target? PickTarget()
    {
        var hittable = new List<(Graphic Graphic, Vector2 Point)>();
        foreach (var graphic in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget || avoid?.Invoke(graphic.GameObject) == true) continue;
            foreach (var point in SamplePoints(graphic.RectTransform.WorldRect))
            {
                if (TopHit(point) != graphic.GameObject) continue;
                hittable.Add((graphic, point));
                break;
            }
        }
        if (hittable.Count == 0) return null;
        var (target, fallback) = hittable[Random.Next(hittable.Count)];
        var rect = Visible(target.RectTransform.WorldRect);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var point = new Vector2(rect.X + rect.Width * (0.05f + 0.9f * (float)Random.NextDouble()),
                rect.Y + rect.Height * (0.05f + 0.9f * (float)Random.NextDouble()));
            if (TopHit(point) == target.GameObject) return new Target(SceneLookup.PathOf(target.GameObject), point);
        }
        return new Target(SceneLookup.PathOf(target.GameObject), fallback);
    }

    /// <summary>True when <paramref name="gameObject"/> or one of its parents has one of <paramref name="names"/>.</summary>
    public static bool Under(GameObject gameObject, params string[] names)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
            if (names.Contains(t.GameObject.Name)) return true;
        return false;
    }

    /// <summary>The middle and four points near the corners of the part of the rectangle on the screen.</summary>
    private static IEnumerable<Vector2> SamplePoints(Rect rect)
    {
        var visible = Visible(rect);
        if (visible.Width < 1f || visible.Height < 1f) yield break;
        (float U, float V)[] at = [(0.5f, 0.5f), (1f / 6f, 1f / 6f), (5f / 6f, 1f / 6f), (1f / 6f, 5f / 6f), (5f / 6f, 5f / 6f)];
        foreach (var (u, v) in at) yield return new Vector2(visible.X + visible.Width * u, visible.Y + visible.Height * v);
    }

    private static Rect Visible(Rect rect) => Rect.FromMinMax(
        Vector2.Max(rect.Min, Vector2.Zero), Vector2.Min(rect.Max, new Vector2(Screen.Width, Screen.Height)));

    private static GameObject? TopHit(Vector2 point) => EventSystem.Current.RaycastAll(point).FirstOrDefault().GameObject;

    private static string Format(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0},{point.Y:0})");
}

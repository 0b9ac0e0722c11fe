using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Shell;

/// <summary>
/// A child let loose on the app: taps and drags, at random moments 0 to 1 s apart, on whatever the pointer can hit
/// (the home page, its menu and settings, the language buttons, the learner card, the popups and the parental gate,
/// and the games' home buttons), while now and then a notice arrives, sometimes chaining another from its close. Its
/// own random source is seeded, so a seed replays the same run; it keeps the last steps for the report of a failure.
/// Inside a game, <paramref name="avoid"/> keeps it off what would leave the game (its home button).
/// </summary>
internal sealed class HomeMonkey(HeadlessHost host, int seed, Func<GameObject, bool>? avoid = null)
{
    private const int StepsKept = 12;

    private static readonly string[] Notices = ["loading", "Not a key at all", "Error"];

    private readonly Random _random = new(seed);
    private readonly Queue<string> _lastSteps = new();

    public string LastSteps => string.Join(Environment.NewLine, _lastSteps);

    public void Play(int actions, Action afterEach)
    {
        for (int i = 0; i < actions; i++)
        {
            host.StepSeconds((float)_random.NextDouble());
            double roll = _random.NextDouble();
            if (roll < 0.03) NoticeArrives();
            else if (roll < 0.78) Tap();
            else Drag();
            afterEach();
        }
    }

    private void Tap()
    {
        if (PickTarget() is not { } target) return;
        Note($"tap '{target.Path}' at {Format(target.Point)}");
        host.Tap(target.Point);
    }

    private void Drag()
    {
        if (PickTarget() is not { } target) return;
        var to = _random.NextDouble() < 0.5 && PickTarget() is { } other
            ? other.Point
            : new Vector2((float)_random.NextDouble() * Screen.Width, (float)_random.NextDouble() * Screen.Height);
        int frames = _random.Next(2, 30);
        Note($"drag '{target.Path}' from {Format(target.Point)} to {Format(to)} in {frames} frames");
        host.Drag(target.Point, to, frames);
    }

    private void NoticeArrives()
    {
        if (EngineObject.FindObjectOfType<NotificationPopup>(includeInactive: true) is not { } popup) return;
        string message = Notices[_random.Next(Notices.Length)];
        bool chains = _random.NextDouble() < 0.5;
        Note($"a notice '{message}' arrives{(chains ? ", chaining another from its close" : "")}");
        if (_random.NextDouble() < 0.5) popup.Show(message, chains ? () => popup.Show("loading") : null);
        else popup.ShowError(message, "HTTP 500 at /profile", chains ? () => popup.ShowError("Error") : null);
    }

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
        var (target, fallback) = hittable[_random.Next(hittable.Count)];
        var rect = Visible(target.RectTransform.WorldRect);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var point = new Vector2(rect.X + rect.Width * (0.05f + 0.9f * (float)_random.NextDouble()),
                rect.Y + rect.Height * (0.05f + 0.9f * (float)_random.NextDouble()));
            if (TopHit(point) == target.GameObject) return new Target(PathOf(target), point);
        }
        return new Target(PathOf(target), fallback);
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

    private static string PathOf(Graphic graphic)
    {
        var names = new List<string>();
        for (var t = graphic.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Format(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0},{point.Y:0})");

    private void Note(string step)
    {
        _lastSteps.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Time.SinceStart:0.00} s: {step}"));
        if (_lastSteps.Count > StepsKept) _lastSteps.Dequeue();
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Games.English.Instructional;

/// <summary>
/// A child let loose inside one follow-the-steps activity: taps and drags, 0 to 0.6 s apart, from whatever the pointer
/// can hit to another such thing or to a random point. The ways out of the scene (the header's home button and the end
/// panel's buttons) are left alone, so the run stays in the game. Its own random source is seeded, so a seed replays
/// the same run; it keeps the last steps for the report of a failure.
/// </summary>
internal sealed class ActivityMonkey(HeadlessHost host, int seed)
{
    private const int StepsKept = 12;

    private readonly Random _random = new(seed);
    private readonly Queue<string> _lastSteps = new();

    public string LastSteps => string.Join(Environment.NewLine, _lastSteps);

    public void Play(int actions, Action afterEach)
    {
        for (int i = 0; i < actions; i++)
        {
            host.StepSeconds((float)_random.NextDouble() * 0.6f);
            if (PickTarget() is { } from)
            {
                if (_random.NextDouble() < 0.3)
                {
                    Note($"tap '{from.Path}'");
                    host.Tap(from.Point);
                }
                else
                {
                    var to = _random.NextDouble() < 0.6 && PickTarget() is { } other
                        ? other.Point
                        : new Vector2((float)_random.NextDouble() * Screen.Width, (float)_random.NextDouble() * Screen.Height);
                    int frames = _random.Next(2, 20);
                    Note(string.Create(CultureInfo.InvariantCulture, $"drag '{from.Path}' to ({to.X:0},{to.Y:0}) in {frames} frames"));
                    host.Drag(from.Point, to, frames);
                }
            }
            afterEach();
        }
    }

    private readonly record struct Target(string Path, Vector2 Point);

    private static bool LeavesTheGame(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name is "Return Button" or "Home Button" or "Replay Button" or "Next Button") return true;
        return false;
    }

    private Target? PickTarget()
    {
        var hittable = new List<Target>();
        foreach (var graphic in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget || LeavesTheGame(graphic)) continue;
            var rect = graphic.RectTransform.WorldRect;
            var point = new Vector2(rect.X + rect.Width * (0.2f + 0.6f * (float)_random.NextDouble()), rect.Y + rect.Height * (0.2f + 0.6f * (float)_random.NextDouble()));
            if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height) continue;
            if (EventSystem.Current.RaycastAll(point).FirstOrDefault().GameObject != graphic.GameObject) continue;
            hittable.Add(new Target(SceneLookup.PathOf(graphic.GameObject), point));
        }
        return hittable.Count == 0 ? null : hittable[_random.Next(hittable.Count)];
    }

    private void Note(string step)
    {
        _lastSteps.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Time.SinceStart:0.00} s: {step}"));
        if (_lastSteps.Count > StepsKept) _lastSteps.Dequeue();
    }
}

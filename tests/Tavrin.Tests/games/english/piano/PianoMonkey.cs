using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.PianoLetterGame;

namespace Tavrin.Tests.Games.English.Piano;

/// <summary>
/// A child let loose on a piano game: taps and drags on whatever the pointer can hit in the game (the keys, Next,
/// the letters and the backdrop, but not the ways out: the header's home button and the end panel), and presses of
/// the keyboard's 1 to 4, at random moments 0 to 1 s apart. Its random source is seeded, so a seed replays a run; it
/// keeps the last steps for the report of a failure.
/// </summary>
internal sealed class PianoMonkey(HeadlessHost host, int seed)
{
    private const int StepsKept = 12;

    private static readonly string[] WaysOut = ["Return Button", "Game Over Panel Canvas"];

    private readonly Random _random = new(seed);
    private readonly Queue<string> _lastSteps = new();

    public string LastSteps => string.Join(Environment.NewLine, _lastSteps);

    public void Play(int actions, Action afterEach)
    {
        for (int i = 0; i < actions; i++)
        {
            host.StepSeconds((float)_random.NextDouble());
            double roll = _random.NextDouble();
            if (roll < 0.2) PressDigit();
            else if (roll < 0.85) Tap();
            else Drag();
            afterEach();
        }
    }

    private void PressDigit()
    {
        var key = PianoKeyboard.KeyboardKeys[_random.Next(PianoKeyboard.KeyboardKeys.Length)];
        Note($"press {key}");
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    private void Tap()
    {
        if (PickTarget() is not { } target) return;
        Note($"tap '{target.Name}' at {Format(target.Point)}");
        host.Tap(target.Point);
    }

    private void Drag()
    {
        if (PickTarget() is not { } target) return;
        var to = new Vector2((float)_random.NextDouble() * Screen.Width, (float)_random.NextDouble() * Screen.Height);
        int frames = _random.Next(2, 30);
        Note($"drag '{target.Name}' from {Format(target.Point)} to {Format(to)} in {frames} frames");
        host.Drag(target.Point, to, frames);
    }

    private readonly record struct Target(string Name, Vector2 Point);

    /// <summary>A random point of a graphic drawn uniformly from those the pointer hits there, ways out left aside.</summary>
    private Target? PickTarget()
    {
        var hittable = new List<Target>();
        foreach (var graphic in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget || IsWayOut(graphic.Transform)) continue;
            var rect = graphic.RectTransform.WorldRect;
            var point = new Vector2(rect.X + rect.Width * (0.1f + 0.8f * (float)_random.NextDouble()),
                rect.Y + rect.Height * (0.1f + 0.8f * (float)_random.NextDouble()));
            if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height) continue;
            if (EventSystem.Current.RaycastAll(point).FirstOrDefault().GameObject == graphic.GameObject) hittable.Add(new Target(graphic.Name, point));
        }
        return hittable.Count == 0 ? null : hittable[_random.Next(hittable.Count)];
    }

    private static bool IsWayOut(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
            if (WaysOut.Contains(transform.GameObject.Name)) return true;
        return false;
    }

    private static string Format(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0},{point.Y:0})");

    private void Note(string step)
    {
        _lastSteps.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Time.SinceStart:0.00} s: {step}"));
        if (_lastSteps.Count > StepsKept) _lastSteps.Dequeue();
    }
}

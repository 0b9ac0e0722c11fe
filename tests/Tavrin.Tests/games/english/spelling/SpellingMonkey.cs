using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Tests.Games.English.Spelling;

/// <summary>
/// A child let loose on a spelling game's board: at random moments 0 to 1 s apart it taps or drags whatever tile,
/// slot or picture the pointer can hit there, to a slot, another target or anywhere on the screen, and now and then
/// drags two at once with two fingers. Its own random source is seeded, so a seed replays the same run; it keeps the
/// last steps for the report of a failure.
/// </summary>
internal sealed class SpellingMonkey(HeadlessHost host, GameObject board, int seed)
{
    private const int StepsKept = 12;

    private readonly Random _random = new(seed);
    private readonly Queue<string> _lastSteps = new();

    public string LastSteps => string.Join(Environment.NewLine, _lastSteps);

    public void Play(int actions, Action afterEach)
    {
        for (int i = 0; i < actions; i++)
        {
            host.StepSeconds((float)_random.NextDouble());
            double roll = _random.NextDouble();
            if (roll < 0.25) Tap();
            else if (roll < 0.85) Drag();
            else TwoFingers();
            afterEach();
        }
    }

    private void Tap()
    {
        if (Pick() is not { } from) return;
        Note($"tap {Format(from)}");
        host.Tap(from);
    }

    private void Drag()
    {
        if (Pick() is not { } from) return;
        var to = Somewhere();
        int frames = _random.Next(2, 30);
        Note($"drag {Format(from)} to {Format(to)} in {frames} frames");
        host.Drag(from, to, frames);
    }

    private void TwoFingers()
    {
        if (Pick() is not { } first || Pick() is not { } second) return;
        var (a, b) = (Somewhere(), Somewhere());
        Note($"two fingers: {Format(first)} to {Format(a)} and {Format(second)} to {Format(b)}");
        host.DragFingers([(first, a), (second, b)], _random.Next(4, 20));
    }

    /// <summary>Half the time a point the pointer can hit on the board, else anywhere on the screen.</summary>
    private Vector2 Somewhere() =>
        _random.NextDouble() < 0.5 && Pick() is { } target
            ? target
            : new Vector2((float)_random.NextDouble() * Screen.Width, (float)_random.NextDouble() * Screen.Height);

    /// <summary>The middle of a graphic on the board that the pointer hits there, drawn uniformly from all such graphics.</summary>
    private Vector2? Pick()
    {
        var hittable = new List<Vector2>();
        foreach (var graphic in board.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            var point = graphic.RectTransform.WorldRect.Center;
            if (EventSystem.Current.RaycastAll(point).FirstOrDefault().GameObject == graphic.GameObject) hittable.Add(point);
        }
        return hittable.Count == 0 ? null : hittable[_random.Next(hittable.Count)];
    }

    private static string Format(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0},{point.Y:0})");

    private void Note(string step)
    {
        _lastSteps.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{Time.SinceStart:0.00} s: {step}"));
        if (_lastSteps.Count > StepsKept) _lastSteps.Dequeue();
    }
}

using System.Globalization;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Benchmarks;

/// <summary>
/// The engine's per-frame cost against the same work done in a bare loop: behaviours alone, tweens alone, and a whole
/// frame that adds a still UI of nested layout groups and world drawables switching on and off.
/// Run: dotnet run -c Release --project tools/Benchmarks -- frame
/// </summary>
public static class FrameBenchmark
{
    private const int ObjectCount = 10_000;
    private const int TweenCount = 2_000;
    private const float TweenSeconds = 1.5f;
    private const float FrameStep = 1f / 60f;
    private const int Rows = 40, Cells = 10;
    private const int DrawableCount = 2_000, DrawablesSwitchedPerFrame = 50;

    public static int Run()
    {
        var run = new PairedRun();
        Report(run, "behaviours", $"objects={ObjectCount}", () => Engine(ObjectCount, 0, ui: false, drawables: false),
            () => Bare(ObjectCount, 0, drawables: false));
        Report(run, "tweens", $"tweens={TweenCount}", () => Engine(0, TweenCount, ui: false, drawables: false),
            () => Bare(0, TweenCount, drawables: false));
        Report(run, "whole", $"objects={ObjectCount} tweens={TweenCount} ui={1 + Rows * (Cells + 1)} drawables={DrawableCount} switched={DrawablesSwitchedPerFrame}",
            () => Engine(ObjectCount, TweenCount, ui: true, drawables: true), () => Bare(ObjectCount, TweenCount, drawables: true));
        return 0;
    }

    private static void Report(PairedRun run, string name, string load, Func<Action> engine, Func<Action> bare)
    {
        // One runtime serves both sides (a new runtime abandons the last one's objects); the bare side only borrows
        // plain objects from it, which take no part in the engine's frame.
        _ = new HeadlessHost(rethrowExceptions: true);
        var engineFrame = engine();
        var bareFrame = bare();
        var (e, b) = run.Measure(engineFrame, bareFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {load} engine={e.Median:F3} ms/frame ({e.Min:F3}–{e.Max:F3}) bare={b.Median:F3} ms/frame ({b.Min:F3}–{b.Max:F3}) ratio={e.Median / b.Median:F2} engine_allocated={e.AllocatedPerFrame} B/frame"));
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle = Spin(Angle, Time.DeltaTime);
    }

    /// <summary>Switches a rolling set of world drawables on and off each frame, as bursts of effects do.</summary>
    private sealed class Switcher : Behaviour
    {
        public SpriteRenderer[] Renderers = [];
        private int _next;

        protected override void Update()
        {
            for (int k = 0; k < DrawablesSwitchedPerFrame; k++)
            {
                var renderer = Renderers[_next];
                renderer.Enabled = !renderer.Enabled;
                _next = (_next + 1) % Renderers.Length;
            }
        }
    }

    private abstract class BareBehaviour
    {
        public abstract void Update(float deltaTime);
    }

    private sealed class BareSpinner : BareBehaviour
    {
        public float Angle;

        public override void Update(float deltaTime) => Angle = Spin(Angle, deltaTime);
    }

    /// <summary>A yoyo move of one object's x, computed straight.</summary>
    private sealed class BareMove(Transform target, float from, float to)
    {
        private double _elapsed;

        public void Update(float deltaTime)
        {
            _elapsed += deltaTime;
            double cycle = _elapsed % (2 * TweenSeconds);
            float t = (float)(cycle <= TweenSeconds ? cycle / TweenSeconds : 2 - cycle / TweenSeconds);
            var p = target.LocalPosition;
            target.LocalPosition = p with { X = from + (to - from) * Easing.Evaluate(Ease.InOutSine, t) };
        }
    }

    private sealed class BareClock
    {
        public float DeltaTime;
    }

    /// <summary>A drawable that joins and leaves a plain set of what is drawn.</summary>
    private sealed class BareDrawable(HashSet<BareDrawable> drawn)
    {
        public bool Enabled = true;

        public void Switch()
        {
            Enabled = !Enabled;
            if (Enabled) drawn.Add(this);
            else drawn.Remove(this);
        }
    }

    private static float Spin(float angle, float deltaTime)
    {
        angle += 90f * deltaTime;
        return angle >= 360f ? angle - 360f : angle;
    }

    private static Action Engine(int objects, int tweens, bool ui, bool drawables)
    {
        var host = new HeadlessHost(rethrowExceptions: true);
        for (int i = 0; i < Math.Max(objects, tweens); i++)
        {
            var go = new GameObject($"spinner{i}");
            if (i < objects) go.AddComponent<Spinner>();
            if (i < tweens) go.Transform.TweenLocalMoveX(100f, TweenSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (ui) BuildStillUi();
        if (drawables)
        {
            var renderers = new SpriteRenderer[DrawableCount];
            for (int i = 0; i < DrawableCount; i++) renderers[i] = new GameObject($"drawable{i}").AddComponent<SpriteRenderer>();
            new GameObject("switcher").AddComponent<Switcher>().Renderers = renderers;
        }
        return () => host.Step();
    }

    /// <summary>A column of rows of cells, each sized by a layout element: laid out once, then nothing in it changes.</summary>
    private static void BuildStillUi()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var column = canvas.Child("Column").Fill().With<VerticalLayoutGroup>(g => g.Spacing = 4);
        for (int r = 0; r < Rows; r++)
        {
            var row = column.Child($"Row {r}").With<HorizontalLayoutGroup>(g => g.Spacing = 4);
            for (int c = 0; c < Cells; c++)
                row.Child($"Cell {c}").With<Image>(i => i.Color = Color.White)
                    .With<LayoutElement>(e => { e.PreferredWidth = 80; e.PreferredHeight = 20; });
        }
    }

    private static Action Bare(int objects, int tweens, bool drawables)
    {
        var spinners = new BareBehaviour[objects];
        var moves = new BareMove[tweens];
        for (int i = 0; i < objects; i++) { _ = new GameObject($"bare{i}"); spinners[i] = new BareSpinner(); }
        for (int i = 0; i < tweens; i++) moves[i] = new BareMove(new GameObject($"moved{i}").Transform, 0f, 100f);
        var drawn = new HashSet<BareDrawable>();
        var switched = new BareDrawable[drawables ? DrawableCount : 0];
        for (int i = 0; i < switched.Length; i++) drawn.Add(switched[i] = new BareDrawable(drawn));
        int next = 0;
        // A bare loop too reads each frame's step from its clock rather than knowing it in advance.
        var clock = new BareClock();
        return () =>
        {
            clock.DeltaTime = FrameStep;
            foreach (var spinner in spinners) spinner.Update(clock.DeltaTime);
            foreach (var move in moves) move.Update(clock.DeltaTime);
            for (int k = 0; k < DrawablesSwitchedPerFrame && switched.Length > 0; k++)
            {
                switched[next].Switch();
                next = (next + 1) % switched.Length;
            }
        };
    }
}

using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Benchmarks;

/// <summary>
/// The engine's per-frame cost with many updating objects and live tweens, against the same work done in a bare loop.
/// Run: dotnet run -c Release --project tools/Benchmarks -- frame
/// </summary>
public static class FrameBenchmark
{
    private const int ObjectCount = 10_000;
    private const int TweenCount = 2_000;
    private const float TweenSeconds = 1.5f;
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 1_000;

    public static int Run()
    {
        double engine = MeasureEngine();
        double bare = MeasureBare();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"objects={ObjectCount} tweens={TweenCount} engine={engine:F3} ms/frame bare={bare:F3} ms/frame ratio={engine / bare:F2}"));
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle = Spin(Angle, Time.DeltaTime);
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

    private static float Spin(float angle, float deltaTime)
    {
        angle += 90f * deltaTime;
        return angle >= 360f ? angle - 360f : angle;
    }

    private static double MeasureEngine()
    {
        var host = new HeadlessHost(rethrowExceptions: true);
        for (int i = 0; i < ObjectCount; i++)
        {
            var spinner = new GameObject($"spinner{i}").AddComponent<Spinner>();
            if (i < TweenCount) spinner.Transform.TweenLocalMoveX(100f, TweenSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(WarmupFrames);
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }

    private static double MeasureBare()
    {
        _ = new HeadlessHost();
        var spinners = new BareBehaviour[ObjectCount];
        var moves = new BareMove[TweenCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            spinners[i] = new BareSpinner();
            if (i < TweenCount) moves[i] = new BareMove(new GameObject($"moved{i}").Transform, 0f, 100f);
        }
        void Frame()
        {
            foreach (var spinner in spinners) spinner.Update(1f / 60f);
            foreach (var move in moves) move.Update(1f / 60f);
        }
        for (int f = 0; f < WarmupFrames; f++) Frame();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) Frame();
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }
}

using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Testing;

namespace Engine.Benchmarks;

/// <summary>
/// The engine's per-frame cost with many updating objects, against the same work done in a bare loop.
/// Run: dotnet run -c Release --project tools/Benchmarks -- frame
/// </summary>
public static class FrameBenchmark
{
    private const int ObjectCount = 10_000;
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 1_000;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] != "frame")
        {
            Console.Error.WriteLine("usage: Benchmarks [frame]");
            return 2;
        }
        double engine = MeasureEngine();
        double bare = MeasureBare();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"objects={ObjectCount} engine={engine:F3} ms/frame bare={bare:F3} ms/frame ratio={engine / bare:F2}"));
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle = Spin(Angle, Time.DeltaTime);
    }

    private sealed class BareSpinner
    {
        public float Angle;

        public void Update(float deltaTime) => Angle = Spin(Angle, deltaTime);
    }

    private static float Spin(float angle, float deltaTime)
    {
        angle += 90f * deltaTime;
        return angle >= 360f ? angle - 360f : angle;
    }

    private static double MeasureEngine()
    {
        var host = new HeadlessHost(rethrowExceptions: true);
        for (int i = 0; i < ObjectCount; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        host.Step(WarmupFrames);
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }

    private static double MeasureBare()
    {
        var spinners = new BareSpinner[ObjectCount];
        for (int i = 0; i < ObjectCount; i++) spinners[i] = new BareSpinner();
        void Frame()
        {
            foreach (var spinner in spinners) spinner.Update(1f / 60f);
        }
        for (int f = 0; f < WarmupFrames; f++) Frame();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) Frame();
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }
}

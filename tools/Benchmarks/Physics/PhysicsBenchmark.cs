using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Testing;

namespace Engine.Benchmarks;

/// <summary>
/// The 2D physics step with 500 circles and boxes dropped into a static box container with trigger zones,
/// measured step by step from the drop until long after the pile has settled.
/// Run: dotnet run -c Release --project tools/Benchmarks -- physics
/// </summary>
public static class PhysicsBenchmark
{
    private const int BodyCount = 500;
    private const int Columns = 25;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 2_000;
    private const float FixedStep = 0.02f;

    public static int Run(string[] args)
    {
        if (args.Length > 1 || (args.Length == 1 && args[0] != "physics"))
        {
            Console.Error.WriteLine("usage: Benchmarks physics");
            return 2;
        }
        Measure(WarmupSteps);
        var (average, worst, events) = Measure(MeasuredSteps);
        bool within = worst < FixedStep * 1000.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bodies={BodyCount} steps={MeasuredSteps} average={average:F3} ms/step worst={worst:F3} ms/step budget={FixedStep * 1000:F0} ms events={events} within={(within ? "yes" : "no")}"));
        return within ? 0 : 1;
    }

    private sealed class EventCounter : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D
    {
        public static int Count;

        public void OnTriggerEnter2D(Collider2D other) => Count++;
        public void OnTriggerStay2D(Collider2D other) => Count++;
        public void OnTriggerExit2D(Collider2D other) => Count++;
        public void OnCollisionEnter2D(Collision2D collision) => Count++;
    }

    /// <summary>Builds a fresh scene, then times each physics step on its own (the frame around it is not counted).</summary>
    private static (double Average, double Worst, int Events) Measure(int steps)
    {
        _ = new HeadlessHost(frameStep: FixedStep);
        EventCounter.Count = 0;
        BuildContainer();
        DropBodies();
        var physics = Physics2DSystem.Current;
        GC.Collect();
        GC.WaitForPendingFinalizers();

        double total = 0, worst = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            watch.Restart();
            physics.FixedStep(FixedStep);
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        return (total / steps, worst, EventCounter.Count);
    }

    private static void BuildContainer()
    {
        StaticBox("Floor", new Vector2(0f, -0.5f), new Vector2(22f, 1f), trigger: false);
        StaticBox("Left wall", new Vector2(-11.5f, 15f), new Vector2(1f, 32f), trigger: false);
        StaticBox("Right wall", new Vector2(11.5f, 15f), new Vector2(1f, 32f), trigger: false);
        for (int i = 0; i < 4; i++) StaticBox($"Zone{i}", new Vector2(-7.5f + 5f * i, 3f), new Vector2(4f, 4f), trigger: true).AddComponent<EventCounter>();
    }

    private static GameObject StaticBox(string name, Vector2 center, Vector2 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    private static void DropBodies()
    {
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject($"body{i}");
            // A small uneven shift per body keeps the columns from stacking perfectly.
            float x = -9.6f + 0.8f * (i % Columns) + i * 37 % 10 * 0.01f;
            float y = 2f + 0.8f * (i / Columns);
            go.Transform.Position = new Vector3(x, y, 0f);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.55f, 0.55f);
            go.AddComponent<Rigidbody2D>();
            if (i % 5 == 0) go.AddComponent<EventCounter>();
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Testing;

namespace Engine.Benchmarks;

/// <summary>
/// The 2D physics step with 500 circles and boxes dropped into a static box container with trigger zones, measured
/// step by step from the drop until long after the pile has settled: once as a wide pile (25 columns) and once as a tall
/// stack (2 columns in a narrow shaft), since a sweep along one axis alone meets every box of a stack along the other.
/// Run: dotnet run -c Release --project tools/Benchmarks -- physics
/// </summary>
public static class PhysicsBenchmark
{
    private const int BodyCount = 500;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 2_000;
    private const float FixedStep = 0.02f;

    private sealed record Pile(string Name, int Columns, float HalfWidth, float Height);

    private static readonly Pile[] Piles = [new("wide", 25, 11f, 32f), new("tall", 2, 0.9f, 200f)];

    public static int Run(string[] args)
    {
        if (args.Length > 1 || (args.Length == 1 && args[0] != "physics"))
        {
            Console.Error.WriteLine("usage: Benchmarks physics");
            return 2;
        }
        bool allWithin = true;
        foreach (var pile in Piles)
        {
            Measure(pile, WarmupSteps);
            var (average, worst, events) = Measure(pile, MeasuredSteps);
            bool within = worst < FixedStep * 1000.0;
            allWithin &= within;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pile.Name}: bodies={BodyCount} columns={pile.Columns} steps={MeasuredSteps} average={average:F3} ms/step worst={worst:F3} ms/step budget={FixedStep * 1000:F0} ms events={events} within={(within ? "yes" : "no")}"));
        }
        return allWithin ? 0 : 1;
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
    private static (double Average, double Worst, int Events) Measure(Pile pile, int steps)
    {
        _ = new HeadlessHost(frameStep: FixedStep);
        EventCounter.Count = 0;
        BuildContainer(pile);
        DropBodies(pile);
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

    private static void BuildContainer(Pile pile)
    {
        float w = pile.HalfWidth;
        StaticBox("Floor", new Vector2(0f, -0.5f), new Vector2(2f * w, 1f), trigger: false);
        StaticBox("Left wall", new Vector2(-w - 0.5f, pile.Height / 2f - 1f), new Vector2(1f, pile.Height), trigger: false);
        StaticBox("Right wall", new Vector2(w + 0.5f, pile.Height / 2f - 1f), new Vector2(1f, pile.Height), trigger: false);
        // Four zones across the floor, a fifth of its width apart, each four fifths of that wide.
        float spacing = 2f * w * 5f / 22f;
        for (int i = 0; i < 4; i++)
            StaticBox($"Zone{i}", new Vector2(spacing * (i - 1.5f), 3f), new Vector2(spacing * 0.8f, 4f), trigger: true).AddComponent<EventCounter>();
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

    private static void DropBodies(Pile pile)
    {
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject($"body{i}");
            // A small uneven shift per body keeps the columns from stacking perfectly.
            float x = -0.4f * (pile.Columns - 1) + 0.8f * (i % pile.Columns) + i * 37 % 10 * 0.01f;
            float y = 2f + 0.8f * (i / pile.Columns);
            go.Transform.Position = new Vector3(x, y, 0f);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.3f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.55f, 0.55f);
            go.AddComponent<Rigidbody2D>();
            if (i % 5 == 0) go.AddComponent<EventCounter>();
        }
    }
}

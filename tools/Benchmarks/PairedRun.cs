using System.Diagnostics;

namespace Engine.Benchmarks;

/// <summary>
/// Times two ways of doing the same frame's work fairly: both are warmed up together for long enough that the runtime's
/// tiered compiler has settled on its optimised code (it recompiles hot methods with profile data after their first
/// thousands of calls), then measured in alternating batches so that a machine that gets busier slows both alike.
/// </summary>
public sealed class PairedRun
{
    public static readonly TimeSpan DefaultWarmup = TimeSpan.FromSeconds(3);

    public int Batches { get; init; } = 15;
    public int FramesPerBatch { get; init; } = 200;
    public TimeSpan Warmup { get; init; } = DefaultWarmup;

    /// <summary>Median and range of the milliseconds per frame of each side, over the batches.</summary>
    public (Figures First, Figures Second) Measure(Action first, Action second)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Warmup)
        {
            for (int f = 0; f < FramesPerBatch; f++) first();
            for (int f = 0; f < FramesPerBatch; f++) second();
        }
        var a = new List<double>();
        var b = new List<double>();
        long allocatedA = 0, allocatedB = 0;
        for (int batch = 0; batch < Batches; batch++)
        {
            // The order flips every batch, so neither side always runs straight after the other's garbage.
            if (batch % 2 == 0)
            {
                a.Add(Time(first, ref allocatedA));
                b.Add(Time(second, ref allocatedB));
            }
            else
            {
                b.Add(Time(second, ref allocatedB));
                a.Add(Time(first, ref allocatedA));
            }
        }
        long frames = (long)Batches * FramesPerBatch;
        return (Figures.Of(a, allocatedA / frames), Figures.Of(b, allocatedB / frames));
    }

    private double Time(Action frame, ref long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < FramesPerBatch; f++) frame();
        double ms = watch.Elapsed.TotalMilliseconds / FramesPerBatch;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }
}

/// <summary>
/// Milliseconds per frame over several batches (the median with the fastest and slowest batch), and the managed bytes
/// the main thread allocated per frame.
/// </summary>
public readonly record struct Figures(double Median, double Min, double Max, long AllocatedPerFrame)
{
    public static Figures Of(List<double> batches, long allocatedPerFrame)
    {
        var sorted = batches.Order().ToArray();
        return new Figures(sorted[sorted.Length / 2], sorted[0], sorted[^1], allocatedPerFrame);
    }
}

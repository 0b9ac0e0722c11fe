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
        for (int batch = 0; batch < Batches; batch++)
        {
            // The order flips every batch, so neither side always runs straight after the other's garbage.
            if (batch % 2 == 0)
            {
                a.Add(Time(first));
                b.Add(Time(second));
            }
            else
            {
                b.Add(Time(second));
                a.Add(Time(first));
            }
        }
        return (Figures.Of(a), Figures.Of(b));
    }

    private double Time(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < FramesPerBatch; f++) frame();
        return watch.Elapsed.TotalMilliseconds / FramesPerBatch;
    }
}

/// <summary>Milliseconds per frame over several batches: the median with the fastest and slowest batch.</summary>
public readonly record struct Figures(double Median, double Min, double Max)
{
    public static Figures Of(List<double> batches)
    {
        var sorted = batches.Order().ToArray();
        return new Figures(sorted[sorted.Length / 2], sorted[0], sorted[^1]);
    }
}

using System.Diagnostics;
using Engine;

namespace Tavrin.Desktop;

/// <summary>
/// For <c>--debug</c>: a log line every few seconds with the frames drawn, the still frames left undrawn, and the
/// share of one processor core the whole process used meanwhile.
/// </summary>
internal sealed class FrameReadout
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _processorTime = Process.GetCurrentProcess().TotalProcessorTime;
    private int _drawn, _still;

    public void Drawn() => _drawn++;

    public void Skipped() => _still++;

    public void ReportEvery(double seconds)
    {
        double elapsed = _clock.Elapsed.TotalSeconds;
        if (elapsed < seconds) return;
        var processorTime = Process.GetCurrentProcess().TotalProcessorTime;
        double share = (processorTime - _processorTime).TotalSeconds / elapsed;
        Log.Info($"Frames in the last {elapsed:0.0} s: {_drawn} drawn, {_still} still (not drawn); {share:P1} of a core.");
        _processorTime = processorTime;
        _drawn = _still = 0;
        _clock.Restart();
    }
}

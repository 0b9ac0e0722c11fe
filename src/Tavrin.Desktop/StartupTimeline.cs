using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tavrin.Desktop;

/// <summary>
/// Times the steps of start-up from the moment the process started (the runtime's own start included), so that
/// <c>--debug</c> can print where the time to the first frame goes. Steps on other threads are marked too.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly long _processStarted = ProcessStartTimestamp();
    private readonly List<(string Step, double Milliseconds)> _marks = [];

    public StartupTimeline() => Mark("main");

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => Stopwatch.GetElapsedTime(_processStarted).TotalMilliseconds;

    /// <summary>Notes that <paramref name="step"/> has just finished; safe from any thread.</summary>
    public void Mark(string step)
    {
        double now = Now;
        lock (_marks) _marks.Add((step, now));
    }

    /// <summary>One line: each step with the time since the process started when it finished.</summary>
    public string Summary()
    {
        var line = new StringBuilder("Start-up, ms since the process started:");
        lock (_marks)
            foreach (var (step, milliseconds) in _marks.OrderBy(m => m.Milliseconds))
                line.Append(CultureInfo.InvariantCulture, $" {step} {milliseconds:0}");
        return line.ToString();
    }

    /// <summary>The process's start on the stopwatch's time line.</summary>
    private static long ProcessStartTimestamp()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }
}

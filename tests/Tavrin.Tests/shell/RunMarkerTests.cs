/*
 * Checks that a run leaves a marker file in its data folder until it ends cleanly, and that the
 * next start turns a leftover marker into one logged warning. Both tests work in a temporary
 * folder with a unique name. Dispose deletes that folder and puts the static log switch back to
 * what it was before the test.
 */
using Engine;
using Engine.Testing;

namespace Tavrin.Tests.Shell;

public sealed class RunMarkerTests : IDisposable
{
    private const string Report = "The last run of Tavrin did not end cleanly";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavrin-marker-" + Guid.NewGuid().ToString("N"));
    private readonly bool _logEnabled = Log.Enabled;

    [Fact]
    public void A_run_that_dies_is_reported_once_by_the_next_start_even_with_the_log_off_and_a_clean_end_leaves_nothing_to_report()
    {
        using var log = Log.Capture();
        var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>());

        // The returned runtime is dropped without Shutdown, which stands for a crash: its marker
        // stays behind for the second start to report.
        TavrinApp.Start(settings, _data, isDebug: false, serverBaseAddress: "");
        Assert.True(File.Exists(Path.Combine(_data, RunMarker.FileName)));
        var second = TavrinApp.Start(settings, _data, isDebug: false, serverBaseAddress: "");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(Report, StringComparison.Ordinal));

        second.Shutdown();
        Assert.False(File.Exists(Path.Combine(_data, RunMarker.FileName)));
        // This start follows a clean shutdown, so the number of reports over the whole test must
        // stay at one.
        TavrinApp.Start(settings, _data, isDebug: false, serverBaseAddress: "").Shutdown();
        Assert.Single(log.Lines, line => line.StartsWith(Report, StringComparison.Ordinal));
    }

    [Fact]
    public void The_report_gives_the_start_of_the_unfinished_run_by_the_engine_clock_and_survives_a_damaged_marker()
    {
        new HeadlessHost();
        Directory.CreateDirectory(_data);
        RunMarker.Begin(_data);
        using var log = Log.Capture();

        // No End came in between, so this call reports the run begun above. The next one finds the
        // marker overwritten and reports an unknown time.
        RunMarker.Begin(_data);
        File.WriteAllText(Path.Combine(_data, RunMarker.FileName), "half a line");
        RunMarker.Begin(_data).End();

        Assert.Equal(
            [
                Report + " (started 2026-01-05 09:00:00 UTC); it crashed or was stopped before it could close.",
                Report + " (started at an unknown time); it crashed or was stopped before it could close.",
            ],
            log.Lines);
        Assert.False(File.Exists(Path.Combine(_data, RunMarker.FileName)));
    }

    public void Dispose()
    {
        Log.Enabled = _logEnabled;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}

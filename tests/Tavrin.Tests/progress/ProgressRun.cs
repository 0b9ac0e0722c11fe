using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.API;
using Tavrin.Events;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Progress;

/// <summary>
/// A run of the app's progress keepers over a data folder of its own (preferences and mission files), with two
/// learners, Ana (7) and Bo (8), on a clock the test sets in local time. A new run on the same folder is a restart.
/// </summary>
internal sealed class ProgressRun : IDisposable
{
    public const int Ana = 7, Bo = 8;

    private ProgressRun(string folder) => Folder = folder;

    public string Folder { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public static ProgressRun Create() => new(Path.Combine(Path.GetTempPath(), "tavrin-progress-" + Guid.NewGuid().ToString("N")));

    /// <summary>Starts (or restarts) the run on the folder, at <paramref name="localNow"/>, with the random source seeded.</summary>
    public ProgressRun Start(DateTime? localNow = null, int seed = 1, int? learner = Ana)
    {
        if (Host is not null) Prefs.Save();
        Host = ShellHost.Create(prefs: new FilePreferenceStore(Path.Combine(Folder, "prefs.json")));
        Host.Runtime.App.PersistentDataPath = Folder;
        SetClock(localNow ?? new DateTime(2026, 1, 7, 10, 0, 0, DateTimeKind.Local));
        RandomSource.Seed(seed);
        LearnerManager.SetLearnerDictionary([new LearnerInfo(Ana, "Ana", "1"), new LearnerInfo(Bo, "Bo", "2")]);
        ProgressViews.RunLong.Instantiate();
        if (learner is { } id) LearnerManager.SetLearner(id);
        Host.Step();
        return this;
    }

    public static void SetClock(DateTime localNow) => Clock.Set(DateTime.SpecifyKind(localNow, DateTimeKind.Local).ToUniversalTime());

    public static EventData Counters => EventData.Shared;

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}

using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Tavrin.Desktop;

/// <summary>
/// For the `app` benchmark only, switched on by the environment variable <see cref="ReportVariable"/> (a file path):
/// writes the moment the first frame was shown, the longest frame from then until the home page has settled, and the
/// resident memory at home to that file, one `name=value` line each. When the benchmark then creates the file named by
/// <see cref="GoSuffix"/>, it visits every scene of the build list in turn, twice over, returning home after each round
/// to write the memory again and the longest frame of that round, and quits. Scenes change as the app changes them:
/// behind the transition overlay when there is one. Nothing of this shows to a user, and without the variable it does
/// nothing.
/// </summary>
internal sealed class BenchmarkProbe
{
    public const string ReportVariable = "TAVRIN_BENCHMARK_REPORT";
    public const string GoSuffix = ".go";
    private const double SettleSeconds = 1.5, SceneSeconds = 3, Rounds = 2;

    private readonly string _report;
    private readonly string _homeScene;
    private readonly Queue<string> _walk = new();
    private long _homeSince, _nextStepAt;
    private double _worstFrameMs, _worstRoundMs;
    private string _worstRoundScene = "";
    private int _round;
    private bool _settled, _walking;

    private BenchmarkProbe(string report, string homeScene)
    {
        _report = report;
        _homeScene = homeScene;
        File.WriteAllText(_report, "");
    }

    /// <summary>The probe the environment asks for, or null.</summary>
    public static BenchmarkProbe? FromEnvironment(string homeScene) =>
        Environment.GetEnvironmentVariable(ReportVariable) is { Length: > 0 } path ? new BenchmarkProbe(path, homeScene) : null;

    /// <summary>Called once the window shows its first frame (the first scene's background, before the engine runs).</summary>
    public void FirstFrameShown() =>
        Write("first_frame_timestamp", Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Called after each frame, drawn or not. A frame's length is its own work (running and drawing it): the window
    /// sleeps between still frames, and such a gap is no hitch.
    /// </summary>
    public void FrameDone(double frameMs)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_settled) _worstFrameMs = Math.Max(_worstFrameMs, frameMs);

        bool atHome = SceneManager.ActiveScene.Name == _homeScene;
        if (!_settled) Settle(atHome, now);
        else if (_walking)
        {
            NoteRoundFrame(frameMs);
            Walk(atHome, now);
        }
        else if (File.Exists(_report + GoSuffix)) StartWalk(now);
    }

    private void Settle(bool atHome, long now)
    {
        if (!atHome)
        {
            _homeSince = 0;
            return;
        }
        if (_homeSince == 0) _homeSince = now;
        if (Stopwatch.GetElapsedTime(_homeSince, now).TotalSeconds < SettleSeconds) return;
        _settled = true;
        Write("worst_switch_frame_ms", _worstFrameMs.ToString("F1", CultureInfo.InvariantCulture));
        Write("rss_home_bytes", Environment.WorkingSet.ToString(CultureInfo.InvariantCulture));
        Write("gc_committed_home_bytes", GC.GetGCMemoryInfo().TotalCommittedBytes.ToString(CultureInfo.InvariantCulture));
        Write("jit_methods_home", System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture));
        Write("jit_ms_home", System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture));
        Write("home", "1");
    }

    private void StartWalk(long now)
    {
        _walking = true;
        _nextStepAt = now;
    }

    /// <summary>The longest frame of the round (its scene changes and each scene's first seconds), and the scene it was in.</summary>
    private void NoteRoundFrame(double frameMs)
    {
        if (frameMs <= _worstRoundMs) return;
        _worstRoundMs = frameMs;
        _worstRoundScene = SceneManager.ActiveScene.Name;
    }

    /// <summary>
    /// One scene every few seconds; home at the end of each round, where the memory and the round's longest frame are
    /// written once it has settled.
    /// </summary>
    private void Walk(bool atHome, long now)
    {
        if (now < _nextStepAt) return;
        _nextStepAt = now + (long)(SceneSeconds * Stopwatch.Frequency);
        if (_walk.Count == 0)
        {
            if (_round > 0 && atHome)
            {
                Write($"rss_round{_round}_bytes", Environment.WorkingSet.ToString(CultureInfo.InvariantCulture));
                Write($"worst_frame_round{_round}_ms", _worstRoundMs.ToString("F1", CultureInfo.InvariantCulture));
                Write($"worst_frame_round{_round}_scene", _worstRoundScene);
                _worstRoundMs = 0;
            }
            if (_round == Rounds)
            {
                Write("done", "1");
                Application.Quit();
                return;
            }
            _round++;
            foreach (var scene in GameScenes.BuildList) _walk.Enqueue(scene.Name);
            _walk.Enqueue(_homeScene);
        }
        SceneHelper.Change(_walk.Dequeue());
    }

    private void Write(string name, string value) => File.AppendAllText(_report, $"{name}={value}\n");
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Benchmarks;

/// <summary>
/// The desktop app as a user meets it, on a display (run under Xvfb): launch to first frame against a bare Raylib-cs
/// window, the CPU the idle home page takes, resident memory at home and after every scene twice over, the longest
/// frame from the splash to the home page (on a first run, and on the runs after it, which have the compiler profile
/// the first one left), and the longest frame of a scene change. The app is driven by its benchmark probe
/// (TAVRIN_BENCHMARK_REPORT).
/// Prints one `name=value` line per figure.
/// Run: dotnet build -c Release, then dotnet run -c Release --project tools/Benchmarks -- app [--gl] [--launches N]
/// </summary>
public static partial class AppBenchmark
{
    private const string BareWindowMode = "app-bare-window";
    private static readonly TimeSpan IdleSample = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan IdleLead = TimeSpan.FromSeconds(1);
    // The walk through every scene, twice, takes a few seconds per scene.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    public static int Run(string[] args)
    {
        bool gl = args.Contains("--gl");
        int launches = args.SkipWhile(a => a != "--launches").Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(3);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("app: needs a display; start one with `Xvfb :43 -screen 0 1280x720x24 &` and set DISPLAY=:43");
            return 2;
        }
        var app = Path.Combine(RenderBenchmark.RepoRoot(), "src", "Tavrin.Desktop", "bin", "Release", "net10.0", "Tavrin.Desktop.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"app: {app} is missing; build it first with `dotnet build Tavrin.slnx -c Release`");
            return 2;
        }

        var appFirst = new List<double>();
        var bareFirst = new List<double>();
        var idle = new List<double>();
        var home = new List<double>();
        var managed = new List<double>();
        var worst = new List<double>();
        var jitMethods = new List<double>();
        var jitMs = new List<double>();
        Walked? walked = null;
        // The launches share a cache folder of their own, so the first is a first run, without the compiler profile
        // that it leaves for the others.
        var cache = Directory.CreateTempSubdirectory("tavrin-app-benchmark-cache-");
        try
        {
            for (int launch = 0; launch < launches; launch++)
            {
                // Launches alternate, so that a machine that gets busier slows both alike.
                bareFirst.Add(LaunchBare());
                bool walk = launch == launches - 1;
                var run = LaunchApp(app, gl, walk, cache.FullName);
                appFirst.Add(run.FirstFrameMs);
                idle.Add(run.IdleCpuPercent);
                home.Add(run.RssHomeMib);
                managed.Add(run.GcCommittedHomeMib);
                worst.Add(run.WorstSwitchFrameMs);
                jitMethods.Add(run.JitMethodsHome);
                jitMs.Add(run.JitMsHome);
                walked ??= run.Walk;
            }
        }
        finally
        {
            cache.Delete(recursive: true);
        }

        double ratio = Median(appFirst) / Median(bareFirst);
        Console.WriteLine($"path={(gl ? "opengl" : "raster")}");
        Print("app_first_frame_ms", Median(appFirst), appFirst);
        Print("bare_first_frame_ms", Median(bareFirst), bareFirst);
        Print("first_frame_ratio", ratio);
        Print("idle_cpu_percent", Median(idle), idle);
        Print("rss_home_mib", Median(home), home);
        Print("gc_committed_home_mib", Median(managed), managed);
        Print("rss_round1_mib", walked!.RssRound1Mib);
        Print("rss_round2_mib", walked.RssRound2Mib);
        Print("rss_growth_mib", walked.RssRound2Mib - walked.RssRound1Mib);
        Print("worst_switch_frame_first_run_ms", worst[0]);
        var later = launches > 1 ? worst[1..] : worst;
        Print("worst_switch_frame_ms", Median(later), later);
        Print("worst_scene_frame_first_visit_ms", walked.WorstFrame1Ms, walked.WorstFrame1Scene);
        Print("worst_scene_frame_second_visit_ms", walked.WorstFrame2Ms, walked.WorstFrame2Scene);
        Print("jit_methods_home", Median(jitMethods), jitMethods);
        Print("jit_ms_home", Median(jitMs), jitMs);
        return 0;
    }

    /// <summary>The figure, then in a comment each launch's, so that a script reading `name=value` takes the figure alone.</summary>
    private static void Print(string name, double value, List<double>? each) =>
        Print(name, value, each is { Count: > 1 } ? string.Join(" ", each.Select(v => v.ToString("F1", CultureInfo.InvariantCulture))) : null);

    /// <summary>The figure, then <paramref name="comment"/> after `#`, when there is one.</summary>
    private static void Print(string name, double value, string? comment = null)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{name}={value:F2}");
        if (comment is not null) line += "   # " + comment;
        Console.WriteLine(line);
    }

    private sealed record AppRun(double FirstFrameMs, double IdleCpuPercent, double RssHomeMib, double GcCommittedHomeMib,
        double WorstSwitchFrameMs, Walked? Walk, double JitMethodsHome, double JitMsHome);

    /// <summary>Resident memory after each round of every scene, and each round's longest frame and the scene it was in.</summary>
    private sealed record Walked(double RssRound1Mib, double RssRound2Mib, double WorstFrame1Ms, string WorstFrame1Scene,
        double WorstFrame2Ms, string WorstFrame2Scene);

    private static AppRun LaunchApp(string app, bool gl, bool walk, string cacheFolder)
    {
        var data = Directory.CreateTempSubdirectory("tavrin-app-benchmark-");
        var report = Path.Combine(data.FullName, "report.txt");
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(app);
            start.ArgumentList.Add("--data-folder");
            start.ArgumentList.Add(Path.Combine(data.FullName, "data"));
            if (!gl) start.ArgumentList.Add("--raster");
            start.Environment["TAVRIN_BENCHMARK_REPORT"] = report;
            start.Environment["XDG_CACHE_HOME"] = cacheFolder;
            long launched = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            var lastErrors = new Queue<string>();
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is null) return;
                lock (lastErrors)
                {
                    lastErrors.Enqueue(line.Data);
                    if (lastErrors.Count > 20) lastErrors.Dequeue();
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                var values = WaitFor(report, "home", process);
                double firstMs = Stopwatch.GetElapsedTime(launched, long.Parse(values["first_frame_timestamp"], CultureInfo.InvariantCulture)).TotalMilliseconds;
                Thread.Sleep(IdleLead);
                double cpu = CpuPercent(process.Id, IdleSample);
                if (process.HasExited)
                {
                    lock (lastErrors)
                        throw new InvalidOperationException($"The app ended (exit code {process.ExitCode}) on the home page; its last lines:\n{string.Join('\n', lastErrors)}");
                }
                Walked? walked = null;
                if (walk)
                {
                    File.WriteAllText(report + ".go", "");
                    var after = WaitFor(report, "done", process);
                    walked = new Walked(Mib(after["rss_round1_bytes"]), Mib(after["rss_round2_bytes"]),
                        Number(after["worst_frame_round1_ms"]), after["worst_frame_round1_scene"],
                        Number(after["worst_frame_round2_ms"]), after["worst_frame_round2_scene"]);
                }
                return new AppRun(firstMs, cpu, Mib(values["rss_home_bytes"]), Mib(values["gc_committed_home_bytes"]),
                    Number(values["worst_switch_frame_ms"]), walked, Number(values["jit_methods_home"]), Number(values["jit_ms_home"]));
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double Mib(string bytes) => long.Parse(bytes, CultureInfo.InvariantCulture) / (1024.0 * 1024.0);

    private static double Number(string value) => double.Parse(value, CultureInfo.InvariantCulture);

    /// <summary>The report's values once it holds <paramref name="key"/>.</summary>
    private static Dictionary<string, string> WaitFor(string report, string key, Process process)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (File.Exists(report))
            {
                // Only whole lines count: the app may be writing the last one.
                var lines = File.ReadAllText(report).Split('\n')[..^1];
                var values = lines.Select(l => l.Split('=', 2)).Where(p => p.Length == 2)
                    .GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.Last()[1]);
                if (values.ContainsKey(key)) return values;
            }
            if (process.HasExited) throw new InvalidOperationException($"The app ended (exit code {process.ExitCode}) before its report said '{key}'.");
            Thread.Sleep(5);
        }
        throw new TimeoutException($"The app's report did not say '{key}' within {Patience.TotalSeconds:F0} s.");
    }

    /// <summary>The share of one core the process used over <paramref name="span"/>, from its user and system ticks.</summary>
    private static double CpuPercent(int pid, TimeSpan span)
    {
        long before = CpuTicks(pid);
        var watch = Stopwatch.StartNew();
        Thread.Sleep(span);
        long after = CpuTicks(pid);
        if (before < 0 || after < 0) return double.NaN;
        return (after - before) / (double)ClockTicksPerSecond() / watch.Elapsed.TotalSeconds * 100.0;
    }

    private static long CpuTicks(int pid)
    {
        // The command name (field 2) is in parentheses and may hold spaces; the fields after it are plain.
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return -1; // it has ended; the caller says so
        }
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static long ClockTicksPerSecond()
    {
        const int ScClockTicks = 2;
        return Sysconf(ScClockTicks);
    }

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long Sysconf(int name);

    /// <summary>Starts this benchmark again as a bare window and returns how long its first frame took to show.</summary>
    private static double LaunchBare()
    {
        var report = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(typeof(AppBenchmark).Assembly.Location);
            start.ArgumentList.Add(BareWindowMode);
            start.ArgumentList.Add(report);
            long launched = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                var values = WaitFor(report, "first_frame_timestamp", process);
                return Stopwatch.GetElapsedTime(launched, long.Parse(values["first_frame_timestamp"], CultureInfo.InvariantCulture)).TotalMilliseconds;
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            File.Delete(report);
        }
    }

    /// <summary>True when the arguments ask for the bare window, which then runs here in place of a benchmark.</summary>
    public static bool IsBareWindow(string[] args) => args.Length == 2 && args[0] == BareWindowMode;

    /// <summary>A bare Raylib-cs window of the app's size and frame cap: its first frame's time is written, then it idles a moment.</summary>
    public static int RunBareWindow(string report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(120);
        for (int frame = 0; frame < 120 && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (frame == 0) File.WriteAllText(report, $"first_frame_timestamp={Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture)}\n");
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}

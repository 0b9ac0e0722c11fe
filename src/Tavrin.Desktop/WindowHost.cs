using System.Diagnostics;
using Engine;
using Engine.Audio;
using Raylib_cs;
using Tavrin.Desktop.Audio;

namespace Tavrin.Desktop;

/// <summary>
/// Opens the window and shows a first frame of one colour at once, before the engine exists; then runs the engine's
/// frames and presents them. A frame that would draw the same picture as the last (the runtime's redraw signal is
/// lowered) is neither drawn nor presented: the host waits instead, until the next timed event, work posted to the
/// main loop, or its next look at input, whichever comes first.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>How often a still window looks at input, and runs a frame for what polls (updates, routines waiting for a condition).</summary>
    private const double IdleInterval = 1.0 / 30;

    /// <summary>The pace while sound plays: the audio stream holds two blocks of 1/30 s, and the next must arrive before the second ends.</summary>
    private const double SoundingInterval = 1.0 / 60;

    /// <summary>A wake-up for a timed event comes this much after it is due, so that the frame finds it due.</summary>
    private const double DueMargin = 0.001;

    /// <summary>How often an idle window takes in its events, to wake at once on input (a click shorter than this can be missed).</summary>
    private const double InputLook = 1.0 / 60;

    private const double ReadoutSeconds = 5;

    private readonly DesktopOptions _options;
    private IFramePresenter? _presenter;
    private RaylibAudioOutput? _audio;
    private AudioSystem? _sound;
    private readonly RaylibInput _input = new();
    private bool _vsync = true;
    private bool _cursorShown = true;

    /// <summary>Opens the window and presents one frame cleared to <paramref name="firstFrame"/>.</summary>
    public WindowHost(DesktopOptions options, Engine.Color firstFrame)
    {
        _options = options;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Tavrin");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(ToByte(firstFrame.R), ToByte(firstFrame.G), ToByte(firstFrame.B), (byte)255));
        Raylib.EndDrawing();
    }

    /// <param name="firstDrawn">Called once the engine's first frame is on screen.</param>
    public int Run(Runtime runtime, Action? firstDrawn = null)
    {
        Attach(runtime);
        var clock = Stopwatch.StartNew();
        var readout = _options.Debug ? new FrameReadout() : null;
        double last = 0;
        int appliedFrameRate = int.MinValue;
        (int Width, int Height) size = default;
        runtime.Redraw.Always = _options.AlwaysRedraw;
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
        {
            if (Application.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Application.TargetFrameRate;
                Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
            }
            ApplyVSync();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if ((width, height) != size) runtime.Redraw.Raise();
            size = (width, height);
            runtime.App.ScreenWidth = width;
            runtime.App.ScreenHeight = height;
            runtime.SetFocus(Raylib.IsWindowFocused());

            double now = clock.Elapsed.TotalSeconds;
            runtime.RunFrame((float)(now - last));
            last = now;
            ApplyCursor(runtime);

            bool screenshotDue = _options.ScreenshotPath is not null && now >= _options.ScreenshotAfter;
            if (screenshotDue) runtime.Redraw.Raise();
            if (runtime.Redraw.IsRaised)
            {
                Raylib.BeginDrawing();
                _presenter!.Present(width, height);
                Raylib.EndDrawing();
                readout?.Drawn();
                firstDrawn?.Invoke();
                firstDrawn = null;
            }
            else
            {
                double pace = _sound?.IsSounding == true ? SoundingInterval : IdleInterval;
                Idle(runtime, clock, now + Math.Min(pace, runtime.SecondsUntilNextEvent() + DueMargin), size);
                readout?.Skipped();
            }
            readout?.ReportEvery(ReadoutSeconds);

            if (screenshotDue)
            {
                SaveScreenshot(_options.ScreenshotPath!);
                break;
            }
        }
        runtime.Shutdown();
        return 0;
    }

    /// <summary>
    /// Waits, without drawing, until <paramref name="until"/> (seconds on <paramref name="clock"/>), or sooner when input
    /// comes, the window is resized or asked to close, or work is posted to the main loop.
    /// </summary>
    private void Idle(Runtime runtime, Stopwatch clock, double until, (int Width, int Height) size)
    {
        while (true)
        {
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            bool posted = runtime.WaitForWork(Math.Min(left, InputLook));
            Raylib.PollInputEvents();
            if (posted || _input.HasNews() || Raylib.WindowShouldClose() || (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != size) return;
        }
    }

    public void Dispose()
    {
        _presenter?.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Joins the runtime to the window: sound, input, the clipboard, the display's rate and the drawing path.</summary>
    private void Attach(Runtime runtime)
    {
        _audio = RaylibAudioOutput.Open(runtime);
        _sound = _audio is null ? null : runtime.GetSystem<AudioSystem>();
        runtime.App.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.App.OpenUrl = OpenInBrowser;
        InputSystem.Current.Source = _input;
        InputSystem.Current.Clipboard = new RaylibClipboard();
        _presenter = _options.ForceRaster ? new RasterPresenter() : GlPresenter.TryCreate() ?? (IFramePresenter)new RasterPresenter();
        Log.Info($"Drawing with {_presenter.Kind}.");
    }

    private void ApplyVSync()
    {
        bool wanted = QualitySettings.VSyncCount > 0;
        if (wanted == _vsync) return;
        _vsync = wanted;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void ApplyCursor(Runtime runtime)
    {
        bool wanted = runtime.App.CursorVisible;
        if (wanted == _cursorShown) return;
        _cursorShown = wanted;
        if (wanted) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Console.WriteLine(saved ? $"Screenshot written to {full}" : $"Screenshot could not be written to {full}");
    }

    private static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{url}': only web addresses open in the browser.");
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be opened for {uri.Host}.");
        }
    }
}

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
    /// <summary>
    /// How often a still window takes in its events and runs a frame for what polls (updates, routines waiting for a
    /// condition). Input waits for this at most; a click shorter than it can pass unseen while the window idles.
    /// </summary>
    private const double IdleInterval = 1.0 / 30;

    /// <summary>The pace while sound plays: the audio stream holds two blocks of 1/30 s, and the next must arrive before the second ends.</summary>
    private const double SoundingInterval = 1.0 / 60;

    /// <summary>A wake-up for a timed event comes this much after it is due, so that the frame finds it due.</summary>
    private const double DueMargin = 0.001;

    private const double ReadoutSeconds = 5;

    /// <summary>
    /// After a scene change, once the window has drawn nothing for this long, the scene counts as settled: the garbage
    /// of the change is collected and the memory it took given back (a compacting collection of some 10 ms, on a frame
    /// where nothing moves; otherwise the collector keeps the room it grew to, some 20 MiB at the home page), and
    /// <see cref="SceneSettled"/> is raised.
    /// </summary>
    private const double SettleAfterStillSeconds = 0.25;

    private readonly DesktopOptions _options;
    private readonly SkiaSharp.SKColor _firstFrame;
    private IFramePresenter? _presenter;
    private RaylibAudioOutput? _audio;
    private AudioSystem? _sound;
    private bool _vsync = true;
    private bool _cursorShown = true;
    private bool _settleDue;

    /// <summary>Opens the window and presents one frame cleared to <paramref name="firstFrame"/>.</summary>
    public WindowHost(DesktopOptions options, Engine.Color firstFrame)
    {
        _options = options;
        _firstFrame = new SkiaSharp.SKColor(ToByte(firstFrame.R), ToByte(firstFrame.G), ToByte(firstFrame.B));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Tavrin");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Set before the app starts, so the clips its first scene names (the music among them) are not decoded on
        // the main thread, and a clip loaded without preloading is not decoded at all until it is needed.
        AudioClip.DecodeInBackground();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(_firstFrame.Red, _firstFrame.Green, _firstFrame.Blue, (byte)255));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Raised once after each scene change, when the window has drawn nothing for a moment: work that would stall a
    /// frame while things still move (writing the compiler profile, say) can be done then.
    /// </summary>
    public event Action<Scene>? SceneSettled;

    /// <summary>Raised after each frame, drawn or not, with how long its work took (ms), waiting aside.</summary>
    public event Action<double>? FrameDone;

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
        double lastDrawn = 0;
        SceneManager.SceneLoaded += _ => _settleDue = true;
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested)
        {
            if (Application.PacedFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Application.PacedFrameRate;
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
                lastDrawn = now;
                FrameDone?.Invoke((clock.Elapsed.TotalSeconds - now) * 1000.0);
                readout?.Drawn();
                firstDrawn?.Invoke();
                firstDrawn = null;
            }
            else
            {
                if (_settleDue && now - lastDrawn >= SettleAfterStillSeconds) Settle();
                FrameDone?.Invoke((clock.Elapsed.TotalSeconds - now) * 1000.0);
                double pace = _sound?.IsSounding == true ? SoundingInterval : IdleInterval;
                // Input is seen at the next frame: taking in events every 1/60 s instead cost four times as much (3.6 % of a
                // core against 0.9 %), and the window library offers no way to wake its own wait for events from another thread.
                double until = now + Math.Min(pace, runtime.SecondsUntilNextEvent() + DueMargin);
                runtime.WaitForWork(until - clock.Elapsed.TotalSeconds);
                Raylib.PollInputEvents();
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

    public void Dispose()
    {
        _presenter?.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Opens web addresses for the app; the platform's opener unless the host was given another.</summary>
    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>Joins the runtime to the window: sound, input, the clipboard, the display's rate and the drawing path.</summary>
    private void Attach(Runtime runtime)
    {
        _audio = RaylibAudioOutput.Open(runtime);
        _sound = _audio is null ? null : runtime.GetSystem<AudioSystem>();
        runtime.App.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.App.UrlOpener = UrlOpener;
        InputSystem.Current.Source = new RaylibInput();
        InputSystem.Current.Clipboard = new RaylibClipboard();
        Engine.Rendering.PictureLoader.DecodeInBackground();
        Engine.Storage.FilePreferenceStore.WriteInBackground();
        _presenter = _options.ForceRaster ? new RasterPresenter() : GlPresenter.TryCreate() ?? (IFramePresenter)new RasterPresenter();
        Log.Info($"Drawing with {_presenter.Kind}.");
        Raylib.BeginDrawing();
        _presenter.Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _firstFrame);
        Raylib.EndDrawing();
    }

    private void Settle()
    {
        _settleDue = false;
        GiveBackMemory();
        SceneSettled?.Invoke(SceneManager.ActiveScene);
    }

    private static void GiveBackMemory()
    {
        long before = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"Gave back {(before - Environment.WorkingSet) / (1024.0 * 1024.0):F1} MiB after the scene change.");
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
}

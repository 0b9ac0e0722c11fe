using System.Diagnostics;
using Engine;
using Raylib_cs;
using Tavrin.Desktop.Audio;

namespace Tavrin.Desktop;

/// <summary>Opens the window, runs the engine's frames at the target rate and presents them.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime _runtime;
    private readonly DesktopOptions _options;
    private readonly IFramePresenter _presenter;
    private readonly RaylibAudioOutput? _audio;
    private bool _vsync;
    private bool _cursorShown = true;

    public WindowHost(Runtime runtime, DesktopOptions options)
    {
        _runtime = runtime;
        _options = options;
        var flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Tavrin");
        _audio = RaylibAudioOutput.Open(runtime);
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.App.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.App.UrlOpener = new SystemUrlOpener();
        _vsync = QualitySettings.VSyncCount > 0;
        InputSystem.Current.Source = new RaylibInput();
        InputSystem.Current.Clipboard = new RaylibClipboard();
        _presenter = options.ForceRaster ? new RasterPresenter() : GlPresenter.TryCreate() ?? (IFramePresenter)new RasterPresenter();
        Log.Info($"Drawing with {_presenter.Kind}.");
    }

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int appliedFrameRate = int.MinValue;
        while (!Raylib.WindowShouldClose() && !_runtime.App.QuitRequested)
        {
            if (Application.PacedFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Application.PacedFrameRate;
                Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
            }
            ApplyVSync();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            _runtime.App.ScreenWidth = width;
            _runtime.App.ScreenHeight = height;
            _runtime.SetFocus(Raylib.IsWindowFocused());

            double now = clock.Elapsed.TotalSeconds;
            _runtime.RunFrame((float)(now - last));
            last = now;
            ApplyCursor();

            Raylib.BeginDrawing();
            _presenter.Present(width, height);
            Raylib.EndDrawing();

            if (_options.ScreenshotPath is { } path && now >= _options.ScreenshotAfter)
            {
                SaveScreenshot(path);
                break;
            }
        }
        _runtime.Shutdown();
        return 0;
    }

    public void Dispose()
    {
        _presenter.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    private void ApplyVSync()
    {
        bool wanted = QualitySettings.VSyncCount > 0;
        if (wanted == _vsync) return;
        _vsync = wanted;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void ApplyCursor()
    {
        bool wanted = _runtime.App.CursorVisible;
        if (wanted == _cursorShown) return;
        _cursorShown = wanted;
        if (wanted) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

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

using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Tavrin.Desktop;

/// <summary>Opens the window, runs the engine's frames at the target rate and presents them.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime _runtime;
    private readonly DesktopOptions _options;

    public WindowHost(Runtime runtime, DesktopOptions options)
    {
        _runtime = runtime;
        _options = options;
        var flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Tavrin");
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.App.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        runtime.App.OpenUrl = OpenInBrowser;
    }

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int appliedFrameRate = int.MinValue;
        while (!Raylib.WindowShouldClose() && !_runtime.App.QuitRequested)
        {
            if (Application.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Application.TargetFrameRate;
                Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
            }
            _runtime.App.ScreenWidth = Raylib.GetScreenWidth();
            _runtime.App.ScreenHeight = Raylib.GetScreenHeight();
            _runtime.SetFocus(Raylib.IsWindowFocused());

            double now = clock.Elapsed.TotalSeconds;
            _runtime.RunFrame((float)(now - last));
            last = now;

            Raylib.BeginDrawing();
            DrawPlaceholder();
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

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>Until the drawing layer lands, the window shows which scene runs.</summary>
    private static void DrawPlaceholder()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(255, 214, 102, 255));
        var text = $"Tavrin - {SceneManager.ActiveScene.Name}";
        int size = Math.Max(20, Raylib.GetScreenHeight() / 12);
        int width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2, size,
            new Raylib_cs.Color(64, 48, 120, 255));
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

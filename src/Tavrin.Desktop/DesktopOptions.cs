/*
 * Turns the command line into an immutable record. Parse walks the arguments once, replacing its
 * record with a changed copy for each option it knows, so a repeated option keeps its last value.
 * Its local function Next fetches the value that follows an option. The first mistake ends the
 * walk with a record from Fail, so a caller must look at Error before it uses anything else.
 */
using System.Globalization;

namespace Tavrin.Desktop;

/// <summary>Command-line options of the desktop app.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: Tavrin.Desktop [--debug] [--data-folder PATH] [--size WIDTHxHEIGHT] [--screenshot PATH --after SECONDS] [--raster] [--always-redraw] [--demo] [--demo-providers] [--scene NAME] [--list-scenes]";

    public bool Debug { get; init; }
    public string? DataFolder { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfter { get; init; } = 2f;
    public bool ForceRaster { get; init; }

    /// <summary>Draws and presents every frame, also when nothing changed (to compare, or to find a change that forgets to ask for a frame).</summary>
    public bool AlwaysRedraw { get; init; }
    public bool Demo { get; init; }

    /// <summary>Signs in with stand-ins of Google, Facebook, Apple and Firebase on this machine instead of the real providers.</summary>
    public bool DemoProviders { get; init; }

    /// <summary>A scene of the build list to open straight after start-up, for checking it.</summary>
    public string? Scene { get; init; }

    public bool ListScenes { get; init; }
    /// <summary>
    /// Null after a successful parse; otherwise the message of the first mistake, with the other
    /// properties at their defaults.
    /// </summary>
    public string? Error { get; init; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i on to the value, so the loop's own i++ then steps past it and does not read
            // it as an option. Null when the option is the last argument.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--demo-providers":
                    options = options with { DemoProviders = true };
                    break;
                case "--list-scenes":
                    options = options with { ListScenes = true };
                    break;
                case "--scene":
                    options = Next() is { } scene ? options with { Scene = scene } : Fail("--scene needs a scene name");
                    break;
                case "--raster":
                    options = options with { ForceRaster = true };
                    break;
                case "--always-redraw":
                    options = options with { AlwaysRedraw = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--data-folder":
                    options = Next() is { } folder ? options with { DataFolder = folder } : Fail("--data-folder needs a path");
                    break;
                case "--screenshot":
                    options = Next() is { } path ? options with { ScreenshotPath = path } : Fail("--screenshot needs a path");
                    break;
                case "--after":
                    // A missing value arrives as null, which TryParse refuses, so it ends in the
                    // same error as bad text. The invariant culture makes 2.5 mean the same under
                    // every regional setting; 0 is allowed, -1 is not.
                    options = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0
                        ? options with { ScreenshotAfter = seconds }
                        : Fail("--after needs a number of seconds");
                    break;
                case "--size":
                    // Both halves must be whole numbers above zero: 800x600 gives 800 and 600,
                    // while a missing value becomes one empty part and 800x600x2 three parts, and
                    // both are refused.
                    var parts = (Next() ?? "").Split('x');
                    options = parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
                        ? options with { Width = w, Height = h }
                        : Fail("--size needs WIDTHxHEIGHT");
                    break;
                default:
                    options = Fail($"unknown option '{args[i]}'");
                    break;
            }
            if (options.Error is not null) return options;
        }
        return options;
    }

    /// <summary>
    /// Starts from a new record, so options read before the mistake are dropped: --debug --size 5
    /// returns Debug as false.
    /// </summary>
    private static DesktopOptions Fail(string message) => new() { Error = message };
}

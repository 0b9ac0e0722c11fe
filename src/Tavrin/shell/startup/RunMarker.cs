using System.Globalization;
using Engine;

namespace Tavrin;

/// <summary>
/// A file in the data folder that exists while the app runs. A run that ends cleanly removes it; a run that dies
/// (a native fault, a kill, a lost power supply) cannot, so the next start finds it and says so once in the log.
/// </summary>
public sealed class RunMarker
{
    public const string FileName = "running.marker";

    private readonly string _path;

    private RunMarker(string path) => _path = path;

    /// <summary>Warns about a marker the last run left behind, then writes this run's, holding its start time.</summary>
    public static RunMarker Begin(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
                Log.Warning($"The last run of Tavrin did not end cleanly (started {StartOf(File.ReadAllText(path))}); " +
                    "it crashed or was stopped before it could close.");
            File.WriteAllText(path, Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run marker '{path}' could not be checked or written: {e.Message}");
        }
        return new RunMarker(path);
    }

    /// <summary>Removes the marker: the run has ended cleanly.</summary>
    public void End()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run marker '{_path}' could not be removed: {e.Message}");
        }
    }

    private static string StartOf(string marker) =>
        DateTime.TryParseExact(marker.Trim(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var started)
            ? started.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)
            : "at an unknown time";
}

using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Tavrin;

/// <summary>
/// The session records not yet sent, kept in their own file in the data folder, so that they outlive the app (and the
/// preference store, which signing out clears): the queue in order, and the records set aside after the server refused
/// them for good. Each change rewrites the file whole, through a temporary file; a damaged file is moved aside and the
/// queue starts empty.
/// </summary>
public sealed class SessionQueueFile(string path)
{
    public const string FileName = "pending-sessions.json";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public string FilePath { get; } = path;

    /// <summary>The file of this run's data folder.</summary>
    public static SessionQueueFile InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    public SessionQueueContents Load()
    {
        if (!File.Exists(FilePath)) return new SessionQueueContents();
        try
        {
            var contents = JsonSerializer.Deserialize<SessionQueueContents>(File.ReadAllText(FilePath), Options) ?? throw new JsonException("the file holds null");
            contents.pending.RemoveAll(r => r is null);
            contents.setAside.RemoveAll(r => r is null);
            return contents;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = FilePath + ".damaged-" + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            Log.Warning($"[ANALYTICS] The unsent sessions in '{FilePath}' could not be read ({e.GetType().Name}); moved the file to '{aside}'.");
            TryMove(FilePath, aside);
            return new SessionQueueContents();
        }
    }

    public void Save(IEnumerable<SessionData> pending, IEnumerable<SessionData> setAside)
    {
        var contents = new SessionQueueContents { pending = [.. pending], setAside = [.. setAside] };
        try
        {
            AtomicFile.WriteJson(FilePath, contents, Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ANALYTICS] The unsent sessions could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ANALYTICS] '{from}' could not be moved: {e.Message}");
        }
    }
}

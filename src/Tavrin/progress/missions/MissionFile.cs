using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Tavrin.Events.Missions;

/// <summary>
/// One learner's missions on disk: "missions/{learner id}.dat" in the data folder, JSON in which each mission names
/// its kind ("threshold" or "checklist"); nothing else is read, so the file cannot make the app build other types.
/// It is replaced whole on every write. A file that cannot be read is moved aside with one warning and counts as absent.
/// </summary>
public sealed class MissionFile(string path)
{
    public const string FolderName = "missions";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        WriteIndented = true,
        MaxDepth = 16,
        RespectNullableAnnotations = true,
    };

    public string FilePath { get; } = path;

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    public static MissionFile Of(int learnerId) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}{1}.dat", Folder + Path.DirectorySeparatorChar, learnerId));

    public bool Exists => File.Exists(FilePath);

    /// <summary>The learner's missions, or null when there is no file or it could not be read.</summary>
    public MissionData? Read()
    {
        if (!Exists) return null;
        try
        {
            var data = JsonSerializer.Deserialize<MissionData>(File.ReadAllText(FilePath), Options)
                ?? throw new JsonException("the file holds null");
            if (HasBlankMission(data.weekly) || HasBlankMission(data.monthly)) throw new JsonException("a mission lacks its id");
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            SetAside(e);
            return null;
        }
    }

    public void Write(MissionData data)
    {
        try
        {
            AtomicFile.WriteJson(FilePath, data, Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The missions could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private static bool HasBlankMission(Mission?[]? slots) =>
        slots?.Any(m => m is not null && (string.IsNullOrEmpty(m.id) || m is ChecklistMission { checklist: null })) ?? false;

    private void SetAside(Exception problem)
    {
        var aside = FilePath + ".damaged-" + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string kept;
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            kept = $"moved the file to '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"it could not be moved aside ({e.Message})";
        }
        Log.Warning($"The missions in '{FilePath}' could not be read ({problem.GetType().Name}: {problem.Message}); {kept}, and new missions are drawn.");
    }
}

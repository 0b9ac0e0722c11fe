using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>
/// A store persisted as one small JSON file, e.g. "prefs.json" in the user's data folder. Writes replace
/// the file atomically; a damaged file is set aside and the store starts empty instead of failing.
/// </summary>
public sealed class FilePreferenceStore(string path) : PreferenceStore(Read(path))
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    public string FilePath { get; } = path;

    protected override void Persist(IReadOnlyDictionary<string, object> values)
    {
        var file = new PreferenceFile
        {
            Ints = Of<int>(values),
            Floats = Of<float>(values),
            Strings = Of<string>(values),
        };
        try
        {
            AtomicFile.WriteJson(FilePath, file, JsonOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
        }
    }

    private static Dictionary<string, object>? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            // A file from before preferences were kept owner-only; its next write would replace it with one that is.
            OwnerOnly.ExistingFile(path);
            using var stream = File.OpenRead(path);
            var file = JsonSerializer.Deserialize<PreferenceFile>(stream, JsonOptions)
                ?? throw new JsonException("the file holds null");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in file.Ints ?? []) values[key] = value;
            foreach (var (key, value) in file.Floats ?? []) values[key] = value;
            foreach (var (key, value) in file.Strings ?? [])
            {
                // A JSON null gets past the non-nullable declaration; it reads as no value.
                if (value is not null) values[key] = value;
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e);
            return null;
        }
    }

    private static void SetAside(string path, Exception reason)
    {
        #pragma warning disable RS0030 // names a damaged file by the real time, even before a runtime exists
        var aside = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        #pragma warning restore RS0030
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Preferences file '{path}' could not be read ({reason.GetType().Name}); moved it to '{aside}' and started with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{path}' could not be read ({reason.GetType().Name}) nor moved aside ({e.Message}); started with defaults.");
        }
    }

    private static SortedDictionary<string, T> Of<T>(IReadOnlyDictionary<string, object> values) =>
        new(values.Where(p => p.Value is T).ToDictionary(p => p.Key, p => (T)p.Value), StringComparer.Ordinal);


    private sealed class PreferenceFile
    {
        public SortedDictionary<string, int>? Ints { get; init; }
        public SortedDictionary<string, float>? Floats { get; init; }
        public SortedDictionary<string, string>? Strings { get; init; }
    }
}

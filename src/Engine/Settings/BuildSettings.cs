using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Engine.Settings;

/// <summary>
/// Settings supplied with the build: a flat JSON object of strings, where any key K can be overridden by
/// the environment variable prefix + K in upper snake case ("ServerBaseAddress" → "TAVRIN_SERVER_BASE_ADDRESS").
/// An empty value counts as not set. Values of secret keys are masked in every log line.
/// </summary>
public sealed class BuildSettings
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string?> _file;
    private readonly Dictionary<string, string> _environment;
    private readonly string _envPrefix;
    private readonly HashSet<string> _secretKeys;

    private BuildSettings(Dictionary<string, string?> file, Dictionary<string, string> environment, string envPrefix, HashSet<string> secretKeys)
    {
        _file = file;
        _environment = environment;
        _envPrefix = envPrefix;
        _secretKeys = secretKeys;
    }

    /// <param name="filePath">The settings file; null or a missing file gives no file values. A malformed file logs one warning and gives none.</param>
    /// <param name="envPrefix">Prefix of the overriding environment variables, e.g. "TAVRIN_".</param>
    /// <param name="secretKeys">Keys whose values are registered with <see cref="Log.AddSecret"/> and shown as "***".</param>
    /// <param name="environment">The environment to read; defaults to the process environment.</param>
    public static BuildSettings Load(string? filePath, string envPrefix, IEnumerable<string> secretKeys, IDictionary? environment = null)
    {
        var prefixed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in environment ?? Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(envPrefix, StringComparison.Ordinal) && entry.Value is string value)
                prefixed[name] = value;
        }
        var settings = new BuildSettings(ReadFile(filePath), prefixed, envPrefix, new HashSet<string>(secretKeys, StringComparer.Ordinal));
        foreach (var key in settings._secretKeys)
        {
            // Both sources are masked: a file value overridden by the environment is still a secret.
            Log.AddSecret(settings._file.GetValueOrDefault(key));
            Log.AddSecret(settings._environment.GetValueOrDefault(settings.EnvironmentName(key)));
        }
        return settings;
    }

    public string? Get(string key) => TryGet(key, out var value) ? value : null;

    public string Get(string key, string fallback) => TryGet(key, out var value) ? value : fallback;

    public bool TryGet(string key, [NotNullWhen(true)] out string? value)
    {
        if (_environment.TryGetValue(EnvironmentName(key), out value) && value.Length > 0) return true;
        return !string.IsNullOrEmpty(value = _file.GetValueOrDefault(key));
    }

    public bool IsSecret(string key) => _secretKeys.Contains(key);

    /// <summary>The environment variable that overrides <paramref name="key"/>.</summary>
    public string EnvironmentName(string key) => _envPrefix + ToUpperSnakeCase(key);

    /// <summary>"ServerBaseAddress" → "SERVER_BASE_ADDRESS", "APIKey" → "API_KEY", "client.id" → "CLIENT_ID".</summary>
    public static string ToUpperSnakeCase(string key)
    {
        var snake = new StringBuilder(key.Length + 8);
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (!char.IsLetterOrDigit(c))
            {
                if (snake.Length > 0 && snake[^1] != '_') snake.Append('_');
                continue;
            }
            if (char.IsUpper(c) && snake.Length > 0 && snake[^1] != '_')
            {
                var previous = key[i - 1];
                var nextIsLower = i + 1 < key.Length && char.IsLower(key[i + 1]);
                if (char.IsLower(previous) || char.IsDigit(previous) || (char.IsUpper(previous) && nextIsLower)) snake.Append('_');
            }
            snake.Append(char.ToUpperInvariant(c));
        }
        return snake.ToString().TrimEnd('_');
    }

    /// <summary>The keys that have a value, secrets shown as "***"; safe to log.</summary>
    public override string ToString()
    {
        var keys = _file.Keys.Concat(_secretKeys).Distinct().Where(k => TryGet(k, out _)).Order(StringComparer.Ordinal);
        return string.Join(", ", keys.Select(k => $"{k}={(IsSecret(k) ? "***" : Get(k))}"));
    }

    private static Dictionary<string, string?> ReadFile(string? filePath)
    {
        if (filePath is null || !File.Exists(filePath)) return new(StringComparer.Ordinal);
        try
        {
            using var stream = File.OpenRead(filePath);
            var values = JsonSerializer.Deserialize<Dictionary<string, string?>>(stream, JsonOptions)
                ?? throw new JsonException("The settings file holds null.");
            return new(values, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            // The message is left out on purpose: it may quote part of a value.
            Log.Warning($"Settings file '{filePath}' is not a flat JSON object of strings{(e.LineNumber is { } line ? $" (line {line + 1})" : "")}; ignoring it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{filePath}' could not be read ({e.GetType().Name}); ignoring it.");
        }
        return new(StringComparer.Ordinal);
    }
}

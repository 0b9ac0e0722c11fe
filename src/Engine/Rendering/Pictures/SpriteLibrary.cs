namespace Engine.Rendering;

/// <summary>
/// Loads picture files once per path and hands out the same sprite after that. A file that is missing or does
/// not decode gives a placeholder card, with one log line for that path.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>The library <see cref="Sprite.FromFile"/> uses.</summary>
    public static SpriteLibrary Shared { get; } = new();

    public int Count
    {
        get { lock (_gate) return _sprites.Count; }
    }

    public Sprite Load(string path)
    {
        var key = Path.GetFullPath(path);
        lock (_gate)
        {
            if (_sprites.TryGetValue(key, out var known)) return known;
            var sprite = Read(key);
            _sprites[key] = sprite;
            return sprite;
        }
    }

    private static Sprite Read(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Warning($"Pictures: file not found: {path}; drawing a placeholder card.");
            return Sprite.Placeholder(name);
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Pictures: file {path} could not be read ({exception.Message}); drawing a placeholder card.");
            return Sprite.Placeholder(name);
        }
        if (Sprite.TryDecode(data, name) is { } sprite) return sprite;
        Log.Warning($"Pictures: file {path} could not be decoded; drawing a placeholder card.");
        return Sprite.Placeholder(name);
    }
}

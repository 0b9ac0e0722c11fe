namespace Engine.Rendering;

/// <summary>
/// Loads picture files once per path and hands out the same sprite after that. Loading reads only the file's
/// header, for its size; the pixels are decoded by <see cref="PictureLoader"/>. A file that is missing gives a
/// placeholder card at once, one that does not decode turns into one once it has been tried, with one log line for
/// that path either way.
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

    /// <summary>The sprite of a file; asking again for one whose pixels were released starts decoding them again.</summary>
    public Sprite Load(string path)
    {
        var key = Path.GetFullPath(path);
        lock (_gate)
        {
            if (_sprites.TryGetValue(key, out var known))
            {
                known.Preload();
                return known;
            }
            var sprite = Open(key);
            _sprites[key] = sprite;
            return sprite;
        }
    }

    private static Sprite Open(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Warning($"Pictures: file not found: {path}; drawing a placeholder card.");
            return Sprite.Placeholder(name);
        }
        try
        {
            return Sprite.Of(PictureFile.Open(path, name), name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Pictures: file {path} could not be read ({exception.Message}); drawing a placeholder card.");
            return Sprite.Placeholder(name);
        }
    }
}

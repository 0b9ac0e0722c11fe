namespace Engine.Audio;

/// <summary>
/// Clips loaded from files, each decoded once and shared by every later request for the same path. Failed loads
/// are not kept, so a file fixed on disk loads on the next request.
/// </summary>
public static class AudioClipLibrary
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// The clip of the file at <paramref name="path"/>, loaded on first use (preloading its samples as
    /// <see cref="AudioClip.Load"/> tells, on that first use); null (with an error logged) when it can't be loaded.
    /// </summary>
    public static AudioClip? Get(string path, bool preloadAudioData = true)
    {
        if (string.IsNullOrWhiteSpace(path)) return AudioClip.Load(path);
        string key = Path.GetFullPath(path);
        lock (Gate)
        {
            if (Clips.TryGetValue(key, out var cached)) return cached;
        }
        var clip = AudioClip.Load(path, preloadAudioData);
        if (clip is null) return null;
        lock (Gate)
        {
            return Clips.TryAdd(key, clip) ? clip : Clips[key];
        }
    }

    /// <summary>Drops every cached clip (sources that hold one keep it).</summary>
    public static void Clear()
    {
        lock (Gate) Clips.Clear();
    }
}

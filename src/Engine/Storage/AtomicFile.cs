using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Files replaced whole: a reader, or a crash mid-write, finds the old contents or the new, never half of them. They
/// hold the user's own data, so they are written owner-only (<see cref="OwnerOnly"/>), as is a folder made for them.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="value"/> as JSON to a temporary file beside <paramref name="path"/>, flushed to disk, then
    /// moves it over <paramref name="path"/> (making the folder when needed). On failure the temporary file is removed
    /// and the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> goes to the caller.
    /// </summary>
    public static void WriteJson<T>(string path, T value, JsonSerializerOptions options) =>
        Write(path, stream => JsonSerializer.Serialize(stream, value, options));

    /// <summary>As <see cref="WriteJson{T}(string, T, JsonSerializerOptions)"/>, with JSON code generated for <typeparamref name="T"/>.</summary>
    public static void WriteJson<T>(string path, T value, JsonTypeInfo<T> typeInfo) =>
        Write(path, stream => JsonSerializer.Serialize(stream, value, typeInfo));

    private static void Write(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            OwnerOnly.MissingFolder(folder);
            using (var stream = new FileStream(temp, OwnerOnly.NewFile()))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed and the caller reports it; a stray temp file is harmless.
        }
    }
}

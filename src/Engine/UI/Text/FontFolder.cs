namespace Engine.UI;

/// <summary>
/// The font files of one folder, read and ready to add to a <see cref="FontLibrary"/>. Reading touches no runtime, so
/// it can run on another thread while the app starts (<see cref="FontLibrary.Add(FontFolder)"/> then takes them in).
/// </summary>
public sealed class FontFolder
{
    private FontFolder(string path, IReadOnlyList<FontFace> faces)
    {
        Path = path;
        Faces = faces;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    internal IReadOnlyList<FontFace> Faces { get; }

    /// <summary>
    /// Opens now, on the calling thread, the regular and the bold face this folder would draw
    /// <paramref name="codepoint"/> with (decoding a WOFF face and readying it for shaping), work the first text drawn
    /// would otherwise do on the main thread. Call it before the folder is added to a library: a face is not opened on
    /// two threads at once.
    /// </summary>
    public FontFolder OpenAhead(int codepoint)
    {
        foreach (bool bold in new[] { false, true })
            FontLibrary.Best(Faces, codepoint, bold, italic: false)?.Open();
        return this;
    }

    /// <summary>Reads every .woff, .ttf and .otf file directly in <paramref name="folder"/>, in name order; a missing folder has none.</summary>
    public static FontFolder Read(string folder)
    {
        var path = System.IO.Path.GetFullPath(folder);
        if (!Directory.Exists(path)) return new FontFolder(path, []);
        var faces = Directory.EnumerateFiles(path)
            .Where(FontLibrary.IsFontFile)
            .Order(StringComparer.Ordinal)
            .Select(FontLibrary.ReadFace)
            .OfType<FontFace>()
            .ToList();
        return new FontFolder(path, faces);
    }
}

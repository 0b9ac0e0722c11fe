namespace Tavrin.LocalServer;

/// <summary>
/// The database holds password hashes and session tokens, so on Unix its folder is the owner's alone (0700) and its
/// files too (0600). The database file is made before SQLite opens it, and SQLite gives its journals the same mode.
/// </summary>
internal static class OwnerOnlyFiles
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes (or tightens) the folder of <paramref name="path"/> and the file itself, with its journals when there are any.</summary>
    public static void Prepare(string path, IEnumerable<string> companions)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Tighten(Directory.CreateDirectory(folder, FolderMode).FullName, FolderMode);
        if (!File.Exists(path))
            new FileStream(path, new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileMode }).Dispose();
        foreach (var file in companions.Prepend(path))
            if (File.Exists(file))
                Tighten(file, FileMode);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mode)
    {
        if ((File.GetUnixFileMode(path) & ~mode) != 0)
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & mode);
    }
}

using System.Runtime.Versioning;

namespace Engine.Storage;

/// <summary>
/// The user's data (preferences with the session token, unsent reports) is theirs alone: on Unix its folders are made
/// 0700 and its files 0600, and ones found looser are tightened. Elsewhere the platform's defaults stand.
/// </summary>
public static class OwnerOnly
{
    private const UnixFileMode FolderBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileBits = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder (and any missing parents) owner-only, or tightens it when it is there already.</summary>
    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Tighten(Directory.CreateDirectory(path, FolderBits).FullName, FolderBits);
    }

    /// <summary>Makes a missing folder owner-only; a folder that is there already is left as it is.</summary>
    public static void MissingFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderBits);
    }

    /// <summary>Tightens a file that is there to owner-only.</summary>
    public static void ExistingFile(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path)) Tighten(path, FileBits);
    }

    /// <summary>Options that create a new file for writing, owner-only from its first byte.</summary>
    public static FileStreamOptions NewFile()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileBits;
        return options;
    }

    [UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mode)
    {
        var current = File.GetUnixFileMode(path);
        if ((current & ~mode) != 0) File.SetUnixFileMode(path, current & mode);
    }
}

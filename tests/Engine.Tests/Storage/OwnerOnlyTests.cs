/*
 * Checks that the preference file and its folder are open to their owner alone on Unix, both when
 * newly created and when found with wider permissions. Each test arranges a folder and store, then
 * compares the actual file modes with the constants below.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class OwnerOnlyTests : IDisposable
{
    /// <summary>
    /// A folder needs the execute bit to be entered, hence 0700 here against 0600 for the file.
    /// </summary>
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Loose = UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Preferences_written_into_a_new_folder_are_the_owners_alone()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = _folder.File("data");
        var store = new FilePreferenceStore(Path.Combine(folder, "prefs.json"));

        store.SetString("encryptedToken", "sealed");
        store.Save();

        Assert.Equal((OwnerFolder, OwnerFile), (File.GetUnixFileMode(folder), File.GetUnixFileMode(store.FilePath)));
    }

    [Fact]
    public void A_data_folder_and_a_preference_file_left_readable_by_others_are_tightened_when_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateDirectory(_folder.File("data"), OwnerFolder | Loose | UnixFileMode.GroupExecute).FullName;
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, """{"strings":{"userName":"Ana"}}""");
        File.SetUnixFileMode(path, OwnerFile | Loose);

        // Folder tightens only the directory here; the file's mode is tightened by opening the
        // store, with no Save in between.
        OwnerOnly.Folder(folder);
        var store = new FilePreferenceStore(path);

        Assert.Equal("Ana", store.GetString("userName"));
        Assert.Equal((OwnerFolder, OwnerFile), (File.GetUnixFileMode(folder), File.GetUnixFileMode(path)));
    }
}

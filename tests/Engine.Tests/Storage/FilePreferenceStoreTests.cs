/*
 * Checks that preferences survive being written to a JSON file and read by a new store. Most tests
 * set values on one FilePreferenceStore, save, and open a second store on the same path, since
 * asking the first would only prove what it holds in memory. Others look at the folder itself to
 * see when a write happens, what it leaves behind and what becomes of a damaged file. The choice
 * between background and calling-thread writes is static and shared by stores, so the test that
 * changes it must put it back.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_of_every_type_survive_a_reopen()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("int", -42);
        // int.MaxValue would come back changed if ints passed through a float, which cannot hold
        // it exactly.
        store.SetInt("max", int.MaxValue);
        store.SetFloat("float", 0.1f);
        // JSON has no number for NaN, so the store needs its own way to write it. Assert.Equal
        // treats two NaN values as equal, although == does not.
        store.SetFloat("nan", float.NaN);
        store.SetString("text", "Tahniah \"Aina\"\nbaris dua ✓");
        store.SetString("empty", "");
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(-42, reopened.GetInt("int"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        Assert.Equal(float.NaN, reopened.GetFloat("nan"));
        Assert.Equal("Tahniah \"Aina\"\nbaris dua ✓", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    /// <summary>
    /// Reading never converts: after SetInt("key", 2) a reopened store gives 2 from GetInt, but the
    /// caller's defaults, -1 and "default", from GetFloat and GetString.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_reads_only_as_the_type_it_was_stored_with(string storedAs)
    {
        var store = new FilePreferenceStore(PrefsPath);
        switch (storedAs)
        {
            case "int": store.SetInt("key", 2); break;
            case "float": store.SetFloat("key", 2f); break;
            default: store.SetString("key", "2"); break;
        }
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(storedAs == "int" ? 2 : -1, reopened.GetInt("key", -1));
        Assert.Equal(storedAs == "float" ? 2f : -1f, reopened.GetFloat("key", -1f));
        Assert.Equal(storedAs == "string" ? "2" : "default", reopened.GetString("key", "default"));
    }

    [Fact]
    public void Setting_a_key_again_replaces_its_type()
    {
        // The rule about types needs no file, so the in-memory store is enough here.
        var store = new MemoryPreferenceStore();
        store.SetInt("key", 5);
        store.SetString("key", "five");

        Assert.Equal(0, store.GetInt("key"));
        Assert.Equal("five", store.GetString("key"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reopen()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The key is deleted after it has reached the disk, so the second Save must remove it from
        // the file and not merely leave it unwritten.
        store.DeleteKey("a");
        store.Save();
        Assert.False(new FilePreferenceStore(PrefsPath).HasKey("a"));
        Assert.True(new FilePreferenceStore(PrefsPath).HasKey("b"));

        store.DeleteAll();
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(7, reopened.GetInt("b", 7));
    }

    [Fact]
    public void Changes_are_written_by_Flush_only_when_dirty_and_by_Save_at_once()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("level", 3);
        // Setting a value changes memory only; nothing is on disk until Flush or Save.
        Assert.False(File.Exists(PrefsPath));

        store.Flush();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("level"));

        // Deleting the file makes a later write visible. The Flush above left the store with no
        // pending change, so another Flush does not bring the file back, while Save writes
        // regardless.
        File.Delete(PrefsPath);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.Save();
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temp_file()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("name", "first");
        store.Save();
        store.SetString("name", "second");
        store.Save();

        Assert.Equal(["prefs.json"], _folder.FileNames());
        Assert.Equal("second", new FilePreferenceStore(PrefsPath).GetString("name"));
    }

    [Fact]
    public void Written_in_the_background_the_file_holds_the_last_save_once_the_writes_are_waited_for()
    {
        var store = new FilePreferenceStore(PrefsPath);
        // This switch is static, so the finally block restores it even when an assertion or a save
        // fails; otherwise later tests would write in the background too.
        FilePreferenceStore.WriteInBackground();
        try
        {
            for (int level = 1; level <= 50; level++)
            {
                store.SetInt("level", level);
                store.SetString("name", $"player {level}");
                store.Save();
            }
            // Without this wait the reopened store could read the file before the last of the 50
            // saves is written.
            store.WaitForWrites();
        }
        finally
        {
            FilePreferenceStore.WriteOnCallingThread();
        }

        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.Equal((50, "player 50"), (reopened.GetInt("level"), reopened.GetString("name")));
        Assert.Equal(["prefs.json"], _folder.FileNames());
    }

    [Fact]
    public void A_store_in_a_missing_folder_creates_it_on_save()
    {
        var path = _folder.File(Path.Combine("Kuvo", "Tavrin", "prefs.json"));
        var store = new FilePreferenceStore(path);
        store.SetInt("x", 1);
        store.Save();

        Assert.Equal(1, new FilePreferenceStore(path).GetInt("x"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_does_not_throw()
    {
        // An ordinary file already has the name the folder would need, so the folder cannot be
        // created and the save fails without any permission tricks.
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var store = new FilePreferenceStore(_folder.File(Path.Combine("blocker", "prefs.json")));
        store.SetInt("x", 1);
        using var log = Log.Capture();

        store.Save();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not save preferences"));
        // The failed write loses nothing in memory; the value can still be read.
        Assert.Equal(1, store.GetInt("x"));
    }

    /// <summary>
    /// Valid JSON is damaged too when it does not fit the expected shape: an array as root, an
    /// unknown section, or 1.5 among the ints.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedContent = new()
    {
        ["garbage bytes"] = [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B],
        ["empty file"] = [],
        ["truncated JSON"] = Encoding.UTF8.GetBytes("{\"ints\": {\"a\": 1"),
        ["JSON array"] = Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["JSON null"] = Encoding.UTF8.GetBytes("null"),
        ["unknown section"] = Encoding.UTF8.GetBytes("{\"colours\": {\"a\": \"red\"}}"),
        ["value of the wrong type"] = Encoding.UTF8.GetBytes("{\"ints\": {\"a\": \"one\"}}"),
        ["fractional int"] = Encoding.UTF8.GetBytes("{\"ints\": {\"a\": 1.5}}"),
    };

    /// <summary>
    /// Only the names are passed to the theory, which keeps the test cases readable; the bytes are
    /// looked up inside the test.
    /// </summary>
    public static TheoryData<string> Damages => [.. DamagedContent.Keys];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_with_one_warning_and_the_store_starts_empty(string damage)
    {
        var content = DamagedContent[damage];
        File.WriteAllBytes(PrefsPath, content);
        using var log = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.False(store.HasKey("a"));
        // A single file in the folder shows that the damaged one was renamed and not copied. Its
        // bytes must be unchanged, so its content can still be examined or recovered.
        var aside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("prefs.json.damaged-", aside);
        Assert.Equal(content, File.ReadAllBytes(_folder.File(aside)));

        // Setting the file aside frees the path, so the same store can go on and save a new one.
        store.SetInt("a", 9);
        store.Save();
        Assert.Equal(9, new FilePreferenceStore(PrefsPath).GetInt("a"));
    }
}

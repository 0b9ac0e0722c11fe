/*
 * Checks how the server starts when its database file is damaged, and how the quick file check
 * judges such files. Each test owns its harness, because it has to stop the server, change the
 * file and in some cases start again on the same path. The server is stopped before the file is
 * read or replaced.
 */
namespace Tavrin.LocalServer.Tests;

public sealed class DamagedDatabaseTests
{
    public static TheoryData<string> Damage => new() { "random bytes", "cut short" };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_database_file_is_set_aside_untouched_and_a_fresh_one_serves(string damage)
    {
        await using var harness = new ServerHarness();
        await harness.InitializeAsync();
        await harness.AccountWithLearnerAsync("ana@example.com");
        await harness.Server.StopAsync();
        var sound = await File.ReadAllBytesAsync(harness.DatabasePath);
        // A fixed formula, so each run writes the same 8192 bytes: 0, 151, 51 and so on, as 302 %
        // 251 is 51.
        byte[] damaged = damage == "random bytes"
            ? [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 151 % 251))]
            : sound[..(sound.Length / 2)];
        await File.WriteAllBytesAsync(harness.DatabasePath, damaged);

        // Starts the server again on the harness's same path, where it now meets the damaged file.
        await harness.InitializeAsync();

        var aside = harness.Server.DamagedDatabasePath;
        Assert.NotNull(aside);
        Assert.StartsWith(harness.DatabasePath + ".damaged-", aside);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        Assert.Equal(0, harness.Count("accounts"));
        // The same address can register again, which shows that the new database is empty and
        // takes writes.
        await harness.AccountWithLearnerAsync("ana@example.com");
    }

    /// <summary>
    /// The counterpart of the test above: a restart on a good file must keep its account.
    /// </summary>
    [Fact]
    public async Task A_sound_database_file_is_kept_and_reports_nothing_set_aside()
    {
        await using var harness = new ServerHarness();
        await harness.InitializeAsync();
        await harness.AccountWithLearnerAsync("ana@example.com");

        await harness.RestartAsync();

        Assert.Null(harness.Server.DamagedDatabasePath);
        Assert.Equal(1, harness.Count("accounts"));
    }

    /// <summary>
    /// A missing or empty file passes, as neither holds data that could be damaged.
    /// </summary>
    [Theory]
    [InlineData("missing", true)]
    [InlineData("empty", true)]
    [InlineData("sound", true)]
    [InlineData("random bytes", false)]
    [InlineData("cut to its header", false)]
    [InlineData("cut short by a page", false)]
    [InlineData("cut short within a page", false)]
    public async Task The_quick_look_at_launch_passes_a_whole_file_and_catches_one_plainly_damaged(string file, bool looksSound)
    {
        await using var harness = new ServerHarness();
        await harness.InitializeAsync();
        await harness.AccountWithLearnerAsync("ana@example.com");
        await harness.Server.StopAsync();
        var sound = await File.ReadAllBytesAsync(harness.DatabasePath);
        // Cutting off 4096 bytes must leave at least one whole page: from 8192 bytes, 4096 remain.
        Assert.True(sound.Length >= 2 * 4096, "the fixture needs a database of two pages or more");
        // The last arm serves "cut short within a page": dropping 100 bytes leaves a partial page
        // at the end.
        byte[]? written = file switch
        {
            "missing" => null,
            "empty" => [],
            "sound" => sound,
            "random bytes" => [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 151 % 251))],
            "cut to its header" => sound[..100],
            "cut short by a page" => sound[..^4096],
            _ => sound[..^100],
        };
        // Deleted first, so that in the "missing" case, where nothing is written, no file is left.
        File.Delete(harness.DatabasePath);
        if (written is not null) await File.WriteAllBytesAsync(harness.DatabasePath, written);

        Assert.Equal(looksSound, DatabaseFileCheck.LooksSound(harness.DatabasePath));
    }
}

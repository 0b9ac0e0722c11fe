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
        byte[] damaged = damage == "random bytes"
            ? [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 151 % 251))]
            : sound[..(sound.Length / 2)];
        await File.WriteAllBytesAsync(harness.DatabasePath, damaged);

        await harness.InitializeAsync();

        var aside = harness.Server.DamagedDatabasePath;
        Assert.NotNull(aside);
        Assert.StartsWith(harness.DatabasePath + ".damaged-", aside);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        Assert.Equal(0, harness.Count("accounts"));
        await harness.AccountWithLearnerAsync("ana@example.com");
    }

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
}

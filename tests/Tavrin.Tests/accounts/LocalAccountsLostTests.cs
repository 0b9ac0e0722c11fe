/*
 * Creates a valid account database, damages it on disk and starts the server on it again, then
 * builds the shell app against that server. The path of the damaged file, as the server reports
 * it, is handed to AccountsSetup before the home page loads, since the page is expected to open
 * with the notice already due. Everything is written under one folder per test, removed in
 * Dispose.
 */
using Engine;
using Engine.Storage;
using Tavrin.Accounts;
using Tavrin.API;
using Tavrin.Tests.Shell;
using Engine.Testing;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts;

/// <summary>The app started on a damaged local account database: one warning, a signed-out home page and a notice for the parent.</summary>
public sealed class LocalAccountsLostTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavrin-lost-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("random bytes")]
    [InlineData("cut short")]
    public async Task The_home_page_opens_signed_out_with_the_notice_and_the_damaged_file_is_kept(string damage)
    {
        var database = Path.Combine(_data, "local-server.db");
        // This first run only leaves a sound database file behind to be damaged.
        await (await LocalServer.LocalServer.StartAsync(new() { DatabasePath = database })).StopAsync();
        var sound = await File.ReadAllBytesAsync(database);
        // The pattern steps by 37 modulo 256 (0, 37, ... 222, 3), so it is the same on each run;
        // the other case keeps the first 100 bytes.
        await File.WriteAllBytesAsync(database, damage == "random bytes" ? [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 256))] : sound[..100]);
        using var log = Log.Capture();

        await using var server = await LocalServer.LocalServer.StartAsync(new() { DatabasePath = database });
        var host = ShellHost.Create(prefs: new FilePreferenceStore(Path.Combine(_data, "prefs.json")));
        AccountsSetup.Install(TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>()),
            _data, Task.FromResult<string?>(server.BaseAddress.ToString().TrimEnd('/')));
        // With a token stored, the signed-out check below shows that the stale session was
        // dropped.
        Authentication.SetToken("a-token-of-an-account-now-gone");
        AccountsSetup.LocalAccountsLost(server.DamagedDatabasePath!);
        host.LoadScene(HomepageScene.Name);
        host.StepSeconds(1f);

        var popup = Find<NotificationPopup>();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(AccountsSetup.LocalAccountsLostNotice.Fallback, popup.label!.Text);
        Assert.False(Authentication.IsLoggedIn);
        Assert.True(Find<LoginPanelSlot>().GameObject.ActiveSelf);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(File.Exists(server.DamagedDatabasePath));
    }
}

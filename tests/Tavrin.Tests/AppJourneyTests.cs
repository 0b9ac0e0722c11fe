/*
 * Walks one account through two runs of the app that share a data folder: it registers against a
 * loopback server, restarts and must still be signed in, then signs out through the parental gate.
 * Start builds both runs over the same preference file and server address, and StepUntil mixes
 * engine frames with real waiting wherever the server has to answer.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.Accounts;
using Tavrin.API;
using Tavrin.Homepage;
using Tavrin.LocalServer;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests;

/// <summary>A parent's first days with the app, through the real home page, panels, client and stand-in server.</summary>
public class AppJourneyTests
{
    private const string Password = "sunflower7";

    [Fact]
    public async Task A_newcomer_registers_is_signed_in_stays_signed_in_after_a_restart_and_signs_out()
    {
        // The random suffix gives each run its own folder, so no preference or database file left
        // by another run can sign the parent in early.
        var data = Path.Combine(Path.GetTempPath(), "tavrin-journey-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the server is disposed before the finally block deletes
            // the folder that holds its database.
            await using var server = await Tavrin.LocalServer.LocalServer.StartAsync(new LocalServerOptions { DatabasePath = Path.Combine(data, "server.db") });
            var address = server.BaseAddress.ToString().TrimEnd('/');

            var host = Start(data, address);
            var login = Find<LoginPanel>();
            Assert.True(login.GameObject.ActiveInHierarchy);
            host.Tap("New Account");
            var form = Find<RegistrationPanel>();
            form.nameField!.Text = "Nur Ain";
            form.emailField!.Text = "nur@example.my";
            form.phoneField!.Text = "0123456789";
            form.passwordField!.Text = Password;
            form.passwordField2!.Text = Password;
            host.Tap("Submit");
            await StepUntil(host, () => Find<WelcomePanel>().GameObject.ActiveInHierarchy);
            Assert.True(Authentication.IsLoggedIn);
            Assert.False(login.GameObject.ActiveInHierarchy);
            host.Save("journey-1-welcome");
            // The second host reads prefs.json afresh, so the sign-in has to be on disk before it
            // starts.
            Prefs.Save();

            // A new host over the same folder stands for the restart; nobody types a password
            // again, so the login state can come from stored data alone.
            host = Start(data, address);
            Assert.True(Authentication.IsLoggedIn);
            Assert.Equal("Nur Ain", Authentication.GetUserInfo().Name);
            Assert.False(SignInShown());

            Find<MenuPanel>().Open(0);
            host.StepUntilIdle();
            var tab = Find<AccountTabSlot>().Tab!;
            host.Tap("Sign Out", within: tab);
            // The gate stands between Sign Out and the confirmation, so it must be passed before
            // Yes can be tapped.
            host.PassGate();
            host.Tap("Yes", within: tab);
            await StepUntil(host, () => !Authentication.IsLoggedIn && SignInShown());
            host.Save("journey-2-signed-out");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool SignInShown() =>
        EngineObject.FindObjectOfType<LoginPanel>(includeInactive: true) is { } panel && panel.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Accounts are installed before the home page loads, so its panels open with the client and
    /// the stored sign-in in place.
    /// </summary>
    private static HeadlessHost Start(string data, string serverAddress)
    {
        var host = ShellHost.Create(prefs: new FilePreferenceStore(Path.Combine(data, "prefs.json")));
        var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>());
        AccountsSetup.Install(settings, data, Task.FromResult<string?>(serverAddress));
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();
        return host;
    }

    /// <summary>Steps frames, giving the loopback server real time to answer, until the condition holds.</summary>
    private static async Task StepUntil(HeadlessHost host, Func<bool> done)
    {
        // The limit is wall-clock time, since the server answers in real time however many frames
        // are stepped.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("The app did not get there within 20 s.");
            host.Step();
            await Task.Delay(5);
        }
        host.StepUntilIdle();
    }
}

using System.Diagnostics;
using Engine;
using Engine.Settings;
using Engine.Testing;
using Tavrin.Accounts;
using Tavrin.API;
using Tavrin.LocalServer;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;
using StandIn = Tavrin.ProviderStandIn.ProviderStandIn;

namespace Tavrin.Tests.Accounts.Providers;

/// <summary>The signed-out home page with the providers set up by the settings, as the desktop's demo providers set them.</summary>
public sealed class HomePageSignInTests : IAsyncLifetime
{
    private StandIn _provider = null!;
    private LocalServer.LocalServer _server = null!;

    public async Task InitializeAsync()
    {
        // The provider starts first because the server's options need its user info addresses,
        // which the server uses to check tokens.
        _provider = await StandIn.StartAsync(new());
        _server = await LocalServer.LocalServer.StartAsync(new LocalServerOptions
        {
            Providers = new ProviderOptions { UserInfoEndpoints = StandIn.Providers.ToDictionary(p => p, _provider.UserInfoEndpoint) },
        });
    }

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        await _provider.DisposeAsync();
    }

    [Fact]
    public void A_parent_taps_Google_approves_at_its_page_and_lands_on_the_home_page_signed_in()
    {
        var host = ShellHost.Create();
        var browser = new StandInBrowser();
        // Catches the address the app opens, so that the test can answer the page in place of a
        // real browser.
        host.Runtime.App.UrlOpener = browser;
        ServerConnection.UseHandler(new SocketsHttpHandler());
        AccountsSetup.Install(Settings(), Path.GetTempPath(), Task.FromResult<string?>(_server.BaseAddress.ToString().TrimEnd('/')));
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();

        host.Tap("Sign In With Google");
        browser.Answer(approve: true);
        StepUntil(host, () => Authentication.IsLoggedIn);
        host.StepUntilIdle();

        Assert.Equal(_provider.Grants.Person.Email, Authentication.GetUserInfo().Email);
        Assert.False(Find<LoginPanel>().GameObject.ActiveInHierarchy);
    }

    private TavrinSettings Settings()
    {
        // Each key becomes the prefix plus its upper snake case form, so GoogleClientId ends in
        // GOOGLE_CLIENT_ID. The endpoints are known only once the provider runs, so they cannot
        // stand in settings.json.
        var environment = new Dictionary<string, string>
        {
            ["GoogleClientId"] = "app.tavrin.google",
            ["GoogleAuthorizationEndpoint"] = _provider.AuthorizationEndpoint("google").AbsoluteUri,
            ["GoogleTokenEndpoint"] = _provider.TokenEndpoint("google").AbsoluteUri,
        }.ToDictionary(e => TavrinSettings.EnvironmentPrefix + BuildSettings.ToUpperSnakeCase(e.Key), e => e.Value);
        return TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), environment);
    }

    /// <summary>Steps at about real speed: the answers cross real sockets.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // Fails with a clear message after 20 s of real time, so that a lost answer does not
            // hang the run.
            Assert.True(clock.Elapsed.TotalSeconds < 20, "No sign-in after 20 s.");
            host.Step();
            // Sleeping for one frame's length keeps app time from running far ahead of the
            // sockets.
            Thread.Sleep(TimeSpan.FromSeconds(host.FrameStep));
        }
    }
}

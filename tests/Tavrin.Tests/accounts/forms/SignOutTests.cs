/*
 * Checks sign-out end to end against a local HTTP server, where the scene reloads while the token
 * is still being revoked. The test registers through the form, keeps the token, signs out, and
 * waits for SessionRevoker to finish before asking the server about that token.
 */
using System.Net;
using System.Net.Http.Headers;
using Engine;
using Engine.Testing;
using Kuvo.Tavrin.Auth;
using Tavrin.API;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts.Forms;

/// <summary>Signing out from the forms' scene against the stand-in server, over loopback HTTP.</summary>
public sealed class SignOutTests : IAsyncLifetime
{
    private const string Password = "Kuda Belang 7";
    private LocalServer.LocalServer _server = null!;
    private FormsHost _screens = null!;

    public async Task InitializeAsync()
    {
        _server = await LocalServer.LocalServer.StartAsync(new LocalServer.LocalServerOptions());
        _screens = new FormsHost(new AccountsHost(_server.BaseAddress.ToString(), new SocketsHttpHandler()));
    }

    public Task DisposeAsync() => _server.StopAsync();

    [Fact]
    public async Task Signing_out_revokes_the_token_on_the_server_though_the_scene_reloads_at_once()
    {
        var form = _screens.Register;
        _screens.TypeInto(form.nameField!, "Nur Ain");
        _screens.TypeInto(form.emailField!, "nur@example.my");
        _screens.TypeInto(form.passwordField!, Password);
        _screens.TypeInto(form.password2Field!, Password);
        _screens.Tap("Create Account", form);
        _screens.App.StepUntilAnswered(() => Authentication.IsLoggedIn);
        // The token is read before signing out, since the session is cleared by then and the
        // server check needs it.
        var token = Authentication.GetToken();
        var signOut = Find<Logout>();
        Assert.Equal("nur@example.my", _screens.EmailLabel.Text);

        _screens.Host.Tap("Sign Out");
        _screens.Host.Step();

        Assert.True(signOut == null, "the scene reloaded");
        Assert.False(Authentication.IsLoggedIn);
        Assert.Equal("None", _screens.EmailLabel.Text);
        // The pattern needs an existing instance as well as an idle one, so a missing revoker does
        // not count as finished.
        _screens.App.StepUntilAnswered(() => SessionRevoker.Instance is { IsSending: false });
        // The local session was already gone above; only the server's 401 shows that the token
        // itself stopped working.
        Assert.Equal(HttpStatusCode.Unauthorized, await ProfileStatus(token));
    }

    /// <summary>
    /// Sends the token with a client of its own, so the result does not depend on the app's cleared
    /// session.
    /// </summary>
    private async Task<HttpStatusCode> ProfileStatus(string token)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + "/profile")
        {
            Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}

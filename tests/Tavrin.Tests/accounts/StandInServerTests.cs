/*
 * Takes whole account journeys through the client and a LocalServer that is started for each test
 * and stopped after it. Register and SignIn pass their requests through Await, which turns a
 * callback into a return value by stepping the app until the answer has come. Several tests
 * register the same e-mail address and expect it to succeed, so each new server has to begin
 * without earlier accounts.
 */
using Engine;
using Tavrin.API;
using Tavrin.LocalServer;

namespace Tavrin.Tests.Accounts;

/// <summary>The real client against the stand-in server over loopback HTTP.</summary>
public sealed class StandInServerTests : IAsyncLifetime
{
    /// <summary>
    /// Has quotes, a space and a non-ASCII letter to test encoding in both directions. The plain
    /// word in the middle is what the log check searches for, as it reads the same however the rest
    /// is escaped.
    /// </summary>
    private const string Password = "Kuda \"Belang\" 7é";
    private LocalServer.LocalServer _server = null!;
    private AccountsHost _app = null!;

    public async Task InitializeAsync()
    {
        // The server has to be running first, because its address goes into AccountsHost. The
        // client uses that address only if it ends in /api with no slash after it.
        _server = await LocalServer.LocalServer.StartAsync(new LocalServerOptions());
        _app = new AccountsHost(_server.BaseAddress.ToString(), new SocketsHttpHandler());
    }

    public Task DisposeAsync() => _server.StopAsync();

    [Fact]
    public void A_parent_registers_signs_in_refreshes_the_profile_and_signs_out_without_a_secret_in_the_log()
    {
        using var log = Log.Capture();

        var registered = Register("Siti \"Nur\" Aisyah", AccountsHost.Email);
        Assert.True(registered.Success, registered.Message);
        // Registering through this request alone signs nobody in; a separate sign-in has to
        // follow.
        Assert.False(Authentication.IsLoggedIn);

        var signedIn = SignIn(AccountsHost.Email, Password);
        Assert.True(signedIn.Success, signedIn.Message);
        var token = Authentication.GetToken();
        Assert.NotEmpty(token);
        Assert.Equal(("Siti \"Nur\" Aisyah", AccountsHost.Email), (Authentication.GetUserInfo().Name, Authentication.GetUserInfo().Email));

        // Overwrites the user with stale values, so that the right name afterwards can only have
        // come from the profile answer.
        Authentication.SetUserInfo(new UserInfo("stale", "stale@example.com"));
        var profile = Await<bool>(done => _app.Manager.GetProfile((s, _, _) => done(s)));
        Assert.True(profile);
        Assert.Equal("Siti \"Nur\" Aisyah", Authentication.GetUserInfo().Name);

        var loggedOut = Await<bool>(done => _app.Manager.Logout((s, _) => done(s)));
        Assert.True(loggedOut);
        Assert.False(Authentication.IsLoggedIn);

        // Puts the old token back after logout to show that the server no longer accepts it, not
        // just that the client forgot it. Here the caller gets the status line as its message.
        Authentication.SetToken(token);
        var replayed = Await<(bool Success, string Message)>(done => _app.Manager.GetProfile((s, m, _) => done((s, m))));
        Assert.Equal((false, "HTTP/1.1 401 Unauthorized"), replayed);

        Assert.DoesNotContain(log.Lines, line => line.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains("Belang", StringComparison.Ordinal));
        // The quoted field names would show up if a JSON body were logged. The address itself may
        // be logged, as the next check requires.
        Assert.DoesNotContain(log.Lines, line => line.Contains("\"email\"", StringComparison.Ordinal) || line.Contains("\"password\"", StringComparison.Ordinal));
        Assert.Contains("[AUTHENTICATION] Requesting login: <b>ana@example.com</b>", log.Lines);
    }

    [Fact]
    public void A_wrong_password_is_refused_with_the_servers_message_and_signs_nobody_in()
    {
        Register("Ana Lim", AccountsHost.Email);
        var errors = new List<string>();
        LoginAccess.onError += errors.Add;

        var outcome = SignIn(AccountsHost.Email, "not-the-password");

        Assert.Equal((false, "Incorrect e-mail or password"), outcome);
        Assert.Equal(["Incorrect e-mail or password"], errors);
        Assert.False(Authentication.IsLoggedIn);
    }

    [Fact]
    public void A_locked_account_is_refused_with_the_servers_explanation_not_a_status_line()
    {
        Register("Ana Lim", AccountsHost.Email);
        // The number of attempts comes from the same default options the server was started with,
        // so the test follows a change of the limit. The correct password is then refused as well.
        for (var i = 0; i < new LocalServerOptions().WrongPasswordsPerAccount; i++)
            SignIn(AccountsHost.Email, "not-the-password");

        var outcome = SignIn(AccountsHost.Email, Password);

        Assert.Equal((false, "Too many wrong passwords. Please wait 60 seconds before trying again."), outcome);
        Assert.False(Authentication.IsLoggedIn);
    }

    [Fact]
    public void Registering_an_address_twice_is_refused_with_the_servers_message()
    {
        Assert.True(Register("Ana Lim", AccountsHost.Email).Success);

        var again = Register("Ana Again", AccountsHost.Email);

        Assert.Equal((false, "An account with this e-mail already exists"), again);
    }

    [Fact]
    public void A_newcomer_registers_in_the_panel_is_signed_in_by_it_and_lands_on_the_welcome_panel()
    {
        var screens = new PanelsHost(_app);
        screens.Tap("New Account");
        var form = screens.Registration;
        form.nameField!.Text = "Nur Ain";
        form.emailField!.Text = "nur@example.my";
        form.phoneField!.Text = "0123456789";
        form.passwordField!.Text = Password;
        form.passwordField2!.Text = Password;

        // One tap both registers and signs in, and no callback is at hand here, so the test waits
        // for the welcome panel to become active.
        screens.Tap("Submit");
        _app.StepUntilAnswered(() => screens.Welcome.ActiveSelf);

        Assert.False(screens.Root.ActiveSelf);
        Assert.True(Authentication.IsLoggedIn);
        Assert.Equal("Nur Ain", Authentication.GetUserInfo().Name);
    }

    private (bool Success, string Message) Register(string name, string email) =>
        Await<(bool, string)>(done => _app.Manager.StartRoutine(Registration.RequestRegistration(name, email, "0123456789", Password, (s, m) => done((s, m)))));

    private (bool Success, string Message) SignIn(string email, string password) =>
        Await<(bool, string)>(done => _app.Manager.StartRoutine(_app.Manager.RequestLogin(email, password, (s, m, _) => done((s, m)))));

    /// <summary>Starts a request and steps the app until its one callback has come.</summary>
    private T Await<T>(Action<Action<T>> start)
    {
        // A list is used instead of a single variable so that a second callback is noticed and
        // does not overwrite the first.
        var results = new List<T>();
        start(results.Add);
        _app.StepUntilAnswered(() => results.Count > 0);
        // Steps on after the answer to give a wrongly repeated callback time to arrive;
        // Assert.Single then fails on it.
        _app.Host.Step(3);
        return Assert.Single(results);
    }
}

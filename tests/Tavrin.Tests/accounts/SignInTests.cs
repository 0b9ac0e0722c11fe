/*
 * Drives sign-in, provider sign-in, logout and profile requests against a scripted server, and
 * checks what is stored and who is told, in which order. A typical test scripts the answer,
 * attaches listeners that append to a list, starts the request, steps the host and compares the
 * whole list, so a missing, extra or misplaced call fails it. Some listeners read Authentication
 * while they are being called, which shows that the session had already changed by then.
 */
using System.Net;
using Engine;
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

public class SignInTests
{
    private const string Welcome = """{"success":true,"message":"Welcome","user":{"name":"Ana Lim","email":"ana@example.com"},"token":"tok-new"}""";

    [Fact]
    public void A_successful_sign_in_stores_the_session_then_tells_each_listener_once_and_fetches_the_learners()
    {
        var app = new AccountsHost();
        app.Server.AnswerJson(Welcome);
        var registry = new CountingRegistry();
        app.Manager.learnerManager = registry;
        var heard = new List<string>();
        app.Manager.loginCallback += (s, m, r) => heard.Add($"first {s} {m} {r?.Token}");
        app.Manager.loginCallback += (s, _, _) => heard.Add($"second {s}");
        // Reads the session inside the event, so the expected text appears only if token and user
        // were stored before onLogin was raised.
        LoginAccess.onLogin += () => heard.Add($"onLogin signed-in={Authentication.IsLoggedIn} user={Authentication.GetUserInfo().Name}");
        LoginAccess.onError += m => heard.Add("onError " + m);

        app.Manager.Login(AccountsHost.Email, "secret-1");
        app.Host.Step();

        // The exact list also shows that onError stayed silent and that no listener was called
        // twice.
        Assert.Equal(["first True Welcome tok-new", "second True", "onLogin signed-in=True user=Ana Lim"], heard);
        Assert.Equal(1, registry.Fetches);
        Assert.Equal(("tok-new", "ana@example.com"), (Authentication.GetToken(), Authentication.GetUserInfo().Email));
    }

    [Fact]
    public void A_caller_with_its_own_callback_hears_first_and_the_manager_wide_callback_after_it()
    {
        var app = new AccountsHost();
        app.Server.AnswerJson(Welcome);
        var heard = new List<string>();
        app.Manager.loginCallback += (s, _, _) => heard.Add($"manager {s}");

        // The callback passed here adds to the manager-wide one and does not replace it: both are
        // called, the caller's first.
        app.Manager.StartRoutine(app.Manager.RequestLogin(AccountsHost.Email, "secret-1", (s, _, _) => heard.Add($"caller {s}")));
        app.Host.Step();

        Assert.Equal(["caller True", "manager True"], heard);
    }

    /// <summary>
    /// The first row fails although it carries a user and a token, the second says success but has
    /// an empty token, and the third has neither user nor token. All three must reach the callback
    /// as False, so the success flag alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("""{"success":false,"message":"Account locked","user":{"name":"Eve","email":"eve@example.com"},"token":"tok-locked"}""", "Account locked")]
    [InlineData("""{"success":true,"message":"Try again","user":{"name":"Eve","email":"eve@example.com"},"token":""}""", "Try again")]
    [InlineData("""{"success":false,"message":"Incorrect e-mail or password"}""", "Incorrect e-mail or password")]
    public void An_answer_that_failed_or_carries_no_token_stores_nothing_and_only_reports_the_error(string answer, string message)
    {
        var app = new AccountsHost();
        // An older session is stored first, so that storing nothing can be seen: tok-old and its
        // user must both still be there at the end.
        app.SignIn("tok-old");
        app.Server.AnswerJson(answer);
        var heard = new List<string>();
        app.Manager.loginCallback += (s, m, _) => heard.Add($"callback {s} {m}");
        LoginAccess.onLogin += () => heard.Add("onLogin");
        LoginAccess.onError += m => heard.Add("onError " + m);

        app.Manager.Login(AccountsHost.Email, "secret-1");
        app.Host.Step();

        Assert.Equal([$"callback False {message}", $"onError {message}"], heard);
        Assert.Equal(("tok-old", "Ana Lim"), (Authentication.GetToken(), Authentication.GetUserInfo().Name));
    }

    [Fact]
    public void A_successful_answer_without_a_user_keeps_the_stored_account_user()
    {
        var app = new AccountsHost();
        app.SignIn();
        // The answer has a token but no user, so the token is replaced and the user stays. Its
        // empty message is logged as "No message".
        app.Server.AnswerJson("""{"success":true,"message":"","token":"tok-new"}""");
        using var log = Log.Capture();

        app.Manager.Login(AccountsHost.Email, "secret-1");
        app.Host.Step();

        Assert.Equal(("tok-new", "Ana Lim"), (Authentication.GetToken(), Authentication.GetUserInfo().Name));
        Assert.Contains("[AUTHENTICATION] Request login SUCCESS with message: No message", log.Lines);
    }

    [Fact]
    public void A_provider_sign_in_posts_the_token_and_a_refusal_reaches_the_caller_as_the_servers_error_text()
    {
        var app = new AccountsHost();
        // The answer holds both a message and an error text; the caller and onError must get the
        // error text, not "no" and not the 401 status line.
        app.Server.AnswerJson("""{"success":false,"message":"no","error":"The google sign-in was not accepted"}""", HttpStatusCode.Unauthorized);
        var outcomes = new List<(bool, string)>();
        var errors = new List<string>();
        LoginAccess.onError += errors.Add;

        app.Manager.RequestSocialLogin("google", "g-token", (s, m, _) => outcomes.Add((s, m)));
        app.Host.Step(2);

        Assert.Equal([(false, "The google sign-in was not accepted")], outcomes);
        Assert.Equal(["The google sign-in was not accepted"], errors);
        Assert.False(Authentication.IsLoggedIn);
    }

    [Fact]
    public void A_provider_sign_in_that_succeeds_calls_the_provider_back_before_the_manager_wide_callback()
    {
        var app = new AccountsHost();
        app.Server.AnswerJson(Welcome);
        var heard = new List<string>();
        app.Manager.loginCallback += (s, _, _) => heard.Add($"manager {s}");
        LoginAccess.onLogin += () => heard.Add("onLogin");

        // The callback records whether it runs on the main thread, because a provider's code may
        // touch engine objects there.
        app.Manager.RequestSocialLogin("apple", "a-token", (s, _, _) => heard.Add($"provider {s} main-thread={Runtime.Current.Context.IsMainThread}"));
        app.Host.Step(2);

        Assert.Equal(["provider True main-thread=True", "manager True", "onLogin"], heard);
        Assert.Equal("tok-new", Authentication.GetToken());
    }

    [Fact]
    public void Logout_removes_the_token_before_it_tells_the_app_and_hands_the_answer_to_its_callback()
    {
        var app = new AccountsHost();
        app.SignIn();
        app.Server.AnswerJson("""{"success":true,"message":"Logged out"}""");
        var heard = new List<string>();
        // The listener sees signed-in=False only if the token was removed before onLogout was
        // raised; the callback with the server's answer comes after that.
        LoginAccess.onLogout += () => heard.Add($"onLogout signed-in={Authentication.IsLoggedIn}");
        app.Manager.logoutCallback = (s, m) => heard.Add($"callback {s} {m}");

        app.Manager.Logout();
        app.Host.Step();

        Assert.Equal(["onLogout signed-in=False", "callback True Logged out"], heard);
        // Logout clears the token but leaves the account user in place.
        Assert.Equal("Ana Lim", Authentication.GetUserInfo().Name);
    }

    [Fact]
    public void Logout_and_profile_without_a_stored_token_send_nothing_and_never_call_back()
    {
        var app = new AccountsHost();
        // One counter serves the event and both callbacks, so zero at the end means that none of
        // them was called. A caller therefore cannot count on its callback when nobody is signed
        // in.
        var heard = 0;
        LoginAccess.onLogout += () => heard++;

        app.Manager.Logout((_, _) => heard++);
        app.Manager.GetProfile((_, _, _) => heard++);
        app.Host.StepUntilIdle();

        Assert.Equal(0, heard);
        Assert.Empty(app.Server.Requests);
    }

    [Theory]
    [InlineData(true, "Mira Tan")]
    [InlineData(false, "Ana Lim")]
    public void A_profile_answer_replaces_the_account_user_only_when_it_succeeded(bool success, string nameAfter)
    {
        var app = new AccountsHost();
        app.SignIn();
        var flag = success ? "true" : "false";
        // With three dollar signs only {{{flag}}} is filled in, so the single and double braces
        // stay part of the JSON.
        app.Server.AnswerJson($$$"""{"success":{{{flag}}},"message":"m","user":{"name":"Mira Tan","email":"mira@example.com"}}""");
        var outcomes = new List<(bool, string, string)>();

        // The name is read inside the callback, so a successful answer must have replaced the user
        // before the caller is told. With success false, the user in the answer is ignored.
        app.Manager.GetProfile((s, m, _) => outcomes.Add((s, m, Authentication.GetUserInfo().Name)));
        app.Host.Step();

        Assert.Equal([(success, "m", nameAfter)], outcomes);
        // The stored preference must agree with the user held in memory.
        Assert.Equal(nameAfter, Prefs.GetString(Authentication.PREFS_USER_NAME));
    }

    [Fact]
    public void A_request_whose_object_is_destroyed_before_the_answer_ends_silently()
    {
        var app = new AccountsHost();
        // The order matters: the answer is held back, one step lets the request start, the object
        // is destroyed, another step lets that take effect, and only then is the answer released.
        // Releasing earlier would test an ordinary sign-in.
        app.Server.Hold();
        var heard = 0;
        app.Manager.loginCallback += (_, _, _) => heard++;
        LoginAccess.onError += _ => heard++;

        app.Manager.Login(AccountsHost.Email, "secret-1");
        app.Host.Step();
        EngineObject.Destroy(app.Manager.GameObject);
        app.Host.Step();
        app.Server.Release();
        app.Host.StepUntilIdle();

        Assert.Equal(0, heard);
        Assert.False(Authentication.IsLoggedIn);
    }

    [Fact]
    public void A_login_listener_turned_off_and_on_again_hears_each_later_sign_in_and_logout_once()
    {
        var app = new AccountsHost();
        var listener = app.Manager.GameObject.AddComponent<LoginListener>();
        listener.authManager = app.Manager;
        // Switching off and on subscribes the listener again. If switching off did not unsubscribe
        // it, each entry in the list below would appear twice.
        listener.Enabled = false;
        listener.Enabled = true;
        var heard = new List<string>();
        listener.onLogin.AddListener(r => heard.Add("login " + r.Token));
        listener.onError.AddListener(m => heard.Add("error " + m));
        listener.onLogout.AddListener(() => heard.Add("logout"));

        // The script is changed between calls without a step, so the expected list depends on each
        // request taking its answer before the next AnswerJson replaces it.
        app.Server.AnswerJson("""{"success":false,"message":"Incorrect e-mail or password"}""");
        app.Manager.Login(AccountsHost.Email, "wrong");
        app.Server.AnswerJson(Welcome);
        app.Manager.Login(AccountsHost.Email, "secret-1");
        app.Server.AnswerJson("""{"success":true,"message":"bye"}""");
        app.Manager.Logout();
        app.Host.Step();

        Assert.Equal(["error Incorrect e-mail or password", "login tok-new", "logout"], heard);
    }

    [Fact]
    public void The_sign_in_client_switches_itself_off_outside_the_backend_edition()
    {
        // This is an identifier for which Authentication.IsTavrin is false. The host built with
        // the default identifier below shows that the client otherwise stays enabled.
        var app = new AccountsHost(identifier: "com.vantrel.tavrin");
        Assert.False(app.Manager.Enabled);
        Assert.True(new AccountsHost().Manager.Enabled);
    }

    /// <summary>
    /// Counts fetches through either overload, since the one without a parameter forwards to the
    /// other. The callback is never invoked, so code that waits for it would not go on.
    /// </summary>
    private sealed class CountingRegistry : ILearnerRegistry
    {
        public int Fetches { get; private set; }

        public void FetchAllLearners() => FetchAllLearners(null);

        public void FetchAllLearners(Action? callback) => Fetches++;
    }
}

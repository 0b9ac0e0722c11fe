/*
 * Hands the client its server address as a task that each test completes, fails or leaves pending
 * by hand, and checks what waiting requests do meanwhile. The constructor configures that task
 * after the AccountsHost has been built and scripts a successful answer. SignIn starts a request
 * and collects its result in _outcomes, which stays empty as long as the request waits.
 */
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

/// <summary>The local server starts at the first request, so requests are made before its address is known.</summary>
public class StartingServerTests
{
    private const string SignedIn = """{"success":true,"message":"Login success","token":"tok-new","user":{"name":"Ana Lim","email":"ana@example.com"}}""";

    private readonly AccountsHost _app = new();
    /// <summary>
    /// Continuations do not run inside SetResult, so the client may notice the address a little
    /// later; tests that expect an answer step until it has come.
    /// </summary>
    private readonly TaskCompletionSource<string?> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<(bool Success, string Message)> _outcomes = [];

    public StartingServerTests()
    {
        ServerConnection.Configure(_address.Task);
        _app.Server.AnswerJson(SignedIn);
    }

    private void SignIn() =>
        _app.Manager.StartRoutine(_app.Manager.RequestLogin(AccountsHost.Email, "secret-1", (s, m, _) => _outcomes.Add((s, m))));

    [Fact]
    public void A_sign_in_made_while_the_server_starts_waits_for_it_and_then_goes_through()
    {
        SignIn();
        // After five seconds the sign-in has neither failed nor been sent, though a profile
        // request gives up after about three.
        _app.Host.StepSeconds(5f);
        Assert.Empty(_outcomes);
        Assert.Empty(_app.Server.Requests);
        Assert.Equal("", ServerConnection.BaseAddress);

        _address.SetResult(AccountsHost.ScriptedAddress);
        _app.StepUntilAnswered(() => _outcomes.Count > 0);

        Assert.Equal([(true, "Login success")], _outcomes);
        Assert.Equal(new Uri(AccountsHost.ScriptedAddress + "/login"), _app.Server.Last.Address);
        Assert.Equal(AccountsHost.ScriptedAddress, ServerConnection.BaseAddress);
    }

    [Fact]
    public void A_request_waiting_for_the_server_still_times_out_on_time()
    {
        // A stored token is needed, because GetProfile sends nothing and never calls back without
        // one.
        _app.SignIn();
        _app.Manager.GetProfile((s, m, _) => _outcomes.Add((s, m)));
        // Nothing has come at 2.95 seconds and the timeout has at 3.05, so time spent waiting for
        // the address counts towards the request's limit.
        _app.Host.StepSeconds(2.95f);
        Assert.Empty(_outcomes);

        _app.Host.StepSeconds(0.1f);
        Assert.Equal([(false, ServerCall.TimeoutText)], _outcomes);
        // An address that arrives after the timeout must not send the abandoned request.
        _address.SetResult(AccountsHost.ScriptedAddress);
        _app.Host.Step();
        Assert.Empty(_app.Server.Requests);
    }

    [Fact]
    public void A_server_that_cannot_start_fails_the_waiting_request_with_the_reason()
    {
        SignIn();
        _app.Host.Step();
        // The exception's own message reaches the caller behind a fixed prefix, so its wording is
        // shown as it stands.
        _address.SetException(new IOException("database is locked"));
        _app.StepUntilAnswered(() => _outcomes.Count > 0);

        var (success, message) = Assert.Single(_outcomes);
        Assert.False(success);
        Assert.Equal("The server could not start: database is locked", message);
    }

    [Fact]
    public void A_server_started_at_the_first_request_is_not_asked_for_before_it_and_is_asked_for_once()
    {
        int asked = 0;
        // Replaces the task set in the constructor with a function that the client calls only when
        // a request needs the address.
        ServerConnection.ConfigureAtFirstRequest(() =>
        {
            asked++;
            return _address.Task;
        });
        _app.Host.StepSeconds(1f);
        Assert.Equal(0, asked);
        Assert.Equal("", ServerConnection.BaseAddress);

        // Both requests start before the address is known and must share one call of the function;
        // a second call could start a second server.
        SignIn();
        SignIn();
        _address.SetResult(AccountsHost.ScriptedAddress);
        _app.StepUntilAnswered(() => _outcomes.Count == 2);

        Assert.Equal(1, asked);
        Assert.Equal([(true, "Login success"), (true, "Login success")], _outcomes);
        Assert.Equal(AccountsHost.ScriptedAddress, ServerConnection.BaseAddress);
    }
}

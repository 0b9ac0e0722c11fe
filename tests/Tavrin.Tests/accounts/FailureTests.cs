/*
 * Crosses four account requests with four ways of failing, sixteen cases in all, and sends each
 * through a real socket handler. The failure name picks what sits at the other end: a
 * RawHttpServer with a prepared reply, or a port where nothing listens. The endpoint name picks
 * the request started on a signed-in AccountsHost. Frames then run until a callback arrives, and
 * the callback, the login events and the stored session are checked.
 */
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

/// <summary>Every way a request can go wrong ends in exactly one failure callback, over real loopback sockets.</summary>
public class FailureTests
{
    public static TheoryData<string, string, string> Failures()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var endpoint in new[] { "login", "profile", "register", "logout" })
        {
            data.Add(endpoint, "refused", "Connection refused");
            data.Add(endpoint, "server error", "HTTP/1.1 500 Internal Server Error");
            data.Add(endpoint, "truncated", "The response ended prematurely");
            data.Add(endpoint, "not JSON", ServerCall.UnreadableText);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_connection_an_error_status_a_cut_body_or_a_non_JSON_answer_each_end_in_one_failure_callback(
        string endpoint, string failure, string messageStart)
    {
        // A refused connection needs no server, so raw stays null and the address comes from
        // RefusingAddress. The truncated reply declares 200 bytes but carries 30, so the
        // connection closes before the body is complete.
        using var raw = failure switch
        {
            "server error" => new RawHttpServer(RawHttpServer.Answer("500 Internal Server Error", """{"success":false,"message":"boom"}""")),
            "truncated" => new RawHttpServer(RawHttpServer.Answer("200 OK", """{"success":true,"message":"Log""", declaredLength: 200)),
            "not JSON" => new RawHttpServer(RawHttpServer.Answer("200 OK", "<html>Service Unavailable</html>")),
            _ => null,
        };
        var app = new AccountsHost(raw?.BaseAddress ?? RawHttpServer.RefusingAddress(), new SocketsHttpHandler());
        app.SignIn("tok-before");
        var callbacks = new List<(bool Success, string Message)>();
        var errors = new List<string>();
        LoginAccess.onError += errors.Add;
        var logins = 0;
        LoginAccess.onLogin += () => logins++;

        switch (endpoint)
        {
            case "login":
                app.Manager.StartRoutine(app.Manager.RequestLogin("ana@example.com", "secret-1", (s, m, _) => callbacks.Add((s, m))));
                break;
            case "profile":
                app.Manager.GetProfile((s, m, _) => callbacks.Add((s, m)));
                break;
            case "register":
                app.Manager.StartRoutine(Registration.RequestRegistration("Ana", "ana@example.com", "0123456789", "secret-1", (s, m) => callbacks.Add((s, m))));
                break;
            case "logout":
                app.Manager.Logout((s, m) => callbacks.Add((s, m)));
                break;
        }
        app.StepUntilAnswered(() => callbacks.Count > 0);
        // The wait above ends at the first callback; running on until idle gives a second one time
        // to arrive and fail the Single below.
        app.Host.StepUntilIdle();

        var (success, message) = Assert.Single(callbacks);
        Assert.False(success);
        Assert.StartsWith(messageStart, message);
        Assert.NotEmpty(message);
        // Only a failed login raises onError, with the same text as its callback.
        Assert.Equal(endpoint == "login" ? [message] : [], errors);
        Assert.Equal(0, logins);
        // Logging out drops the token even when the request fails; the other requests leave it as
        // it was.
        Assert.Equal(endpoint == "logout" ? "" : "tok-before", Authentication.GetToken());
        Assert.Equal("Ana Lim", Authentication.GetUserInfo().Name);
    }
}

/*
 * Pins the exact method, address, headers and body bytes that account requests put on the wire,
 * and which base addresses the client agrees to use. Requests holds the code that starts each
 * request and Shapes holds what should arrive; a string key joins them, so a row in one needs an
 * entry of the same name in the other. Both theories build an AccountsHost, start a request, step
 * the host until it is idle and then read what the scripted server captured.
 */
using System.Text;
using Engine;
using Tavrin.API;

namespace Tavrin.Tests.Accounts;

public class RequestShapeTests
{
    /// <summary>
    /// The sample values carry quotes, a backslash, a line break and non-ASCII letters, so escaping
    /// and encoding are tested along with the field names.
    /// </summary>
    private static readonly Dictionary<string, Action<AuthenticationManager>> Requests = new()
    {
        ["login"] = m => m.Login("ana@example.com", "p\"a\\ss wörd"),
        ["provider"] = m => m.RequestSocialLogin("google", "g-token"),
        ["register"] = m => m.StartRoutine(Registration.RequestRegistration("Nur \"Ain\"\n", "nur@example.my", "", "kata laluan é")),
        ["logout"] = m => m.Logout(),
        ["profile"] = m => m.GetProfile(),
        ["numbers"] = m => m.StartRoutine(Send(ServerConnection.Post("/learner/update", body =>
        {
            // The number must arrive bare and the string quoted, even though it holds digits:
            // {"learner_id":7,"level":"12"}.
            body.WriteNumber("learner_id", 7);
            body.WriteString("level", "12");
        }))),
    };

    /// <summary>
    /// These are raw string literals, so a backslash is a real character of the expected JSON. The
    /// \n in the register row is the two-character escape for the real line break in Requests.
    /// </summary>
    public static TheoryData<string, string, bool, string> Shapes => new()
    {
        { "login", "/api/login", false, """{"email":"ana@example.com","password":"p\"a\\ss wörd"}""" },
        { "provider", "/api/login/google", false, """{"token":"g-token"}""" },
        { "register", "/api/register", false, """{"name":"Nur \"Ain\"\n","email":"nur@example.my","phone":"","password":"kata laluan é"}""" },
        { "logout", "/api/logout", true, "{}" },
        { "profile", "/api/profile", true, "{}" },
        { "numbers", "/api/learner/update", true, """{"learner_id":7,"level":"12"}""" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_path_sends_a_POST_of_exactly_its_JSON_body_with_the_bearer_token_only_where_it_belongs(
        string request, string path, bool authorised, string body)
    {
        var app = new AccountsHost();
        // A token is stored for the rows that expect no Authorization header too, so they show it
        // is left out although one is available.
        app.SignIn("tok-123");

        Requests[request](app.Manager);
        app.Host.StepUntilIdle();

        var sent = Assert.Single(app.Server.Requests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("https://accounts.example" + path, sent.Address.AbsoluteUri);
        Assert.Equal("application/json", sent.Header("Content-Type"));
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Equal(authorised ? "Bearer tok-123" : null, sent.Header("Authorization"));
        Assert.Equal(Encoding.UTF8.GetBytes(body), sent.Body);
    }

    [Theory]
    [InlineData("https://accounts.example/api", true)]
    [InlineData("http://127.0.0.1:5005/api", true)]
    [InlineData("http://localhost:5005/api", true)]
    [InlineData("http://[::1]:5005/api", true)]
    [InlineData("", false)]
    [InlineData("http://accounts.example/api", false)]
    [InlineData("http://192.168.1.4/api", false)]
    [InlineData("https://accounts.example/api/", false)]
    [InlineData("https://accounts.example/v1", false)]
    [InlineData("https://accounts.example/api?key=1", false)]
    [InlineData("ftp://accounts.example/api", false)]
    [InlineData("accounts.example/api", false)]
    public void Only_an_HTTPS_address_ending_in_api_is_used_and_plain_HTTP_only_to_this_machine(string baseAddress, bool used)
    {
        var app = new AccountsHost(baseAddress);
        var outcomes = new List<(bool Success, string Message)>();
        using var log = Log.Capture();

        app.Manager.StartRoutine(app.Manager.RequestLogin("ana@example.com", "secret-1", (success, message, _) => outcomes.Add((success, message))));
        app.Host.StepUntilIdle();

        if (used)
        {
            // OriginalString keeps the text as it was given, so the check is free of any
            // normalising by Uri.
            Assert.Equal(baseAddress + "/login", Assert.Single(app.Server.Requests).Address.OriginalString);
            return;
        }
        Assert.Empty(app.Server.Requests);
        var (success, message) = Assert.Single(outcomes);
        Assert.False(success);
        // The message handed to the caller must also appear inside an Error entry of the log.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// StartRoutine takes an enumerator, so this wraps a bare call in a routine that yields it
    /// once.
    /// </summary>
    private static System.Collections.IEnumerator Send(ServerCall call)
    {
        yield return call;
    }
}

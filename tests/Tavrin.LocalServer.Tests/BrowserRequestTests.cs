/*
 * Checks which Host, Origin and Content-Type headers the server accepts. Register builds the same
 * valid registration for each case and varies just those headers, so the outcome depends on them
 * and not on the body. Refused requests must leave no account behind, and accepted ones exactly
 * one.
 */
using System.Net;
using System.Text;

namespace Tavrin.LocalServer.Tests;

/// <summary>What a web page in the user's browser could send to the server on loopback, and what the app sends.</summary>
public sealed class BrowserRequestTests : ServerTest
{
    private const string NewAccount = """{"name":"Eve","email":"eve@example.com","phone":"","password":"secret"}""";

    /// <summary>
    /// Each row changes one header and leaves the others acceptable or absent. The second host
    /// begins like a loopback address, which catches a check by prefix. Browsers send the origin
    /// "null" for pages without one of their own, such as sandboxed frames. The text, form and
    /// multipart types are those a page may post across origins without a preflight request.
    /// </summary>
    [Theory]
    [InlineData("evil.example", null, "application/json", HttpStatusCode.BadRequest)]
    [InlineData("127.0.0.1.evil.example", null, "application/json", HttpStatusCode.BadRequest)]
    [InlineData(null, "https://evil.example", "application/json", HttpStatusCode.Forbidden)]
    [InlineData(null, "null", "application/json", HttpStatusCode.Forbidden)]
    [InlineData(null, null, "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData(null, null, "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType)]
    [InlineData(null, null, "multipart/form-data; boundary=x", HttpStatusCode.UnsupportedMediaType)]
    [InlineData(null, null, "application/json; charset=latin1", HttpStatusCode.UnsupportedMediaType)]
    [InlineData(null, null, null, HttpStatusCode.UnsupportedMediaType)]
    public async Task A_request_a_web_page_could_make_is_refused_with_JSON_and_creates_nothing(string? host, string? origin, string? contentType,
        HttpStatusCode status)
    {
        var reply = await Api.SendAsync(Register(host, origin, contentType));

        Assert.Equal((status, "application/json", false), (reply.Status, reply.MediaType, reply.Success));
        Assert.Equal(0, Api.Count("accounts"));
    }

    /// <summary>
    /// The password here is the right one, so a reply without a token shows that the content type
    /// alone stopped the request.
    /// </summary>
    [Fact]
    public async Task Password_tries_from_a_page_are_refused_before_they_are_checked()
    {
        await Api.RegisterAsync("ana@example.com");
        var login = new HttpRequestMessage(HttpMethod.Post, Api.Server.BaseAddress + "/login")
        {
            Content = new StringContent($$"""{"email":"ana@example.com","password":"{{ServerHarness.Password}}"}""", Encoding.UTF8, "text/plain"),
        };

        var reply = await Api.SendAsync(login);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.Status);
        Assert.False(reply.Json.TryGetProperty("token", out _));
    }

    [Theory]
    [InlineData("localhost", "application/json")]
    [InlineData("[::1]", "application/json; charset=utf-8")]
    [InlineData(null, "application/json; charset=UTF-8")]
    public async Task A_loopback_name_without_an_origin_and_with_a_JSON_body_is_served(string? host, string contentType)
    {
        var reply = await Api.SendAsync(Register(host, null, contentType));

        Assert.True(reply.Success, reply.Message);
        Assert.Equal(1, Api.Count("accounts"));
    }

    private HttpRequestMessage Register(string? host, string? origin, string? contentType)
    {
        // ByteArrayContent sets no Content-Type of its own, unlike StringContent, so a null
        // argument really sends none.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(NewAccount));
        if (contentType is not null)
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        var request = new HttpRequestMessage(HttpMethod.Post, Api.Server.BaseAddress + "/register") { Content = content };
        // The server's real port is added, so the host name is the part under test. Without a
        // host, the client fills it in from the address.
        if (host is not null)
            request.Headers.Host = $"{host}:{Api.Server.BaseAddress.Port}";
        if (origin is not null)
            request.Headers.TryAddWithoutValidation("Origin", origin);
        return request;
    }
}

/*
 * Runs provider sign-ins against a server whose configured provider address has nothing listening
 * on it. ClosedPort supplies that address, the options map one provider to a user info check and
 * another to a code redemption, and the test expects an error text and no stored token.
 */
using System.Net;
using System.Net.Sockets;

namespace Tavrin.LocalServer.Tests;

/// <summary>The server's own checks of a provider's token and its redemption of codes, when the provider cannot vouch.</summary>
public sealed class ProviderCheckTests
{
    private static Uri ClosedPort()
    {
        // Port 0 lets the system pick a free port. Its number is read while the listener is bound,
        // and stopping the listener then makes connections to it fail quickly without any outside
        // network.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/userinfo");
    }

    /// <summary>
    /// The first two rows have an entry in the options below and fail on the connection, giving
    /// 502. The third provider has no entry, which gives 404.
    /// </summary>
    [Theory]
    [InlineData("/login/google", """{"token":"a-token"}""", HttpStatusCode.BadGateway)]
    [InlineData("/login/apple/callback", """{"code":"a-code","code_verifier":"v","redirect_uri":"http://127.0.0.1:1/callback"}""", HttpStatusCode.BadGateway)]
    [InlineData("/login/facebook/callback", """{"code":"a-code","code_verifier":"v","redirect_uri":"http://127.0.0.1:1/callback"}""", HttpStatusCode.NotFound)]
    public async Task A_provider_out_of_reach_or_not_set_up_is_a_refusal_with_an_error_text_and_signs_nobody_in(string path, string body, HttpStatusCode status)
    {
        var provider = ClosedPort();
        await using var api = await ServerHarness.StartAsync(options => options with
        {
            Providers = new ProviderOptions
            {
                UserInfoEndpoints = new Dictionary<string, Uri> { ["google"] = provider },
                CodeRedemptions = new Dictionary<string, CodeRedemption> { ["apple"] = new(provider, "app.tavrin", "server-secret") },
            },
        });

        var reply = await api.PostAsync(path, body);

        Assert.Equal(status, reply.Status);
        Assert.False(string.IsNullOrWhiteSpace(reply.Json.GetProperty("error").GetString()));
        // The client secret is in the server's options during the failed redemption, so the error
        // must not carry it to the caller.
        Assert.DoesNotContain("server-secret", reply.Json.GetRawText(), StringComparison.Ordinal);
        Assert.Equal(0, api.Count("tokens"));
    }
}

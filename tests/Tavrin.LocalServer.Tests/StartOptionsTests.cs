/*
 * Covers what LocalServer accepts at start: unsuitable options must be refused with an exception,
 * while the defaults must give a working server. The second test talks to that server through a
 * plain HttpClient, without the harness, as there is no database file to manage.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace Tavrin.LocalServer.Tests;

public sealed class StartOptionsTests
{
    /// <summary>
    /// Loopback names such as "localhost" and "::1" are refused too. Ports -1 and 65536 lie just
    /// outside the range 0 to 65535, and the last row tests a learner limit of zero.
    /// </summary>
    [Theory]
    [InlineData("0.0.0.0", 0, null)]
    [InlineData("::1", 0, null)]
    [InlineData("localhost", 0, null)]
    [InlineData("192.168.1.10", 0, null)]
    [InlineData("", 0, null)]
    [InlineData("127.0.0.1", -1, null)]
    [InlineData("127.0.0.1", 65536, null)]
    [InlineData("127.0.0.1", 0, 0)]
    public async Task Start_refuses_anything_but_loopback_and_sane_limits(string host, int port, int? maxLearners)
    {
        var options = new LocalServerOptions { Host = host, Port = port, MaxLearners = maxLearners };

        // Accepts derived types as well, such as ArgumentOutOfRangeException.
        await Assert.ThrowsAnyAsync<ArgumentException>(() => LocalServer.StartAsync(options));
    }

    [Fact]
    public async Task A_server_in_memory_listens_on_loopback_under_api_and_keeps_its_data_while_it_runs()
    {
        await using var server = await LocalServer.StartAsync(new LocalServerOptions());
        using var client = new HttpClient();
        // Returns the body whatever the status, so the test's own asserts decide.
        async Task<JsonElement> Post(string path, object body) =>
            JsonDocument.Parse(await (await client.PostAsJsonAsync(server.BaseAddress + path, body)).Content.ReadAsStringAsync()).RootElement;

        await Post("/register", new { name = "Ana", email = "ana@example.com", phone = "", password = "secret" });
        // A separate request finds the account just registered, so the data outlives the request
        // that wrote it.
        var login = await Post("/login", new { email = "ana@example.com", password = "secret" });

        Assert.Equal(("127.0.0.1", "/api"), (server.BaseAddress.Host, server.BaseAddress.AbsolutePath));
        // The address must carry the port really in use, or clients could not connect.
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.True(login.GetProperty("success").GetBoolean());
    }
}

namespace Tavrin.LocalServer.Tests;

public sealed class StartOptionsTests
{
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

        await Assert.ThrowsAnyAsync<ArgumentException>(() => LocalServer.StartAsync(options));
    }

    [Fact]
    public async Task A_server_in_memory_listens_on_loopback_under_api()
    {
        await using var server = await LocalServer.StartAsync(new LocalServerOptions());

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Equal("/api", server.BaseAddress.AbsolutePath);
        using var client = new HttpClient();
        var reply = await client.PostAsync(server.BaseAddress + "/learner/all", new StringContent("{}"));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, reply.StatusCode);
    }
}

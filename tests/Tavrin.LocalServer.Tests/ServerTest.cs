namespace Tavrin.LocalServer.Tests;

/// <summary>Each test gets its own server on its own database file.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected ServerHarness Api { get; } = new();

    public Task InitializeAsync() => Api.InitializeAsync();

    public Task DisposeAsync() => Api.DisposeAsync();
}

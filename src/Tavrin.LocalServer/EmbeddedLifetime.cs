using Microsoft.Extensions.Hosting;

namespace Tavrin.LocalServer;

/// <summary>
/// The server lives inside another program (the app or a test run), which decides when it stops:
/// unlike the default console lifetime, this one neither takes over Ctrl+C nor reacts to signals.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tavrin.ProviderStandIn;

/// <summary>
/// Stand-ins of the sign-in providers on 127.0.0.1, for tests and local trials: for each of "google", "facebook" and
/// "apple" an authorisation page a person (or a test) approves or denies, a token endpoint that checks PKCE and takes
/// each code once, and a user-info endpoint; beside them the Firebase Authentication REST paths the app uses.
/// </summary>
public sealed class ProviderStandIn : IAsyncDisposable
{
    public static readonly string[] Providers = ["google", "facebook", "apple"];

    private readonly WebApplication _app;

    private ProviderStandIn(WebApplication app, Uri baseAddress, StandInGrants grants)
    {
        _app = app;
        BaseAddress = baseAddress;
        Grants = grants;
    }

    /// <summary>e.g. http://127.0.0.1:5123/ (ends in a slash).</summary>
    public Uri BaseAddress { get; }

    /// <summary>What the stand-in has handed out; tests read it to see what was issued and used.</summary>
    public StandInGrants Grants { get; }

    public Uri AuthorizationEndpoint(string provider) => new(BaseAddress, provider + "/authorize");

    public Uri TokenEndpoint(string provider) => new(BaseAddress, provider + "/token");

    public Uri UserInfoEndpoint(string provider) => new(BaseAddress, provider + "/userinfo");

    /// <summary>The Firebase Authentication REST base: "accounts:signUp" and the other paths follow it after a slash.</summary>
    public Uri FirebaseBaseAddress => new(BaseAddress, "identitytoolkit/v1");

    public static async Task<ProviderStandIn> StartAsync(ProviderStandInOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ProviderStandIn).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
            Args = [$"--{WebHostDefaults.ServerUrlsKey}=", $"--{WebHostDefaults.HttpPortsKey}=", $"--{WebHostDefaults.HttpsPortsKey}="],
        });
        builder.Configuration.Sources.Clear();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            kestrel.Listen(IPAddress.Loopback, options.Port);
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);

        var app = builder.Build();
        var grants = new StandInGrants(options.Person);
        new AuthorizationEndpoints(grants, options).Map(app);
        new FirebaseEndpoints(grants).Map(app);
        await app.StartAsync();
        return new ProviderStandIn(app, new Uri(app.Urls.Single().TrimEnd('/') + "/"), grants);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

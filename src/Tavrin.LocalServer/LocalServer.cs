using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tavrin.LocalServer;

/// <summary>
/// A stand-in for the app's account server that runs on this machine: the same paths, bodies and
/// answers over plain HTTP on 127.0.0.1, with its data in SQLite.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerDatabase database;
    private bool stopped;

    private LocalServer(WebApplication app, ServerDatabase database, Uri baseAddress)
    {
        this.app = app;
        this.database = database;
        BaseAddress = baseAddress;
    }

    /// <summary>The address requests go to, e.g. http://127.0.0.1:5123/api; endpoint paths follow it directly.</summary>
    public Uri BaseAddress { get; }

    /// <summary>
    /// Where the database file was moved when it was found damaged at start (a fresh, empty one took its place, so every
    /// account on this computer is gone); null when it was sound.
    /// </summary>
    public string? DamagedDatabasePath => database.SetAsidePath;

    /// <summary>Opens (or creates) the database and starts listening.</summary>
    /// <exception cref="ArgumentException">The host is not 127.0.0.1, the port is out of range, or the learner limit is below 1.</exception>
    public static async Task<LocalServer> StartAsync(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var address = LoopbackAddress(options.Host);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port, nameof(options.Port));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort, nameof(options.Port));
        if (options.MaxLearners is < 1)
            throw new ArgumentOutOfRangeException(nameof(options), "MaxLearners must be at least 1 when set.");
        if (options.SessionIdleTimeout <= TimeSpan.Zero || options.SignInLockTime <= TimeSpan.Zero
            || options.WrongPasswordsPerAccount < 1 || options.WrongPasswordsPerClient < 1)
            throw new ArgumentOutOfRangeException(nameof(options), "Session and sign-in limits must be above zero.");

        var database = ServerDatabase.Open(options.DatabasePath);
        WebApplication? app = null;
        try
        {
            app = Build(options, address, database);
            await app.StartAsync();
            return new LocalServer(app, database, BoundAddress(app));
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            database.Dispose();
            throw;
        }
    }

    public async Task StopAsync()
    {
        if (stopped)
            return;
        stopped = true;
        await app.StopAsync();
        await app.DisposeAsync();
        database.Dispose();
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private static IPAddress LoopbackAddress(string host) =>
        IPAddress.TryParse(host, out var address) && address.Equals(IPAddress.Loopback)
            ? address
            : throw new ArgumentException($"The local server binds only to {LocalServerOptions.LoopbackHost}, not \"{host}\".", nameof(host));

    private static WebApplication Build(LocalServerOptions options, IPAddress address, ServerDatabase database)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LocalServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
            Args = [$"--{WebHostDefaults.ServerUrlsKey}=", $"--{WebHostDefaults.HttpPortsKey}=", $"--{WebHostDefaults.HttpsPortsKey}="],
        });
        // Addresses, ports and endpoints come from the options alone, never from the environment or
        // configuration files, so nothing can make the server listen beyond loopback.
        builder.Configuration.Sources.Clear();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = RequestBody.MaxBytes;
            kestrel.Listen(address, options.Port);
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton<JsonErrorAnswers>();

        var app = builder.Build();
        var errors = app.Services.GetRequiredService<JsonErrorAnswers>();
        app.Use(errors.InvokeAsync);
        app.Use(new BrowserRequestGuard().InvokeAsync);

        var accounts = new AccountStore(database, options);
        var authorisation = new BearerAuthorisation(accounts);
        var learners = new LearnerStore(database);
        var api = app.MapGroup("/api");
        new PasswordLogin(accounts, new SignInThrottle(options)).Map(api);
        new AccountEndpoints(accounts, authorisation).Map(api);
        new ProviderEndpoints(accounts, options).Map(api);
        new LearnerEndpoints(learners, authorisation, options).Map(api);
        new MinigameEndpoints(learners, authorisation).Map(api);
        return app;
    }

    private static Uri BoundAddress(WebApplication app) => new(new Uri(app.Urls.Single()), "api");
}

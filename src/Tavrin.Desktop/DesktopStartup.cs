using Engine;
using Tavrin.LocalServer;
using StandInServer = Tavrin.LocalServer.LocalServer;

namespace Tavrin.Desktop;

/// <summary>
/// The start-up work that need not hold up the window, on other threads: the settings and the font and translation
/// files are read while the window opens. The local stand-in server (its web host and database take memory and
/// threads the home page does not need) starts at the first request to it; only a database file that plainly looks
/// damaged starts it at launch, so that the accounts it lost are told of at once.
/// </summary>
internal sealed class DesktopStartup : IAsyncDisposable
{
    private readonly string _dataFolder;
    private readonly StartupTimeline _timeline;
    private readonly Task<TavrinSettings> _settings;
    private readonly Task<StartupFiles> _files;
    private readonly Lazy<Task<StandInServer?>> _server;
    private readonly TaskCompletionSource<StandInServer?> _serverStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private readonly Task<ProviderStandIn.ProviderStandIn?> _demoProviders;

    private DesktopStartup(DesktopOptions options, string dataFolder, StartupTimeline timeline)
    {
        _dataFolder = dataFolder;
        _timeline = timeline;
        _server = new(() => Task.Run(StartServerAsync));
        var demoProviders = new TaskCompletionSource<ProviderStandIn.ProviderStandIn?>();
        _demoProviders = demoProviders.Task;
        _settings = Task.Run(async () =>
        {
            var file = Path.Combine(TavrinApp.AssetsFolder, "settings.json");
            try
            {
                var settings = TavrinSettings.Load(file);
                if (DemoProviders.AreAskedFor(options, settings))
                {
                    try
                    {
                        (var standIn, settings) = await DemoProviders.StartAsync(file);
                        demoProviders.SetResult(standIn);
                    }
                    catch (Exception exception)
                    {
                        Log.Error($"The demo sign-in providers could not start: {exception.Message}");
                    }
                }
                timeline.Mark("settings");
                return settings;
            }
            finally
            {
                demoProviders.TrySetResult(null);
            }
        });
        _files = Task.Run(() =>
        {
            var files = StartupFiles.Read();
            timeline.Mark("fonts+translations");
            return files;
        });
    }

    public static DesktopStartup Begin(DesktopOptions options, StartupTimeline timeline) =>
        new(options, options.DataFolder ?? TavrinApp.DefaultDataFolder(), timeline);

    private string DatabasePath => Path.Combine(_dataFolder, "local-server.db");

    /// <summary>Creates the runtime and the first scene with the files read meanwhile; the server's address is found at the first request.</summary>
    public Runtime StartApp(bool isDebug)
    {
        var settings = _settings.GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(settings.ServerBaseAddress) && !DatabaseFileCheck.LooksSound(DatabasePath)) _ = _server.Value;
        return TavrinApp.Start(settings, _dataFolder, isDebug, ServerAddressAsync, _files.GetAwaiter().GetResult());
    }

    /// <summary>The demo providers' address once <see cref="StartApp"/> has read the settings, when they were asked for and started.</summary>
    public Uri? DemoProvidersAddress => _demoProviders.IsCompletedSuccessfully ? _demoProviders.GetAwaiter().GetResult()?.BaseAddress : null;

    /// <summary>
    /// Calls <paramref name="started"/> on the main loop once the local server has started, if it is ever started (with
    /// null when it could not start).
    /// </summary>
    public void WhenServerStarted(Action<StandInServer?> started)
    {
        var mainLoop = Runtime.Current.Context;
        _serverStarted.Task.ContinueWith(task => mainLoop.Post(_ => started(task.Result), null), TaskScheduler.Default);
    }

    /// <summary>Stops the local server and the demo providers, if they started.</summary>
    public async ValueTask DisposeAsync()
    {
        if (await _demoProviders is { } demoProviders) await demoProviders.DisposeAsync();
        if (!_server.IsValueCreated) return;
        StandInServer? server;
        try
        {
            server = await _server.Value;
        }
        catch (Exception)
        {
            return; // It never started; that was logged then.
        }
        if (server is not null) await server.DisposeAsync();
    }

    /// <summary>With no server named in the settings, the app runs the local stand-in of the maker's server, on loopback only, with its accounts in the data folder.</summary>
    private async Task<StandInServer?> StartServerAsync()
    {
        var settings = await _settings;
        if (!string.IsNullOrEmpty(settings.ServerBaseAddress)) return null;
        try
        {
            var server = await StandInServer.StartAsync(new LocalServerOptions
            {
                DatabasePath = DatabasePath,
                MaxLearners = settings.LearnerLimit,
                Providers = LocalServerProviders.From(settings),
                SessionIdleTimeout = TimeSpan.FromDays(settings.LocalSessionIdleDays),
            });
            _timeline.Mark("server");
            _serverStarted.SetResult(server);
            return server;
        }
        catch (Exception exception)
        {
            Log.Error($"The local server could not start: {exception.Message}");
            _serverStarted.SetResult(null);
            throw;
        }
    }

    private async Task<string?> ServerAddressAsync()
    {
        var named = (await _settings).ServerBaseAddress;
        if (!string.IsNullOrEmpty(named)) return named;
        var server = await _server.Value;
        return server?.BaseAddress.ToString().TrimEnd('/');
    }
}

using Engine;
using Tavrin.LocalServer;
using StandInServer = Tavrin.LocalServer.LocalServer;

namespace Tavrin.Desktop;

/// <summary>
/// The start-up work that need not hold up the window, on other threads: the settings and the font and translation
/// files are read while the window opens; the local stand-in server (needed only once someone signs in) starts after
/// the first frame, beside the runtime's start, so that it does not compete with the window for the processor.
/// </summary>
internal sealed class DesktopStartup : IAsyncDisposable
{
    private readonly string _dataFolder;
    private readonly StartupTimeline _timeline;
    private readonly Task<TavrinSettings> _settings;
    private readonly Task<StartupFiles> _files;
    private Task<StandInServer?> _server = Task.FromResult<StandInServer?>(null);

    private readonly Task<ProviderStandIn.ProviderStandIn?> _demoProviders;

    private DesktopStartup(DesktopOptions options, string dataFolder, StartupTimeline timeline)
    {
        _dataFolder = dataFolder;
        _timeline = timeline;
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

    /// <summary>Starts the server, and creates the runtime and the first scene with the files read meanwhile; the server's address comes later.</summary>
    public Runtime StartApp(bool isDebug)
    {
        _server = Task.Run(StartServerAsync);
        var settings = _settings.GetAwaiter().GetResult();
        return TavrinApp.Start(settings, _dataFolder, isDebug, ServerAddressAsync(), _files.GetAwaiter().GetResult());
    }

    /// <summary>The demo providers' address once <see cref="StartApp"/> has read the settings, when they were asked for and started.</summary>
    public Uri? DemoProvidersAddress => _demoProviders.IsCompletedSuccessfully ? _demoProviders.GetAwaiter().GetResult()?.BaseAddress : null;

    /// <summary>
    /// Calls <paramref name="started"/> on the main loop once the local server has started (with null when the settings
    /// name a server of their own or it could not start).
    /// </summary>
    public void WhenServerStarted(Action<StandInServer?> started)
    {
        var mainLoop = Runtime.Current.Context;
        _server.ContinueWith(task => mainLoop.Post(_ => started(task.IsCompletedSuccessfully ? task.Result : null), null), TaskScheduler.Default);
    }

    /// <summary>Stops the local server and the demo providers, if they started.</summary>
    public async ValueTask DisposeAsync()
    {
        if (await _demoProviders is { } demoProviders) await demoProviders.DisposeAsync();
        StandInServer? server;
        try
        {
            server = await _server;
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
                DatabasePath = Path.Combine(_dataFolder, "local-server.db"),
                MaxLearners = settings.LearnerLimit,
                Providers = LocalServerProviders.From(settings),
                SessionIdleTimeout = TimeSpan.FromDays(settings.LocalSessionIdleDays),
            });
            _timeline.Mark("server");
            return server;
        }
        catch (Exception exception)
        {
            Log.Error($"The local server could not start: {exception.Message}");
            throw;
        }
    }

    private async Task<string?> ServerAddressAsync()
    {
        var server = await _server;
        return server?.BaseAddress.ToString().TrimEnd('/') ?? (await _settings).ServerBaseAddress;
    }
}

using Tavrin;
using Tavrin.Desktop;
using Tavrin.LocalServer;

var options = DesktopOptions.Parse(args);
if (options.Error is { } error)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.ListScenes)
{
    foreach (var listed in GameScenes.BuildList) Console.WriteLine(listed.Name);
    return 0;
}
if (options.Scene is { } asked && !GameScenes.BuildList.Any(s => s.Name == asked))
{
    Console.Error.WriteLine($"There is no scene '{asked}' in the build list; --list-scenes prints it.");
    return 2;
}

var probe = BenchmarkProbe.FromEnvironment(HomepageScene.Name);
using var console = Engine.Log.AddSink(entry => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}"));
var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"));
var dataFolder = options.DataFolder ?? TavrinApp.DefaultDataFolder();

// With no server named in the settings, the app runs the local stand-in of the maker's server, on loopback only,
// with its accounts kept in the user's data folder.
await using var localServer = string.IsNullOrEmpty(settings.ServerBaseAddress)
    ? await LocalServer.StartAsync(new LocalServerOptions { DatabasePath = Path.Combine(dataFolder, "local-server.db") })
    : null;
var serverAddress = localServer?.BaseAddress.ToString().TrimEnd('/') ?? settings.ServerBaseAddress;

var runtime = TavrinApp.Start(settings, dataFolder, options.Debug, serverAddress);
if (options.Scene is { } scene) runtime.LoadSceneNow(scene);
if (options.Demo)
{
    runtime.SetBuildList([DemoScene.Definition]);
    runtime.LoadSceneNow(DemoScene.Name);
}
using var window = new WindowHost(runtime, options);
if (probe is not null) window.FramePresented += probe.FramePresented;
return window.Run();

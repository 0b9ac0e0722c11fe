using System.Runtime;
using Engine;
using Tavrin;
using Tavrin.Desktop;
using Tavrin.Desktop.Notifications;
using Tavrin.Notifications;
using Tmds.DBus.Protocol;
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

using var console = Engine.Log.AddSink(entry => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}"));
var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"));
var dataFolder = options.DataFolder ?? TavrinApp.DefaultDataFolder();

// The methods the last run compiled on its way to the home page are compiled again on spare cores from the start of
// this one, ahead of their first call, so the splash and the first scenes do not stop for the compiler. The record
// is written as the home page opens, so a run that is killed later still leaves it; one made by another build of
// the app is ignored and made again.
var cacheFolder = Directory.CreateDirectory(TavrinApp.CacheFolder()).FullName;
ProfileOptimization.SetProfileRoot(cacheFolder);
ProfileOptimization.StartProfile("startup.jitprofile");

// With no server named in the settings, the app runs the local stand-in of the maker's server, on loopback only,
// with its accounts kept in the user's data folder.
await using var localServer = string.IsNullOrEmpty(settings.ServerBaseAddress)
    ? await LocalServer.StartAsync(new LocalServerOptions { DatabasePath = Path.Combine(dataFolder, "local-server.db"), MaxLearners = settings.LearnerLimit })
    : null;
var serverAddress = localServer?.BaseAddress.ToString().TrimEnd('/') ?? settings.ServerBaseAddress;

var runtime = TavrinApp.Start(settings, dataFolder, options.Debug, serverAddress);
using var notifications = new FreedesktopNotifications(DBusAddress.Session);
PlatformServices.Current.Notifications = notifications;
if (localServer?.DamagedDatabasePath is { } damaged) Tavrin.Accounts.AccountsSetup.LocalAccountsLost(damaged);
SceneManager.SceneLoaded += WriteCompilerProfileAtHome;
if (options.Scene is { } scene) runtime.LoadSceneNow(scene);
if (options.Demo)
{
    runtime.SetBuildList([DemoScene.Definition]);
    runtime.LoadSceneNow(DemoScene.Name);
}
using var window = new WindowHost(runtime, options);
return window.Run();

static void WriteCompilerProfileAtHome(Scene scene)
{
    if (scene.Name != HomepageScene.Name) return;
    SceneManager.SceneLoaded -= WriteCompilerProfileAtHome;
    ProfileOptimization.StartProfile(null);
}

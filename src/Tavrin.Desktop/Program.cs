using System.Runtime;
using Engine;
using Tavrin;
using Tavrin.Desktop;
using Tavrin.Desktop.Notifications;
using Tavrin.Notifications;
using Tmds.DBus.Protocol;

var timeline = new StartupTimeline();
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

// The methods the last run compiled on its way to the home page are compiled again on spare cores from the start of
// this one, ahead of their first call, so the splash and the first scenes do not stop for the compiler. The record
// is written once the home page has settled, so a run that is killed later still leaves it; one made by another
// build of the app is ignored and made again.
var cacheFolder = Directory.CreateDirectory(TavrinApp.CacheFolder()).FullName;
ProfileOptimization.SetProfileRoot(cacheFolder);
ProfileOptimization.StartProfile("startup.jitprofile");

// The window opens and shows the first scene's background at once; what the scene needs is read meanwhile.
await using var startup = DesktopStartup.Begin(options, timeline);
using var window = new WindowHost(options, StartupScenes.Background);
timeline.Mark("first frame");
probe?.FirstFrameShown();

var runtime = startup.StartApp(options.Debug);
timeline.Mark("app");
if (startup.DemoProvidersAddress is { } demoProviders) window.UrlOpener = new DemoUrlOpener(window.UrlOpener, demoProviders);
using var notifications = new FreedesktopNotifications(DBusAddress.Session);
PlatformServices.Current.Notifications = notifications;
startup.WhenServerStarted(server =>
{
    if (server?.DamagedDatabasePath is { } damaged) Tavrin.Accounts.AccountsSetup.LocalAccountsLost(damaged);
});
window.SceneSettled += WriteCompilerProfileAtHome;
if (options.Scene is { } scene) runtime.LoadSceneNow(scene);
if (options.Demo)
{
    runtime.SetBuildList([DemoScene.Definition]);
    runtime.LoadSceneNow(DemoScene.Name);
}
if (probe is not null) window.FrameDone += probe.FrameDone;
int exitCode = window.Run(runtime, firstDrawn: () =>
{
    timeline.Mark("scene drawn");
    Engine.Log.Info(timeline.Summary());
});
(Prefs.Store as Engine.Storage.FilePreferenceStore)?.WaitForWrites();
return exitCode;

void WriteCompilerProfileAtHome(Scene scene)
{
    if (scene.Name != HomepageScene.Name) return;
    window.SceneSettled -= WriteCompilerProfileAtHome;
    // Writing the record holds the runtime's compiler lock for some 30 ms: a frame that compiles anything meanwhile
    // waits for it, so it is written while the page stands still. It is only a head start for the next run, so a
    // record that cannot be written is let go.
    ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            ProfileOptimization.StartProfile(null);
        }
        catch (Exception exception)
        {
            Engine.Log.Warning($"The compiler profile could not be written: {exception.Message}");
        }
    });
}

using Tavrin;
using Tavrin.Desktop;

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

using var console = Engine.Log.AddSink(entry => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}"));

// The window opens and shows the first scene's background at once; what the scene needs is read meanwhile.
await using var startup = DesktopStartup.Begin(options, timeline);
using var window = new WindowHost(options, StartupScenes.Background);
timeline.Mark("first frame");

var runtime = startup.StartApp(options.Debug);
timeline.Mark("app");
if (options.Scene is { } scene) runtime.LoadSceneNow(scene);
if (options.Demo)
{
    runtime.SetBuildList([DemoScene.Definition]);
    runtime.LoadSceneNow(DemoScene.Name);
}
return window.Run(runtime, firstDrawn: () =>
{
    timeline.Mark("scene drawn");
    Engine.Log.Info(timeline.Summary());
});

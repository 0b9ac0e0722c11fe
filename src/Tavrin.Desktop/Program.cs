using Tavrin;
using Tavrin.Desktop;

var options = DesktopOptions.Parse(args);
if (options.Error is { } error)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

using var console = Engine.Log.AddSink(entry => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}"));
var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"));
var runtime = TavrinApp.Start(settings, options.DataFolder ?? TavrinApp.DefaultDataFolder(), options.Debug);
if (options.Demo)
{
    runtime.SetBuildList([DemoScene.Definition]);
    runtime.LoadSceneNow(DemoScene.Name);
}
using var window = new WindowHost(runtime, options);
return window.Run();

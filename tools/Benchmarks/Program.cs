/*
 * Runs the benchmark named by the first argument, or the frame one without arguments, and returns
 * its result as the exit code.
 */
using Engine.Benchmarks;

if (AppBenchmark.IsBareWindow(args)) return AppBenchmark.RunBareWindow(args[1]);

return args.FirstOrDefault() switch
{
    null or "frame" => FrameBenchmark.Run(),
    "render" => RenderBenchmark.Run(),
    "physics" => PhysicsBenchmark.Run(args),
    "app" => AppBenchmark.Run(args),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Benchmarks [frame|render|physics|app [--gl] [--launches N]]");
    return 2;
}

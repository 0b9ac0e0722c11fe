using Engine.Benchmarks;

return args.FirstOrDefault() switch
{
    null or "frame" => FrameBenchmark.Run(),
    "render" => RenderBenchmark.Run(),
    "physics" => PhysicsBenchmark.Run(args),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Benchmarks [frame|render|physics]");
    return 2;
}

using Engine.Benchmarks;

return FrameBenchmark.Run(args);

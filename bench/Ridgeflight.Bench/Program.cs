using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Ridgeflight.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Ridgeflight.Bench.FrameBenchmark).Assembly).Run(args);

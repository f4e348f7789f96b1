using BenchmarkDotNet.Running;

// dotnet run -c Release --project tools/Benchmarks -- --filter '*' --artifacts /tmp/rowfall-bench
BenchmarkSwitcher.FromAssembly(typeof(Rowfall.Benchmarks.FieldPhysics).Assembly).Run(args);

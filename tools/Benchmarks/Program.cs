using BenchmarkDotNet.Running;
using Rowfall.Benchmarks;

// dotnet run -c Release --project tools/Benchmarks -- --filter '*' --artifacts /tmp/rowfall-bench
// dotnet run -c Release --project tools/Benchmarks -- boot      (boot to the title, once, cold)
if (args is ["boot"])
{
    var (frames, ms) = RunBench.MeasureBoot();
    Console.WriteLine($"boot to the title: {frames} frames, {ms:0} ms wall time (cold process)");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FieldPhysics).Assembly).Run(args);

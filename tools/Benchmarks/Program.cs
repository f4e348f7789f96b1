using BenchmarkDotNet.Running;
using Rowfall.Benchmarks;

// dotnet run -c Release --project tools/Benchmarks -- --filter '*' --artifacts /tmp/rowfall-bench
// dotnet run -c Release --project tools/Benchmarks -- boot      (boot to the title, once, cold)
// dotnet run -c Release --project tools/Benchmarks -- alloc DEPTH [no-taps]   (bytes per frame in steady state)
if (args is ["boot"])
{
    var (frames, ms) = RunBench.MeasureBoot();
    Console.WriteLine($"boot to the title: {frames} frames, {ms:0} ms wall time (cold process)");
    return;
}
if (args is ["alloc", var depthText, ..] && args.Length <= 3)
{
    // Bytes allocated per frame in steady state (after 100 s), over 300 s of play with a tap every second.
    var dir = Directory.CreateTempSubdirectory("rowfall-alloc-").FullName;
    using var host = RunBench.StartRun(dir, int.Parse(depthText));
    bool taps = args.Length < 3 || args[2] != "no-taps";
    const int warmUp = 3000, frames = 9000;
    for (int f = 0; f < warmUp; f++) { if (taps) RunBench.TapEverySecond(host, f); host.World.Step(); }
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int f = warmUp; f < warmUp + frames; f++) { if (taps) RunBench.TapEverySecond(host, f); host.World.Step(); }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"depth {depthText}{(taps ? ", a tap a second" : ", no input")}: {bytes / (double)frames:0.0} bytes per frame over {frames} frames");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FieldPhysics).Assembly).Run(args);

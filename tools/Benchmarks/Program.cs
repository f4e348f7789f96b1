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
if (args is ["alloc-phases", var depth2])
{
    var dir2 = Directory.CreateTempSubdirectory("rowfall-alloc-").FullName;
    using var host2 = RunBench.StartRun(dir2, int.Parse(depth2));
    for (int f = 0; f < 900; f++) { host2.World.Step(); }
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    for (int f = 0; f < 900; f++) host2.World.Step();
    Console.WriteLine($"no taps: {(GC.GetAllocatedBytesForCurrentThread() - b0) / 900.0:0.0} B/frame");
    foreach (var c in host2.World.Objects.GroupBy(o => o.Name).OrderByDescending(g => g.Count()).Take(12)) Console.WriteLine($"  {c.Key}: {c.Count()}");
    return;
}
if (args is ["alloc", var depthText])
{
    // Bytes allocated per frame in steady state, over 60 s of play with a tap every second.
    var dir = Directory.CreateTempSubdirectory("rowfall-alloc-").FullName;
    using var host = RunBench.StartRun(dir, int.Parse(depthText));
    for (int f = 0; f < 900; f++) { RunBench.TapEverySecond(host, f); host.World.Step(); }
    long before = GC.GetAllocatedBytesForCurrentThread();
    const int frames = 1800;
    for (int f = 900; f < 900 + frames; f++) { RunBench.TapEverySecond(host, f); host.World.Step(); }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"depth {depthText}: {bytes / (double)frames:0.0} bytes per frame over {frames} frames");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FieldPhysics).Assembly).Run(args);

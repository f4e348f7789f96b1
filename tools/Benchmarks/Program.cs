using Rowfall.Game;
using BenchmarkDotNet.Running;
using Rowfall.Benchmarks;

// dotnet run -c Release --project tools/Benchmarks -- --filter '*' --artifacts /tmp/rowfall-bench
// dotnet run -c Release --project tools/Benchmarks -- boot      (boot to the title, once, cold)
// dotnet run -c Release --project tools/Benchmarks -- alloc DEPTH [no-taps]   (bytes per frame in steady state)
// dotnet run -c Release --project tools/Benchmarks -- descent [no-taps]   (a real descent from depths 10, 250, 500)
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
if (args is ["debug"])
{
    using var d = new Descent(10, true);
    for (int f = 0; f < 900; f++)
    {
        d.Step();
        if (f % 30 == 0)
        {
            var w = d.World.FindComponent<Prayer_Common>();
            Console.WriteLine($"{f}: walker {w?.Owner.Position} walk {flag.Hero_walk} notclick {flag.not_click} depth {flag.score_Depth} cam {flag.Camera_Depth} scene {flag.flag_scene} blocks {d.LiveBlocks()}");
        }
    }
    return;
}
if (args is ["descent", ..] && args.Length <= 2)
{
    bool taps = args.Length < 2 || args[1] != "no-taps";
    foreach (int depth in new[] { 10, 250, 500 }) Console.WriteLine(Descent.Measure(depth, taps));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FieldPhysics).Assembly).Run(args);

using System.Diagnostics.Tracing;
using BenchmarkDotNet.Running;
using Rowfall.Benchmarks;

// dotnet run -c Release --project tools/Benchmarks -- --filter '*' --artifacts /tmp/rowfall-bench
// dotnet run -c Release --project tools/Benchmarks -- boot      (boot to the title, once, cold)
// dotnet run -c Release --project tools/Benchmarks -- descent [no-taps] [DEPTH...]   (a real descent from depths 10, 250, 500: µs and bytes per frame)
// dotnet run -c Release --project tools/Benchmarks -- descent-types DEPTH [no-taps]   (what that descent allocates)
if (args is ["boot"])
{
    var (frames, ms) = RunBench.MeasureBoot();
    Console.WriteLine($"boot to the title: {frames} frames, {ms:0} ms wall time (cold process)");
    return;
}
if (args is ["descent-types", var depthArg, ..] && args.Length <= 3)
{
    // What the descent's allocations are: the .NET runtime's allocation samples (one per ~100 KB) by type.
    Descent.WarmUp();
    using var d = new Descent(int.Parse(depthArg), taps: args.Length < 3 || args[2] != "no-taps");
    for (int f = 0; f < 1800; f++) d.Step();
    using var listener = new AllocationSamples();
    for (int f = 0; f < 9000; f++) d.Step();
    foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value).Take(30)) Console.WriteLine($"{count,6} {type}");
    return;
}
if (args is ["descent", ..])
{
    bool taps = !args.Contains("no-taps");
    var depths = args.Skip(1).Where(a => a != "no-taps").Select(int.Parse).DefaultIfEmpty().ToArray();
    Descent.WarmUp(); // a first descent, unmeasured, so the JIT has compiled its final code
    foreach (int depth in depths is [0] ? [10, 250, 500] : depths) Console.WriteLine(Descent.Measure(depth, taps));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FieldPhysics).Assembly).Run(args);

/// <summary>Counts the runtime's allocation samples by type while it lives.</summary>
sealed class AllocationSamples : EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }
}

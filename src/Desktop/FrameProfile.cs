using System.Diagnostics;

namespace Rowfall.Desktop;

/// <summary>
/// Times the game's step and the drawing of every frame (`--profile`) and, at exit, prints the
/// median and 99th percentile of each and the peak working set.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<double> _update = new(1 << 14);
    private readonly List<double> _draw = new(1 << 14);
    private readonly Stopwatch _watch = new();

    public void BeginUpdate() => _watch.Restart();
    public void EndUpdate() => _update.Add(_watch.Elapsed.TotalMilliseconds);
    public void BeginDraw() => _watch.Restart();
    public void EndDraw() => _draw.Add(_watch.Elapsed.TotalMilliseconds);

    public string Report()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return $"profile: {_update.Count} updates, median {Percentile(_update, 0.5):0.000} ms, p99 {Percentile(_update, 0.99):0.000} ms; " +
               $"{_draw.Count} draws, median {Percentile(_draw, 0.5):0.000} ms, p99 {Percentile(_draw, 0.99):0.000} ms; " +
               $"peak working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB";
    }

    /// <summary>The p-th quantile (nearest rank) of the samples, 0 when there are none.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

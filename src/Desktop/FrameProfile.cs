using System.Diagnostics;

namespace Rowfall.Desktop;

/// <summary>
/// Times the game's step and the drawing of every frame (`--profile`): a draw from its first
/// call to the picture presented and finished on the GPU. At exit it prints the median and 99th
/// percentile of each, steps and draws per second, the process's CPU in cores over the same wall
/// time, the peak working set, and when the first screen after loading was first drawn. With the floor measured too, each draw is followed by the
/// least a picture costs on this machine (clearing the window and drawing one texture over it
/// all), timed the same way, and the draw is given as a multiple of it.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<double> _update = new(1 << 14);
    private readonly List<double> _draw = new(1 << 14);
    private readonly List<double> _floor = new(1 << 14);
    private readonly Stopwatch _watch = new();
    private readonly Stopwatch _wall = new();
    private long _renderers, _hidden, _culled, _empty, _occluded, _trimmed, _quads, _textureChanges, _blendChanges;
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpu;

    /// <summary>Starts the wall clock and the CPU count that the rates are taken over.</summary>
    public void Start()
    {
        _cpuAtStart = ProcessCpu();
        _wall.Restart();
    }

    /// <summary>Stops them; a report without a stop counts up to the report.</summary>
    public void Stop()
    {
        if (!_wall.IsRunning) return;
        _wall.Stop();
        _cpu = ProcessCpu() - _cpuAtStart;
    }

    public void BeginUpdate() => _watch.Restart();
    public void EndUpdate() => _update.Add(_watch.Elapsed.TotalMilliseconds);
    public void BeginDraw() => _watch.Restart();
    public void EndDraw() => _draw.Add(_watch.Elapsed.TotalMilliseconds);
    /// <summary>What a draw drew, summed for the report's averages.</summary>
    public void AddDrawStats(Window.DrawStats stats)
    {
        _renderers += stats.Renderers;
        _hidden += stats.Hidden;
        _culled += stats.Culled;
        _empty += stats.Empty;
        _occluded += stats.Occluded;
        _trimmed += stats.Trimmed;
        _quads += stats.Quads;
        _textureChanges += stats.TextureChanges;
        _blendChanges += stats.BlendChanges;
    }

    public void BeginFloor() => _watch.Restart();
    public void EndFloor() => _floor.Add(_watch.Elapsed.TotalMilliseconds);

    private double? _titleMs;
    private long _titleUnixMs;

    /// <summary>Whether the first picture of the first screen after loading (the title, or the question a fresh save asks first) has been drawn.</summary>
    public bool TitleDrawn => _titleMs != null;

    /// <summary>That picture is done: the time since the process started.</summary>
    public void MarkTitleDrawn()
    {
        if (_titleMs != null) return;
        using var process = Process.GetCurrentProcess();
        var now = DateTime.Now;
        _titleMs = (now - process.StartTime).TotalMilliseconds;
        _titleUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    public int Updates => _update.Count;
    public int Draws => _draw.Count;

    public string Report()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = _wall.IsRunning ? ProcessCpu() - _cpuAtStart : _cpu;
        double seconds = _wall.Elapsed.TotalSeconds;
        string rates = seconds > 0
            ? $"; {_update.Count / seconds:0.0} steps/s, {_draw.Count / seconds:0.0} draws/s, CPU {cpu.TotalSeconds / seconds:0.00} cores over {seconds:0.0} s"
            : "";
        string floor = _floor.Count > 0
            ? $"; floor (clear and one full-view texture) median {Percentile(_floor, 0.5):0.000} ms, p99 {Percentile(_floor, 0.99):0.000} ms, " +
              $"draw {Percentile(_draw, 0.5) / Math.Max(1e-9, Percentile(_floor, 0.5)):0.00} times the floor"
            : "";
        double n = Math.Max(1, _draw.Count);
        string drawn = $"; per draw {_renderers / n:0.#} renderers, {_hidden / n:0.#} hidden under a cover, {_culled / n:0.#} outside, {_empty / n:0.#} empty, " +
                       $"{_occluded / n:0.#} under opaque sprites drawn later, {_trimmed / n:0.#} drawn through a scissor around what shows, " +
                       $"{_quads / n:0.#} quads, {_textureChanges / n:0.#} texture changes, {_blendChanges / n:0.#} blending changes";
        return $"profile: {_update.Count} updates, median {Percentile(_update, 0.5):0.000} ms, p99 {Percentile(_update, 0.99):0.000} ms; " +
               $"{_draw.Count} draws, median {Percentile(_draw, 0.5):0.000} ms, p99 {Percentile(_draw, 0.99):0.000} ms" +
               floor + drawn + rates +
               $"; peak working set {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB" +
               (_titleMs is { } title ? $"; first menu picture {title:0} ms after the process started (unix ms {_titleUnixMs})" : "");
    }

    private static TimeSpan ProcessCpu()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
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

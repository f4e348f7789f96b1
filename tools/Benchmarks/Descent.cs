using System.Diagnostics;
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Benchmarks;

/// <summary>
/// A real descent of course 3: the Adventurer walks, and once a second the block just below it
/// that holds no bomb is opened, so it drops through and the camera follows it down; rows arrive
/// below and leave above, and the field stays at its real live size. The block is opened by a tap
/// of the pointer on it, or, without taps, by the call a tap makes, so the field is the same
/// without any input.
/// </summary>
public sealed class Descent : IDisposable
{
    private readonly string _dir;
    private readonly bool _taps;
    private readonly List<BOX> _blocks = new(512);
    private Prayer_Common? _walker;
    private BOX? _pressed;
    private int _frame;

    public Descent(int depth, bool taps)
    {
        _dir = Directory.CreateTempSubdirectory("rowfall-descent-").FullName;
        _taps = taps;
        Host = RunBench.StartRun(_dir, depth);
        // The silent sound output stands in for a device and keeps a trace of every sound for
        // tests; a short one reaches its full size within the warm-up, so the figures are the
        // game's alone and not the trace's list growing.
        Host.AudioTrace.MaxKept = TraceKept;
        StartDepth = flag.BOX_depth;
    }

    private const int TraceKept = 64;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public int StartDepth { get; }

    /// <summary>Rows the adventurer has gone down through so far.</summary>
    public int RowsDescended => flag.score_Depth;

    /// <summary>Whether the adventurer still stands (the run has not ended).</summary>
    public bool Alive => flag.Hero_walk != WalkState.Dead;

    /// <summary>The field's live blocks now.</summary>
    public int LiveBlocks()
    {
        Collect();
        return _blocks.Count;
    }

    /// <summary>Feeds this frame's input (or opening), then steps the game.</summary>
    public void Step()
    {
        BeforeStep();
        World.Step();
    }

    /// <summary>The input or opening of the frame about to run (outside any timing of the step itself).</summary>
    public void BeforeStep()
    {
        int phase = _frame++ % 30;
        if (_taps)
        {
            if (phase == 0 && Target() is { } box)
            {
                _pressed = box;
                World.Pointer.Down(ScreenOf(box).X, ScreenOf(box).Y);
            }
            else if (phase == 2 && _pressed != null)
            {
                var at = _pressed.IsAlive ? ScreenOf(_pressed) : Vector2.Zero;
                World.Pointer.Up(at.X, at.Y);
                _pressed = null;
            }
        }
        else if (phase == 0 && flag.not_click == 0 && Target() is { } box) box.Short_Tap();
    }

    private Vector2 ScreenOf(BOX box)
    {
        var p = box.Owner.Position;
        return Host.ToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The block to open: the closed block right under the adventurer, else the one without a
    /// bomb nearest below or beside it. When bombs alone stand in its way, the one right under it is made plain first (the
    /// benchmark's helping hand, so the descent goes on; the step's work does not change for it).
    /// </summary>
    private BOX? Target()
    {
        _walker ??= World.FindComponent<Prayer_Common>();
        if (_walker == null || !_walker.IsAlive) return null;
        var w = _walker.Owner.Position;
        Collect();
        BOX? best = null, under = null;
        float bestDistance = float.MaxValue, underDistance = float.MaxValue;
        foreach (var box in _blocks)
        {
            if (box.Box_choice != BoxState.Closed) continue;
            var p = box.Owner.Position;
            float dx = MathF.Abs(p.X - w.X), dy = w.Y - p.Y;
            if (dy < -FieldLayout.Cell || dy > 2.5f * FieldLayout.Cell || dx > 1.5f * FieldLayout.Cell) continue;
            if (dx < FieldLayout.Cell / 2 && dy > 0 && dy < underDistance)
            {
                underDistance = dy;
                under = box;
            }
            if (box.Bomb_on is BoxContent.Bomb or BoxContent.Monster) continue;
            float d = dx + 4f * MathF.Max(0f, dy);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = box;
            }
        }
        if (under == null) return best;
        if (under.Bomb_on is BoxContent.Plain or BoxContent.Treasure) return under;
        if (best != null) return best;
        under.Bomb_on = BoxContent.Plain;
        return under;
    }

    private void Collect()
    {
        _blocks.Clear();
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.GetComponent<BOX>() is { IsAlive: true } box) _blocks.Add(box);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A descent played for the JIT only, about three seconds of wall time; and the sounds made
    /// once for the whole process on first use (a deeper stage's music, say), so that none is
    /// made inside a measured stretch.
    /// </summary>
    public static void WarmUp()
    {
        foreach (var effect in GameAudio.EffectClips.Keys) GameAudio.Effect(effect);
        foreach (var track in GameAudio.MusicTracks.Keys) GameAudio.Music(track);
        using var d = new Descent(10, taps: true);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 3) d.Step();
    }

    /// <summary>
    /// Plays a descent and measures the game's step of each frame: µs (median and 99th
    /// percentile) and bytes allocated per frame, after a warm-up.
    /// </summary>
    public static string Measure(int depth, bool taps, int warmUp = 1800, int frames = 9000)
    {
        using var d = new Descent(depth, taps);
        for (int f = 0; f < warmUp; f++) d.Step();
        int rowsBefore = d.RowsDescended;
        var times = new double[frames];
        long bytes = 0;
        int blocks = 0, samples = 0;
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            d.BeforeStep();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            d.World.Step();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = watch.Elapsed.TotalMicroseconds;
            if (f % 300 == 0)
            {
                blocks += d.LiveBlocks();
                samples++;
            }
        }
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[(int)Math.Ceiling(frames * 0.99) - 1];
        return $"descent from depth {depth}{(taps ? ", a tap a second" : ", no input")}: " +
               $"step median {median:0} µs, p99 {p99:0} µs, {bytes / (double)frames:0.0} bytes per frame " +
               $"over {frames} frames; {d.RowsDescended - rowsBefore} rows descended, {blocks / Math.Max(1, samples)} live blocks" +
               (d.Alive ? "" : " (the adventurer died)");
    }
}

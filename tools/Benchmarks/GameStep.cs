using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Benchmarks;

/// <summary>
/// The game's own step per frame (everything but drawing) in a run of course 3 with the
/// Adventurer walking, the field full and a tap every second, at three depths; and the same
/// step for an empty scene, the engine's floor.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameStep
{
    [Params(10, 250, 500)]
    public int Depth;

    private HeadlessHost _host = null!;
    private int _frame;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("rowfall-bench-").FullName;
        _host = RunBench.StartRun(_dir, Depth);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        RunBench.TapEverySecond(_host, ++_frame);
        _host.World.Step();
    }
}

[MemoryDiagnoser]
[ShortRunJob]
public class EmptyStep
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { EchoLog = false, Seed = 1, DataDir = Path.GetTempPath() });
        _world.CreateObject("camera").AddComponent<Camera>();
    }

    [Benchmark]
    public void Frame() => _world.Step();
}

/// <summary>Boot to the title: frames and wall time.</summary>
[ShortRunJob]
public class BootToTitle
{
    [Benchmark]
    public int Boot()
    {
        var dir = Directory.CreateTempSubdirectory("rowfall-boot-").FullName;
        try
        {
            flag.ResetToBuiltIn();
            using var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dir, Seed = 1, DeviceLanguage = "en" }, GameSetup.Install);
            host.Open(GameSetup.BootScene);
            int frames = 0;
            while (host.World.Find("Title(Clone)") == null && frames < 1000)
            {
                host.World.Step();
                frames++;
            }
            return frames;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

public static class RunBench
{
    /// <summary>A run of course 3 at a row counter near the given depth, stepped until its field is full.</summary>
    public static HeadlessHost StartRun(string dataDir, int depth, int weapon = 1, int settle = 300)
    {
        flag.ResetToBuiltIn();
        var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dataDir, Seed = 5, DeviceLanguage = "en" }, GameSetup.Install);
        host.Open(GameSetup.MainScene);
        host.Step(2);
        flag.flag_game_difficulty = 3;
        flag.flag_character = 0;
        flag.Scroll_Select = 0;
        flag.Controll_Select = 2;
        flag.Hero_Weapon = weapon; // 1, shield mode: the taps mark blocks, so no bomb ends the run
        flag.BOX_depth = depth;
        flag.flag_scene = 6;
        host.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        host.Step(settle);
        return host;
    }

    /// <summary>A tap once a second somewhere in the lower half of the field.</summary>
    public static void TapEverySecond(HeadlessHost host, int frame)
    {
        var p = host.World.Pointer;
        int phase = frame % 30;
        float x = 60 + (frame / 30 * 97) % 420, y = 600 + (frame / 30 * 61) % 300;
        if (phase == 0) p.Down(x, y);
        else if (phase == 2) p.Up(x, y);
    }

    /// <summary>Boot to the title in wall time (printed by the "boot" command).</summary>
    public static (int Frames, double Milliseconds) MeasureBoot()
    {
        var watch = Stopwatch.StartNew();
        int frames = new BootToTitle().Boot();
        return (frames, watch.Elapsed.TotalMilliseconds);
    }
}

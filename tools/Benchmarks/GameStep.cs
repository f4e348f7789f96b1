using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Benchmarks;

/// <summary>
/// The game's own step per frame (everything but drawing) in a real descent of course 3 (see
/// <see cref="Descent"/>): the Adventurer dropping through a block opened by a tap a second, rows
/// arriving and leaving, at three depths; and the same step for an empty scene, the engine's floor.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameStep
{
    [Params(10, 250, 500)]
    public int Depth;

    private Descent _descent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _descent = new Descent(Depth, taps: true);
        for (int f = 0; f < 900; f++) _descent.Step(); // the field at its live size, the camera moving
    }

    [GlobalCleanup]
    public void Cleanup() => _descent.Dispose();

    [Benchmark]
    public void Frame() => _descent.Step();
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
                Leaderboard_Select.AnswerIfAsked(host.World, OnlineConsent.NotUse); // a fresh save asks first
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
    /// <summary>A run of course 3 with the Adventurer (sword in hand) at a row counter near the given depth.</summary>
    public static HeadlessHost StartRun(string dataDir, int depth)
    {
        flag.ResetToBuiltIn();
        var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dataDir, Seed = 5, DeviceLanguage = "en" }, GameSetup.Install);
        host.Open(GameSetup.MainScene);
        host.Step(2);
        Leaderboard_Select.AnswerIfAsked(host.World, OnlineConsent.NotUse); // a fresh save asks first
        flag.flag_game_difficulty = 3;
        flag.flag_character = 0;
        flag.Scroll_Select = 0;
        flag.Controll_Select = 2;
        flag.Hero_Weapon = 0;
        flag.BOX_depth = depth;
        flag.flag_scene = Screens.Run;
        host.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        return host;
    }

    /// <summary>Boot to the title in wall time (printed by the "boot" command).</summary>
    public static (int Frames, double Milliseconds) MeasureBoot()
    {
        var watch = Stopwatch.StartNew();
        int frames = new BootToTitle().Boot();
        return (frames, watch.Elapsed.TotalMilliseconds);
    }
}

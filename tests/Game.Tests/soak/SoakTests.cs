using System.Diagnostics;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.soak;

/// <summary>
/// Plays the real game with random taps, presses, drags and long presses over the whole
/// screen, as an impatient player would, and fails on any error line, on a save file that no
/// longer loads, or on memory that keeps growing. ROWFALL_SOAK_FRAMES sets the length (an hour
/// is 108,000 frames) and ROWFALL_SOAK_SEED the player's choices; CI runs 20,000.
/// </summary>
public class SoakTests
{
    private static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("ROWFALL_SOAK_SEED"), out var n) ? n : 99;

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("ROWFALL_SOAK_FRAMES"), out var n) && n > 0 ? n : 20_000;

    [Fact]
    public void Random_play_over_every_reachable_screen_logs_no_error_and_keeps_a_loadable_save()
    {
        using var game = new GameHost("en", seed: 12345);
        game.Host.Open(GameSetup.BootScene);
        var driver = new RandomPlayer(game.Host, Seed);
        var screens = new HashSet<int>();
        var memory = new List<long>();
        var watch = Stopwatch.StartNew();

        for (int frame = 0; frame < Frames; frame++)
        {
            driver.BeforeFrame();
            game.Step();
            screens.Add(flag.flag_scene);
            if (game.Log.ErrorCount > 0)
                Assert.Fail($"error at frame {frame} on screen {flag.flag_scene}: {game.Log.Errors.First()}");
            if (frame % 2000 == 1999)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                AssertSaveLoads(game.SavePath);
            }
        }
        game.Host.Quit();
        Assert.Equal(0, game.Log.ErrorCount);
        AssertSaveLoads(game.SavePath);
        AssertMemoryFlat(memory);
        Assert.Contains(2, screens); // it got past the title at least

        var visited = string.Join(", ", screens.OrderBy(s => s));
        Console.Out.WriteLine($"soak: {Frames} frames in {watch.Elapsed.TotalSeconds:0.0} s, screens {visited}");
    }

    private static void AssertSaveLoads(string path)
    {
        if (!File.Exists(path)) return; // nothing saved yet
        var entries = SaveJson.Read(path);
        Assert.True(entries.ContainsKey("flag_coin"), "save.json lost its coins");
    }

    /// <summary>Managed memory after full collections must not keep rising over the run.</summary>
    private static void AssertMemoryFlat(IReadOnlyList<long> samples)
    {
        if (samples.Count < 4) return;
        var settled = samples.Skip(samples.Count / 2).ToArray();
        long first = settled[0], last = settled[^1];
        Assert.True(last < first * 1.5 + 8_000_000,
            $"memory keeps growing: {string.Join(", ", samples.Select(s => s / 1024 + " KiB"))}");
    }

    /// <summary>Random pointer gestures in logical screen pixels.</summary>
    private sealed class RandomPlayer(HeadlessHost host, int seed)
    {
        private readonly Random _random = new(seed);
        private readonly Queue<Action> _plan = new();

        public void BeforeFrame()
        {
            if (_plan.Count == 0) Plan();
            _plan.Dequeue()();
        }

        private Vector2 AnyPoint() => new(_random.Next(0, host.World.ScreenWidth), _random.Next(0, host.World.ScreenHeight));

        private void Plan()
        {
            var p = AnyPoint();
            var pointer = host.World.Pointer;
            switch (_random.Next(10))
            {
                case < 5: // a tap
                    _plan.Enqueue(() => pointer.Down(p.X, p.Y));
                    _plan.Enqueue(() => { });
                    _plan.Enqueue(() => pointer.Up(p.X, p.Y));
                    break;
                case < 7: // a long press
                    _plan.Enqueue(() => pointer.Down(p.X, p.Y));
                    for (int i = 0; i < 25; i++) _plan.Enqueue(() => { });
                    _plan.Enqueue(() => pointer.Up(p.X, p.Y));
                    break;
                case < 9: // a drag
                {
                    var to = AnyPoint();
                    _plan.Enqueue(() => pointer.Down(p.X, p.Y));
                    for (int i = 1; i <= 8; i++)
                    {
                        var at = Vector2.Lerp(p, to, i / 8f);
                        _plan.Enqueue(() => pointer.Move(at.X, at.Y));
                    }
                    _plan.Enqueue(() => pointer.Up(to.X, to.Y));
                    break;
                }
                default: // wait a moment
                    for (int i = 0; i < 15; i++) _plan.Enqueue(() => { });
                    break;
            }
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.soak;

/// <summary>
/// Plays the real game with random taps, presses, drags and long presses over the whole
/// screen and on the buttons it shows, as an impatient player would, and fails on any error
/// line, on a save file that no longer loads, on memory that keeps growing, and on a stuck
/// game: the input lock held for seconds with nothing pending that could free it, or no new
/// screen for minutes. ROWFALL_SOAK_FRAMES sets the length (an hour is 108,000 frames) and
/// ROWFALL_SOAK_SEED the player's choices; CI runs 20,000.
/// </summary>
public class SoakTests
{
    /// <summary>The input lock may stand with nothing scheduled for this long (5 s).</summary>
    public const int LockedFramesAllowed = 150;

    /// <summary>Some screen change must come within this long (3 min; the player leaves a run after 1.5 min).</summary>
    public const int FramesWithoutNewScreenAllowed = 5400;

    private static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("ROWFALL_SOAK_SEED"), out var n) ? n : 99;

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("ROWFALL_SOAK_FRAMES"), out var n) && n > 0 ? n : 20_000;

    [Fact]
    public void Random_play_keeps_reaching_screens_and_runs_with_no_error_no_stuck_lock_and_a_loadable_save()
    {
        using var game = new GameHost("en", seed: 12345);
        game.Host.Open(GameSetup.BootScene);
        var driver = new RandomPlayer(game.Host, Seed);
        var watchdog = new StuckWatch(game.World);
        var memory = new List<long>();
        var watch = Stopwatch.StartNew();

        for (int frame = 0; frame < Frames; frame++)
        {
            driver.BeforeFrame();
            game.Step();
            if (game.Log.ErrorCount > 0)
                Assert.Fail($"error at frame {frame} on screen {flag.flag_scene}: {game.Log.Errors.First()}");
            if (watchdog.AfterFrame(frame) is { } stuck) Assert.Fail($"{stuck}; {Situation(game.World)}");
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

        Console.Out.WriteLine($"soak: seed {Seed}, {Frames} frames in {watch.Elapsed.TotalSeconds:0.0} s; {watchdog.Figures}");
        Assert.Contains(Screens.CourseSelect, watchdog.Screens);
        if (Frames >= 20_000)
        {
            // Long enough to play: it reached runs and their game overs, again and again.
            Assert.True(watchdog.Runs >= 3, $"only {watchdog.Runs} run(s) in {Frames} frames; {watchdog.Figures}");
            Assert.True(watchdog.GameOvers >= 3, $"only {watchdog.GameOvers} game over(s); {watchdog.Figures}");
        }
    }

    [Fact]
    public void The_watch_reports_a_lock_that_nothing_pending_will_free()
    {
        using var game = new GameHost("en");
        game.Host.Open(GameSetup.BootScene);
        game.Host.StepUntil(() => flag.flag_scene == Screens.Title && game.World.Scheduler.PendingCount == 0, 600);
        var watchdog = new StuckWatch(game.World);
        flag.not_click = 1;
        string? stuck = null;
        for (int frame = 0; frame < LockedFramesAllowed + 10 && stuck == null; frame++)
        {
            game.Step();
            flag.not_click = 1;
            if (game.World.Scheduler.PendingCount > 0) { frame = -1; continue; } // wait for a quiet world
            stuck = watchdog.AfterFrame(frame);
        }
        Assert.NotNull(stuck);
        Assert.Contains("input lock", stuck);
    }

    /// <summary>What the game stands in, for a failure message.</summary>
    private static string Situation(World world)
    {
        var roots = world.Objects.Where(o => o.IsAlive && o.Parent == null).Select(o => o.Name).Distinct();
        return $"lock {flag.not_click}, walk {flag.Hero_walk}, depth {flag.score_Depth}, course {flag.flag_game_difficulty}, " +
               $"time scale {world.Clock.Scale}, pending {world.Scheduler.PendingCount}, roots {string.Join(" ", roots)}";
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

    /// <summary>
    /// Sees a stuck game after each frame and keeps the figures: screens reached, runs entered,
    /// game overs, the longest stretch of the lock with nothing scheduled and the longest
    /// stretch on one screen.
    /// </summary>
    private sealed class StuckWatch(World world)
    {
        private int _screen = int.MinValue;
        private int _screenSince;
        private int _lockedSince = -1;
        private Game_Over? _gameOver;

        public HashSet<int> Screens { get; } = new();
        public int Runs { get; private set; }
        public int GameOvers { get; private set; }
        public int LongestLocked { get; private set; }
        public int LongestOnOneScreen { get; private set; }

        public string Figures =>
            $"screens reached {string.Join(", ", Screens.OrderBy(s => s))}; runs {Runs}, game overs {GameOvers}; " +
            $"longest lock with nothing pending {LongestLocked} frames, longest on one screen {LongestOnOneScreen} frames";

        /// <summary>Why the game is stuck, or null.</summary>
        public string? AfterFrame(int frame)
        {
            int screen = flag.flag_scene;
            if (screen != _screen)
            {
                _screen = screen;
                _screenSince = frame;
                Screens.Add(screen);
                if (Rowfall.Game.Screens.IsRun(screen)) Runs++;
            }
            LongestOnOneScreen = Math.Max(LongestOnOneScreen, frame - _screenSince);
            if (Game_Over.instance is { IsAlive: true, IsCopy: false } over && over != _gameOver)
            {
                _gameOver = over;
                GameOvers++;
            }

            // Something scheduled (a button's wait, a block's opening, the game-over panel's
            // release) may still free the lock; a lock with nothing scheduled stays for good.
            bool stuckLock = flag.not_click != 0 && world.Scheduler.PendingCount == 0;
            if (!stuckLock) _lockedSince = -1;
            else if (_lockedSince < 0) _lockedSince = frame;
            int locked = _lockedSince < 0 ? 0 : frame - _lockedSince + 1;
            LongestLocked = Math.Max(LongestLocked, locked);

            if (locked > LockedFramesAllowed)
                return $"input lock held with nothing pending from frame {_lockedSince} to {frame} on screen {screen}";
            if (frame - _screenSince > FramesWithoutNewScreenAllowed)
                return $"no new screen from frame {_screenSince} to {frame} (screen {screen})";
            return null;
        }
    }

    /// <summary>
    /// Random pointer gestures in logical screen pixels, anywhere or on a button shown. A run
    /// that has gone on for <see cref="GiveUpFrames"/> (the player flagged its way into a corner,
    /// say) is left through the pause window, as a bored player would.
    /// </summary>
    private sealed class RandomPlayer(HeadlessHost host, int seed)
    {
        public const int GiveUpFrames = 2700;

        private readonly Random _random = new(seed);
        private readonly Queue<Action> _plan = new();
        private readonly List<Collider2D> _buttons = new();
        private int _runFrames;

        public void BeforeFrame()
        {
            _runFrames = Screens.IsRun(flag.flag_scene) ? _runFrames + 1 : 0;
            if (_plan.Count == 0 && !GiveUp()) Plan();
            _plan.Dequeue()();
        }

        /// <summary>Plans a tap on the pause button, then on its quit button, once a run has gone on too long.</summary>
        private bool GiveUp()
        {
            if (_runFrames < GiveUpFrames) return false;
            var button = host.World.FindActive("Game_pause_yes") ?? host.World.FindActive("Game_pause_btn");
            if (button?.GetComponent<Collider2D>() is not { } collider) return false;
            var at = host.ToScreen(collider.WorldCenter);
            var pointer = host.World.Pointer;
            _plan.Enqueue(() => pointer.Down(at.X, at.Y));
            _plan.Enqueue(() => { });
            _plan.Enqueue(() => pointer.Up(at.X, at.Y));
            for (int i = 0; i < 20; i++) _plan.Enqueue(() => { });
            return true;
        }

        private Vector2 AnyPoint() => new(_random.Next(0, host.World.ScreenWidth), _random.Next(0, host.World.ScreenHeight));

        /// <summary>The centre of a live button on the screen, or any point when none is shown.</summary>
        private Vector2 AnyButton()
        {
            _buttons.Clear();
            foreach (var obj in host.World.Objects)
            {
                if (!obj.IsAlive || !obj.ActiveInHierarchy || obj.GetComponent<GestureRecognizer>() == null) continue;
                if (obj.GetComponent<Collider2D>() is { } collider) _buttons.Add(collider);
            }
            if (_buttons.Count == 0) return AnyPoint();
            var at = host.ToScreen(_buttons[_random.Next(_buttons.Count)].WorldCenter);
            return Vector2.Clamp(at, Vector2.Zero, new Vector2(host.World.ScreenWidth - 1, host.World.ScreenHeight - 1));
        }

        private void Plan()
        {
            var pointer = host.World.Pointer;
            int choice = _random.Next(12);
            var p = choice < 3 ? AnyButton() : AnyPoint();
            switch (choice)
            {
                case < 8: // a tap (on a button shown, or anywhere)
                    _plan.Enqueue(() => pointer.Down(p.X, p.Y));
                    _plan.Enqueue(() => { });
                    _plan.Enqueue(() => pointer.Up(p.X, p.Y));
                    break;
                case < 9: // a long press
                    _plan.Enqueue(() => pointer.Down(p.X, p.Y));
                    for (int i = 0; i < 25; i++) _plan.Enqueue(() => { });
                    _plan.Enqueue(() => pointer.Up(p.X, p.Y));
                    break;
                case < 11: // a drag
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

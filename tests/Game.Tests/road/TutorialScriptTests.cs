/*
 * Reads a script of timed input lines and replays it against a headless game, one game step per
 * frame. The lines become frame, command and argument tuples, and a single loop runs from frame 0
 * to the last scripted frame: due pointer releases first, then that frame's input, then the step,
 * then its shots. A shot saves no picture here but records the screen and stage numbers, and the
 * recorded list is compared with the expected road at the end.
 */
using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The window's tutorial script (docs/tutorial.script) played headless on the seed it is written
/// for: every tap finds its target, every screenshot is taken at the lesson it is named after,
/// and the road ends on the how-to-play screen after the clear panel.
/// </summary>
public class TutorialScriptTests
{
    private static string ScriptPath
    {
        get
        {
            // Climbs from the test binaries' folder to the first parent holding Rowfall.slnx, so
            // the script is found however deep the build output lies.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rowfall.slnx"))) return Path.Combine(dir.FullName, "docs", "tutorial.script");
            throw new Xunit.Sdk.XunitException("no repository root above " + AppContext.BaseDirectory);
        }
    }

    private static Vector2 Pixel(string argument)
    {
        var xy = argument.Split(' ');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_tutorial_script_plays_every_lesson_to_the_clear_panel_and_back()
    {
        // The split stops at three pieces so an argument keeps its own spaces: "120 tap 240 400"
        // gives frame 120, command tap and argument "240 400", which Pixel splits again.
        var commands = File.ReadAllLines(ScriptPath)
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', 3))
            .Select(w => (Frame: int.Parse(w[0], CultureInfo.InvariantCulture), Command: w[1], Argument: w.Length > 2 ? w[2] : ""))
            .ToList();
        using var game = new GameHost("en", seed: 7);
        var world = game.World;
        // The field is static, so an instance left by an earlier test in this process would
        // outlive its world.
        Tutorial_Clear.instance = null;
        game.Host.Open(GameSetup.BootScene);
        var releases = new List<(int Frame, Vector2 At)>();
        var seen = new List<string>();
        int last = commands.Max(c => c.Frame);
        for (int frame = 0; frame <= last; frame++)
        {
            // A tap at frame 10 is due for release at 12, so the pointer stays down through two
            // steps. The copy made by ToList lets the loop remove from releases.
            foreach (var r in releases.Where(r => r.Frame <= frame).ToList())
            {
                world.Pointer.Up(r.At.X, r.At.Y);
                releases.Remove(r);
            }
            foreach (var c in commands.Where(c => c.Frame == frame))
            {
                // A shot has no case here: it is taken after the step, so it sees the effect of
                // input given in the same frame.
                switch (c.Command)
                {
                    case "tap-object":
                        var target = world.FindActive(c.Argument) ?? throw new Xunit.Sdk.XunitException($"frame {frame}: no {c.Argument} on screen {flag.flag_scene}");
                        var at = target.RequireComponent<Collider2D>().WorldCenter;
                        var p = world.MainCamera!.WorldToScreen(new Vector3(at, 0f));
                        world.Pointer.Down(p.X, p.Y);
                        releases.Add((frame + 2, p));
                        break;
                    case "tap":
                        var t = Pixel(c.Argument);
                        world.Pointer.Down(t.X, t.Y);
                        releases.Add((frame + 2, t));
                        break;
                    case "down":
                        var d = Pixel(c.Argument);
                        world.Pointer.Down(d.X, d.Y);
                        break;
                    case "up":
                        var u = Pixel(c.Argument);
                        world.Pointer.Up(u.X, u.Y);
                        break;
                }
            }
            game.Step();
            // The first three characters of the file name are dropped, so 02-title.png would be
            // recorded as title.
            foreach (var c in commands.Where(c => c.Frame == frame && c.Command == "shot"))
                seen.Add($"{Path.GetFileNameWithoutExtension(c.Argument)[3..]} {flag.flag_scene} {flag.flag_game_difficulty}");
            Assert.NotEqual(WalkState.Dead, flag.Hero_walk);
        }

        // shot, screen number, stage (the course select's and the village's own values before the tutorial)
        Assert.Equal(
        [
            "online-question 1 0", "title 1 0", "course-select 2 0", "village 8 0", "how-to-play 10 0", "lesson-1 15 0",
            "lesson-2-coins 15 1", "lesson-3-flags 15 2", "two-flags 15 2", "lesson-4-large-attack 15 3", "long-press 15 3",
            "lesson-5-numbers 15 4", "lesson-6-hidden-bombs 15 5", "lessons-passed 15 6", "clear 15 6", "how-to-play-again 10 6",
        ], seen);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}

using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The window's road script (docs/road.script) played headless on the seed it is written for:
/// every tap finds its target and every screenshot is taken on the screen it is named after.
/// </summary>
public class RoadScriptTests
{
    private static string ScriptPath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rowfall.slnx"))) return Path.Combine(dir.FullName, "docs", "road.script");
            throw new Xunit.Sdk.XunitException("no repository root above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void The_road_script_takes_each_screenshot_on_its_screen()
    {
        var commands = File.ReadAllLines(ScriptPath)
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', 3))
            .Select(w => (Frame: int.Parse(w[0], CultureInfo.InvariantCulture), Command: w[1], Argument: w.Length > 2 ? w[2] : ""))
            .ToList();
        using var game = new GameHost("en", seed: 7);
        var world = game.World;
        game.Host.Open(GameSetup.BootScene);
        var releases = new List<(int Frame, Vector2 At)>();
        var seen = new List<string>();
        int last = commands.Max(c => c.Frame);
        for (int frame = 0; frame <= last; frame++)
        {
            foreach (var r in releases.Where(r => r.Frame <= frame).ToList())
            {
                world.Pointer.Up(r.At.X, r.At.Y);
                releases.Remove(r);
            }
            foreach (var c in commands.Where(c => c.Frame == frame))
            {
                Vector2 at;
                if (c.Command == "tap-object")
                {
                    var target = world.FindActive(c.Argument) ?? throw new Xunit.Sdk.XunitException($"frame {frame}: no {c.Argument} on screen {flag.flag_scene}");
                    var bounds = target.RequireComponent<IHasWorldBounds>();
                    at = world.MainCamera!.WorldToScreen(new Vector3((bounds.WorldMin + bounds.WorldMax) * 0.5f, 0f));
                }
                else if (c.Command == "tap")
                {
                    var xy = c.Argument.Split(' ');
                    at = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                }
                else continue;
                world.Pointer.Down(at.X, at.Y);
                releases.Add((frame + 2, at));
            }
            game.Step();
            foreach (var c in commands.Where(c => c.Frame == frame && c.Command == "shot"))
                seen.Add($"{Path.GetFileNameWithoutExtension(c.Argument)[3..]} {flag.flag_scene} {flag.score_Box} {flag.Hero_walk}");
        }

        // shot, screen number, blocks opened, walk state
        Assert.Equal(
        [
            "online-question 1 0 0", "title 1 0 0", "course-select 2 0 0", "character-select 3 0 0", "character-confirmed 3 0 0",
            "control-scheme 4 0 0", "control-scheme-chosen 4 0 1", "scroll-type 5 0 0", "scroll-type-ticked 5 0 0",
            "run 6 0 0", "three-blocks-open 6 3 0", "bomb 6 3 4", "game-over 6 3 4", "course-select-again 2 0 0",
        ], seen);
        Assert.Equal(1.0, SaveJson.Read(game.SavePath)["Repeat_Play"].Value);
    }
}

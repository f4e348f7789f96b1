/*
 * Runs the game from start to exit and checks what it prints and writes. Two tests call
 * Program.Main inside the test process; the others start a child, which lets them read its output
 * streams and alter its environment. Scripts drive the runs: a line names a frame and a command,
 * and state lines dump the scene as JSON for ObjectAt to search.
 */
using System.Text.Json;
using Rowfall.Desktop.Demo;

namespace Rowfall.Desktop.Tests;

public sealed class RunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Script(string text)
    {
        var path = Path.Combine(_dir, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Single throws when the path is missing or appears twice, so a renamed or duplicated object
    /// fails the test here.
    /// </summary>
    private static JsonElement ObjectAt(JsonDocument state, string path) =>
        state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void A_headless_scripted_demo_taps_the_button_and_writes_the_state_file()
    {
        var before = Path.Combine(_dir, "before.json");
        var after = Path.Combine(_dir, "after.json");
        // The tap comes between the two dumps, at frames 1 and 8, so they show the scene before
        // and after it. Frame 8 carries two commands, and the screenshot must be passed over
        // without stopping the state line after it.
        var script = Script($"""
            # tap the demo button, then look at the state
            1 state {before}
            2 tap-object {DemoScene.ButtonName}
            8 shot {Path.Combine(_dir, "skipped.png")}
            8 state {after}
            9 quit
            """);

        int code = Program.Main(["--headless", "--demo", "--seed", "1", "--data-dir", _dir, "--script", script]);

        Assert.Equal(0, code);
        using var first = JsonDocument.Parse(File.ReadAllText(before));
        using var last = JsonDocument.Parse(File.ReadAllText(after));
        Assert.Equal(1, first.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(8, last.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(JsonValueKind.Object, last.RootElement.GetProperty("flag").ValueKind);
        // The marker must be inactive first; otherwise its being active later would not show that
        // the tap did anything.
        Assert.False(ObjectAt(first, DemoScene.TappedMarkerName).GetProperty("active").GetBoolean());
        Assert.True(ObjectAt(last, DemoScene.TappedMarkerName).GetProperty("active").GetBoolean());
        var label = ObjectAt(last, DemoScene.ButtonName + "/Label");
        Assert.True(label.GetProperty("active").GetBoolean());
        var button = ObjectAt(last, DemoScene.ButtonName);
        // The label is a child of the button, yet both report the same x to three decimals, so the
        // two can be compared directly.
        Assert.Equal(button.GetProperty("x").GetSingle(), label.GetProperty("x").GetSingle(), 3);
        Assert.False(File.Exists(Path.Combine(_dir, "skipped.png")));
    }

    [Fact]
    public void The_art_sheet_option_writes_every_picture_set_as_a_png_and_exits()
    {
        var folder = Path.Combine(_dir, "sheets");
        int code = Program.Main(["--art-sheet", folder]);
        Assert.Equal(0, code);
        var sheets = Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        Assert.Contains("field", sheets);
        Assert.Contains("characters", sheets);
        // One sheet is written for each set in the catalogue and one more besides, so a new set
        // needs no change here.
        Assert.Equal(Rowfall.Game.ArtCatalog.Sets.Count + 1, sheets.Count);
        var field = Png.Read(Path.Combine(folder, "field.png"));
        Assert.True(field.Width > 100 && field.Height > 30, $"a {field.Width}x{field.Height} sheet");
        Assert.True(field.Rgb.Distinct().Count() > 20, "the sheet holds pictures, not a flat fill");
    }

    [Fact]
    public void A_script_with_an_unknown_line_exits_2_before_running()
    {
        var state = Path.Combine(_dir, "state.json");
        // The first line is valid and due at frame 0. Its state file must still be missing, which
        // shows that the whole script is read before the first frame runs. The 2 in the expected
        // message is the number of the bad line.
        var script = Script($"0 state {state}\n1 wave hello\n");
        var run = Executable.Run(Executable.Dotnet, [Executable.Dll, "--headless", "--demo", "--script", script]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(":2: unknown command \"wave\"", run.Error);
        Assert.False(File.Exists(state));
    }

    [Fact]
    public void The_templates_option_lists_every_name_show_takes_sorted()
    {
        var run = Executable.Run(Executable.Dotnet, [Executable.Dll, "--templates"]);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("prefab/Title", lines);
        Assert.Contains("prefab/Game", lines);
        Assert.Contains("prefab/Game_Over", lines);
        // The order is by character code, not by the rules of the machine's language, so the list
        // is the same everywhere.
        Assert.Equal(lines.Order(StringComparer.Ordinal), lines);
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }

    [Fact]
    public void A_window_without_a_display_exits_1_saying_so()
    {
        // Without --headless the game needs a window, and both display variables are cleared so
        // that a desktop running the tests cannot supply one.
        var run = Executable.Run(Executable.Dotnet, [Executable.Dll, "--demo", "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("error: no display", run.Error);
    }

    [WindowFact]
    public void The_window_shows_the_demo_takes_a_tap_and_saves_a_screenshot()
    {
        var shot = Path.Combine(_dir, "demo.png");
        var state = Path.Combine(_dir, "state.json");
        var script = Script($"""
            3 tap-object {DemoScene.ButtonName}
            10 shot {shot}
            10 state {state}
            11 quit
            """);

        // The virtual screen is larger than 540 by 960, so the window opens unscaled and the
        // screenshot has that very size.
        var run = Executable.Run("xvfb-run",
            ["-a", "-s", "-screen 0 1024x1280x24", Executable.Dotnet, Executable.Dll, "--demo", "--data-dir", _dir, "--script", script],
            new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
        // Only the game's own error lines count (the sound library may complain about a missing card).
        Assert.DoesNotContain(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("demo button tapped (1)", run.Out);
        // The test asks the same question as the game, on the same machine, because the expected
        // output depends on whether a sound device exists.
        if (!Rowfall.Desktop.Window.SoundDevices.Present(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists))
        {
            // No sound device here: the game says so once and the sound library is never asked.
            Assert.DoesNotContain(run.Error.Split('\n'), l => l.StartsWith("ALSA", StringComparison.Ordinal));
            Assert.Contains("sound: no audio device, running silent", run.Out);
        }

        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        int colours = png.Rgb.Distinct().Count();
        Assert.True(colours >= 16, $"the screenshot has only {colours} colours");
        // The languages' panel is light text on a dark panel, not one flat colour.
        int lightPixels = png.Rgb.Count(c => ((c >> 16) & 255) > 200 && ((c >> 8) & 255) > 200 && (c & 255) > 200);
        Assert.True(lightPixels > 2000, $"only {lightPixels} light pixels: is the text drawn?");

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.True(ObjectAt(doc, DemoScene.TappedMarkerName).GetProperty("active").GetBoolean());
    }
}

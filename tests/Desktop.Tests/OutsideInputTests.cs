/*
 * Starts the built game as a child process and judges it by its exit code, its two output streams
 * and the files it leaves behind. The tests share a temporary folder per test case, holding the
 * data folder and at most one script, whose lines give a frame and a command. Refused options are
 * expected to exit 2 and a data folder in use to exit 1. The last test starts no process and
 * checks the window fitting sums directly.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Rowfall.Desktop.Tests;

/// <summary>
/// The executable against what comes from outside: bad options, odd languages, signals, a
/// second copy on the same data folder, and a log that would repeat one line for ever.
/// </summary>
public sealed class OutsideInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-outside-").FullName;

    public void Dispose()
    {
        // A file still held or being written as the child ends can make the delete fail; that must
        // not turn a passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string DataDir => Path.Combine(_dir, "data");

    private string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static Executable.Result Game(IEnumerable<string> args, IDictionary<string, string?>? env = null) =>
        Executable.Run(Executable.Dotnet, [Executable.Dll, .. args], env);

    private static int SavedCoins(string dataDir) =>
        (int)JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "save.json")))!["entries"]!["flag_coin"]!["value"]!;

    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--data-dir", " "], "--data-dir needs a folder" },
        { ["--show", "prefab/No_Such_Panel"], "no template \"prefab/No_Such_Panel\"" },
        { ["--run", "1", "--set", "flag_coin=5"], "--set goes with --show" },
        { ["--run", "1", "--character", "15"], "--character takes 0 to 14" },
        { ["--run", "1", "--character", "-1"], "--character takes 0 to 14" },
        { ["--size", "100000x960"], "--size takes sides of at most" },
        { ["--show", "prefab/Game", "--set", "flag_coin=lots"], "is not a value for flag_coin" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_exits_2_with_a_clear_message_before_anything_runs(string[] options, string message)
    {
        // The usual data folder is added only when the case does not bring its own --data-dir, so
        // the empty and blank values reach the parser as the sole ones given. The frame limit ends
        // the run even if the bad option were accepted.
        var run = Game(["--headless", "--frames", "5", .. options, .. options.Contains("--data-dir") ? [] : new[] { "--data-dir", DataDir }]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: " , run.Error);
        Assert.Contains(message, run.Error);
        Assert.False(File.Exists(Path.Combine(DataDir, "save.json")), "the game ran");
    }

    [Theory]
    [InlineData("-")]
    [InlineData("_")]
    [InlineData("--")]
    [InlineData("_.UTF-8")]
    public void A_malformed_device_language_starts_the_game_in_english(string language)
    {
        var fromOption = Game(["--headless", "--frames", "60", "--data-dir", DataDir, "--device-language", language]);
        Assert.Equal(0, fromOption.ExitCode);
        Assert.DoesNotContain("Unhandled", fromOption.Error);
        // The same language now comes through the locale variables instead of the option, and this
        // time the error stream must be wholly empty.
        var fromEnvironment = Game(["--headless", "--frames", "60", "--data-dir", DataDir],
            new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = language, ["LANG"] = language, ["LC_MESSAGES"] = null });
        Assert.Equal(0, fromEnvironment.ExitCode);
        Assert.Empty(fromEnvironment.Error);
    }

    [Fact]
    public void A_line_written_every_frame_is_logged_once_then_once_more_with_its_count()
    {
        // Course select writes its control and scroll line every frame.
        var run = Game(["--headless", "--frames", "400", "--data-dir", DataDir,
            "--script", Script("70 tap-object Leaderboard_Select_not_use\n105 tap-object Title_start_Button\n")]);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Out.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Single(lines, l => l == "0 , 0");
        // The exact match above does not see this line, so the two forms are counted apart. The
        // number is the text between the prefix and the next space, and 400 - 146 puts it near
        // 254.
        var counted = Assert.Single(lines, l => l.StartsWith("0 , 0 (repeated "));
        int repeats = int.Parse(counted["0 , 0 (repeated ".Length..].Split(' ')[0]);
        Assert.InRange(repeats, 200, 260); // course select stands from about frame 146 to 400
        Assert.True(lines.IndexOf(counted) > lines.IndexOf("0 , 0"));
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_and_starts_once_the_folder_is_free()
    {
        // The lock is held by the test process, so the child meets it as it would another running
        // game. It is released at the end of the using block, and the later run can only start
        // because of that.
        using (var held = DataFolderLock.TryAcquire(DataDir, out var why))
        {
            Assert.NotNull(held);
            Assert.Null(why);
            var second = Game(["--headless", "--frames", "30", "--data-dir", DataDir]);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"the data folder {DataDir} is in use by another running Rowfall", second.Error);
            Assert.False(File.Exists(Path.Combine(DataDir, "save.json")));
        }
        var after = Game(["--headless", "--frames", "60", "--data-dir", DataDir]);
        Assert.Equal(0, after.ExitCode);
        Assert.True(File.Exists(Path.Combine(DataDir, "save.json")));
    }

    /// <summary>
    /// Process.Kill would end the child on Linux with a signal it cannot handle, so the closing
    /// path needs the C function, which returns 0 once the signal is sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task A_terminating_signal_closes_the_game_as_the_window_does_and_saves_the_last_frames_coins(int signal, string name)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var state = Path.Combine(_dir, "state.json");
        // The coins are set in memory only: nothing saves them before the quit step.
        var start = new ProcessStartInfo(Executable.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Executable.Dll, "--headless", "--data-dir", DataDir, "--show", "prefab/Ani_Smoke",
                     "--set", "flag_coin=4321", "--script", Script($"80 state {state}\n") })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Both streams are read from the start, since a child that fills an unread pipe would
        // block and never reach its closing step.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(state) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(20);
            Assert.True(File.Exists(state), "the game never reached frame 80");
            Thread.Sleep(200); // well into the run of frames after it
            Assert.Equal(4321, (int)JsonNode.Parse(File.ReadAllText(state))!["flag"]!["flag_coin"]!);
            // Memory holds 4321 while the file still holds 300. This proves that the 4321 found on
            // disk at the end was written by the closing step.
            Assert.Equal(300, SavedCoins(DataDir));

            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(30_000), "the game did not close");
        }
        finally
        {
            // Without a frame limit or a quit line the game would run on after a failed assertion.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        string written = await output;
        Assert.Equal("", await errors);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"{name}: closing as the window does", written);
        // Looks only at what follows the closing message, so an earlier save message cannot
        // satisfy the check.
        Assert.Contains("セーブしました。", written.Split($"{name}: closing")[1]);
        Assert.Equal(4321, SavedCoins(DataDir));
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_opens_fitted_and_runs()
    {
        var shot = Path.Combine(_dir, "big.png");
        // The virtual screen is 1024 by 768 while the window asks for 8192 by 4, so the
        // screenshot's size shows whether the window was fitted. Software rendering removes the
        // need for a graphics card.
        var run = Executable.Run("xvfb-run",
            ["-a", "-s", "-screen 0 1024x768x24", Executable.Dotnet, Executable.Dll, "--data-dir", DataDir, "--size", "8192x4",
                "--script", Script($"20 shot {shot}\n21 quit\n")],
            new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        var png = Png.Read(shot);
        Assert.InRange(png.Width, 1, 1024);
        Assert.InRange(png.Height, 1, 768);
    }

    /// <summary>
    /// One factor scales both sides and is held at 1, so a window that fits keeps its size. For
    /// 1080 by 2400 in 1824 by 972 it is 972 / 2400 = 0.405, giving 437 by 972. For 8192 by 1 the
    /// height would come to 0.12 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 4096, 4096, 540, 960)]
    [InlineData(8192, 8192, 4096, 4096, 4096, 4096)]
    [InlineData(8192, 1, 1000, 1000, 1000, 1)] // never a zero side
    [InlineData(1, 8192, 1000, 900, 1, 900)]
    [InlineData(1080, 2400, 1824, 972, 437, 972)]
    [InlineData(540, 960, 0, 0, 540, 960)] // no monitor size known: as it is
    public void A_window_size_the_screen_cannot_hold_is_fitted_with_its_shape_and_no_zero_side(
        int w, int h, float maxW, float maxH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Within(w, h, maxW, maxH));
    }
}

/*
 * Publishes the game with the repository's script, inspects the resulting folder, then runs its
 * executable as a player would. The order matters, since the run uses the very folder that was
 * just checked. The title is recognised from a state file the game writes at frame 120, and the
 * save from the data folder afterwards.
 */
using System.Text.Json;

namespace Rowfall.Desktop.Tests;

/// <summary>
/// The player's build: the publish script makes a folder whose executable runs with no .NET on
/// the path, reaches the title and saves; the folder has its icon and desktop entry.
/// </summary>
public sealed class PublishedBuildTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rowfall-publish-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the test binaries until a folder holds Rowfall.slnx, so the test does not depend
    /// on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rowfall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_published_folder_runs_without_the_sdk_to_the_title_and_saves()
    {
        var folder = Path.Combine(_dir, "rowfall");
        // A bare command name has an empty directory part. It becomes null here, and the path is
        // then left as it is rather than gaining an empty entry.
        var dotnetDir = Path.GetDirectoryName(Executable.Dotnet) is { Length: > 0 } d ? d : null;
        var publishEnv = new Dictionary<string, string?>
        {
            // The test host's build settings are not the publish's.
            ["MSBUILD_EXE_PATH"] = null, ["MSBuildExtensionsPath"] = null, ["MSBuildSDKsPath"] = null,
            ["PATH"] = (dotnetDir != null ? dotnetDir + Path.PathSeparator : "") + Environment.GetEnvironmentVariable("PATH"),
        };
        // Publishing is a full build, so it gets ten minutes.
        var publish = Executable.Run("bash", [Path.Combine(RepositoryRoot(), "tools", "publish.sh"), folder], publishEnv, timeoutSeconds: 600);
        Assert.True(publish.ExitCode == 0, $"publish exit {publish.ExitCode}\n{publish.Out}\n{publish.Error}");

        var exe = Path.Combine(folder, "Rowfall.Desktop");
        Assert.True(File.Exists(exe), "no executable in the published folder");
        Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")), "the window library is missing");
        Assert.True(Directory.Exists(Path.Combine(folder, "Content")), "the content is missing");
        Assert.False(File.Exists(Path.Combine(folder, "Rowfall.Desktop.runtimeconfig.dev.json")));
        var runtimeConfig = File.ReadAllText(Path.Combine(folder, "Rowfall.Desktop.runtimeconfig.json"));
        Assert.Contains("includedFrameworks", runtimeConfig); // self-contained: the runtime is in the folder

        var icon = Png.Read(Path.Combine(folder, "rowfall.png"));
        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.True(icon.Rgb.Distinct().Count() >= 8, "the icon is nearly one colour");
        var entry = File.ReadAllLines(Path.Combine(folder, "rowfall.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Name=Rowfall", entry);
        // The desktop entry holds full paths, so it is tied to the folder name given to the
        // script.
        Assert.Contains($"Exec=\"{exe}\"", entry);
        Assert.Contains($"Icon={Path.Combine(folder, "rowfall.png")}", entry);

        // A player's machine: no SDK, no .NET on the path, a data folder of its own.
        var data = Path.Combine(_dir, "data");
        var state = Path.Combine(_dir, "state.json");
        var script = Path.Combine(_dir, "title.txt");
        // A fresh save asks about the online service first; the answer brings up the title.
        File.WriteAllText(script, $"70 tap-object Leaderboard_Select_not_use\n120 state {state}\n121 quit\n");
        // The build machine's .NET is kept out of reach, so a start that works must use the
        // runtime in the folder. Home and the XDG data folder point into the temporary folder,
        // where a stray write would be noticed.
        var playerEnv = new Dictionary<string, string?>
        {
            ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null,
            ["MSBUILD_EXE_PATH"] = null, ["MSBuildExtensionsPath"] = null, ["MSBuildSDKsPath"] = null,
            ["HOME"] = _dir, ["XDG_DATA_HOME"] = Path.Combine(_dir, "xdg"),
        };
        // Starts the published executable itself, not the dotnet command with a library.
        var run = Executable.Run(exe, ["--headless", "--data-dir", data, "--device-language", "en", "--script", script], playerEnv, workDir: _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
        Assert.DoesNotContain(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        // The object must be active as well as present, because the state also lists inactive
        // objects.
        Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(),
            o => o.GetProperty("path").GetString() == "Title(Clone)" && o.GetProperty("active").GetBoolean());
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "save.json")));
        Assert.Equal(JsonValueKind.Object, save.RootElement.ValueKind);
        // The folder was never created by the test, so its existence would mean the game ignored
        // --data-dir for some file.
        Assert.False(Directory.Exists(Path.Combine(_dir, "xdg")), "the game wrote outside its data folder");
    }
}

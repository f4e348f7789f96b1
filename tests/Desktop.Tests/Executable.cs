/*
 * Starts programs for the tests and collects their exit code and both output streams. Tests pass
 * Dotnet and Dll to Run, directly or behind a wrapper such as xvfb-run, and WindowFact uses OnPath
 * to skip tests whose wrapper is missing.
 */
using System.Diagnostics;

namespace Rowfall.Desktop.Tests;

/// <summary>Runs the real executable (the copy built next to the tests) as a child process.</summary>
internal static class Executable
{
    public sealed record Result(int ExitCode, string Out, string Error);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Rowfall.Desktop.dll");

    /// <summary>
    /// An unset or empty variable falls back to "dotnet", which is then looked up on the PATH.
    /// </summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs a program; environment entries with a null value are removed.</summary>
    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string?>? env = null,
        string? workDir = null, int timeoutSeconds = 120)
    {
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // false.
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir ?? AppContext.BaseDirectory,
        };
        // ArgumentList quotes each entry itself, so paths with spaces arrive whole.
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        // Both reads start before the wait; otherwise a child that filled one pipe would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Killing the whole tree also ends what a wrapper started, which could otherwise hold
            // the pipes open and keep the Result reads below waiting.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish in {timeoutSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A test that needs a virtual display: skipped, saying why, when xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xunit report the test as skipped with this text instead of running it.
    /// </summary>
    public WindowFactAttribute()
    {
        if (!Executable.OnPath("xvfb-run"))
            Skip = "xvfb-run is not installed (.ci/install installs xvfb); the window smoke test needs it";
    }
}

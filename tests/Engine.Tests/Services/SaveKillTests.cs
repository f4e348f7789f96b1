using System.Diagnostics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

/// <summary>
/// A child process saves an increasing counter 1,000 times through the save store and is killed
/// at random moments; after every kill the save file (and on its own, its backup) must load with
/// the last value the child reported as saved or the one after it, never older and never broken.
/// </summary>
public class SaveKillTests
{
    private const int Saves = 1000;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    private static string ChildAssembly()
    {
        // tests/Engine.Tests/bin/<configuration>/<framework>/ -> tests/SaveLoop/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "SaveLoop", "bin", configuration, framework, "Rowfall.SaveLoop.dll");
        Assert.True(File.Exists(path), $"the save loop program is not built: {path}");
        return path;
    }

    private static (int Counter, float Half, int Negated, int Errors) Load(string dir)
    {
        var log = new DevLog(() => 0, echo: false);
        var store = new SaveStore(dir, log);
        return (store.LoadInt("counter", 0), store.LoadFloat("counter_half", 0f), store.LoadInt("counter_negated", 0), log.ErrorCount);
    }

    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly Thread _reader;
        private volatile int _printed;

        public Child(string assembly, string dir)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(assembly);
            start.ArgumentList.Add(dir);
            start.ArgumentList.Add(Saves.ToString());
            _process = Process.Start(start)!;
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) Errors += e.Data + "\n"; };
            _process.BeginErrorReadLine();
            _reader = new Thread(() =>
            {
                string? line;
                while ((line = _process.StandardOutput.ReadLine()) != null)
                    if (int.TryParse(line, out var n)) _printed = n;
            });
            _reader.Start();
        }

        /// <summary>The last value the child reported as on disk.</summary>
        public int Printed => _printed;

        public string Errors { get; private set; } = "";

        public bool HasExited => _process.HasExited;

        public int ExitCode => _process.ExitCode;

        public void Kill()
        {
            try
            {
                _process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
        }

        public void WaitForExit()
        {
            _process.WaitForExit();
            _reader.Join();
        }

        public void Dispose() => _process.Dispose();
    }

    [Fact]
    public void Killing_a_saving_process_at_random_moments_never_loses_more_than_the_save_under_way()
    {
        var assembly = ChildAssembly();
        using var temp = new TempFolder();
        var random = new Random(20240601);
        var clock = Stopwatch.StartNew();
        int confirmed = 0;
        int kills = 0;
        int runs = 0;

        while (confirmed < Saves)
        {
            bool lastChance = clock.Elapsed > Budget;
            using var child = new Child(assembly, temp.Path);
            runs++;
            if (!lastChance)
            {
                // Kill after a random number of further saves, then a random fraction of a save.
                int target = confirmed + random.Next(1, 60);
                while (!child.HasExited && child.Printed < target && clock.Elapsed < Budget + TimeSpan.FromSeconds(5))
                    Thread.Sleep(0);
                Thread.SpinWait(random.Next(0, 200_000));
                if (!child.HasExited)
                {
                    child.Kill();
                    kills++;
                }
            }
            child.WaitForExit();
            if (child.HasExited && child.ExitCode is 1 or 2 or 3) Assert.Fail($"the save loop failed ({child.ExitCode}): {child.Errors}");

            int floor = Math.Max(confirmed, child.Printed);
            var state = Load(temp.Path);
            Assert.Equal(0, state.Errors);
            Assert.InRange(state.Counter, floor, floor + 1);
            Assert.Equal(state.Counter / 2f, state.Half);
            Assert.Equal(-state.Counter, state.Negated);

            // The backup alone is a complete file one save behind (or equal, when the kill fell
            // between refreshing it and replacing the save file).
            if (state.Counter >= 2)
            {
                using var backupOnly = new TempFolder();
                File.Copy(Path.Combine(temp.Path, "save.json.bak"), backupOnly.File("save.json"));
                var backup = Load(backupOnly.Path);
                Assert.Equal(0, backup.Errors);
                Assert.InRange(backup.Counter, state.Counter - 1, state.Counter);
                Assert.Equal(-backup.Counter, backup.Negated);
            }
            confirmed = state.Counter;
        }

        Assert.Equal(Saves, confirmed);
        Assert.True(kills >= 10, $"only {kills} kills in {runs} runs");
    }
}

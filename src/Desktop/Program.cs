/*
 * Turns the command line into one run of the game and its exit code. Small jobs (help, the
 * template list, the icon, the art sheets) finish and return before the data folder is locked.
 * Otherwise the lock is taken, the quit signals are hooked, and the game runs headless or in a
 * window, with the same Install function filling the world in both. A ScriptRunner feeds the
 * script to that world frame by frame, and a FrameProfile, when asked for, is printed at the end.
 */
using System.Globalization;
using Rowfall.Desktop.Demo;
using Rowfall.Desktop.Window;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

public static class Program
{
    /// <summary>
    /// Returns 0 after a normal run, 1 when the machine stands in the way (no display, folder in
    /// use, icon not written), and 2 when the command line or the script is wrong.
    /// </summary>
    public static int Main(string[] args)
    {
        // A malformed locale in the environment would make the runtime fail hard the first time
        // anything asks for the culture; the game's own texts follow the device language anyway.
        if (DeviceServices.SystemLocaleUnusable())
        {
            // The defaults serve threads started later; the line below sets the thread already
            // running.
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        }
        CommandLine options;
        IReadOnlyList<ScriptCommand>? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.Out.WriteLine(CommandLine.Usage);
                return 0;
            }
            if (options.ListTemplates) return ListTemplates();
            // The script is read here, before any lock or window, so a bad line ends the run with
            // 2 before a world exists.
            if (options.Script != null) script = Script.Load(options.Script);
        }
        catch (Exception ex) when (ex is CommandLineException or ScriptException)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            // A script error already names its source and line, so the usage text would not help
            // there.
            if (ex is CommandLineException) Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.WriteIcon != null)
        {
            if (WindowIcon.Save(options.WriteIcon)) return 0;
            Console.Error.WriteLine($"error: could not write the icon to {options.WriteIcon}");
            return 1;
        }

        if (options.ArtSheet != null)
        {
            foreach (var sheet in ArtCatalog.WriteSheets(options.ArtSheet)) Console.Out.WriteLine("wrote " + sheet);
            return 0;
        }

        if (!options.Headless && !GameWindow.HasDisplay(out var why))
        {
            Console.Error.WriteLine("error: " + why);
            return 1;
        }

        string scene = options.Demo ? DemoScene.Name : GameSetup.BootScene;
        // Called once the lock is held. A CommandLineException from it passes through RunHeadless
        // or RunWindow to the catch below and becomes exit code 2.
        void Install(World w)
        {
            GameSetup.Install(w);
            if (options.Demo) DemoScene.Install(w);
            options.CheckTemplates(w);
            if (options.Show.Count > 0 || options.Set.Count > 0) DevShow.Attach(w, options.Show, options.Set);
            if (options.Ending is var (endingCourse, endingCharacter)) DevEnding.Install(w, endingCourse, endingCharacter);
            // The type pattern tests for a value being given, so course 0 counts as a run too.
            if (options.Run is int course) DevRun.Attach(w, course, options.Character, options.Seed);
        }

        // Declared before the signals and held until Main returns: the host or window is disposed
        // first, then the signals, then the lock.
        using var folderLock = DataFolderLock.TryAcquire(DataDirectory.Resolve(options.DataDir), out var inUse);
        if (folderLock == null)
        {
            Console.Error.WriteLine("error: " + inUse);
            return 1;
        }
        using var signals = new QuitSignals();
        try
        {
            return options.Headless
                ? RunHeadless(options, script, scene, Install, signals)
                : RunWindow(options, script, scene, Install, signals);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return 2;
        }
    }

    /// <summary>Prints every template path of the game, one a line, sorted (what --show takes).</summary>
    private static int ListTemplates()
    {
        // A scratch folder keeps this world out of the player's data, so no lock is needed.
        var dir = Directory.CreateTempSubdirectory("rowfall-templates-").FullName;
        try
        {
            var world = new World(new WorldOptions { Headless = true, EchoLog = false, DataDir = dir });
            GameSetup.Install(world);
            // Ordinal order does not depend on the device's language; capitals come before small
            // letters.
            foreach (var path in world.Templates.Paths.Order(StringComparer.Ordinal)) Console.Out.WriteLine(path);
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int RunHeadless(CommandLine options, IReadOnlyList<ScriptCommand>? script, string scene, Action<World> install,
        QuitSignals signals)
    {
        // The executable plays in the player's folder; a host left to itself would use a scratch one.
        var worldOptions = options.ToWorldOptions();
        using var host = new HeadlessHost(worldOptions with { DataDir = DataDirectory.Resolve(worldOptions.DataDir) }, install);
        host.Open(scene);
        var runner = new ScriptRunner(host.World, script);
        // Without a frame count the loop runs until the world quits or a signal comes. A count of
        // 3 runs frames 0, 1 and 2.
        int frames = options.Frames ?? int.MaxValue;
        var profile = options.Profile ? new FrameProfile() : null;
        for (int frame = 0; frame < frames && !host.World.HasQuit; frame++)
        {
            // Looked at between frames, so a signal never cuts a step short.
            if (signals.Requested is { } signal)
            {
                host.Log.Info($"{signal}: closing as the window does");
                break;
            }
            runner.BeforeFrame(frame);
            // The timing wraps the world's step alone; script input and output stay out of the
            // figures.
            profile?.BeginUpdate();
            host.World.Step();
            profile?.EndUpdate();
            runner.AfterFrame(frame, shot: null);
        }
        // Reached from each way out of the loop, so a frame limit or a signal also closes the
        // world properly.
        host.Quit();
        if (profile != null) Console.Out.WriteLine(profile.Report());
        return 0;
    }

    private static int RunWindow(CommandLine options, IReadOnlyList<ScriptCommand>? script, string scene, Action<World> install,
        QuitSignals signals)
    {
        var world = new World(options.ToWorldOptions());
        install(world);
        GameWindow window;
        try
        {
            // This try covers the window's creation alone; an InvalidOperationException from
            // install above is not turned into exit code 1.
            window = new GameWindow(world, new ScriptRunner(world, script), options.Frames, options.FontDir, options.Width, options.Height);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return 1;
        }
        var profile = options.Profile ? new FrameProfile() : null;
        window.Profile = profile;
        window.MeasureFloor = options.ProfileFloor;
        // A delegate, because the signal comes later: the value read now would stay as it is.
        window.CloseRequested = () => signals.Requested;
        using (window)
        {
            // Opened inside the using block, so the window is disposed even if the scene fails to
            // open.
            world.OpenScene(scene);
            window.Run();
        }
        if (profile != null) Console.Out.WriteLine(profile.Report());
        return 0;
    }
}

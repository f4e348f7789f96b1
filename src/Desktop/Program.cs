using Rowfall.Desktop.Demo;
using Rowfall.Desktop.Window;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
            if (options.Script != null) script = Script.Load(options.Script);
        }
        catch (Exception ex) when (ex is CommandLineException or ScriptException)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            if (ex is CommandLineException) Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (!options.Headless && !GameWindow.HasDisplay(out var why))
        {
            Console.Error.WriteLine("error: " + why);
            return 1;
        }

        string scene = options.Demo ? DemoScene.Name : options.RunCourse != null ? GameSetup.MainScene : GameSetup.BootScene;
        void Install(World w)
        {
            GameSetup.Install(w);
            if (options.Demo) DemoScene.Install(w);
            else if (options.RunCourse is int course) FieldRun.StartWhenTitleShows(w, course, options.RunCharacter, options.Seed);
        }

        return options.Headless ? RunHeadless(options, script, scene, Install) : RunWindow(options, script, scene, Install);
    }

    private static int RunHeadless(CommandLine options, IReadOnlyList<ScriptCommand>? script, string scene, Action<World> install)
    {
        using var host = new HeadlessHost(options.ToWorldOptions(), install);
        host.Open(scene);
        var runner = new ScriptRunner(host.World, script);
        int frames = options.Frames ?? int.MaxValue;
        for (int frame = 0; frame < frames && !host.World.HasQuit; frame++)
        {
            runner.BeforeFrame(frame);
            host.World.Step();
            runner.AfterFrame(frame, shot: null);
        }
        host.Quit();
        return 0;
    }

    private static int RunWindow(CommandLine options, IReadOnlyList<ScriptCommand>? script, string scene, Action<World> install)
    {
        var world = new World(options.ToWorldOptions());
        install(world);
        GameWindow window;
        try
        {
            window = new GameWindow(world, new ScriptRunner(world, script), options.Frames, options.FontDir);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return 1;
        }
        using (window)
        {
            world.OpenScene(scene);
            window.Run();
        }
        return 0;
    }
}

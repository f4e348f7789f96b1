using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Headless) return RunHeadless(options);
        Console.Error.WriteLine("error: the window is not available yet; use --headless");
        return 1;
    }

    private static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost(options.ToWorldOptions(), GameSetup.Install);
        host.Open(GameSetup.BootScene);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !host.World.HasQuit; i++) host.World.Step();
        host.Quit();
        return 0;
    }
}

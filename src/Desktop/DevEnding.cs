using System.Globalization;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// The developer option "--ending N|H[:CHARACTER]": once the title stands, a run of course 1 (N)
/// or course 2 (H) starts with that character (default 0), as "--run" starts one, and stands at
/// its goal depth with three broken blocks a row, so the run itself brings on the ending 2 s later.
/// </summary>
public static class DevEnding
{
    public static (int Course, int Character) Parse(string value)
    {
        var parts = value.Split(':');
        int course = parts[0] switch
        {
            "N" or "n" => 1,
            "H" or "h" => 2,
            _ => throw new CommandLineException($"--ending takes N or H, optionally :CHARACTER, not \"{value}\""),
        };
        int character = 0;
        if (parts.Length > 2 || (parts.Length == 2 &&
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out character)))
            throw new CommandLineException($"--ending takes N or H, optionally :CHARACTER, not \"{value}\"");
        return (course, character);
    }

    public static void Install(World world, int course, int character)
    {
        DevRun.Attach(world, course, character);
        void AtGoal()
        {
            if (flag.flag_scene != Screens.Run || world.Find("Game(Clone)") == null) return;
            world.FrameEnded -= AtGoal;
            StandAtGoal(world, course);
        }
        world.FrameEnded += AtGoal;
    }

    /// <summary>Puts the standing run of the course at its goal depth with three broken blocks a row.</summary>
    public static void StandAtGoal(World world, int course)
    {
        int goal = course == 1 ? 300 : 500;
        flag.score_Depth = goal;
        flag.score_Box = goal * 3;
        flag.RiseWhileUnderCap(ref flag.total_Depth, goal);
        flag.RiseWhileUnderCap(ref flag.total_Box, goal * 3);
        world.Log.Info($"developer run at its goal: course {course}, character {flag.flag_character}");
    }
}

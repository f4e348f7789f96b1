using System.Globalization;
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// The developer option "--ending N|H[:CHARACTER]": once the title stands, it plays as though a
/// run of course 1 (N) or course 2 (H) with that character (default 0) had just reached its
/// goal depth, with three broken blocks a row, and starts the ending as the run would.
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
        bool done = false;
        world.FrameEnded += () =>
        {
            if (done || flag.flag_scene != 1 || world.Find("Title(Clone)") == null) return;
            done = true;
            int goal = course == 1 ? 300 : 500;
            flag.flag_game_difficulty = course;
            flag.flag_character = character;
            flag.score_Depth = goal;
            flag.score_Box = goal * 3;
            flag.RiseWhileUnderCap(ref flag.total_Depth, goal);
            flag.RiseWhileUnderCap(ref flag.total_Box, goal * 3);
            world.Instantiate(course == 1 ? EndingTemplates.EndingN : EndingTemplates.EndingH, new Vector3(0, 0, -10));
            flag.BOX_depth = 0;
            flag.flag_scene = -1;
            world.Log.Info($"developer ending: course {course}, character {character}");
        };
    }
}

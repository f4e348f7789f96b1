using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.ending;

/// <summary>Stands in for the run object at its goal: its delayed action starts the ending as the run does.</summary>
internal sealed class RunAtGoal : Component
{
    public string Template = EndingTemplates.EndingN;

    public void Ending_Start()
    {
        Owner.Position = Vector3.Zero;
        World.Instantiate(Template, new Vector3(0, 0, -10));
        flag.BOX_depth = 0;
        flag.flag_scene = -1;
    }
}

internal static class EndingFixture
{
    public static int Goal(int course) => course == 1 ? 300 : 500;

    public static string Template(int course) => course == 1 ? EndingTemplates.EndingN : EndingTemplates.EndingH;

    /// <summary>
    /// The booted game as a run of the course stands at its goal depth (screen 6); the ending
    /// starts after the given delay, from a delayed call as the run's does.
    /// </summary>
    public static RunAtGoal AtGoal(GameHost game, int course, int character = 0, float delay = 0f)
    {
        flag.flag_scene = 6;
        flag.flag_game_difficulty = course;
        flag.flag_character = character;
        flag.score_Depth = Goal(course);
        var run = game.World.CreateObject("Game(Clone)").AddComponent(new RunAtGoal { Template = Template(course) });
        run.Invoke(nameof(RunAtGoal.Ending_Start), delay);
        return run;
    }

    /// <summary>Steps until the condition holds and returns the frame it first held in.</summary>
    public static long FrameWhen(GameHost game, Func<bool> condition, int maxFrames = 1000)
    {
        Assert.True(game.Host.StepUntil(condition, maxFrames), "the awaited moment never came");
        return game.Host.Clock.Frame;
    }

    public static IEnumerable<AudioEvent> Played(GameHost game, string clip) =>
        game.Host.AudioTrace.Events.Where(e => e.Clip == clip && e.Kind != AudioEventKind.Stop);
}

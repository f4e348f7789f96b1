using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.ending;

internal static class EndingFixture
{
    public static int Goal(int course) => course == 1 ? 300 : 500;

    public static string Template(int course) => course == 1 ? EndingTemplates.EndingN : EndingTemplates.EndingH;

    /// <summary>The booted game with a run of the course started (screen 6) at depth 0; returns the run's root.</summary>
    public static SceneObject Run(GameHost game, int course, int character = 0)
    {
        flag.flag_game_difficulty = course;
        flag.flag_character = character;
        flag.score_Depth = 0;
        flag.flag_scene = 6;
        var run = game.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        game.Step();
        return run;
    }

    /// <summary>A run of the course whose depth has just reached its goal: the run brings on the ending 2 s later.</summary>
    public static SceneObject AtGoal(GameHost game, int course, int character = 0)
    {
        var run = Run(game, course, character);
        flag.score_Depth = Goal(course);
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

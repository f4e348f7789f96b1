using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>
/// The objects a run meets in the main scene (the main controller, the effect players) and the
/// run template itself, started as the scroll-type screen starts it: screen 6, walk state 0.
/// </summary>
internal sealed class RunTemplateFixture : IDisposable
{
    public RunTemplateFixture(int character, int course = 1)
    {
        Game = new GameHost();
        flag.flag_character = character;
        flag.flag_game_difficulty = course;
        World.CreateObject("Mainprogram").AddComponent<Mainprogram>();
        FrameTemplates.BuildSoundPlayers(World);
    }

    public GameHost Game { get; }
    public World World => Game.World;
    public SceneObject Root { get; private set; } = null!;
    public SceneObject Moving => Root.Find("Moving_Object")!;
    public Rowfall.Game.Game Run => Root.GetComponent<Rowfall.Game.Game>()!;

    public RunTemplateFixture Start()
    {
        flag.flag_scene = Rowfall.Game.Game.RunScreen;
        flag.Hero_walk = 0;
        Root = World.Instantiate(RunTemplate.Path, Vector3.Zero);
        return this;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose() => Game.Dispose();
}

using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameSetup
{
    public const string BootScene = "Game_start";
    public const string MainScene = "Game_main";

    public static void Install(World world)
    {
        world.Scenes.Register(BootScene, _ => { });
        world.Scenes.Register(MainScene, _ => { });
    }
}

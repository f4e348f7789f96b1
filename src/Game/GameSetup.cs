using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameSetup
{
    public const string BootScene = "Game_start";
    public const string MainScene = "Game_main";

    public static void Install(World world)
    {
        world.Scenes.Register(BootScene, BuildBootScene);
        world.Scenes.Register(MainScene, BuildMainScene);
        ScreenRoot.GateInput(world);
        foreach (var register in Registrations) register(world);
    }

    /// <summary>Template registrations of the subsystems, each a function of its own folder.</summary>
    private static readonly Action<World>[] Registrations =
    {
        FrameTemplates.Register,
        RunTemplate.Register,
        SkillTemplates.Register,
        FieldTemplates.Register,
        PressTemplates.Register,
        MenuTemplates.Register,
        QuestionTemplates.Register,
        MusicTemplates.Register,
        HudTemplates.Register,
        EndingTemplates.Register,
        CharacterSelectTemplate.Register,
        VillageMapTemplate.Register,
        BarTemplate.Register,
        RankingTemplates.Register,
        TutorialTemplates.Register,
        GuildTemplates.Register,
        HouseScreenTemplates.Register,
    };

    /// <summary>The boot scene: the loader with its gauge and the loading label.</summary>
    private static void BuildBootScene(World world)
    {
        var camera = world.CreateObject("Main Camera", localPosition: new Vector3(0, 0, -10));
        camera.AddComponent<Camera>();
        FrameTemplates.BuildBootScreen(world);
    }

    /// <summary>
    /// The main scene's permanent objects, in scene order: flag loads the save, the main
    /// controller selects the locale, the camera's screen-edge component measures the screen.
    /// </summary>
    private static void BuildMainScene(World world)
    {
        world.CreateObject("flag").AddComponent<flag>();
        var rig = world.CreateObject("Mainprogram");
        rig.AddComponent<Mainprogram>();
        var camera = world.CreateObject("Main Camera", rig, new Vector3(0, 0, -10));
        camera.AddComponent<Camera>();
        camera.AddComponent<Screen_coordinates>();
        FrameTemplates.BuildSoundPlayers(world);
        world.CreateObject("game_start").AddComponent<game_start>();
    }
}

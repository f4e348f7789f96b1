using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The whole road of one run, played by taps alone on the real game from an empty data folder:
/// title, course 1, the Elf, both questions, the run until a bomb, the game-over panel and back
/// to course select, with the screen number, the coins and the save file checked on the way.
/// </summary>
public class RoadTests
{
    private const int ElfCost = 1;

    [Fact]
    public void From_the_title_through_one_run_to_a_bomb_and_back_to_course_select()
    {
        using var game = new GameHost("en", seed: 7).BootToTitle();
        var host = game.Host;
        var world = game.World;
        Dictionary<string, (string Type, double Value)> Saved() => SaveJson.Read(game.SavePath);
        void Until(Func<bool> condition, string what, int frames = 200) =>
            Assert.True(host.StepUntil(condition, frames), $"{what}; log tail:\n{Tail(game)}");
        void OnScreen(int screen, string root)
        {
            Until(() => flag.flag_scene == screen && world.Find(root) != null, $"screen {screen} ({root}) did not open");
            host.Step(); // its first frame: the screen before it goes, its buttons settle
            Assert.Equal(screen, flag.flag_scene);
        }

        // Title (1): a fresh save with its 300 coins.
        Assert.Equal(1, flag.flag_scene);
        Assert.Equal(300.0, Saved()["flag_coin"].Value);
        host.TapObject("Title_start_Button");

        // Course select (2): course 1.
        OnScreen(2, "CourseSelect(Clone)");
        Assert.Null(world.Find("Title(Clone)"));
        host.TapObject("CourseSelect_NormalGame_Button");
        Assert.Equal(1, flag.flag_game_difficulty);

        // Character select (3): the Elf, then the confirm pays his cost in memory only.
        OnScreen(3, "CharacterSelect(Clone)");
        host.TapObject("CS_Elf_sw");
        Assert.Equal(1, flag.flag_character);
        host.Step(3);
        host.TapObject("CS_Icon_sw");
        Assert.Equal(300 - ElfCost, flag.flag_coin);
        Assert.Equal(300.0, Saved()["flag_coin"].Value);

        // Control scheme (4): flick; its choice saves everything, the paid coins among it.
        OnScreen(4, "Controll_Select(Clone)");
        Assert.Null(world.Find("CharacterSelect(Clone)"));
        host.TapObject("Controll_Select_ControllType2_sw");
        Until(() => flag.flag_scene == 5, "the control-scheme choice did not lead on");
        var saved = Saved();
        Assert.Equal((1.0, 299.0, 1.0), (saved["Controll_Select"].Value, saved["flag_coin"].Value, saved["flag_character"].Value));

        // Scroll type (5): automatic, not to be asked again.
        OnScreen(5, "Scroll_Select(Clone)");
        Assert.Null(world.Find("Controll_Select(Clone)"));
        host.TapObject("Scroll_Select_Config");
        host.Step(3);
        host.TapObject("Scroll_Select_ControllType1_sw");
        Until(() => flag.flag_scene == 6, "the scroll-type choice did not open the run");
        Assert.Equal(10.0, Saved()["Scroll_Select"].Value);

        // The run (6): its start charges the Elf's level with his cost.
        OnScreen(6, "Game(Clone)");
        Assert.Null(world.Find("Scroll_Select(Clone)"));
        Assert.Equal((double)ElfCost, Saved()[CharacterSelect.LevelKey(1)].Value);
        var walker = world.FindComponent<Prayer_Elf>();
        Assert.NotNull(walker);
        host.Step(30);

        // Three blocks without a bomb near the adventurer, then the nearest bomb.
        for (int i = 1; i <= 3; i++)
        {
            var block = Nearest(game, walker!, bomb: false) ?? throw new Xunit.Sdk.XunitException("no closed block in view");
            host.TapAt(new Vector2(block.Owner.Position.X, block.Owner.Position.Y));
            Until(() => block.Box_choice != 0, $"block {i} did not open", 10);
            Assert.True(block.Box_choice >= 10, $"block {i} shows {block.Box_choice}");
            Assert.Equal(0, flag.not_click);
            Assert.Equal(i, flag.score_Box);
        }
        var bomb = Nearest(game, walker!, bomb: true) ?? throw new Xunit.Sdk.XunitException("no bomb in view");
        host.TapAt(new Vector2(bomb.Owner.Position.X, bomb.Owner.Position.Y));
        Until(() => flag.Hero_walk == 4, "the bomb did not end the walk", 30);

        // The game-over panel: it comes 1.8 s later, records the run and takes taps 1.5 s after that.
        Until(() => world.Find("Game_Over(Clone)") != null, "no game-over panel", 90);
        Assert.Equal(6, flag.flag_scene);
        host.Step();
        saved = Saved();
        Assert.Equal((1.0, 3.0, 3.0), (saved["Repeat_Play"].Value, saved["high_Box"].Value, saved["total_Box"].Value));
        Assert.Equal((double)flag.flag_coin, saved["flag_coin"].Value);
        Assert.True(flag.flag_coin >= 300 - ElfCost, $"coins fell to {flag.flag_coin}");
        Until(() => flag.not_click == 0, "the game-over panel kept input locked", 60);
        host.TapObject("Game_Over_Return_Select");

        // Back at course select (2): the run is gone with its field and panel.
        OnScreen(2, "CourseSelect(Clone)");
        Assert.Null(world.Find("Game(Clone)"));
        Assert.Null(world.Find("Game_Over(Clone)"));
        Assert.Equal((0, 0), (flag.Hero_walk, flag.score_Box));
        // No error on the whole road.
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>The closed block nearest the adventurer, with or without a bomb, inside the middle of the view.</summary>
    private static BOX? Nearest(GameHost game, Prayer_Common walker, bool bomb)
    {
        var camera = game.World.MainCamera!;
        var at = walker.Owner.Position;
        return game.World.Objects
            .Where(o => o.IsAlive && !o.IsRemovalPending && o.Name == "BOX")
            .Select(o => o.GetComponent<BOX>()!)
            .Where(b => b.Box_choice == 0 && (b.Bomb_on == 1) == bomb)
            .Where(b =>
            {
                var screen = camera.WorldToScreen(b.Owner.Position);
                return screen.Y > game.World.ScreenHeight * 0.3f && screen.Y < game.World.ScreenHeight * 0.9f;
            })
            .OrderBy(b => Vector3.DistanceSquared(b.Owner.Position, at))
            .FirstOrDefault();
    }

    private static string Tail(GameHost game) => string.Join("\n", game.Log.Entries.TakeLast(25).Select(e => $"{e.Frame}: {e.Text}"));
}

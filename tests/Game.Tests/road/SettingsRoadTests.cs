using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.road;

/// <summary>
/// The settings as a player meets them: from the title through the village into the settings,
/// choices made by taps, back to the village and on into a run, and again after a restart.
/// </summary>
public class SettingsRoadTests
{
    private sealed class Road(GameHost game)
    {
        public readonly List<int> Seen = new();

        public void Until(Func<bool> condition, string what, int frames = 200)
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return;
                game.Step();
                if (Seen.Count == 0 || Seen[^1] != flag.flag_scene) Seen.Add(flag.flag_scene);
            }
            Assert.True(condition(), what + "; log tail:\n" + string.Join("\n", game.Log.Entries.TakeLast(20).Select(e => $"{e.Frame}: {e.Text}")));
        }

        public void On(int screen, string root)
        {
            Until(() => flag.flag_scene == screen && game.World.Find(root) != null, $"screen {screen} did not open");
            game.Step();
        }

        public void Tap(string name)
        {
            game.Host.TapObject(name);
            game.Step(2);
        }

        /// <summary>Title, course select, the village, the settings.</summary>
        public void ToSettings()
        {
            Tap("Title_start_Button");
            On(Screens.CourseSelect, "CourseSelect(Clone)");
            Tap(CourseSelectRows.Village.Name);
            On(Screens.Village, "Village(Clone)");
            Tap(CourseSelectRows.Config.Name);
            On(Screens.Settings, "Config(Clone)");
        }

        /// <summary>Back to the village and course select, then course 1 with the Elf up to the point where the confirm pays.</summary>
        public void BackAndStartCourseOne()
        {
            Tap(ReturnToVillage.Button.Name);
            On(Screens.Village, "Village(Clone)");
            Tap(VillageRows.Return.Name);
            On(Screens.CourseSelect, "CourseSelect(Clone)");
            Tap(CourseSelectRows.NormalGame.Name);
            On(Screens.CharacterSelect, "CharacterSelect(Clone)");
            Tap("CS_Elf_sw");
            game.Step(3);
            Seen.Clear();
            Tap("CS_Icon_sw");
        }
    }

    /// <summary>Taps a bomb in the middle of the view, waits for the walk to end and gives every bomb of the field.</summary>
    private static List<BOX> RevealedBombs(GameHost game, Road road)
    {
        game.Step(30);
        List<BOX> Blocks() => game.World.Objects.Where(o => o.IsAlive && o.Name == "BOX").Select(o => o.GetComponent<BOX>()!).ToList();
        var camera = game.World.MainCamera!;
        var bomb = Blocks().Where(b => b.Bomb_on == 1 && b.Box_choice == 0)
            .OrderBy(b => Math.Abs(camera.WorldToScreen(b.Owner.Position).Y - game.World.ScreenHeight * 0.6f))
            .First();
        game.Host.TapAt(new Vector2(bomb.Owner.Position.X, bomb.Owner.Position.Y));
        road.Until(() => flag.Hero_walk == 4, "the bomb did not end the walk", 30);
        game.Step(2);
        var bombs = Blocks().Where(b => b.Bomb_on == 1).ToList();
        Assert.NotEmpty(bombs);
        return bombs;
    }

    [Fact]
    public void Fixed_settings_skip_both_questions_on_the_next_road_and_the_trap_art_shows_in_the_run_until_unfixed_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("rowfall-settings-road-").FullName;
        try
        {
            using (var game = new GameHost("en", seed: 7, dataDir: dir).BootToTitle())
            {
                var road = new Road(game);
                road.ToSettings();
                road.Tap("Config_Page2_sw");
                road.Tap(ConfigRows.ControlFix.Name);
                road.Tap("Config_Controll_B_sw");
                road.Tap(ConfigRows.ScrollFix.Name);
                road.Tap("Config_Scroll_B_sw");
                road.Tap("Config_TrapImage_B_sw");
                Assert.Equal((11, 11, 1), (flag.Controll_Select, flag.Scroll_Select, flag.TrapImage));

                road.BackAndStartCourseOne();
                road.On(Screens.Run, "Game(Clone)");
                Assert.DoesNotContain(Screens.ControlScheme, road.Seen);
                Assert.DoesNotContain(Screens.ScrollType, road.Seen);
                Assert.Equal((11, 11), (flag.Controll_Select, flag.Scroll_Select));

                // A bomb ends the walk; every bomb of the field shows the bomb art chosen.
                var art = FieldArt.Instance;
                Assert.All(RevealedBombs(game, road), b => Assert.Contains(b.Sprite!.Sprite, new[] { art.Bomb, art.Bomb_F, art.Bomb_Q }));
                Assert.Empty(game.Log.Errors);
            }

            // A restart from the same save: unfix the control scheme; its question is asked again, the scroll type stays fixed.
            using (var game = new GameHost("en", seed: 7, dataDir: dir).BootToTitle())
            {
                Assert.Equal((11, 11, 1), (flag.Controll_Select, flag.Scroll_Select, flag.TrapImage));
                var road = new Road(game);
                road.ToSettings();
                road.Tap("Config_Page2_sw");
                road.Tap(ConfigRows.ControlFix.Name);
                road.Tap("Config_TrapImage_A_sw");
                Assert.Equal((1, 0), (flag.Controll_Select, flag.TrapImage));

                road.BackAndStartCourseOne();
                road.On(Screens.ControlScheme, "Controll_Select(Clone)");
                Assert.Equal(0, flag.Controll_Select); // asked afresh
                road.Tap(QuestionRows.ControlType3.Name);
                road.On(Screens.Run, "Game(Clone)");
                Assert.DoesNotContain(Screens.ScrollType, road.Seen);
                Assert.Equal((2, 11), (flag.Controll_Select, flag.Scroll_Select));
                var art = FieldArt.Instance;
                Assert.All(RevealedBombs(game, road), b => Assert.Contains(b.Sprite!.Sprite, new[] { art.Monster, art.Monster_F, art.Monster_Q }));
                Assert.Empty(game.Log.Errors);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

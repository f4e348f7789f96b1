using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

/// <summary>
/// The input lock never outlives what set it: a screen on its way out takes no input in the
/// frame it lives beside its successor, and a drag held while a run ends leaves no lock behind.
/// </summary>
public class InputLockTests
{
    private static Vector2 ScreenPointOf(GameHost game, string name)
    {
        var obj = game.World.FindActive(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");
        return game.Host.ToScreen(obj.GetComponent<Collider2D>()!.WorldCenter);
    }

    /// <summary>Taps a course select button and checks that it is accepted: the lock set and its course chosen.</summary>
    private static void AssertCourseSelectAnswers(GameHost game)
    {
        Assert.True(game.Host.StepUntil(() => flag.not_click == 0 && game.World.FindActive("CourseSelect_HardGame_Button") != null, 120),
            $"course select stays locked (not_click {flag.not_click}, screen {flag.flag_scene})");
        game.Step(5);
        flag.flag_game_difficulty = 0;
        game.Host.TapObject("CourseSelect_HardGame_Button");
        Assert.Equal((1, 2), (flag.not_click, flag.flag_game_difficulty));
        Assert.True(game.Host.StepUntil(() => flag.flag_scene == Screens.CharacterSelect, 120), "the course button's wait never ran");
    }

    [Fact]
    public void A_tap_released_on_the_title_in_the_frame_it_lives_beside_course_select_is_refused_and_course_select_answers()
    {
        using var game = new GameHost().BootToTitle();
        game.Step(5);
        var start = ScreenPointOf(game, "Title_start_Button");
        game.Host.TapObject("Title_start_Button");
        long tap = game.World.Clock.Frame;
        // Course select comes 39 frames after the tap; press just before, release just after.
        game.Step((int)(tap + 38 - game.World.Clock.Frame));
        game.Host.PointerDown(start);
        game.Step();
        Assert.Equal(Screens.CourseSelect, flag.flag_scene);
        var title = game.World.Find("Title(Clone)");
        Assert.NotNull(title);
        game.Host.PointerUp(start);
        game.Step();
        Assert.False(title.IsAlive);
        Assert.Equal(0, flag.not_click);

        AssertCourseSelectAnswers(game);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_button_of_a_screen_whose_number_has_left_or_whose_root_is_going_takes_no_input()
    {
        using var game = new GameHost().BootToTitle();
        var button = game.World.FindActive("Title_start_Button")!;
        Assert.True(ScreenRoot.TakesInput(button));
        Assert.True(game.World.TakesInput(button));

        flag.flag_scene = Screens.CourseSelect;
        Assert.False(ScreenRoot.TakesInput(button));
        Assert.False(game.World.TakesInput(button));

        flag.flag_scene = Screens.Title;
        game.World.Find("Title(Clone)")!.Destroy();
        Assert.True(button.IsBeingRemoved);
        Assert.False(game.World.TakesInput(button));
    }

    /// <summary>The endless course with manual scrolling, its adventurer dead on a bomb and the game-over panel taking taps.</summary>
    private static GameHost DeadRun()
    {
        var game = new GameHost().BootToTitle();
        flag.Scroll_Select = 1;
        flag.Controll_Select = 0;
        FieldRun.Start(game.World, course: 3, seed: 7);
        game.Step(30);
        var bomb = game.World.Objects
            .Where(o => o.IsAlive && o.Name == "BOX")
            .Select(o => o.GetComponent<BOX>()!)
            .Where(b => b.Box_choice == 0 && b.Bomb_on == 1 && b.Owner.Position.Y < 0f && b.Owner.Position.Y > -2.5f)
            .OrderByDescending(b => b.Owner.Position.Y)
            .First();
        game.Host.TapAt(new Vector2(bomb.Owner.Position.X, bomb.Owner.Position.Y));
        Assert.True(game.Host.StepUntil(() => game.World.Find("Game_Over(Clone)") != null && flag.not_click == 0, 200),
            "no game-over panel taking taps");
        return game;
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("pause")]
    public void A_drag_held_while_the_run_ends_leaves_course_select_answering_taps(string way)
    {
        using var game = way == "game over" ? DeadRun() : new GameHost().BootToTitle();
        if (way == "game over")
        {
            game.Host.TapObject("Game_Over_Return_Select");
        }
        else
        {
            flag.Scroll_Select = 1;
            flag.Controll_Select = 0;
            FieldRun.Start(game.World, course: 3, seed: 7);
            game.Step(40);
            game.Host.TapObject("Game_pause_btn");
            game.Step(20);
            game.Host.TapObject("Game_pause_yes");
        }
        // The pointer goes down on the field and drags up and down until well after the run is gone.
        var from = new Vector2(270, 700);
        game.Host.PointerDown(from);
        game.Step();
        for (int i = 0; i < 120 && (game.World.Find("Game(Clone)") != null || i < 100); i++)
        {
            game.Host.PointerMove(from - new Vector2(0, 150 * MathF.Sin(i / 5f)));
            game.Step();
        }
        Assert.Null(game.World.Find("Game(Clone)"));
        Assert.Equal(Screens.CourseSelect, flag.flag_scene);
        game.Host.PointerUp(from);
        game.Step();

        AssertCourseSelectAnswers(game);
        Assert.Empty(game.Log.Errors);
    }
}

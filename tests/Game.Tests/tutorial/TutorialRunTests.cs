/*
 * Checks the course of a tutorial run: entering through the hole, rising a stage at a goal line,
 * the Good and clear panels, and leaving by the clear panel or the pause window. Tests build a
 * TutorialHost, enter the course, and often write the static flag fields directly to reach a stage
 * without playing up to it. Time is measured in host frames at 30 a second, with a few frames of
 * tolerance. The player's own control scheme is followed throughout, since the course replaces it
 * and must give it back.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>The tutorial run: its start, the stages through the goal lines, the panels, the way out.</summary>
public class TutorialRunTests
{
    [Fact]
    public void The_hole_starts_the_course_at_stage_0_with_long_presses_and_the_players_scheme_kept_aside()
    {
        using var t = new TutorialHost(save: [("Controll_Select", 11)]);
        Assert.Equal(11, flag.Controll_Select);
        // Leftover values from an earlier run are planted before entering, so the zeros checked
        // below prove a reset and not just a fresh start.
        flag.flag_game_difficulty = 3;
        flag.Camera_Depth = -4f;

        var course = t.EnterCourse();

        Assert.Equal(Screens.TutorialRun, flag.flag_scene);
        Assert.Equal((0, 0, 0, 0), (flag.flag_game_difficulty, flag.flag_skill, flag.Controll_Select, flag.Hero_Weapon));
        // The live scheme is 0 during the course, while the saved choice of 11 waits in the
        // component until the tutorial is left.
        Assert.Equal(11, course.GetComponent<Tutorial>()!.BackUp_Controll_Select);
        Assert.Null(t.Live("Tutorial_Top(Clone)"));
        Assert.Equal(6, t.GoalLines().Count);
        Assert.Equal(0, flag.Hero_walk);

        var backdrop = t.Find("Tutorial_BG");
        Assert.Equal(flag.Screen_Top, backdrop.Position.Y, 3); // hung from the view's top edge
        Assert.Equal(flag.Screen_Top * 0.5f + 1f, backdrop.LocalScale.Y, 3);
    }

    /// <summary>
    /// The columns are stage, progress and whether Good is earned. Stages 0, 4 and 5 earn it with
    /// no progress at all, stages 1 to 3 are tried on both sides of three, and from stage 6 on even
    /// 999 earns nothing.
    /// </summary>
    public static TheoryData<int, int, bool> GoodRule => new()
    {
        { 0, 0, true }, { 1, 2, false }, { 1, 3, true }, { 2, 2, false }, { 2, 5, true }, { 3, 3, true },
        { 3, -1, false }, { 4, 0, true }, { 5, 0, true }, { 6, 999, false }, { 7, 3, false },
    };

    [Theory]
    [MemberData(nameof(GoodRule))]
    public void Leaving_a_goal_line_raises_the_stage_resets_the_progress_and_shows_Good_only_for_a_passed_lesson(int stage, int progress, bool good)
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        flag.flag_game_difficulty = stage;
        flag.flag_skill = progress;
        // A weapon other than 0 is set so that its return to 0 at the goal line can be seen.
        flag.Hero_Weapon = 1;

        t.PassGoalLine(0);
        t.Step(); // the panel's first frame

        Assert.Equal(stage + 1, flag.flag_game_difficulty);
        Assert.Equal(0, flag.flag_skill);
        Assert.Equal(0, flag.Hero_Weapon);
        Assert.Equal(good ? 1 : 0, t.Count("Tutorial_Good(Clone)"));
        Assert.Equal(good ? 1 : 0, t.Plays("Jingle_Good"));
        // The two conditions together mean strictly past AllPassed, so the lock is checked only
        // for the rows that start at stages 6 and 7.
        if (stage + 1 >= Lesson.AllPassed && stage + 1 != Lesson.AllPassed) Assert.Equal(1, flag.not_click);
    }

    [Fact]
    public void The_Good_panel_stands_one_and_a_half_seconds_under_the_camera()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        t.PassGoalLine(0);
        var good = t.Live("Tutorial_Good(Clone)")!;
        Assert.Equal("Mainprogram", good.Parent!.Name);
        long shown = t.Host.Clock.Frame;

        Assert.True(t.Host.StepUntil(() => t.Live("Tutorial_Good(Clone)") == null, 120));
        // One and a half seconds are 45 frames; the range allows for the frame in which the panel
        // appears and the one in which it is removed.
        Assert.InRange(t.Host.Clock.Frame - shown, 44, 47);
    }

    [Fact]
    public void Six_goal_lines_in_order_make_the_six_lessons_and_the_floor_ends_the_tutorial_with_one_clear_panel_four_seconds_on()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        var stages = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            t.PassGoalLine(i);
            stages.Add(flag.flag_game_difficulty);
        }
        // The stage is read right after each line is passed, so a line that counted twice or not
        // at all would break the sequence.
        Assert.Equal([1, 2, 3, 4, 5, 6], stages);
        t.Step();
        Assert.Equal(3, t.Plays("Jingle_Good")); // stages 0, 4 and 5; the counted lessons earned nothing

        // The last section opened itself and freed input again; the adventurer falls to the floor.
        Assert.True(t.Host.StepUntil(() => flag.flag_skill == Lesson.End, 200), $"adventurer at {t.Adventurer.Position}");
        Assert.Equal(0, flag.not_click);
        long end = t.Host.Clock.Frame;
        Assert.True(t.Host.StepUntil(() => t.Live("Tutorial_Clear(Clone)") != null, 200));
        // Four seconds are 120 frames, counted from the moment progress became Lesson.End and not
        // from the last goal line.
        Assert.InRange(t.Host.Clock.Frame - end, 118, 123);
        // Five more frames with the end state still set would bring a second panel or jingle if
        // the sequence could start again.
        t.Step(5);
        Assert.Equal(1, t.Count("Tutorial_Clear(Clone)"));
        Assert.Equal(1, t.Plays("Jingle_Gameclaer"));
        Assert.Empty(t.GoalLines());
        Assert.Equal("This completes the tutorial.\nThank you very much!", t.Find("Tutorial_Clear_text").GetComponent<TextRenderer>()!.Text);
    }

    [Fact]
    public void A_pause_during_the_end_sequence_delays_the_clear_panel_by_its_length()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        // Setting both flags by hand starts the end sequence without the fall through the course.
        flag.flag_game_difficulty = Lesson.AllPassed;
        flag.flag_skill = Lesson.End;
        long start = t.Host.Clock.Frame;
        t.Step(30);
        // A scale of 0 stops game time while the frame counter runs on. A wait counted in frames
        // would end during these 90 frames, and the null check would catch it.
        t.Host.Clock.Scale = 0f;
        t.Step(90);
        Assert.Null(t.Live("Tutorial_Clear(Clone)"));
        t.Host.Clock.Scale = 1f;
        Assert.True(t.Host.StepUntil(() => t.Live("Tutorial_Clear(Clone)") != null, 200));
        // Thirty frames pass before the pause, 90 during it and 90 after it, so the panel is due
        // near frame 210 and accepted from 208 to 213.
        Assert.InRange(t.Host.Clock.Frame - start, 120 + 90 - 2, 120 + 90 + 3);
    }

    [Fact]
    public void The_clear_panels_return_leads_to_the_how_to_play_screen_and_gives_the_scheme_back()
    {
        using var t = new TutorialHost(save: [("Controll_Select", 1)]);
        t.EnterCourse();
        World world = t.World;
        // The message raises the clear panel directly, so this test covers only the way out.
        world.Find("Mainprogram")!.SendMessage("Tutorial_Clear_sw");
        t.Step(2);
        Assert.Equal("This completes the tutorial.\nThank you very much!", t.Find("Tutorial_Clear_text").GetComponent<TextRenderer>()!.Text);

        flag.not_click = 1;
        t.Step();
        Assert.Equal("", t.Find("Tutorial_Clear_text").GetComponent<TextRenderer>()!.Text); // blank while input is locked
        flag.not_click = 0;

        t.Host.TapObject("Game_Over_Return_Select");
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.HowToPlay, 30));
        t.Step(2);

        Assert.NotNull(t.Live("Tutorial_Top(Clone)"));
        Assert.Null(t.Live(Tutorial.InstanceName));
        Assert.Null(t.Live("Tutorial_Clear(Clone)"));
        Assert.Equal(1, flag.Controll_Select);
        // Once the scheme is back in the flag, nothing may remain held; a leftover value would
        // outlive the tutorial.
        Assert.Null(TutorialHold.ControllSelect);
        Assert.Equal(Vector3.Zero, world.Find("Mainprogram")!.Position);
    }

    [Fact]
    public void A_save_while_the_tutorial_runs_and_a_quit_through_the_pause_window_keep_the_players_scheme()
    {
        using var t = new TutorialHost(save: [("Controll_Select", 11)]);
        t.EnterCourse();
        flag.flag_game_difficulty = 2;

        t.Host.TapObject("Game_pause_btn");
        Assert.True(t.Host.StepUntil(() => t.Live(Game_pause.InstanceName) != null, 10));
        t.Step(2);
        Assert.Equal(0, flag.Controll_Select);
        // The live scheme is 0 at this point, yet the save must hold 11; otherwise closing the
        // game from the pause window would lose the player's choice.
        Assert.Equal(11, t.Saved()["Controll_Select"].Value);

        t.Host.TapObject("Game_pause_yes");
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.HowToPlay, 30));
        t.Step(2);
        Assert.Equal(11, flag.Controll_Select);
        Assert.Equal(2, flag.flag_game_difficulty); // until the village resets it
        Assert.NotNull(t.Live("Tutorial_Top(Clone)"));
        Assert.Null(t.Live(Tutorial.InstanceName));
    }

    [Fact]
    public void Leaving_after_a_death_brings_the_camera_back_to_the_how_to_play_screen()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        var block = t.Blocks(LessonVariants.BOX_Empty)[0];
        // The depth in use and the camera's target are both set to -3, so the camera is already
        // down the course when the bomb goes off.
        flag.Camera_Depth = -3f;
        t.Find("Mainprogram").GetComponent<Mainprogram>()!.Move_Camera = -3f;
        block.Bomb_on = 1;
        block.Click_Bomb();
        // Confirms that the bomb killed the adventurer; without a death the rest would only repeat
        // the ordinary way out.
        Assert.Equal(4, flag.Hero_walk);
        t.Step(100); // the game-over panel comes and goes at once, input is free again
        Assert.Equal(0, flag.not_click);

        t.Host.TapObject("Game_pause_btn");
        t.Step(3);
        t.Host.TapObject("Game_pause_yes");
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.HowToPlay, 30));
        t.Step(3);

        Assert.Equal(0, flag.Hero_walk);
        Assert.Equal(Vector3.Zero, t.Find("Mainprogram").Position);
    }

    [Fact]
    public void One_death_is_one_game_over_panel_and_one_finished_run_however_many_bombs_go_off()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        // The count is compared with its value before the deaths, so the test does not depend on
        // where it starts.
        int runs = flag.Repeat_Play;
        var blocks = t.Blocks(LessonVariants.BOX_Empty);
        blocks[0].Bomb_on = 1;
        blocks[3].Bomb_on = 1;
        blocks[0].Click_Bomb();
        t.Step(70); // the first panel came and went
        // The second bomb goes off after the first panel has gone, so a guard that lasted only as
        // long as the panel would let this one through.
        blocks[3].Click_Bomb();
        t.Step(70);

        Assert.Equal(runs + 1, flag.Repeat_Play);
        Assert.Equal(1, t.Plays("Jingle_Gameover"));
    }

    [Fact]
    public void The_review_prompt_from_the_clear_panel_stands_where_the_camera_returns_to()
    {
        using var t = new TutorialHost(deviceLanguage: "ja", save: [("Review", 10)]);
        t.EnterCourse();
        t.Find("Mainprogram").GetComponent<Mainprogram>()!.Move_Camera = -5f;
        t.Step();
        // Makes sure the camera really has moved down; at depth 0 the position check at the end
        // would pass for any placement.
        Assert.True(flag.Camera_Depth < -4f);
        t.World.Find("Mainprogram")!.SendMessage("Tutorial_Clear_sw");
        t.Step(2);
        // With this value the return button leads to the review prompt and not to the how-to-play
        // screen.
        flag.Review = 11;

        t.Host.TapObject("Game_Over_Return_Select");
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.Review, 30));
        var prompt = t.World.Find("Review(Clone)")!;
        Assert.Equal(0f, prompt.Position.Y);
    }

    [Fact]
    public void A_lesson_coin_counts_the_coin_lesson_only_and_adds_no_coins()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        int coins = flag.flag_coin;
        flag.flag_game_difficulty = 1;
        var p = t.Adventurer.Position;
        // The coin is put 0.05 beside the adventurer so that they touch at once, without any
        // walking.
        var coin = t.World.Instantiate(Tutorial_Coin.Path, new Vector3(p.X + 0.05f, p.Y, 0));
        Assert.Equal(Tutorial.InstanceName, coin.Parent!.Name);
        t.Step(2);
        Assert.Equal(1, flag.flag_skill);
        Assert.Equal(coins, flag.flag_coin);
        Assert.Equal(1, t.Plays("SE_Coin"));

        // This coin lies far below and is never touched, so its disappearance shows that the
        // change of stage clears coins that were not collected.
        t.World.Instantiate(Tutorial_Coin.Path, new Vector3(0, -5f, 0));
        t.World.Instantiate(Tutorial_Coin.Path, new Vector3(p.X + 0.05f, p.Y, 0)); // touched in the frame the stage changes
        flag.flag_game_difficulty = 2;
        flag.flag_skill = 0;
        t.Step(2);
        Assert.Equal(0, t.Count("Tutorial_Coin(Clone)"));
        Assert.Equal(0, flag.flag_skill); // the one touched as the stage changed counted nothing
        Assert.Equal(2, t.Plays("SE_Coin"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_drag_beyond_a_26th_of_the_screen_cancels_the_press_and_never_scrolls_the_course_whatever_the_scroll_setting(int beyond, bool cancels)
    {
        using var t = new TutorialHost(save: [("Scroll_Select", 1)]);
        t.EnterCourse();
        Assert.Equal(1, flag.Scroll_Select); // the manual setting: the run's field would follow this drag
        var moving = t.Find(Tutorial.MovingObject);
        // Integer division gives 36. The first row drags exactly 36 pixels and keeps the press,
        // the second drags 37 and cancels it.
        int threshold = 960 / 26;
        var from = new Vector2(100, 700);
        t.Host.PointerDown(from);
        t.Step();
        t.Host.PointerMove(from - new Vector2(0, threshold + beyond));
        t.Step(2);
        Assert.Equal(cancels ? 1 : 0, flag.Tap_BOX_Kill);
        Assert.Equal(cancels ? 1 : 0, flag.LongTap_Cancel);
        // The course must stay at height 0 in both rows, even though the manual scroll setting is
        // on.
        Assert.Equal(0f, moving.Position.Y);
        t.Host.PointerUp(from - new Vector2(0, threshold + beyond));
        t.Step();
        // Releasing the pointer clears the cancel mark, so the next tap works again.
        Assert.Equal((0, 0), (flag.not_click, flag.Tap_BOX_Kill));
    }
}

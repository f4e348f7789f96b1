/*
 * Checks what the tutorial shows and how its adventurer moves. The first tests read the
 * instruction panel and the how-to-play page through a TutorialHost, comparing shown texts with
 * the localization table and positions with the view's edges. The later ones put Tutorial_Player
 * into a bare WalkerField beside the run's Prayer_Adventurer and compare the two walks on the same
 * ground. Stage, language and camera depth reach the screens through the static flag fields, so a
 * test sets them and then steps frames for the change to show.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.walker;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>The instruction panel and texts, the how-to-play screen, and the tutorial's adventurer.</summary>
public class TutorialScreenTests
{
    private static string Text(TutorialHost t, string name) => t.Find(name).GetComponent<TextRenderer>()!.Text;

    private static string Entry(TutorialHost t, string key)
    {
        // The lookup uses the locale now selected, and a missing key fails here with the key as
        // the message, not later as a puzzling text mismatch.
        Assert.True(t.World.Localization.LoadedTable(Locales.Table)!.TryGet(key, t.World.Localization.SelectedLocale, out var text), key);
        return text;
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(450, 1000, true)]
    public void Each_lesson_shows_its_two_instructions_in_turn_at_the_top_of_the_view(int width, int height, bool narrow)
    {
        using var t = new TutorialHost(width, height);
        t.EnterCourse();
        var panel = t.Find("Tutorial_UI");
        // The second screen is taller for its width, 450 by 1000 against 540 by 960, and turns the
        // check on, which lowers the panel by 0.24.
        Assert.Equal(narrow ? 1 : 0, panel.GetComponent<Tutorial_UI>()!.TallScreen_Check);

        for (int stage = 0; stage <= 5; stage++)
        {
            flag.flag_game_difficulty = stage;
            var (first, second) = Tutorial_UI_text.KeysFor(stage, 0);
            // Two frames let the panel notice the new stage. The loop also relies on the text
            // cycle starting over, since the stage before has already run for 182 frames.
            t.Step(2);
            Assert.Equal(Entry(t, first), Text(t, "Tutorial_UI_text"));
            Assert.Equal(flag.Screen_Top - (narrow ? 0.24f : 0f), panel.LocalPosition.Y, 3);
            Assert.Equal(0f, panel.LocalPosition.X);
            // A text stands for three seconds, 90 frames, so this lands just inside the second one
            // and the next 90 frames lead back to the first.
            t.Step(90);
            Assert.Equal(Entry(t, second), Text(t, "Tutorial_UI_text"));
            t.Step(90);
            Assert.Equal(Entry(t, first), Text(t, "Tutorial_UI_text"));
        }

        flag.flag_game_difficulty = Lesson.AllPassed;
        t.Step();
        Assert.Equal("", Text(t, "Tutorial_UI_text"));
        // After the last lesson the panel is moved aside and not destroyed, so both its empty text
        // and its position are checked.
        Assert.Equal(Tutorial_UI.OutOfView, panel.LocalPosition.X);
    }

    [Fact]
    public void A_new_stage_starts_with_its_first_text_and_option_B_has_its_own_large_attack_text()
    {
        using var t = new TutorialHost();
        // Option B is chosen before the course is entered and only affects the text expected for
        // stage 3.
        flag.LargeAttack_Select = 1;
        t.EnterCourse();
        flag.flag_game_difficulty = 2;
        t.Step(150); // five seconds in: the second text
        Assert.Equal(Entry(t, StringKeys.Tutorial_UI_text3_2), Text(t, "Tutorial_UI_text"));
        flag.flag_game_difficulty = 3;
        // At 150 frames the old stage was halfway through its second text. If the timer ran on,
        // the new stage would open with its second text here.
        t.Step();
        Assert.Equal(Entry(t, StringKeys.Tutorial_UI_text4_1B_Mobile), Text(t, "Tutorial_UI_text"));
        // That makes 86 frames in the new stage, just short of the 90 at which the text changes,
        // so the first text must have had its full time from the start.
        t.Step(85);
        Assert.Equal(Entry(t, StringKeys.Tutorial_UI_text4_1B_Mobile), Text(t, "Tutorial_UI_text"));
    }

    [Fact]
    public void The_instruction_panel_follows_the_camera_down()
    {
        using var t = new TutorialHost();
        t.EnterCourse();
        t.Find("Mainprogram").GetComponent<Mainprogram>()!.Move_Camera = -4f;
        t.Step(2);
        var panel = t.Find("Tutorial_UI");
        // The world position is compared here, because the panel's local height stays the same
        // while the camera carries it down.
        Assert.Equal(flag.Camera_Depth + flag.Screen_Top, panel.Position.Y, 2);
    }

    [Theory]
    [InlineData(0, "ブロックをこわして、\n地の底をめざそう！", HowToPlayRows.JapaneseScale)]
    [InlineData(1, "Destroy the block,\nGo to the Grimhold!", HowToPlayRows.EnglishScale)]
    [InlineData(2, "ブロックをこわして、\n地の底をめざそう！", HowToPlayRows.JapaneseScale)]
    public void The_fixed_page_texts_are_English_only_at_language_1(int language, string first, float scale)
    {
        using var t = new TutorialHost(save: [("flag_Language", language)]);
        var text = t.Find("Howtoplay_Text_1");
        Assert.Equal(first, text.GetComponent<TextRenderer>()!.Text);
        Assert.Equal(scale, text.LocalScale.X);
        Assert.Equal(language == 1 ? "* Back to main menu *" : "※ メインメニューにもどる ※", Text(t, "Howtoplay_text_message"));
    }

    [Fact]
    public void The_how_to_play_screen_cycles_its_message_and_leads_back_to_the_village()
    {
        using var t = new TutorialHost();
        Assert.Equal(Entry(t, StringKeys.Tutorial_Top_Message_Text1), Text(t, "Tutorial_Message_Text"));
        Assert.Equal(Entry(t, StringKeys.Tutorial_Top_Signboard), Text(t, "Tutorial_Signboard_text"));
        // 125 frames are slightly more than four seconds, enough for the second message to take
        // its place.
        t.Step(125);
        Assert.Equal(Entry(t, StringKeys.Tutorial_Top_Message_Text2_Mobile), Text(t, "Tutorial_Message_Text"));
        Assert.Equal(0, flag.flag_skill);

        t.Host.TapObject("Howto_Return_Select");
        t.Step(3);
        // The second tap falls into the delay before the first one acts; if it counted, the course
        // would open instead of the village.
        t.Host.TapObject("Tutorial_Hole_sw"); // within the half second: ignored
        Assert.True(t.Host.StepUntil(() => flag.flag_scene == Screens.Village, 30));
        t.Step(20);
        Assert.Null(t.Live(Tutorial.InstanceName));
        Assert.Null(t.Live("Tutorial_Top(Clone)"));
        Assert.Equal(Screens.Village, flag.flag_scene);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(450, 1000, true)]
    public void The_page_anchors_keep_to_the_view_or_to_a_middle_band_on_a_narrow_screen(int width, int height, bool narrow)
    {
        using var t = new TutorialHost(width, height);
        var top = t.Find("Howtoplay_top_ui").Position.Y;
        var bottom = t.Find("Howtoplay_bottom_ui").Position.Y;
        if (narrow)
        {
            Assert.Equal(Howtoplay_ui_anchor.NarrowTop, top, 3);
            Assert.Equal(Howtoplay_ui_anchor.NarrowBottom, bottom, 3);
            // Guards the constants themselves: on this screen both anchors must lie strictly
            // between the view's edges.
            Assert.True(top < flag.Screen_Top && bottom > flag.Screen_Bottom, "the band lies inside the view");
        }
        else
        {
            Assert.Equal(flag.Screen_Top, top, 3);
            Assert.Equal(flag.Screen_Bottom, bottom, 3);
        }
    }

    [Fact]
    public void The_arrow_over_the_hole_bobs_twenty_frames_high_and_twenty_low()
    {
        using var t = new TutorialHost();
        var arrow = t.Find("Hole_Arrow").GetComponent<Hole_Arrow>()!;
        var heights = new List<float>();
        // Twenty frames high, 21 low and twenty high again take 61 frames, so 82 hold a whole low
        // spell and the whole high one after it.
        for (int i = 0; i < 82; i++)
        {
            t.Step();
            heights.Add(arrow.Owner.LocalPosition.Y);
        }
        // Exact comparison works because the arrow is set to one of two constants and not moved
        // gradually between them.
        int firstLow = heights.IndexOf(Hole_Arrow.Low);
        Assert.True(firstLow >= 0);
        Assert.Equal(21, heights.Skip(firstLow).TakeWhile(h => h == Hole_Arrow.Low).Count()); // 20 and the frame of rest
        int nextHigh = heights.FindIndex(firstLow, h => h == Hole_Arrow.High);
        Assert.Equal(20, heights.Skip(nextHigh).TakeWhile(h => h == Hole_Arrow.High).Count());
    }

    // ---------------------------------------------------------------- the adventurer against the run's walker

    private static (float MinX, int Jumps, int Walk, float Y) Walk(CharacterRow row, Prayer_Common walker, Action<WalkerField> build, float x, int frames)
    {
        // Both kinds of walker get a field of their own with the same ground, start and number of
        // frames, so a difference in the result comes from the walker or its row.
        using var field = new WalkerField();
        build(field);
        var obj = WalkerTemplates.AddWalker(field.World, null, row, new Vector3(x, WalkerField.Standing(0), 0), walker);
        float minX = float.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            field.Step();
            // The lowest X is kept on the way because the walker may turn and end far from its
            // furthest point.
            minX = MathF.Min(minX, obj.Position.X);
        }
        return (minX, field.Played("SE_Jump"), flag.Hero_walk, obj.Position.Y);
    }

    [Fact]
    public void The_tutorial_adventurer_climbs_and_turns_as_the_runs_adventurer_does()
    {
        // Heading left, the walker meets a step one block high at -3, which it can climb, and a
        // wall two blocks high at -6, which it cannot.
        void Step(WalkerField f) => f.Row(0, -3, 6).Row(1, -8, -3).Row(2, -8, -6).Row(3, -8, -6);
        var run = Walk(CharacterTable.Adventurer, new Prayer_Adventurer(), Step, 0f, 400);
        var tutorial = Walk(Tutorial_Player.Adventurer, new Tutorial_Player(), Step, 0f, 400);

        Assert.True(tutorial.Jumps == 1, $"run {run}, tutorial {tutorial}");
        // The tuples are compared without tolerance, so the two walkers must agree in furthest
        // point, jumps, direction and final height.
        Assert.Equal(run, tutorial);
        Assert.Equal(1, tutorial.Walk); // turned at the wall two blocks high
    }

    [Fact]
    public void Against_a_step_it_cannot_climb_the_tutorial_adventurer_keeps_pressing_where_the_run_pushes_off()
    {
        // One foot over a slot too narrow to fall into: no jump, only the press against the step.
        void Slot(WalkerField f)
        {
            f.Row(0, 0, 4);
            f.Solid(-1, 1, dx: -0.09f);
        }
        var run = Walk(CharacterTable.Adventurer, new Prayer_Adventurer(), Slot, 0.3f, 150);
        var tutorial = Walk(Tutorial_Player.Adventurer, new Tutorial_Player(), Slot, 0.3f, 150);

        // Direction 1 means that the run's adventurer has turned away from the step; the
        // tutorial's still has 0, its starting direction.
        Assert.Equal(1, run.Walk);
        Assert.Equal(0, tutorial.Walk);
        Assert.Equal(0, tutorial.Jumps);
    }

    [Fact]
    public void Standing_on_both_feet_once_every_lesson_is_passed_marks_the_end_and_a_death_freezes_it()
    {
        using var field = new WalkerField(character: 5);
        field.Row(0, -6, 6);
        // Stage 5 is the last lesson, so standing on the floor for 20 frames must not yet count as
        // the end.
        flag.flag_game_difficulty = 5;
        var obj = WalkerTemplates.AddWalker(field.World, null, Tutorial_Player.Adventurer, new Vector3(0, WalkerField.Standing(0), 0), new Tutorial_Player());
        field.Step(20);
        Assert.Equal(0, flag.flag_skill);
        Assert.NotNull(obj.GetComponent<Tutorial_Player>()); // it walks for any character
        flag.flag_game_difficulty = 6;
        field.Step(2);
        Assert.Equal(Lesson.End, flag.flag_skill);

        // Death is set directly, without a bomb; the adventurer must then stay in place, show its
        // bomb state and have no gravity pulling on it.
        flag.Hero_walk = 4;
        var at = obj.Position;
        field.Step(10);
        Assert.Equal(at.X, obj.Position.X, 3);
        Assert.Equal("Adventurer_Bomb", obj.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(Vector2.Zero, field.World.Physics.Gravity);
    }
}

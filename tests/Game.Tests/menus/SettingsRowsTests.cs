/*
 * Checks the rows on the second and third settings pages whose look or effect depends on another
 * setting. OpenPage opens the screen through SettingsScreenTests, picks the page in
 * flag.flag_skill and runs a frame; taps then change static flag fields, which the tests compare
 * with the sprites, the alpha values and the save file. Control scheme and scroll keep two facts
 * in one number: the last digit is the choice, and ten or more means fixed. The tests also tell a
 * save of a single key from a bulk save by counting log lines.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

/// <summary>The fix switches, the rows that depend on them, the safety and question-mark options and the online switch.</summary>
public class SettingsRowsTests
{
    /// <summary>
    /// The log line of a bulk save, counted by full equality, so it must match the game's text to
    /// the character.
    /// </summary>
    private const string SaveLine = "セーブしました。";

    private static SceneObject OpenPage(GameHost s, int page)
    {
        var root = SettingsScreenTests.OpenSettings(s);
        // Set after opening, because opening the settings puts the page back to 0; the step then
        // lets the page show.
        flag.flag_skill = page;
        s.Step();
        return root;
    }

    /// <summary>
    /// The switch flips between n and n + 10 and keeps the choice: 12, fixed on the third option,
    /// becomes 2, the same option not fixed.
    /// </summary>
    public static TheoryData<string, string, int, int> FixSwitches => new()
    {
        // switch, setting, before, after (and saved)
        { "Config_Controll_sw", "Controll_Select", 1, 11 },
        { "Config_Controll_sw", "Controll_Select", 11, 1 },
        { "Config_Controll_sw", "Controll_Select", 0, 10 },
        { "Config_Controll_sw", "Controll_Select", 12, 2 },
        { "Config_Scroll_sw", "Scroll_Select", 0, 10 },
        { "Config_Scroll_sw", "Scroll_Select", 11, 1 },
    };

    [Theory]
    [MemberData(nameof(FixSwitches))]
    public void A_fix_switch_adds_or_takes_away_ten_saves_at_once_and_locks_input_for_a_tenth_of_a_second(
        string name, string setting, int before, int after)
    {
        using var s = GameHost.InMainScene(save: [(setting, before)]);
        // Shows that the value came in from the save before the screen could touch it.
        Assert.Equal(before, (int)SettingsScreenTests.GetField(setting));
        OpenPage(s, 1);
        var check = QuestionArt.Instance;
        // Above 9 means fixed, and the switch shows its ON sprite.
        Assert.Same(before > 9 ? check.Sw_ON : check.Sw_OFF, s.Get<SpriteRenderer>(name).Sprite);

        long tapped = s.Tap(name);
        // The field changes within the tap itself, and the lock is taken in the same go.
        Assert.Equal((after, 1), ((int)SettingsScreenTests.GetField(setting), flag.not_click));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_On_mouse)));
        // Held for one frame only, so that the whole tap fits into a lock of three frames; a
        // longer one could end after it.
        s.Host.TapObject(name, holdFrames: 1); // within the lock: ignored
        Assert.Equal(after, (int)SettingsScreenTests.GetField(setting));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_On_mouse)));
        Assert.True(s.Host.StepUntil(() => flag.not_click == 0, 10));
        Assert.Equal(tapped + 3, s.Host.Clock.Frame);
        Assert.Same(after > 9 ? check.Sw_ON : check.Sw_OFF, s.Get<SpriteRenderer>(name).Sprite);
        Assert.Equal(("int", (double)after), s.Saved()[setting]);

        // With the lock gone the same tap works the other way, for example 0 to 10 and back to 0,
        // and is saved again.
        s.Tap(name); // free again: back to where it was
        s.Step();
        Assert.Equal(before, (int)SettingsScreenTests.GetField(setting));
        Assert.Equal(("int", (double)before), s.Saved()[setting]);
    }

    [Fact]
    public void The_option_buttons_take_taps_during_a_fix_switch_lock_and_B_also_asks_for_the_bulk_save()
    {
        using var s = GameHost.InMainScene(save: [("Controll_Select", 0)]);
        OpenPage(s, 1);
        int saves = s.Log.Entries.Count(e => e.Text == SaveLine);
        s.Tap("Config_Controll_sw");
        Assert.Equal((10, 1), (flag.Controll_Select, flag.not_click));
        // Fix switches respect the lock, but option buttons do not: the scheme goes from 10 to 11
        // while not_click is still 1.
        s.Host.TapObject("Config_Controll_B_sw", holdFrames: 1); // within the fix switch's lock
        Assert.Equal(11, flag.Controll_Select);
        s.Step();
        Assert.Equal(saves + 1, s.Log.Entries.Count(e => e.Text == SaveLine)); // the bulk save of "save_sw"
        s.Tap("Config_Controll_A_sw");
        s.Step();
        Assert.Equal(10, flag.Controll_Select);
        Assert.Equal(saves + 1, s.Log.Entries.Count(e => e.Text == SaveLine)); // A saves only its key
        Assert.Equal(("int", 10.0), s.Saved()["Controll_Select"]);
    }

    /// <summary>
    /// Below ten the row is dimmed to 0.3, yet the last digit still marks the choice: 0 is A, 1 is
    /// B and 2 is C, so 1 and 11 both light B.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, "Config_Controll_B_sw")]
    [InlineData(11, 1f, "Config_Controll_B_sw")]
    [InlineData(2, 0.3f, "Config_Controll_C_sw")]
    [InlineData(10, 1f, "Config_Controll_A_sw")]
    public void The_control_scheme_row_dims_while_not_fixed_and_still_marks_the_choice(int scheme, float alpha, string lit)
    {
        using var s = GameHost.InMainScene(save: [("Controll_Select", scheme)]);
        OpenPage(s, 1);
        foreach (var row in ConfigRows.ControlButtons)
        {
            var sprite = s.Get<SpriteRenderer>(row.Name);
            Assert.Equal(alpha, sprite.Color.A);
            Assert.Equal(row.Name == lit ? "pill-third-on" : "pill-third-off", sprite.Sprite!.Name);
        }
        foreach (var label in ConfigRows.ControlTexts) Assert.Equal(alpha, s.Get<TextRenderer>(label.Name).Color.A);
        // The title keeps full alpha; only the buttons and their texts dim.
        Assert.Equal(1f, s.Get<TextRenderer>(ConfigRows.ControlTitle.Name).Color.A);
    }

    [Fact]
    public void The_scroll_row_dims_while_not_fixed_and_leaves_its_look_alone_at_any_other_value()
    {
        using var s = GameHost.InMainScene(save: [("Scroll_Select", 1)]);
        OpenPage(s, 1);
        (float, string, float) Look(int i) =>
            (s.Get<SpriteRenderer>(ConfigRows.ScrollButtons[i].Name).Color.A, s.Get<SpriteRenderer>(ConfigRows.ScrollButtons[i].Name).Sprite!.Name,
                s.Get<TextRenderer>(ConfigRows.ScrollTexts[i].Name).Color.A);
        // Look gives the button's alpha, its sprite name and its label's alpha. A value of 1 is
        // option B, not fixed, so both options are dim and the second is marked.
        Assert.Equal((0.3f, "pill-half-off", 0.3f), Look(0));
        Assert.Equal((0.3f, "pill-half-on", 0.3f), Look(1));
        flag.Scroll_Select = 10;
        s.Step();
        Assert.Equal((1f, "pill-half-on", 1f), Look(0));
        // 7 is neither a plain nor a fixed choice, so the row keeps the look it got from 10
        // instead of falling back to a default.
        flag.Scroll_Select = 7;
        s.Step();
        Assert.Equal((1f, "pill-half-on", 1f), Look(0));
        Assert.Equal((1f, "pill-half-off", 1f), Look(1));
    }

    [Fact]
    public void The_question_mark_option_flips_on_every_tap_and_follows_the_safety_in_its_look_only()
    {
        using var s = GameHost.InMainScene();
        OpenPage(s, 2);
        var button = s.Get<SpriteRenderer>(ConfigRows.QuestionMarkButton.Name);
        var label = s.Get<TextRenderer>(ConfigRows.QuestionMarkText.Name);
        // A fresh save: trigger A, safety A and the option lit; the option dimmed.
        Assert.Equal(["Config_LargeAttack_A_sw", "Config_LargeAttack_Safety_A_sw"],
            ConfigRows.LargeAttackButtons.Concat(ConfigRows.SafetyButtons).Where(r => s.Get<SpriteRenderer>(r.Name).Sprite!.Name == "pill-half-on").Select(r => r.Name));
        // The option is inverted: 0 shows ON and 1 shows OFF.
        Assert.Same(QuestionArt.Instance.Sw_ON, button.Sprite);
        Assert.Equal((0.3f, 0.3f), (button.Color.A, label.Color.A));

        s.Tap(ConfigRows.QuestionMarkButton.Name); // dimmed, still acts
        s.Step();
        Assert.Equal(1, flag.Flag_Question_Block_Setting);
        Assert.Same(QuestionArt.Instance.Sw_OFF, button.Sprite);
        Assert.Equal(("int", 1.0), s.Saved()["Flag_Question_Block_Setting"]);

        // Safety B brings the option to full alpha but leaves its value at 1; the dimming tells of
        // the safety and blocks nothing.
        s.Tap("Config_LargeAttack_Safety_B_sw");
        Assert.Equal((1f, 1f), (button.Color.A, label.Color.A));
        Assert.Equal(1, flag.Flag_Question_Block_Setting);
        s.Tap(ConfigRows.QuestionMarkButton.Name);
        s.Step();
        Assert.Equal(0, flag.Flag_Question_Block_Setting);
        Assert.Equal(("int", 0.0), s.Saved()["Flag_Question_Block_Setting"]);
        // Back on safety A the option dims again and keeps the 0 from the last tap.
        s.Tap("Config_LargeAttack_Safety_A_sw");
        Assert.Equal((0.3f, 0.3f, 0), (button.Color.A, label.Color.A, flag.Flag_Question_Block_Setting));
    }

    [Fact]
    public void The_large_attack_explanation_follows_the_trigger_on_the_next_frame()
    {
        using var s = GameHost.InMainScene();
        OpenPage(s, 2);
        string Shown() => s.Get<TextRenderer>(ConfigRows.LargeAttackExplanation.Name).Text;
        Assert.Equal(s.Text(StringKeys.Config_Page3_Text2_4), Shown());
        s.Tap("Config_LargeAttack_B_sw");
        // No extra step is needed, since the frames that the tap runs already refresh the text.
        Assert.Equal(s.Text(StringKeys.Config_Page3_Text2_5), Shown());
        Assert.Equal(("int", 1.0), s.Saved()["LargeAttack_Select"]);
    }

    [Fact]
    public void The_online_switch_decides_whether_the_next_title_and_course_select_sign_in()
    {
        using var s = GameHost.InMainScene(save: [("Flag_Leaderboard_sw", 0)]);
        OpenPage(s, 2);
        // Counted after the settings are open, so that sign-ins made during the start do not
        // matter.
        int requests = s.World.Online.SignInRequests;
        s.Tap("Config_Leaderboard_A_sw");
        s.Step();
        Assert.Equal(("int", 1.0), s.Saved()["Flag_Leaderboard_sw"]);
        Assert.Equal(requests, s.World.Online.SignInRequests); // the switch itself signs nothing in

        // Title and course select each ask once when they open, which gives two requests in all.
        s.Open(Screens.Title, TemplatePaths.Title);
        Assert.Equal(requests + 1, s.World.Online.SignInRequests);
        s.Open(Screens.CourseSelect, CourseSelect.Template);
        Assert.Equal(requests + 2, s.World.Online.SignInRequests);

        OpenPage(s, 2);
        s.Tap("Config_Leaderboard_B_sw");
        s.Step();
        Assert.Equal(("int", 0.0), s.Saved()["Flag_Leaderboard_sw"]);
        s.Open(Screens.Title, TemplatePaths.Title);
        s.Open(Screens.CourseSelect, CourseSelect.Template);
        // Ten frames leave time for a late request, so the unchanged count really means that none
        // was made.
        s.Step(10);
        Assert.Equal(requests + 2, s.World.Online.SignInRequests);
    }
}

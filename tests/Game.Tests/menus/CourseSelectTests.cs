/*
 * Checks the course select screen: what it resets when it opens, what each button does after its
 * delay, how the windows fold, and when medals, captions and the sign-in dialog appear. Each test
 * but the last starts in the main scene, sets the static flag fields as an earlier screen would
 * have left them, opens the template and steps. Flags that are read as the screen opens must be
 * set before Open, while flag_game_difficulty is watched each frame and may change later.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

public class CourseSelectTests
{
    [Fact]
    public void Opening_course_select_after_a_run_clears_the_run_state_and_keeps_the_rest()
    {
        using var s = GameHost.InMainScene();
        // Each value differs from its cleared state, so a reset that is left out shows up below.
        // The old course 3 also shows that the reset comes before any window starts to shrink.
        flag.flag_game_difficulty = 3;
        flag.Hero_walk = 4;
        flag.Hero_Depth = -12.5f;
        flag.Camera_Depth = -10f;
        flag.Hero_Weapon = 1;
        flag.BOX_depth = 140;
        flag.score_Depth = 133;
        flag.score_Box = 90;
        flag.flag_skill = 5;
        flag.flag_character = 7;
        flag.flag_coin = 77;
        flag.Controll_Select = 11;
        flag.Scroll_Select = 1;
        flag.flag_scene = 6;
        flag.not_click = 1;

        s.World.Instantiate(CourseSelect.Template, Vector3.Zero);
        Assert.Equal(2, flag.flag_scene); // at creation
        Assert.Equal(3, flag.flag_game_difficulty); // the rest waits for the first frame
        s.Step();

        Assert.Equal((0, 0, 0f, 0, 0, 0, 0, 0, 0),
            (flag.flag_game_difficulty, flag.Hero_walk, flag.Hero_Depth, flag.Hero_Weapon, flag.BOX_depth, flag.score_Depth, flag.score_Box,
                flag.flag_skill, flag.not_click));
        // Camera_Depth is kept on purpose in this check: opening course select does not clear it
        // along with the rest of the run state.
        Assert.Equal((7, 77, -10f), (flag.flag_character, flag.flag_coin, flag.Camera_Depth));
        foreach (var window in new[] { "Normal", "Hard", "Endless", "Village" })
            Assert.Equal(new Vector3(1.25f, 1.25f, 1f), s.Find(window).LocalScale); // the course left by the run shrinks nothing
        long frame = s.Host.Clock.Frame;
        s.Step();
        // The two numbers are Controll_Select and Scroll_Select as set above, logged in the second
        // frame after opening, one frame after the reset.
        Assert.Contains(s.Log.Entries, e => e.Frame == frame + 1 && e.Text == "11 , 1");
        Assert.Null(s.World.Find(CharacterSelectRows.Return.Name)); // nothing else opened
        Assert.Null(s.World.Find("CourseSelect_Review_Button"));
    }

    /// <summary>
    /// At 30 frames a second, 75 frames are 2.5 seconds and 15 are half a second. The other-apps
    /// button chooses no course and stays on screen 2.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Buttons => new()
    {
        // button, course set at the tap, frames to wait, next screen, next root
        { "CourseSelect_NormalGame_Button", 1, 75, 3, "CharacterSelect(Clone)" },
        { "CourseSelect_HardGame_Button", 2, 75, 3, "CharacterSelect(Clone)" },
        { "CourseSelect_EndlessGame_Button", 3, 75, 3, "CharacterSelect(Clone)" },
        { "CourseSelect_Village_Button", 4, 75, 8, "Village(Clone)" },
        { "CourseSelect_OtherApp_Button", 0, 15, 2, "CourseSelect(Clone)" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_locks_input_waits_its_delay_then_opens_its_screen(string button, int course, int frames, int screen, string next)
    {
        using var s = GameHost.InMainScene();
        s.Open(2, CourseSelect.Template);
        long tapped = s.Tap(button);

        Assert.Equal((1, course, 2), (flag.not_click, flag.flag_game_difficulty, flag.flag_scene));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        s.Tap("CourseSelect_HardGame_Button"); // ignored: input is locked
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));

        // The other-apps button never leaves screen 2, so its opened page has to end the wait too.
        // The limit of 100 lies above the longest delay of 75 frames.
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 2 || s.World.Device.OpenedAddresses.Count > 0, 100));
        Assert.Equal(tapped + frames, s.Host.Clock.Frame);
        Assert.Equal((screen, 0), (flag.flag_scene, flag.not_click));
        Assert.NotNull(s.World.Find(next));
        // The new screen is made before the old one is gone, so one more frame passes before the
        // old root is looked for.
        s.Step();
        if (screen == 2)
        {
            Assert.Equal([CourseSelectRows.DefaultDeveloperPage], s.World.Device.OpenedAddresses);
            Assert.NotNull(s.World.Find("CourseSelect(Clone)"));
            return;
        }
        Assert.Null(s.World.Find("CourseSelect(Clone)"));
    }

    [Theory]
    [InlineData(1, "Normal")]
    [InlineData(2, "Hard")]
    [InlineData(4, "Village")]
    public void Choosing_shrinks_every_other_window_flat_within_twenty_frames(int course, string kept)
    {
        using var s = GameHost.InMainScene();
        s.Open(2, CourseSelect.Template);
        // The course is set directly and not by a tap, so only the folding runs and no delay leads
        // off the screen.
        flag.flag_game_difficulty = course;
        var windows = new[] { "Normal", "Hard", "Endless", "Village" }.ToDictionary(n => n, n => s.Find(n));
        s.Step(10);
        // A window loses 2 units of height a second, 2 / 30 a frame, so after ten frames 1.25 - 20
        // / 30 = 0.583 is left. Flat is reached after 1.25 * 30 / 2 = 18.75 frames, so in the
        // nineteenth. The width stays as it was.
        Assert.Equal(1.25f - 20f / 30f, windows["Endless"].LocalScale.Y, 3);
        s.Step(10);
        foreach (var (name, window) in windows)
        {
            if (name == kept) Assert.Equal(new Vector3(1.25f, 1.25f, 1f), window.LocalScale);
            else Assert.True(window.LocalScale.Y <= 0.01f && window.LocalScale.X == 1.25f, name);
        }
        // Of the objects named in the Collapse rows only the chosen course's may still exist;
        // those of the other windows are gone.
        Assert.Equal(["CourseSelect_" + kept + "_Rotation"],
            CourseSelectRows.Collapse.Select(r => r.Name).Where(n => s.World.Find(n) != null));
    }

    [Theory]
    [InlineData(0, "ok", 0, null, false)]
    [InlineData(2, "fail", 2, null, false)]
    [InlineData(1, "ok", 1, "login: True", false)]
    [InlineData(1, "fail", 2, "login: False", true)]
    public void Sign_in_runs_only_while_the_switch_is_on_and_a_failure_shows_its_dialog(int sw, string result, int after, string? line, bool dialog)
    {
        using var s = GameHost.InMainScene(signIn: result, save: ("Flag_Leaderboard_sw", sw));
        flag.Flag_Leaderboard_sw = sw; // as the settings left it (the start-up question has answered a stored 0)
        // The title may already have signed in during the boot, so only requests made after this
        // point are counted.
        int before = s.World.Online.SignInRequests;
        s.Open(2, CourseSelect.Template);
        s.Step(20);
        Assert.Equal(sw == 1 ? 1 : 0, s.World.Online.SignInRequests - before);
        Assert.Equal(after, flag.Flag_Leaderboard_sw);
        Assert.Equal(line != null, s.Log.Entries.Any(e => e.Text.StartsWith("login: ")));
        if (line != null) Assert.Contains(s.Log.Entries, e => e.Text == line);
        Assert.Equal(dialog, s.World.Find("Log_in_NG(Clone)") != null);
        // Asks for a save while memory may hold the 2 of a failed sign-in. In the last row the
        // file must still say 1, so the next start tries again.
        s.World.Send("Mainprogram", "save_sw");
        s.Step();
        Assert.Equal(sw, (int)s.Saved()["Flag_Leaderboard_sw"].Value); // the failure is not saved
    }

    /// <summary>
    /// The clear record is no simple scale: 2 shows only the first medal, 3 only the second and 4
    /// both. The third depends on depth alone and appears from 600 on, whatever the record says.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new string[0])]
    [InlineData(1, 599, new string[0])]
    [InlineData(2, 0, new[] { "icon_Medal_E" })]
    [InlineData(3, 0, new[] { "icon_Medal_N" })]
    [InlineData(4, 599, new[] { "icon_Medal_E", "icon_Medal_N" })]
    [InlineData(1, 600, new[] { "icon_Medal_H" })]
    [InlineData(4, 2000, new[] { "icon_Medal_E", "icon_Medal_N", "icon_Medal_H" })]
    public void Medals_show_by_the_clear_record_and_the_best_depth(int trophy, int best, string[] shown)
    {
        using var s = GameHost.InMainScene();
        flag.flag_Trophy = trophy;
        flag.high_Depth = best;
        s.Open(2, CourseSelect.Template);
        Assert.Equal(shown, new[] { "icon_Medal_E", "icon_Medal_N", "icon_Medal_H" }.Where(m => s.World.Find(m) != null));
    }

    [Theory]
    [InlineData(0, "その他のアプリ", 0.004f)]
    [InlineData(1, "Other App", 0.005f)]
    [InlineData(5, CourseSelectRows.OtherAppTemplateText, CourseSelectRows.OtherAppTemplateScale)]
    public void The_other_apps_caption_has_a_literal_and_a_size_for_Japanese_and_English_only(int language, string text, float scale)
    {
        using var s = GameHost.InMainScene();
        flag.flag_Language = language;
        s.Open(2, CourseSelect.Template);
        var caption = s.Find("Select_course_Text_Other_App");
        Assert.Equal(text, caption.GetComponent<TextRenderer>()!.Text);
        Assert.Equal(new Vector3(scale, scale, 1f), caption.LocalScale);
    }

    /// <summary>
    /// A missing or blank setting gives the default, and spaces around a real one are trimmed. The
    /// lookup answers only to the expected variable name, so reading any other would fail the last
    /// row.
    /// </summary>
    [Theory]
    [InlineData(null, CourseSelectRows.DefaultDeveloperPage)]
    [InlineData("  ", CourseSelectRows.DefaultDeveloperPage)]
    [InlineData("https://example.org/apps ", "https://example.org/apps")]
    public void The_developer_page_comes_from_the_setting_or_the_default(string? setting, string expected) =>
        Assert.Equal(expected, CourseSelectRows.DeveloperPage(v => v == CourseSelectRows.DeveloperPageVariable ? setting : null));
}

using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.ranking;

public class SignInFailureTests
{
    /// <summary>Course select with the switch on and a sign-in that fails: the dialog stands over it.</summary>
    private static GameHost Failed(params (string Key, object Value)[] save)
    {
        var s = GameHost.InMainScene(signIn: "fail", save: [("Flag_Leaderboard_sw", 1), .. save]);
        Assert.True(s.Host.StepUntil(() => s.Log.Entries.Any(e => e.Text == "login: False"), 30)); // the title's sign-in
        Assert.Null(s.World.Find(SignInFailure.InstanceName)); // the title opens no dialog
        flag.Flag_Leaderboard_sw = 1; // on again, as the title leaves it
        s.Open(Screens.CourseSelect, CourseSelect.Template);
        Assert.True(s.Host.StepUntil(() => s.World.Find(SignInFailure.InstanceName) != null, 30));
        Assert.Equal(2, flag.Flag_Leaderboard_sw);
        s.Step(5);
        return s;
    }

    [Fact]
    public void The_dialog_shows_its_four_texts_over_course_select()
    {
        using var s = Failed();
        foreach (var (label, key) in new[] { ("Log_in_NG_Title", StringKeys.Log_in_NG_Title), ("Log_in_NG_Text", StringKeys.Log_in_NG_Text_Mobile),
                     ("Log_in_NG_Yes", StringKeys.Log_in_NG_OK), ("Log_in_NG_Reset", StringKeys.Log_in_NG_Reset) })
            Assert.Equal(s.Text(key), s.Get<TextRenderer>(label).Text);
        Assert.Equal(Screens.CourseSelect, flag.flag_scene);
        // Course select's buttons lie under the dialog and take no tap.
        s.Tap("CourseSelect_NormalGame_Button");
        Assert.Equal(0, flag.not_click);
    }

    [Fact]
    public void Ok_closes_the_dialog_after_half_a_second_and_course_select_stays_offline()
    {
        using var s = Failed();
        s.World.Clock.Scale = 0f; // a paused clock is set going again by the tap
        long tapped = s.Tap(SignInFailure.Ok.Name);
        Assert.Equal((1f, 1), (s.World.Clock.Scale, flag.not_click));
        s.Tap(SignInFailure.Reset.Name); // during the delay: nothing
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.True(s.Host.StepUntil(() => s.World.Find(SignInFailure.InstanceName) == null, 30));
        Assert.Equal(tapped + 15, s.Host.Clock.Frame); // the wait after 15 frames, the removal at the end of its frame
        Assert.Equal((0, 2, Screens.CourseSelect), (flag.not_click, flag.Flag_Leaderboard_sw, flag.flag_scene));
        Assert.NotNull(s.World.Find("CourseSelect(Clone)"));
    }

    [Fact]
    public void Only_the_reset_button_has_a_hover_sound_and_only_after_its_start_wait()
    {
        using var s = Failed();
        void Hover(string name)
        {
            s.Host.PointerMoveAt(new Vector2(0, -2.7f));
            s.Step();
            s.Host.PointerMoveAt(s.Find(name).RequireComponent<Collider2D>().WorldCenter);
            s.Step();
        }
        Hover(SignInFailure.Ok.Name);
        Assert.Equal(0, s.Plays(nameof(Sound.SE_On_mouse)));
        Hover(SignInFailure.Reset.Name);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_On_mouse)));
        Assert.Equal(DelayedTapButton.LitTint, s.Get<SpriteRenderer>(SignInFailure.Reset.Name).Color.R, 3);
    }

    [Fact]
    public void Leaving_course_select_removes_the_dialog_in_the_first_frame_of_the_new_screen()
    {
        using var s = Failed();
        var dialog = s.Find(SignInFailure.InstanceName);
        flag.flag_scene = Screens.CharacterSelect;
        s.Step();
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void Reset_saves_restarts_from_the_boot_scene_and_reads_the_stored_switch_again()
    {
        using var s = Failed(("flag_coin", 500));
        flag.flag_coin = 420; // spent since the last save
        s.Tap(SignInFailure.Reset.Name);
        Assert.Equal(1f, s.World.Clock.Scale);
        Assert.True(s.Host.StepUntil(() => s.World.Find("Game_start") != null, 30), "the boot scene did not load");
        Assert.Null(s.World.Find("CourseSelect(Clone)"));
        Assert.Null(s.World.Find(SignInFailure.InstanceName));

        int requests = s.World.Online.SignInRequests;
        Assert.True(s.Host.StepUntil(() => s.World.Find("Title(Clone)") != null, 300), "the title did not come back");
        // The stored switch is 1: the question is not asked and the title signs in again.
        Assert.Equal(1, flag.Flag_Leaderboard_sw);
        Assert.Equal(requests + 1, s.World.Online.SignInRequests);
        // The coins are what they were when reset was tapped, in memory and in the file.
        Assert.Equal(420, flag.flag_coin);
        Assert.Equal(420.0, s.Saved()["flag_coin"].Value);
    }

    [Fact]
    public void After_a_reset_a_switch_that_only_the_question_set_is_asked_for_again()
    {
        using var s = GameHost.InMainScene(signIn: "fail"); // a fresh save: the host answered the question
        flag.Flag_Leaderboard_sw = 1; // as "use" leaves it, in memory only
        s.Open(Screens.CourseSelect, CourseSelect.Template);
        Assert.True(s.Host.StepUntil(() => s.World.Find(SignInFailure.InstanceName) != null, 30));
        s.Step(5);
        s.Tap(SignInFailure.Reset.Name);
        Assert.True(s.Host.StepUntil(() => s.World.Find(OnlineConsent.InstanceName) != null, 300), "the question did not come back");
        Assert.Equal(0, flag.Flag_Leaderboard_sw);
        Assert.Null(s.World.Find("Title(Clone)"));
    }
}

/*
 * Drives the control scheme question (screen 4) and the scroll type question (screen 5) in a
 * headless game, from creation to the screen that follows. State lives in the static fields of
 * flag, which the tests set once the host exists and then read back, along with the save, the log
 * and the world's objects. The usual path is character select (3), control scheme (4), scroll type
 * (5) and the run (6), and a stored answer of 10 or more skips its question. An option adds its
 * number from 0, and the check box adds 10 to fix the answer. While flag.not_click is 1, taps on
 * these screens are ignored, so tests wait for it to clear before the next tap they want taken.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.menus.questions;

public class QuestionScreenTests
{
    /// <summary>
    /// Has to equal the logged text exactly, because Saves compares whole entries.
    /// </summary>
    private const string SaveLine = "セーブしました。";

    /// <summary>
    /// This helper and the two below take any number but 4 as the scroll screen, so pass them only
    /// 4 or 5.
    /// </summary>
    private static string TemplateOf(int screen) => screen == 4 ? Controll_Select.Template : Scroll_Select.Template;

    private static string RootOf(int screen) => screen == 4 ? "Controll_Select(Clone)" : "Scroll_Select(Clone)";

    private static int Setting(int screen) => screen == 4 ? flag.Controll_Select : flag.Scroll_Select;

    /// <summary>
    /// Counts from the start of the host, so a test takes the count first and compares against it
    /// later.
    /// </summary>
    private static int Saves(GameHost s) => s.Log.Entries.Count(e => e.Text == SaveLine);

    /// <summary>Creates a question screen as its creators do (number, then template) without running a frame.</summary>
    private static void Create(GameHost s, int screen)
    {
        // The number must be set before Instantiate: a fixed answer moves it on during that call,
        // and setting it afterwards would undo the move.
        flag.flag_scene = screen;
        flag.not_click = 0;
        s.World.Instantiate(TemplateOf(screen), Vector3.Zero);
    }

    /// <summary>
    /// The border lies between 9 and 10. An unfixed answer goes back to 0 when its own screen is
    /// created, while the other setting is left alone: in the third row control 1 becomes 0 but
    /// scroll 11 stays, and in the fifth row control stays 2 on the scroll screen.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, string?> Openings => new()
    {
        // screen created, stored control scheme, stored scroll type; then, within the same step:
        // the screen number, both settings, and the next screen's root (null: the screen stays)
        { 4, 12, 0, 5, 12, 0, "Scroll_Select(Clone)" },   // fixed scheme: straight on, the scroll type asked afresh
        { 4, 10, 11, 6, 10, 11, "Game(Clone)" },           // both fixed: through both screens into the run
        { 4, 1, 11, 4, 0, 11, null },                      // an unfixed answer is asked again
        { 4, 9, 0, 4, 0, 0, null },                        // 9 is not fixed
        { 5, 2, 10, 6, 2, 10, "Game(Clone)" },
        { 5, 11, 1, 5, 11, 0, null },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_fixed_setting_skips_its_screen_in_the_step_that_creates_it_and_saves_nothing(
        int screen, int control, int scroll, int sceneAfter, int controlAfter, int scrollAfter, string? next)
    {
        using var s = GameHost.InMainScene();
        // Taken before the settings change in memory, so the later comparison shows that a value
        // such as 12 did not reach the save.
        var savedBefore = s.Saved();
        int savesBefore = Saves(s);
        flag.Controll_Select = control;
        flag.Scroll_Select = scroll;
        // A value other than 0, so that the 0 expected below proves the creation resets it.
        flag.Hero_walk = 4;

        Create(s, screen);

        Assert.Equal((sceneAfter, controlAfter, scrollAfter, 0), (flag.flag_scene, flag.Controll_Select, flag.Scroll_Select, flag.Hero_walk));
        Assert.Equal(savesBefore, Saves(s));
        Assert.Equal(savedBefore["Controll_Select"], s.Saved()["Controll_Select"]);
        if (next == null)
        {
            // Two more frames show that a screen which stays is not removed late.
            s.Step(2);
            Assert.NotNull(s.World.Find(RootOf(screen)));
            return;
        }
        Assert.NotNull(s.World.Find(next));
        Assert.NotNull(s.World.Find(RootOf(screen))); // both screens stand for the rest of this step
        // Removal of a skipped screen shows only after the next step.
        s.Step();
        Assert.Null(s.World.Find("Controll_Select(Clone)"));
        // When the path stops at 5, the scroll screen is itself the next screen and has to remain.
        if (sceneAfter == 6) Assert.Null(s.World.Find("Scroll_Select(Clone)"));
        Assert.NotNull(s.World.Find(next));
    }

    [Fact]
    public void With_both_answers_fixed_the_confirm_on_character_select_opens_the_run_in_the_same_step()
    {
        using var s = GameHost.InMainScene();
        flag.Controll_Select = 12;
        flag.Scroll_Select = 11;
        s.Open(3, CharacterSelectTemplate.Path);
        s.Tap(CharacterSelectRows.Confirm.Name);
        // The confirm acts after a delay, so the test steps until the number leaves 3, for at most
        // 100 frames.
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 3, 100));

        Assert.Equal(6, flag.flag_scene);
        // The chain 3, 4, 5, 6 runs inside one step, so the roots of both skipped questions still
        // stand beside the run.
        Assert.NotNull(s.World.Find("Game(Clone)"));
        Assert.NotNull(s.World.Find("Controll_Select(Clone)"));
        Assert.NotNull(s.World.Find("Scroll_Select(Clone)"));
        s.Step();
        Assert.Null(s.World.Find("Controll_Select(Clone)"));
        Assert.Null(s.World.Find("Scroll_Select(Clone)"));
        Assert.Null(s.World.Find("CharacterSelect(Clone)"));
        Assert.Equal((12, 11), (flag.Controll_Select, flag.Scroll_Select));
    }

    /// <summary>
    /// Runs the same box logic on both screens: 0 becomes 10 with the first tap and 0 again with
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(4, "Controll_Select_Config")]
    [InlineData(5, "Scroll_Select_Config")]
    public void The_check_box_adds_and_takes_away_ten_in_memory_and_frees_input_after_a_tenth(int screen, string box)
    {
        using var s = GameHost.InMainScene();
        s.Open(screen, TemplateOf(screen));
        var config = s.Get<Select_Config>(box);
        var sprite = s.Get<SpriteRenderer>(box);
        var art = QuestionArt.Instance;
        Assert.Same(art.Sw_OFF, sprite.Sprite);

        int saves = Saves(s);
        s.Tap(box);
        // The number and the lock change with the tap itself; the picture is checked after three
        // frames, a tenth of a second at 30 frames a second.
        Assert.Equal((1, 10, 1), (config.Config_sw, Setting(screen), flag.not_click));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_On_mouse)));
        s.Step(3);
        Assert.Equal(0, flag.not_click);
        Assert.Same(art.Sw_ON, sprite.Sprite);

        // This tap counts only because the lock has been freed by now.
        s.Tap(box);
        s.Step(3);
        Assert.Equal((0, 0, 0), (config.Config_sw, Setting(screen), flag.not_click));
        Assert.Same(art.Sw_OFF, sprite.Sprite);
        Assert.Equal(screen, flag.flag_scene);
        // The box changes memory only; the save is written when an option is chosen.
        Assert.Equal(saves, Saves(s));
    }

    /// <summary>
    /// The stored value is the option's place from 0, plus 10 with the box ticked: the third option
    /// gives 2 + 10 = 12.
    /// </summary>
    public static TheoryData<int, string, bool, int, int, string> Options => new()
    {
        // screen, option, box ticked first; the setting saved, the next screen and its root
        { 4, "Controll_Select_ControllType1_sw", false, 0, 5, "Scroll_Select(Clone)" },
        { 4, "Controll_Select_ControllType2_sw", false, 1, 5, "Scroll_Select(Clone)" },
        { 4, "Controll_Select_ControllType3_sw", true, 12, 6, "Game(Clone)" },  // fixed, and the scroll type was fixed too
        { 5, "Scroll_Select_ControllType1_sw", false, 0, 6, "Game(Clone)" },
        { 5, "Scroll_Select_ControllType2_sw", true, 11, 6, "Game(Clone)" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void An_option_adds_its_number_and_after_its_delay_saves_and_opens_the_next_screen(
        int screen, string option, bool ticked, int stored, int nextScreen, string nextRoot)
    {
        using var s = GameHost.InMainScene();
        flag.Controll_Select = 1;  // an earlier answer: asked again
        // The ticked control row needs a fixed scroll type, so that screen 5 is skipped and the
        // run opens directly.
        flag.Scroll_Select = screen == 4 && ticked ? 10 : 1;
        s.Open(screen, TemplateOf(screen));
        // The earlier answer 1 must be cleared first, because options add to the setting: the
        // second option would otherwise give 2 instead of 1.
        Assert.Equal(0, Setting(screen));
        if (ticked)
        {
            s.Tap(screen == 4 ? "Controll_Select_Config" : "Scroll_Select_Config");
            // Waits until the box frees input; the option's tap would be ignored before that.
            s.Step(3);
        }
        int saves = Saves(s);

        long tapped = s.Tap(option);
        Assert.Equal((stored, 1, 1), (Setting(screen), flag.Hero_walk, flag.not_click));
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != screen, 100));

        // 75 frames are 2.5 seconds at 30 frames a second, counted from the frame that Tap
        // returns.
        Assert.Equal(tapped + 75, s.Host.Clock.Frame);
        Assert.Equal((nextScreen, 0, 0), (flag.flag_scene, flag.not_click, flag.Hero_walk));
        // Exactly one save, also in the row that passes through the skipped scroll screen.
        Assert.Equal(saves + 1, Saves(s));
        // The save holds numbers as doubles, hence the cast before comparing.
        Assert.Equal((double)stored, s.Saved()[screen == 4 ? "Controll_Select" : "Scroll_Select"].Value);
        Assert.NotNull(s.World.Find(nextRoot));
        s.Step();
        Assert.Null(s.World.Find(RootOf(screen)));
    }

    /// <summary>
    /// Separates the tap from the pointer's entry, since the entry is what could light an option.
    /// </summary>
    [Fact]
    public void An_option_does_not_light_at_the_tap()
    {
        using var s = GameHost.InMainScene();
        s.Open(4, Controll_Select.Template);
        var option = s.Get<SpriteRenderer>("Controll_Select_ControllType1_sw");
        // The pointer comes onto the option while input is locked, so its entry lights nothing.
        flag.not_click = 1;
        var at = s.Host.ToScreen(s.Get<Collider2D>("Controll_Select_ControllType1_sw").WorldCenter);
        s.Host.PointerMove(at);
        s.Step();
        flag.not_click = 0;
        // The pointer already rests on the option, so unlocking and tapping brings no new entry.
        s.Host.Tap(at);
        // The lock shows that the tap was taken; without this check an ignored tap would pass the
        // tint check too.
        Assert.Equal(1, flag.not_click);
        Assert.Equal(DelayedTapButton.RestTint, option.Color.R, 3);
    }

    [Fact]
    public void During_the_delay_after_an_option_every_other_tap_is_ignored()
    {
        using var s = GameHost.InMainScene();
        // Character select is opened first so that the way back has a cost to give: a tap that got
        // through would raise the coins from 50 to 60 for character 12.
        s.Open(3, CharacterSelectTemplate.Path);
        s.Open(4, Controll_Select.Template);
        flag.flag_character = 12;
        flag.flag_coin = 50;
        s.Tap("Controll_Select_ControllType1_sw");
        foreach (var other in new[] { "Controll_Select_Return_sw", "Controll_Select_Config", "Controll_Select_ControllType2_sw", "Controll_Select_ControllType3_sw" })
        {
            // An object that is no longer active cannot be tapped and is passed over.
            if (s.World.FindActive(other) != null) s.Tap(other);
        }
        // One decision sound belongs to the first option; the other sound is the check box's, so
        // it must not be heard.
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(0, s.Plays(nameof(Sound.SE_On_mouse)));
        // The first option adds 0, so any other tap getting through would show: 1 or 2 from the
        // other options, 10 from the box.
        Assert.Equal((0, 50, 4), (flag.Controll_Select, flag.flag_coin, flag.flag_scene));
        Assert.Equal(0, s.Get<Select_Config>("Controll_Select_Config").Config_sw);
        // The first choice still runs to its end and opens the scroll question with the coins
        // untouched.
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 4, 100));
        Assert.Equal((5, 50), (flag.flag_scene, flag.flag_coin));
    }

    /// <summary>
    /// The listed costs begin at character 1, so 11 gives 4, and 12 and 13 give 10. The numbers 0,
    /// 14 and -1 have no cost and give nothing, while 100, 105 and 998 count as the Stranger.
    /// </summary>
    public static TheoryData<int, int> Refunds => new()
    {
        // character index, coins given back on a fresh save (costs 1 2 3 4 5 5 2 3 1 1 4 10 10, the Stranger 3)
        { 0, 0 }, { 1, 1 }, { 5, 5 }, { 11, 4 }, { 12, 10 }, { 13, 10 }, { 100, 3 }, { 105, 3 }, { 998, 3 }, { 14, 0 }, { -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Refunds))]
    public void The_way_back_from_the_control_question_gives_back_the_chosen_characters_cost(int character, int refund)
    {
        using var s = GameHost.InMainScene();
        // The refund depends on character select having been opened in this game; the test after
        // this one covers the case without it.
        s.Open(3, CharacterSelectTemplate.Path);
        s.Open(4, Controll_Select.Template);
        flag.flag_character = character;
        flag.flag_coin = 40;

        long tapped = s.Tap("Controll_Select_Return_sw");
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 4, 100));

        // The way back takes 15 frames, half a second, against 75 for an option.
        Assert.Equal(tapped + 15, s.Host.Clock.Frame);
        Assert.Equal((3, 0, 40 + refund), (flag.flag_scene, flag.not_click, flag.flag_coin));
        Assert.NotNull(s.World.Find("CharacterSelect(Clone)"));
    }

    /// <summary>
    /// Character 13 would give back 10, but without character select the coins stay at 40 and no
    /// error is logged.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Without_a_character_select_opened_before_the_way_back_gives_nothing(int screen)
    {
        using var s = GameHost.InMainScene();
        s.Open(screen, TemplateOf(screen));
        // Set after opening, because a fixed scheme stored earlier would make screen 4 skip
        // itself.
        flag.Controll_Select = 10; // so that the scroll screen's way back also goes to character select
        flag.flag_character = 13;
        flag.flag_coin = 40;
        s.Tap(screen == 4 ? "Controll_Select_Return_sw" : "Scroll_Select_Return_sw");
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != screen, 100));
        Assert.Equal((3, 40), (flag.flag_scene, flag.flag_coin));
        Assert.Equal(0, s.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, 4, 0)]   // the control scheme is still asked: one question back, no coins move
    [InlineData(11, 3, 3)]  // it is fixed: back to character select with the Ninja's cost
    public void The_way_back_from_the_scroll_question_goes_one_question_back_or_to_character_select(int control, int screen, int refund)
    {
        using var s = GameHost.InMainScene();
        s.Open(3, CharacterSelectTemplate.Path);
        flag.Controll_Select = control;
        s.Open(5, Scroll_Select.Template);
        // Character 3 costs 3, so the coins become 43 on the way to character select and stay 40
        // on the way to the control question.
        flag.flag_character = 3;
        flag.flag_coin = 40;
        s.Tap("Scroll_Select_Return_sw");
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 5, 100));
        Assert.Equal((screen, 40 + refund), (flag.flag_scene, flag.flag_coin));
        Assert.NotNull(s.World.Find(screen == 4 ? "Controll_Select(Clone)" : "CharacterSelect(Clone)"));
        if (screen == 4) Assert.Equal(0, flag.Controll_Select); // asked afresh
    }

    /// <summary>
    /// The two buttons differ in one point: with input locked, the control screen's button still
    /// slides out, while the scroll screen's stays at rest.
    /// </summary>
    [Theory]
    [InlineData(4, "Controll_Select_Return_sw", true)]
    [InlineData(5, "Scroll_Select_Return_sw", false)]
    public void The_way_back_slides_out_under_the_pointer_and_back_only_while_input_is_free(int screen, string back, bool outWhileLocked)
    {
        using var s = GameHost.InMainScene();
        s.Open(screen, TemplateOf(screen));
        var button = s.Find(back);
        Assert.Equal(Select_Return.Rest, button.LocalPosition);
        // Both pointer positions are worked out once, while the button is at rest, and used again
        // for the second round.
        var at = s.Host.ToScreen(s.Get<Collider2D>(back).WorldCenter);
        var away = s.Host.ToScreen(Vector2.Zero);

        flag.not_click = 1;
        s.Host.PointerMove(at);
        s.Step();
        Assert.Equal(outWhileLocked ? Select_Return.Out : Select_Return.Rest, button.LocalPosition);
        s.Host.PointerMove(away);
        s.Step();
        Assert.Equal(outWhileLocked ? Select_Return.Out : Select_Return.Rest, button.LocalPosition); // a locked exit leaves it

        // With input free, both buttons answer to entry and exit. The control screen's button is
        // still out from the locked round, so its return is proved by the final exit.
        flag.not_click = 0;
        s.Host.PointerMove(at);
        s.Step();
        Assert.Equal(Select_Return.Out, button.LocalPosition);
        s.Host.PointerMove(away);
        s.Step();
        Assert.Equal(Select_Return.Rest, button.LocalPosition);
    }

    /// <summary>
    /// The first two rows make the same choice with and without the tick, because the tick must not
    /// change which windows go.
    /// </summary>
    [Theory]
    [InlineData(4, "Controll_Select_ControllType2_sw", false, new[] { "ControllSelect_ControllType1_Rotation", "ControllSelect_ControllType3_Rotation" }, "ControllSelect_ControllType2_Rotation")]
    [InlineData(4, "Controll_Select_ControllType2_sw", true, new[] { "ControllSelect_ControllType1_Rotation", "ControllSelect_ControllType3_Rotation" }, "ControllSelect_ControllType2_Rotation")]
    [InlineData(5, "Scroll_Select_ControllType1_sw", true, new[] { "ScrollSelect_ControllType2_Rotation" }, "ScrollSelect_ControllType1_Rotation")]
    public void A_choice_shrinks_the_other_windows_away_and_leaves_its_own(int screen, string option, bool ticked, string[] others, string own)
    {
        using var s = GameHost.InMainScene();
        s.Open(screen, TemplateOf(screen));
        if (ticked)
        {
            s.Tap(screen == 4 ? "Controll_Select_Config" : "Scroll_Select_Config");
            s.Step(15); // a tick alone shrinks nothing
            foreach (var w in others.Append(own)) Assert.Equal(new Vector3(1.5f, 1.5f, 1f), s.Find(w).LocalScale);
        }

        s.Tap(option); // the collapse acts from the tap's frame on, by 2 a second
        s.Step(9);
        // The tap's own frame and nine more make ten, each taking 2/30 off: 1.5 - 0.667 = 0.833.
        foreach (var w in others) Assert.Equal(1.5f - 10 * 2f / 30f, s.Find(w).LocalScale.Y, 3);
        // 24 frames have now acted. The scale of 1.5 is used up in the 23rd (1.5 / (2/30) = 22.5),
        // so the windows are gone well before the screen closes at frame 75.
        s.Step(14);
        foreach (var w in others) Assert.Null(s.World.Find(w));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), s.Find(own).LocalScale);
        Assert.NotNull(s.World.FindActive(option));
    }

    /// <summary>
    /// Language 1 is English and 0 is Japanese.
    /// </summary>
    [Theory]
    [InlineData(1, "Long Press", "Flick")]
    [InlineData(0, "ロングプレス", "フリック")]
    public void The_option_titles_follow_the_language_setting_and_the_two_gestures_share_one_description(int language, string first, string second)
    {
        // The device language is the opposite of the saved one in both rows, so the titles are
        // right only if the saved setting wins.
        using var s = GameHost.InMainScene(deviceLanguage: language == 0 ? "en" : "ja", save: [("flag_Language", language)]);
        s.Open(4, Controll_Select.Template);
        Assert.Equal(first, s.Get<TextRenderer>("Controll_Select_Type1_text_title").Text);
        Assert.Equal(second, s.Get<TextRenderer>("Controll_Select_Type2_text_title").Text);
        var one = s.Get<TextRenderer>("Controll_Select_Type1_text").Text;
        Assert.Equal(s.Text(StringKeys.Controll_Select_Mobile_Type1), one);
        Assert.Equal(one, s.Get<TextRenderer>("Controll_Select_Type2_text").Text);
        // The numbers shift here: the third option takes the description key ending in Type2,
        // since the first two options share the one ending in Type1.
        Assert.Equal(s.Text(StringKeys.Controll_Select_Mobile_Type2), s.Get<TextRenderer>("Controll_Select_Type3_text").Text);
        Assert.Equal(s.Text(QuestionRows.Type3TitleKey), s.Get<TextRenderer>("Controll_Select_Type3_text_title").Text);
    }

    /// <summary>
    /// Checked straight after opening, with no further step, so the desktop objects must already be
    /// gone by then.
    /// </summary>
    [Fact]
    public void The_desktop_variants_go_at_once_and_the_phone_pictures_take_their_places()
    {
        using var s = GameHost.InMainScene();
        s.Open(4, Controll_Select.Template);
        foreach (var pc in new[] { "Controll_Select_Type1_PC", "Controll_Select_Type1BOX_PC", "Controll_Select_Type2_PC", "Controll_Select_Type2BOX_PC" })
            Assert.Null(s.World.Find(pc));
        foreach (var sp in new[] { "Controll_Select_Type1_SP", "Controll_Select_Type1BOX_SP", "Controll_Select_Type2_SP", "Controll_Select_Type2BOX_SP" })
            Assert.NotNull(s.World.Find(sp));
        Assert.Equal(new Vector3(0.8299999f, -1.431f, 0f), s.Find("Controll_Select_image").Position);
        foreach (var small in new[] { "Controll_Select_Type1_image", "Controll_Select_Type2_image" })
        {
            var obj = s.Find(small);
            Assert.Equal(new Vector3(-0.006f, -0.478f, 0f), obj.Position);
            // The expected depth scale is 0, not 1, and the vectors are compared whole, so z
            // matters too.
            Assert.Equal(new Vector3(0.3f, 0.3f, 0f), obj.LocalScale);
            // Compared by reference: both small images must use the one sprite held by
            // QuestionArt.Instance, not an equal copy.
            Assert.Same(QuestionArt.Instance.SmallSmartphone, obj.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }
}

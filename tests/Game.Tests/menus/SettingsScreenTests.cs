/*
 * Checks the settings screen as a whole: what each button stores, saves, refuses and lights, and
 * how volume, language and pages reach the rest of the game. OpenSettings, GetField and SetField
 * are also used by the tests of the dependent rows. Prepare sets up a tap in a fixed order, then
 * returns the sound count and frame from which the test measures. Most cases sit in tables that
 * name a flag field as text, and reflection turns the name into the static field. The fields are
 * global, so a test sets what it relies on after its game has started.
 */
using System.Numerics;
using System.Reflection;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.menus;

public class SettingsScreenTests
{
    /// <summary>Opens the settings as the village's button does: screen 12, the template where that button makes it, one frame.</summary>
    internal static SceneObject OpenSettings(GameHost s)
    {
        // Comes before the template, because the screen's root removes the screen when flag_scene
        // holds another number.
        flag.flag_scene = Screens.Settings;
        flag.not_click = 0;
        var root = s.World.Instantiate(Config.Template, CourseSelectRows.ConfigPosition);
        s.Step();
        return root;
    }

    internal static void SetField(string field, float value)
    {
        // An unknown field name gives null here and fails on the next line, so a misspelt table
        // entry cannot pass unnoticed.
        var f = typeof(flag).GetField(field, BindingFlags.Public | BindingFlags.Static)!;
        // Reflection does not turn a float into an int, so int fields need a boxed int. The cast
        // to object keeps the conditional from widening both branches to float, which would box 8
        // as 8f and make SetValue throw.
        f.SetValue(null, f.FieldType == typeof(int) ? (object)(int)value : value);
    }

    /// <summary>
    /// Int and float fields both come back as float, so one table column can hold either kind.
    /// </summary>
    internal static float GetField(string field) => Convert.ToSingle(typeof(flag).GetField(field, BindingFlags.Public | BindingFlags.Static)!.GetValue(null));

    /// <summary>Whether any write to the save file since a frame held the key.</summary>
    internal static bool WroteSince(GameHost s, long frame, string key) =>
        s.World.Save.Trace.Any(w => w.Frame >= frame && w.Keys.Contains(key));

    /// <summary>The settings open on a page with a field set, one frame on; the hover sounds so far and the frame.</summary>
    private static (int Sounds, long Frame) Prepare(GameHost s, int page, string field, float value)
    {
        OpenSettings(s);
        // Must follow OpenSettings, which resets the page to 0. The field comes next, so a row
        // that tests flag_skill itself has the last word.
        flag.flag_skill = page;
        SetField(field, value);
        s.Step();
        // Taken after the step, so sounds and frames of the setup do not count towards the tap.
        return (s.Plays(nameof(Sound.SE_On_mouse)), s.Host.Clock.Frame);
    }

    internal static string SpriteOf(GameHost s, string name) => s.Get<SpriteRenderer>(name).Sprite!.Name;

    /// <summary>
    /// Volume step k stores (k - 1) / 10, so step 10 gives 0.9 and step 1 gives 0. Control and
    /// scroll buttons store ten plus their choice, as they act only while the row is fixed. The
    /// question-mark option turns 0 into 1 and anything else listed, even 5, into 0. With 2 in the
    /// online field, either button is accepted.
    /// </summary>
    public static TheoryData<string, int, string, float, float, string?, string> Taps => new()
    {
        // button, page it stands on, field, value before, value stored, save key (null: none), type saved
        { "Config_Page2_sw", 0, "flag_skill", 0, 1, null, "" },
        { "Config_Page3_sw", 0, "flag_skill", 0, 2, null, "" },
        { "Config_BGM_vol_10", 0, "flag_BGM_vol", 0.4f, 0.9f, "flag_BGM_vol", "float" },
        { "Config_BGM_vol_1", 0, "flag_BGM_vol", 0.4f, 0f, "flag_BGM_vol", "float" },
        { "Config_BGM_vol_4", 0, "flag_BGM_vol", 0.45f, 0.3f, "flag_BGM_vol", "float" },
        { "Config_SE_vol_3", 0, "flag_SE_vol", 0.4f, 0.2f, "flag_SE_vol", "float" },
        { "Config_SE_vol_7", 0, "flag_SE_vol", 0.4f, 0.6f, "flag_SE_vol", "float" },
        { "Config_Language_En", 0, "flag_Language", 8, 1, "flag_Language", "int" },
        { "Config_Language_Zh_Hans", 0, "flag_Language", 1, 2, "flag_Language", "int" },
        { "Config_Language_Fr", 0, "flag_Language", 1, 3, "flag_Language", "int" },
        { "Config_Language_De", 0, "flag_Language", 1, 5, "flag_Language", "int" },
        { "Config_Language_Ru", 0, "flag_Language", 1, 6, "flag_Language", "int" },
        { "Config_Language_Ko", 0, "flag_Language", 1, 7, "flag_Language", "int" },
        { "Config_Language_Ja", 0, "flag_Language", 0, 8, "flag_Language", "int" },
        { "Config_Language_It", 0, "flag_Language", 1, 9, "flag_Language", "int" },
        { "Config_Language_Es", 0, "flag_Language", 1, 10, "flag_Language", "int" },
        { "Config_Language_Pt", 0, "flag_Language", 1, 11, "flag_Language", "int" },
        { "Config_Controll_A_sw", 1, "Controll_Select", 11, 10, "Controll_Select", "int" },
        { "Config_Controll_A_sw", 1, "Controll_Select", 10, 10, "Controll_Select", "int" }, // acts again on its own value
        { "Config_Controll_B_sw", 1, "Controll_Select", 12, 11, "Controll_Select", "int" },
        { "Config_Controll_C_sw", 1, "Controll_Select", 10, 12, "Controll_Select", "int" },
        { "Config_Scroll_A_sw", 1, "Scroll_Select", 11, 10, "Scroll_Select", "int" },
        { "Config_Scroll_B_sw", 1, "Scroll_Select", 10, 11, "Scroll_Select", "int" },
        { "Config_TrapImage_B_sw", 1, "TrapImage", 0, 1, "TrapImage", "int" },
        { "Config_TrapImage_A_sw", 1, "TrapImage", 1, 0, "TrapImage", "int" },
        { "Config_LargeAttack_B_sw", 2, "LargeAttack_Select", 0, 1, "LargeAttack_Select", "int" },
        { "Config_LargeAttack_A_sw", 2, "LargeAttack_Select", 1, 0, "LargeAttack_Select", "int" },
        { "Config_LargeAttack_Safety_B_sw", 2, "Flag_LargeAttack_Safety", 0, 1, "Flag_LargeAttack_Safety", "int" },
        { "Config_LargeAttack_Safety_A_sw", 2, "Flag_LargeAttack_Safety", 1, 0, "Flag_LargeAttack_Safety", "int" },
        { "Config_LargeAttack_Safety_C_sw", 2, "Flag_Question_Block_Setting", 0, 1, "Flag_Question_Block_Setting", "int" },
        { "Config_LargeAttack_Safety_C_sw", 2, "Flag_Question_Block_Setting", 1, 0, "Flag_Question_Block_Setting", "int" },
        { "Config_LargeAttack_Safety_C_sw", 2, "Flag_Question_Block_Setting", 5, 0, "Flag_Question_Block_Setting", "int" },
        { "Config_Leaderboard_A_sw", 2, "Flag_Leaderboard_sw", 2, 1, "Flag_Leaderboard_sw", "int" },
        { "Config_Leaderboard_B_sw", 2, "Flag_Leaderboard_sw", 1, 0, "Flag_Leaderboard_sw", "int" },
        { "Config_Leaderboard_B_sw", 2, "Flag_Leaderboard_sw", 2, 0, "Flag_Leaderboard_sw", "int" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_stores_the_value_saves_its_key_at_once_and_plays_the_hover_sound(
        string button, int page, string field, float before, float stored, string? key, string type)
    {
        using var s = GameHost.InMainScene(save: [("flag_SE_vol", 0.4f)]);
        var (sounds, frame) = Prepare(s, page, field, before);

        s.Tap(button);
        Assert.Equal(stored, GetField(field));
        // Exactly one more sound than before the tap, already there without a further step.
        Assert.Equal(sounds + 1, s.Plays(nameof(Sound.SE_On_mouse)));
        s.Step();
        // The page buttons have no save key: the page lives only in memory, so its field must be
        // missing from the file.
        if (key == null)
        {
            Assert.DoesNotContain(s.Saved().Keys, k => k == field);
            return;
        }
        Assert.True(WroteSince(s, frame, key), $"{key} was not written");
        var saved = s.Saved()[key];
        // The file gives its numbers as double; going back to float makes 0.9f compare equal to
        // itself, which its double form need not do to 0.9.
        Assert.Equal((type, stored), (saved.Type, (float)saved.Value));
    }

    /// <summary>
    /// Two guards are covered. Most buttons refuse the value that the field already holds, and
    /// control and scroll buttons also refuse while their row is below ten. Control button A
    /// differs from scroll button A: at 10 the first acts again, while the second refuses.
    /// </summary>
    public static TheoryData<string, int, string, float> Refusals => new()
    {
        // button, page, field, value it holds: the guard refuses the tap
        { "Config_Page1_sw", 0, "flag_skill", 0 },
        { "Config_BGM_vol_5", 0, "flag_BGM_vol", 0.4f },
        { "Config_SE_vol_1", 0, "flag_SE_vol", 0f },
        { "Config_Language_En", 0, "flag_Language", 1 },
        { "Config_Language_Ja", 0, "flag_Language", 8 },
        { "Config_Controll_A_sw", 1, "Controll_Select", 0 },  // not fixed
        { "Config_Controll_B_sw", 1, "Controll_Select", 9 },
        { "Config_Controll_C_sw", 1, "Controll_Select", 2 },
        { "Config_Scroll_A_sw", 1, "Scroll_Select", 10 },     // already that value
        { "Config_Scroll_B_sw", 1, "Scroll_Select", 11 },
        { "Config_Scroll_A_sw", 1, "Scroll_Select", 1 },      // not fixed
        { "Config_TrapImage_A_sw", 1, "TrapImage", 0 },
        { "Config_LargeAttack_B_sw", 2, "LargeAttack_Select", 1 },
        { "Config_LargeAttack_Safety_A_sw", 2, "Flag_LargeAttack_Safety", 0 },
        { "Config_Leaderboard_B_sw", 2, "Flag_Leaderboard_sw", 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_tap_stores_nothing_saves_nothing_and_plays_nothing(string button, int page, string field, float holds)
    {
        using var s = GameHost.InMainScene(save: [("flag_SE_vol", 0.4f)]);
        var (sounds, frame) = Prepare(s, page, field, holds);
        // Remembered because a refused language button must leave the locale alone too, not just
        // the field.
        var locale = s.World.Localization.SelectedLocale;

        s.Tap(button);
        s.Step();
        Assert.Equal(holds, GetField(field));
        Assert.Equal(sounds, s.Plays(nameof(Sound.SE_On_mouse)));
        Assert.False(WroteSince(s, frame, field));
        Assert.Equal(locale, s.World.Localization.SelectedLocale);
    }

    [Fact]
    public void Option_buttons_take_taps_while_the_return_holds_the_input_lock()
    {
        using var s = GameHost.InMainScene();
        OpenSettings(s);
        // The return takes the lock for its delay of 15 frames, and the volume tap falls inside
        // it.
        s.Tap(ReturnToVillage.Button.Name);
        Assert.Equal(1, flag.not_click);
        s.Tap("Config_BGM_vol_8");
        // Step 8 stores 0.7, so the option button did not look at not_click.
        Assert.Equal(0.7f, flag.flag_BGM_vol);
        s.Step();
        var saved = s.Saved()["flag_BGM_vol"];
        Assert.Equal(("float", 0.7f), (saved.Type, (float)saved.Value));
    }

    [Fact]
    public void The_screen_opens_on_page_one_and_the_page_buttons_show_one_page_at_a_time()
    {
        using var s = GameHost.InMainScene();
        flag.flag_skill = 2; // left on page 3 last time
        var root = OpenSettings(s);
        // Opening resets the page, so the 2 left from last time does not show.
        Assert.Equal(0, flag.flag_skill);
        Assert.Null(s.World.Find(Config_Page.Page2Desktop));
        Assert.Null(s.World.Find(ConfigRows.SafetyTitle.Name));
        // Pages are hidden by a scale of 0 and stay in the world, so Find reaches them and their X
        // scale tells which one is shown.
        float[] Scales() => Config_Page.Rows.Select(r => s.Find(r.Name).LocalScale.X).ToArray();
        Assert.Equal([1f, 0f, 0f], Scales());
        Assert.Equal(["config-tab-1-on", "config-tab-2-off", "config-tab-3-off"], ConfigRows.PageButtons.Select(b => SpriteOf(s, b.Name)));

        s.Tap("Config_Page3_sw");
        Assert.Equal([0f, 0f, 1f], Scales());
        Assert.Equal(["config-tab-1-off", "config-tab-2-off", "config-tab-3-on"], ConfigRows.PageButtons.Select(b => SpriteOf(s, b.Name)));
        s.Tap("Config_Page2_sw");
        Assert.Equal([0f, 1f, 0f], Scales());
        s.Step();
        // Covers the whole trace, from the start of the game on, and not just the last tap.
        Assert.DoesNotContain(s.World.Save.Trace, w => w.Keys.Contains("flag_skill"));

        // Off its screen the root takes the whole screen away.
        flag.flag_scene = Screens.Village;
        s.Step(2);
        Assert.False(root.IsAlive);
        Assert.Null(s.World.Find("Config_Page2_sw"));
    }

    /// <summary>
    /// Step k is lit once the volume reaches (k - 1) / 10. So 0.4 lights up to step 5, 0.45 does
    /// not yet reach step 6, and 0.0999 stays just short of step 2.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 5)]
    [InlineData(0.45f, 5)]   // between two steps: every step it reaches
    [InlineData(0.9f, 10)]
    [InlineData(0f, 1)]
    [InlineData(0.0999f, 1)]
    public void Volume_steps_light_as_a_bar_up_to_the_volume_and_the_first_keeps_its_speaker(float volume, int highestLit)
    {
        using var s = GameHost.InMainScene();
        OpenSettings(s);
        flag.flag_BGM_vol = volume;
        // A different volume in the other row shows that each bar follows its own field.
        flag.flag_SE_vol = 0.9f;
        s.Step();
        for (int k = 1; k <= 10; k++)
        {
            // The first step has a single picture, whatever the volume; the others switch between
            // on and off.
            string expected = k == 1 ? "config-step-muted" : $"config-step-{k}-{(k <= highestLit ? "on" : "off")}";
            Assert.Equal(expected, SpriteOf(s, $"Config_BGM_vol_{k}"));
        }
        Assert.Equal("config-step-10-on", SpriteOf(s, "Config_SE_vol_10"));
    }

    /// <summary>
    /// For control and scroll only the choice counts, not whether it is fixed: 1 lights B, 12
    /// lights C and 5 matches nothing. A value that no button stands for leaves the whole row
    /// unlit.
    /// </summary>
    public static TheoryData<string, float, string[]> LitRows => new()
    {
        // field, value, the buttons lit (every other button of the field's row unlit)
        { "flag_Language", 0, [] },                      // a first start on a Japanese device: none
        { "flag_Language", 1, ["Config_Language_En"] },
        { "flag_Language", 8, ["Config_Language_Ja"] },
        { "flag_Language", 4, [] },
        { "Flag_Leaderboard_sw", 2, [] },                // after a failed sign-in
        { "Flag_Leaderboard_sw", 1, ["Config_Leaderboard_A_sw"] },
        { "Flag_Leaderboard_sw", 0, ["Config_Leaderboard_B_sw"] },
        { "TrapImage", 0, ["Config_TrapImage_A_sw"] },
        { "LargeAttack_Select", 1, ["Config_LargeAttack_B_sw"] },
        { "Controll_Select", 1, ["Config_Controll_B_sw"] },
        { "Controll_Select", 12, ["Config_Controll_C_sw"] },
        { "Controll_Select", 5, [] },
        { "Scroll_Select", 0, ["Config_Scroll_A_sw"] },
        { "Scroll_Select", 11, ["Config_Scroll_B_sw"] },
    };

    [Theory]
    [MemberData(nameof(LitRows))]
    public void A_button_is_lit_while_its_field_holds_its_choice(string field, float value, string[] lit)
    {
        using var s = GameHost.InMainScene();
        OpenSettings(s);
        SetField(field, value);
        s.Step();
        // The row is found through the field that its options point to, so a button added to it is
        // checked as well.
        var row = ConfigRows.AllOptions.Where(o => o.Field.Name == field).Select(o => o.Name).ToArray();
        // With an empty row the loop below would check nothing and still pass.
        Assert.NotEmpty(row);
        foreach (var name in row)
        {
            var sprite = s.Get<SpriteRenderer>(name).Sprite;
            var button = s.Get<OptionButton>(name);
            // Compared with the button's own two sprites, as rows use different pictures.
            Assert.Same(lit.Contains(name) ? button.Toggle_sw_ON : button.Toggle_sw_OFF, sprite);
        }
    }

    [Fact]
    public void A_new_volume_reaches_the_playing_music_and_the_effects_from_the_next_frame()
    {
        using var s = GameHost.InMainScene(save: [("flag_BGM_vol", 0.4f), ("flag_SE_vol", 0.4f)]);
        var music = s.World.Instantiate(MusicTemplates.MenuTemplate, Vector3.Zero).GetComponent<AudioSource>()!;
        OpenSettings(s);
        // Counted before the volume changes, to show later that the music went on playing and was
        // not started again.
        int musicStarts = s.Host.AudioTrace.For(music.Owner.Path).Count(e => e.Kind == AudioEventKind.Play);

        s.Tap("Config_BGM_vol_8");
        s.Step();
        Assert.Equal(0.7f, music.Volume);
        Assert.Equal(musicStarts, s.Host.AudioTrace.For(music.Owner.Path).Count(e => e.Kind == AudioEventKind.Play)); // not restarted

        // Clearing the trace leaves the next tap's sound as the only one, which Single below
        // requires.
        s.Host.AudioTrace.Clear();
        s.Tap("Config_SE_vol_1");
        // The tap's own sound plays at the old volume; from the next frame the players are silent.
        Assert.Equal(0.4f, s.Host.AudioTrace.Events.Single(e => e.Clip == nameof(Sound.SE_On_mouse)).Volume);
        s.Step();
        Assert.Equal(0f, s.Find("Sound").GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0f, s.Find("PG_Sound").GetComponent<AudioSource>()!.Volume);
        // The same delay in the other direction: this tap stores 0.5 but still sounds at 0, and
        // only the following tap is heard at 0.5.
        s.Tap("Config_SE_vol_6");
        Assert.Equal(0f, s.Host.AudioTrace.Events.Last(e => e.Clip == nameof(Sound.SE_On_mouse)).Volume);
        s.Tap("Config_Page2_sw");
        Assert.Equal(0.5f, s.Host.AudioTrace.Events.Last(e => e.Clip == nameof(Sound.SE_On_mouse)).Volume);
    }

    public static TheoryData<string, string> AllLanguages => new()
    {
        { "Config_Language_En", "en" }, { "Config_Language_Ja", "ja" }, { "Config_Language_Zh_Hans", "zh-Hans" },
        { "Config_Language_Ko", "ko" }, { "Config_Language_Fr", "fr" }, { "Config_Language_De", "de" },
        { "Config_Language_It", "it" }, { "Config_Language_Es", "es" }, { "Config_Language_Pt", "pt" },
        { "Config_Language_Ru", "ru" },
    };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void A_language_button_turns_every_label_of_the_screen_into_its_language_by_the_next_frame(string button, string locale)
    {
        // Starts from another language, since a button refuses the one already set: Japanese
        // starts from 5, German, and the others from 8, Japanese.
        using var s = GameHost.InMainScene(save: [("flag_Language", locale == "ja" ? 5 : 8)]);
        OpenSettings(s);
        s.Tap(button);
        s.Step();
        Assert.Equal(locale, s.World.Localization.SelectedLocale);
        var table = s.World.Localization.LoadedTable(Locales.Table)!;
        // Shows each page for a frame before its labels are read.
        foreach (var page in new[] { 0, 1, 2 })
        {
            flag.flag_skill = page;
            s.Step();
        }
        // The safety title is left out because the opened screen holds no such object. The caption
        // of the return button belongs to ReturnToVillage and is added by hand.
        foreach (var row in ConfigRows.AllLabels.Where(r => r != ConfigRows.SafetyTitle).Append(ReturnToVillage.Caption))
        {
            // A row without a key of its own is the large attack explanation, whose text depends
            // on the chosen trigger.
            var key = row.Key ?? (flag.LargeAttack_Select == 0 ? StringKeys.Config_Page3_Text2_4 : StringKeys.Config_Page3_Text2_5);
            Assert.True(table.TryGet(key, locale, out var expected));
            Assert.Equal(expected, s.Get<TextRenderer>(row.Name).Text);
        }
        Assert.Equal((int)s.Saved()["flag_Language"].Value, flag.flag_Language);
        // This caption does not come from the table: it knows only English and Japanese, and the
        // other languages get the Japanese one.
        Assert.Equal(locale == "en" ? "Return" : "戻る", s.Get<TextRenderer>(ConfigRows.ReturnText.Name).Text);
    }

    [Fact]
    public void German_then_Japanese_keep_the_return_caption_in_Japanese_and_English_turns_it_at_the_next_frame()
    {
        using var s = GameHost.InMainScene();
        OpenSettings(s);
        string Caption() => s.Get<TextRenderer>(ConfigRows.ReturnText.Name).Text;
        string Title() => s.Get<TextRenderer>(ConfigRows.Signboard.Name).Text;
        Assert.Equal(("Return", "Settings"), (Caption(), Title()));

        s.Tap("Config_Language_De");
        s.Step();
        // The title follows the table into German while the caption turns Japanese, which sets the
        // two kinds of label apart.
        Assert.Equal(("戻る", "Einstellungen", 5), (Caption(), Title(), flag.flag_Language));
        s.Tap("Config_Language_Ja");
        s.Step();
        Assert.Equal(("戻る", "設定", 8), (Caption(), Title(), flag.flag_Language));
        s.Tap("Config_Language_En");
        // Checked straight after the tap, without a further step.
        Assert.Equal("Return", Caption());
        s.Step();
        Assert.Equal(("int", 1.0), s.Saved()["flag_Language"]);
    }

    [Fact]
    public void Without_the_sound_player_a_language_tap_still_stores_and_saves_but_the_locale_waits_for_the_next_start()
    {
        using var s = GameHost.InMainScene();
        OpenSettings(s);
        // The locale change depends on this object, while storing and saving do not. The step
        // after it lets the removal take effect before the tap.
        s.World.Find("Sound")!.Destroy();
        s.Step();
        s.Tap("Config_Language_Fr");
        s.Step();
        Assert.Equal(3, flag.flag_Language);
        Assert.Equal(("int", 3.0), s.Saved()["flag_Language"]);
        // Field and save already say French, but locale and title stay English.
        Assert.Equal("en", s.World.Localization.SelectedLocale);
        Assert.Equal("Settings", s.Get<TextRenderer>(ConfigRows.Signboard.Name).Text);
    }

    [Fact]
    public void The_return_leads_to_the_village_and_the_settings_go()
    {
        using var s = GameHost.InMainScene();
        var root = OpenSettings(s);
        long tapped = s.Tap(ReturnToVillage.Button.Name);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.Village, 30));
        // The same 15 frames as the return from the credits, as both screens use the same button.
        Assert.Equal(tapped + 15, s.Host.Clock.Frame);
        Assert.NotNull(s.World.Find("Village(Clone)"));
        s.Step();
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void The_screen_shows_every_key_it_names_from_the_string_table()
    {
        using var s = GameHost.InMainScene();
        var table = s.World.Localization.LoadedTable(Locales.Table)!;
        // A row can name several keys, as the explanation does, so Keys is flattened to test each
        // one in every locale.
        foreach (var key in ConfigRows.AllLabels.SelectMany(r => r.Keys))
            foreach (var locale in Locales.All)
                Assert.True(table.TryGet(key, locale, out var text) && text.Length > 0, $"{key} in {locale}");
        // Ten distinct locales, and below the same set as Locales.All, so no language lacks a
        // button and no button names an unknown one.
        Assert.Equal(10, ConfigRows.Languages.Select(l => l.Locale).Distinct().Count());
        Assert.Equal(Locales.All.Order(), ConfigRows.Languages.Select(l => l.Locale).Order());
    }

    /// <summary>
    /// Values outside 0 to 1 are heard at the nearer end, infinity at 1, and NaN, which has no
    /// nearer end, at 0.4. NaN and infinity stand in quotes because JSON has no number for them.
    /// </summary>
    public static TheoryData<string, float, float> BadVolumes => new()
    {
        // what the save file holds, what the players play at
        { "3.5", 3.5f, 1f },
        { "-2", -2f, 0f },
        { "\"NaN\"", float.NaN, 0.4f },
        { "\"Infinity\"", float.PositiveInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(BadVolumes))]
    public void A_damaged_volume_from_the_save_file_plays_within_range_and_stays_stored_as_it_was(string json, float stored, float heard)
    {
        var dir = Directory.CreateTempSubdirectory("rowfall-volume-").FullName;
        try
        {
            // Written as raw text, so that the damaged value reaches the game's own reader exactly
            // as listed.
            var volume = "{\"type\": \"float\", \"value\": " + json + "}";
            File.WriteAllText(Path.Combine(dir, "save.json"),
                "{\"format\": 1, \"entries\": {\"flag_Trophy\": {\"type\": \"int\", \"value\": 1}, " +
                "\"Review\": {\"type\": \"int\", \"value\": 1}, \"flag_Language\": {\"type\": \"int\", \"value\": 1}, " +
                "\"flag_BGM_vol\": " + volume + ", \"flag_SE_vol\": " + volume + "}}");
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes its folder.
            using var s = GameHost.InMainScene(dataDir: dir);
            var music = s.World.Instantiate(MusicTemplates.MenuTemplate, Vector3.Zero).GetComponent<AudioSource>()!;
            s.Step(2);
            // The field keeps the damaged value; only the players limit it. Assert.Equal uses
            // Equals, under which NaN equals NaN, so that row can pass.
            Assert.Equal(stored, flag.flag_SE_vol);
            Assert.Equal(stored, flag.flag_BGM_vol);
            Assert.Equal(heard, s.Find("Sound").GetComponent<AudioSource>()!.Volume);
            Assert.Equal(heard, s.Find("PG_Sound").GetComponent<AudioSource>()!.Volume);
            Assert.Equal(heard, music.Volume);

            // The run's first depth track takes the same playable volume.
            var track = s.World.CreateObject("BGM_S_Test");
            track.AddComponent(new AudioSource { Loop = true });
            var s1 = track.AddComponent(BGM_S.Create(1));
            // The track is tested with the run as the current screen, and one frame is enough for
            // it to take over the volume.
            flag.flag_scene = Screens.Run;
            s.Step();
            Assert.Equal(heard, s1.BGM_volume);
        }
        finally
        {
            // A folder that cannot be deleted is left behind and does not fail the test or hide
            // its real result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

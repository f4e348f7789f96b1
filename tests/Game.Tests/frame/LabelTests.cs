/*
 * Checks the texts and logo widths that depend on language. LabelFixture loads the string table,
 * puts a marker text on one object and attaches the label under test; the test then steps a frame
 * and sees whether the marker was replaced. The logo test calls its width function directly,
 * without a world. The last test boots the whole game from a save file and compares the title's
 * start button with the table itself.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class LabelTests
{
    /// <summary>A world with the real string table loaded, and one label object.</summary>
    private static (HeadlessHost Host, TextRenderer Text) LabelFixture(string locale, Func<SceneObject, Component> attach)
    {
        flag.ResetToBuiltIn();
        var host = new HeadlessHost(new WorldOptions { EchoLog = false, DeviceLanguage = "en" });
        host.World.Localization.SelectLocale(locale);
        var preload = host.World.Localization.PreloadTable(Locales.Table);
        // The table loads over several frames, so the label is attached only once it is ready; a
        // load that takes more than 60 frames fails here.
        Assert.True(host.StepUntil(() => preload.IsDone, 60));
        var obj = host.World.CreateObject("label");
        var text = obj.AddComponent(new TextRenderer { Text = "template" });
        // Attached last, so the text renderer and its marker text are already on the object.
        attach(obj);
        return (host, text);
    }

    /// <summary>
    /// A null expectation means that the exact wording is not pinned: the text must only be
    /// non-empty and no longer the marker.
    /// </summary>
    [Theory]
    [InlineData("en", "Tap to Start")]
    [InlineData("ja", "タップしてスタート")]
    [InlineData("fr", null)]
    public void A_label_shows_its_key_in_the_selected_locale_and_a_missing_key_keeps_the_template_text(string locale, string? expected)
    {
        var (host, text) = LabelFixture(locale, o => LocalizedLabel.Attach(o, new LabelRow { Name = "Title_start_Button", Key = "Title_StartText" }));
        using (host)
        {
            host.Step();
            if (expected != null) Assert.Equal(expected, text.Text);
            else Assert.NotEqual("template", text.Text);
            Assert.NotEmpty(text.Text);
        }

        var (host2, text2) = LabelFixture(locale, o => LocalizedLabel.Attach(o, new LabelRow { Name = "x", Key = "No_Such_Key" }));
        using (host2)
        {
            // Three frames rather than one, so a lookup that answered late would still be caught
            // overwriting the marker.
            host2.Step(3);
            Assert.Equal("template", text2.Text);
            Assert.Equal(0, host2.Log.ErrorCount); // a failed lookup logs nothing
        }
    }

    [Fact]
    public void Language_code_four_selects_nothing_so_the_locale_stays()
    {
        var (host, text) = LabelFixture("de", o => LocalizedLabel.Attach(o, new LabelRow { Name = "x", Key = "Title_StartText" }));
        using (host)
        {
            // ForCode is asked directly here: 4, 12 and -1 give null whatever the device language,
            // while 0 takes the device's own.
            Assert.Null(Locales.ForCode(4, "ja"));
            Assert.Null(Locales.ForCode(12, "ja"));
            Assert.Null(Locales.ForCode(-1, "ja"));
            Assert.Equal("ja", Locales.ForCode(0, "ja"));
            host.Step();
            // The device language is "en" but the fixture selected "de", so a label that
            // reselected from the device would show up here.
            Assert.Equal("de", host.World.Localization.SelectedLocale);
        }
    }

    [Theory]
    // rule, code, expected ("keep" = the template's text stays)
    [InlineData(BilingualRule.JapaneseEnglishElseKeep, 0, "日本語")]
    [InlineData(BilingualRule.JapaneseEnglishElseKeep, 1, "English")]
    [InlineData(BilingualRule.JapaneseEnglishElseKeep, 2, "keep")]
    [InlineData(BilingualRule.EnglishElseJapanese, 0, "日本語")]
    [InlineData(BilingualRule.EnglishElseJapanese, 1, "English")]
    [InlineData(BilingualRule.EnglishElseJapanese, 2, "日本語")]
    [InlineData(BilingualRule.EnglishElseKeep, 0, "keep")]
    [InlineData(BilingualRule.EnglishElseKeep, 1, "English")]
    [InlineData(BilingualRule.EnglishElseKeep, 2, "keep")]
    [InlineData(BilingualRule.JapaneseElseEnglish, 0, "日本語")]
    [InlineData(BilingualRule.JapaneseElseEnglish, 1, "English")]
    [InlineData(BilingualRule.JapaneseElseEnglish, 2, "English")]
    public void Bilingual_labels_follow_their_rule(BilingualRule rule, int code, string expected)
    {
        var (host, text) = LabelFixture("en", o => BilingualLabel.Attach(o, new BilingualRow { Name = "b", Japanese = "日本語", English = "English", Rule = rule }));
        using (host)
        {
            // The text and the code are set after attaching but before the first frame, because
            // the rule is applied in that frame. With code 2, for example, EnglishElseJapanese
            // replaces "keep" with the Japanese text, while EnglishElseKeep leaves it.
            text.Text = "keep";
            flag.flag_Language = code;
            host.Step();
            Assert.Equal(expected, text.Text);
        }
    }

    /// <summary>
    /// Code 0 goes by the device language, so 0 with "ru" gives the same pair as code 6, and 0 with
    /// "it" the same as code 9. The two parts differ only for Russian, 0.008 and 0.007. Null means
    /// that no width is given for that language.
    /// </summary>
    [Theory]
    [InlineData(1, "ja", 0.006f, 0.006f)]
    [InlineData(3, "ja", 0.005f, 0.005f)]
    [InlineData(5, "ja", 0.005f, 0.005f)]
    [InlineData(6, "ja", 0.008f, 0.007f)]
    [InlineData(9, "ja", 0.0065f, 0.0065f)]
    [InlineData(10, "ja", 0.005f, 0.005f)]
    [InlineData(11, "ja", 0.005f, 0.005f)]
    [InlineData(0, "ru", 0.008f, 0.007f)]
    [InlineData(0, "en", 0.006f, 0.006f)]
    [InlineData(0, "it", 0.0065f, 0.0065f)]
    [InlineData(0, "ja", null, null)]
    [InlineData(0, "ko", null, null)]
    [InlineData(2, "en", null, null)]
    [InlineData(4, "en", null, null)]
    [InlineData(8, "en", null, null)]
    public void The_logo_width_follows_the_language(int code, string device, float? first, float? second)
    {
        Assert.Equal(first, TitleLogo.XScale(code, device, secondPart: false));
        Assert.Equal(second, TitleLogo.XScale(code, device, secondPart: true));
    }

    [Theory]
    [MemberData(nameof(LanguageCodes.Cases), MemberType = typeof(LanguageCodes))]
    public void Each_language_code_shows_the_texts_of_its_own_locale(int code, string device, string? selected)
    {
        var locale = selected ?? LocaleRules.ForDeviceLanguage(device); // a code that selects nothing keeps the device's
        using var game = new GameHost(device);
        // The save must be written before the boot, which takes the language code from it; setting
        // the flag directly would not test that path.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("flag_Language", code));
        game.BootToTitle();
        game.Step(2);
        Assert.Equal(locale, game.World.Localization.SelectedLocale);
        var problems = new List<string>();
        // The expected wording is read from the table file beside the test assembly, so editing a
        // translation does not break this test.
        var table = StringTable.Parse(StringKeys.Table,
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", StringKeys.Table + ".tsv")), problems);
        Assert.True(table.TryGet("Title_StartText", locale, out var expected));
        Assert.Equal(expected, game.World.Require("Title_start_Button").RequireComponent<TextRenderer>().Text);
    }
}

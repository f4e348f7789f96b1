/*
 * Checks the localization service: parsing tab-separated tables, choosing a locale and looking
 * texts up. A table comes from registered text or from a .tsv file in the content folder, and is
 * loaded on first use or by PreloadTable. Until it is loaded, GetString returns false and calls
 * back during a later step; afterwards it calls back inside the call. A lookup that finds no text
 * never calls back, so the tests count calls rather than wait for an error. LocaleRules turns the
 * device language into the first selected locale.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class LocalizationTests
{
    /// <summary>
    /// The key column, then the ten locales in the order that LocaleRules.Locales is expected to
    /// have.
    /// </summary>
    private const string Header = "key\tzh-Hans\tfr\tde\tru\tko\tja\tit\tes\tpt\ten";

    /// <summary>
    /// The doubled backslash puts a backslash and an n into the table, which the parser turns into
    /// a line break. The last line ends in a carriage return and line feed while the others end in
    /// a line feed, so both endings are covered. No_French leaves its fr cell empty on purpose.
    /// </summary>
    private static readonly string Fixture = string.Join("\n",
        "# texts of the test screen",
        Header,
        "Hello\t你好\tBonjour\tHallo\tПривет\t안녕하세요\tこんにちは\tCiao\tHola\tOlá\tHello",
        "",
        "# keys may hold blanks; \\n is a line break",
        "Result_Broken Boxes\t破坏的方块\tBlocs\\ncassés\tZerstörte\\nBlöcke\tРазбито\tブロック\t부순 블록\tBlocchi\tBloques\tBlocos\tBroken\\nBlocks",
        "No_French\t中\t\tde\tru\tko\tja\tit\tes\tpt\ten") + "\r\n";

    /// <summary>
    /// Registering the text under TEST spares the tests a file; it is still loaded only when first
    /// asked for or preloaded.
    /// </summary>
    private static HeadlessHost Host(string? deviceLanguage = "en-US", string? table = null)
    {
        var host = new HeadlessHost(new WorldOptions { EchoLog = false, DeviceLanguage = deviceLanguage });
        host.World.Localization.RegisterTableText("TEST", table ?? Fixture);
        return host;
    }

    [Fact]
    public void The_table_format_has_comments_blank_lines_keys_with_blanks_and_escaped_line_breaks()
    {
        var problems = new List<string>();
        var table = StringTable.Parse("TEST", Fixture, problems);

        Assert.Empty(problems);
        Assert.Equal(LocaleRules.Locales, table.Locales);
        Assert.Equal(new[] { "Hello", "Result_Broken Boxes", "No_French" }, table.Keys);
        Assert.True(table.TryGet("Result_Broken Boxes", "fr", out var fr));
        Assert.Equal("Blocs\ncassés", fr);
        Assert.True(table.TryGet("Hello", "ja", out var ja));
        Assert.Equal("こんにちは", ja);
        Assert.True(table.TryGet("Hello", "en", out var en));
        Assert.Equal("Hello", en);
        // An empty cell counts as no text, not as an empty string; an unknown locale is likewise a
        // plain false.
        Assert.False(table.TryGet("No_French", "fr", out _));
        Assert.False(table.TryGet("Hello", "xx", out _));
    }

    [Theory]
    [InlineData("Hello\tonly\ttwo", "line 2: \"Hello\" has 2 texts for 10 locales")]
    [InlineData("Hello\ta\tb\tc\td\te\tf\tg\th\ti\tj\n" + "Hello\ta\tb\tc\td\te\tf\tg\th\ti\tj", "line 3: \"Hello\" is repeated")]
    [InlineData("\ta\tb\tc\td\te\tf\tg\th\ti\tj", "line 2: a row without a key")]
    public void Table_problems_are_reported_with_their_line(string rows, string expected)
    {
        var problems = new List<string>();
        StringTable.Parse("TEST", Header + "\n" + rows, problems);
        Assert.Equal(expected, Assert.Single(problems));
    }

    [Fact]
    public void A_table_without_the_key_header_is_a_problem()
    {
        var problems = new List<string>();
        StringTable.Parse("TEST", "name\ten\nHello\tHello", problems);
        Assert.Contains(problems, p => p.Contains("header"));
    }

    [Fact]
    public void A_lookup_before_the_table_is_loaded_completes_later_in_the_same_frame_on_the_main_thread()
    {
        using var host = Host();
        var seen = new List<(string Text, long Frame, int Thread)>();
        host.Step();
        // Asked after frame 1 has run, so the answer arrives in the next step, in frame 2; false
        // says that the callback is still to come.
        bool atOnce = host.World.Localization.GetString("TEST", "Hello", t => seen.Add((t, host.Clock.Frame, Environment.CurrentManagedThreadId)));
        Assert.False(atOnce);
        Assert.Empty(seen);

        host.Step();

        var (text, frame, thread) = Assert.Single(seen);
        Assert.Equal("Hello", text);
        Assert.Equal(2, frame);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Once_the_table_is_loaded_a_lookup_completes_inside_the_call()
    {
        using var host = Host();
        var preload = host.World.Localization.PreloadTable("TEST");
        host.Step();
        Assert.True(preload.IsDone);
        Assert.True(preload.Succeeded);

        string? text = null;
        Assert.True(host.World.Localization.GetString("TEST", "Hello", t => text = t));
        Assert.Equal("Hello", text);
    }

    /// <summary>
    /// Three ways to find nothing: a key that is not there, one that differs only in case, and one
    /// whose French cell is empty.
    /// </summary>
    [Theory]
    [InlineData("Missing_Key")]
    [InlineData("hello")]
    [InlineData("No_French")]
    public void A_lookup_of_an_absent_key_or_empty_text_never_calls_back_and_logs_nothing(string key)
    {
        using var host = Host(deviceLanguage: "fr-FR");
        int calls = 0;
        host.World.Localization.GetString("TEST", key, _ => calls++);
        host.Step(3);
        // Asked again now that the table is loaded, because a lookup then takes the immediate path
        // instead of the waiting one.
        host.World.Localization.GetString("TEST", key, _ => calls++);
        host.Step();
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_table_that_cannot_be_read_is_one_error_line_and_its_lookups_fail_silently()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        // The folder is empty, so ABSENT.tsv cannot be found there.
        host.World.Localization.ContentFolder = temp.Path;
        int calls = 0;
        host.World.Localization.GetString("ABSENT", "Hello", _ => calls++);
        var preload = host.World.Localization.PreloadTable("ABSENT");
        host.Step(2);
        host.World.Localization.GetString("ABSENT", "Hello", _ => calls++);
        host.Step(2);

        Assert.Equal(0, calls);
        Assert.True(preload.IsDone);
        Assert.False(preload.Succeeded);
        // Two lookups and a preload asked for the same table, yet the failure is logged once and
        // not for each request.
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(Path.Combine(temp.Path, "ABSENT.tsv"), error);
    }

    [Fact]
    public void Unregistered_tables_are_read_from_the_content_folder()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("SCREEN.tsv"), Fixture);
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, DeviceLanguage = "de_DE.UTF-8" });
        host.World.Localization.ContentFolder = temp.Path;
        string? text = null;
        host.World.Localization.GetString("SCREEN", "Hello", t => text = t);
        host.Step();
        Assert.Equal("Hallo", text);
    }

    [Fact]
    public void The_selected_locale_chooses_the_text_and_an_unknown_code_changes_nothing()
    {
        using var host = Host();
        var loc = host.World.Localization;
        loc.PreloadTable("TEST");
        host.Step();

        Assert.Equal("en", loc.SelectedLocale);
        Assert.True(loc.SelectLocale("ru"));
        Assert.True(loc.TryGetString("TEST", "Hello", out var ru));
        Assert.Equal("Привет", ru);

        // Traditional Chinese has no locale here; the refusal logs one error and leaves ru
        // selected.
        Assert.False(loc.SelectLocale("zh-Hant"));
        Assert.Equal("ru", loc.SelectedLocale);
        Assert.Contains("zh-Hant", Assert.Single(host.Log.Errors));
    }

    [Fact]
    public void The_selected_locale_survives_a_scene_load()
    {
        using var host = Host();
        host.World.Scenes.Register("A", w => w.CreateObject("a"));
        host.World.Scenes.Register("B", w => w.CreateObject("b"));
        host.Open("A");
        // Selected while scene A is open; the choice belongs to the world's service, so loading B
        // must not reset it to the device's en.
        host.World.Localization.SelectLocale("ko");
        host.World.Scenes.Load("B");
        host.Step();
        Assert.NotNull(host.Find("b"));
        Assert.Equal("ko", host.World.Localization.SelectedLocale);
    }

    [Theory]
    [InlineData("ja-JP", "ja")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("zh-TW", "en")]
    [InlineData("nl-NL", "en")]
    public void The_first_locale_is_the_device_locale(string device, string expected)
    {
        using var host = Host(device);
        Assert.Equal(expected, host.World.Localization.SelectedLocale);
    }

    /// <summary>
    /// Stands for a component that receives a text; "template" remaining in it means that the
    /// callback never ran.
    /// </summary>
    private sealed class Label : Component
    {
        public string Text = "template";
    }

    [Fact]
    public void A_pending_lookup_whose_owner_was_removed_meanwhile_is_dropped()
    {
        using var host = Host();
        var removed = host.World.CreateObject("removed").AddComponent<Label>();
        var kept = host.World.CreateObject("kept").AddComponent<Label>();
        // Asked from a main-thread completion, the table arrives one frame later, after the removal.
        host.World.MainThread.Post(() =>
        {
            // The last argument names the owner, and the answer is dropped if that component is
            // gone by then. The second lookup differs only in its owner, which proves that the
            // table did arrive.
            host.World.Localization.GetString("TEST", "Hello", t => removed.Text = t, removed);
            host.World.Localization.GetString("TEST", "Hello", t => kept.Text = t, kept);
        });
        removed.Owner.Destroy();
        host.Step(3);
        Assert.Equal("template", removed.Text);
        Assert.Equal("Hello", kept.Text);
    }

    /// <summary>
    /// Awake picks Japanese before initialisation is done, then a routine waits for initialisation
    /// and for the preload in turn. Each step notes its frame, so the test can see how long each
    /// wait took.
    /// </summary>
    private sealed class ResetRoutine : Component
    {
        public readonly List<string> Steps = new();

        protected internal override void Awake()
        {
            World.Localization.SelectLocale("ja");
            StartRoutine(Run());
        }

        private IEnumerator<Wait?> Run()
        {
            yield return Wait.For(World.Localization.Initialization);
            Steps.Add($"initialised @{World.Clock.Frame}");
            var preload = World.Localization.PreloadTable("TEST");
            yield return Wait.For(preload);
            Steps.Add($"preloaded @{World.Clock.Frame}");
            World.Localization.GetString("TEST", "Hello", t => Steps.Add(t));
        }
    }

    [Fact]
    public void Initialisation_and_preload_are_awaitable_and_done_within_a_few_frames()
    {
        using var host = Host();
        Assert.False(host.World.Localization.IsInitialized);
        var r = host.World.CreateObject("main").AddComponent<ResetRoutine>();
        host.Step(4);
        // The text follows the preload without another wait, because the table is loaded by then.
        // It is Japanese although the device says en-US, so initialisation does not overwrite a
        // locale selected earlier.
        Assert.Equal(new[] { "initialised @2", "preloaded @3", "こんにちは" }, r.Steps);
    }

    /// <summary>
    /// Chinese maps to zh-Hans for the CN and SG regions, the Hans script or a bare zh; TW, HK and
    /// Hant give en rather than the wrong script. Elsewhere the language part alone decides,
    /// without region, encoding or @ suffix, so de_AT@euro gives de. Languages without a locale
    /// give en.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-SG", "zh-Hans")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("zh", "zh-Hans")]
    [InlineData("zh-TW", "en")]
    [InlineData("zh-HK", "en")]
    [InlineData("zh-Hant", "en")]
    [InlineData("zh_TW.UTF-8", "en")]
    [InlineData("fr-FR", "fr")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ko-KR", "ko")]
    [InlineData("ja", "ja")]
    [InlineData("it-IT", "it")]
    [InlineData("es-MX", "es")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en-GB", "en")]
    [InlineData("sv-SE", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    public void The_device_rule_maps_a_device_language_to_a_locale(string device, string expected)
    {
        Assert.Equal(expected, LocaleRules.ForDeviceLanguage(device));
    }
}

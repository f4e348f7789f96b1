/*
 * Checks the save store and the preferences store against real files, each test in its own
 * temporary folder. Some tests drive a headless host, where saves collect in memory and the end of
 * a frame or a quit writes them; others build a SaveStore directly and call Flush themselves.
 * Durability is shown by opening a second store on the same folder, which shares no memory with
 * the first. Trace, the list of writes with their frames and keys, shows how often the disk was
 * touched, and the DevLog shows what the store reported.
 */
using System.Text.Json;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class SaveStoreTests
{
    /// <summary>
    /// Opens a new store on a folder, so a value it returns must have come from the files there.
    /// The log has a constant clock and no echo, and is handed out for tests that check what
    /// loading reported.
    /// </summary>
    private static SaveStore Reopen(string dir, out DevLog log)
    {
        log = new DevLog(() => 0, echo: false);
        return new SaveStore(dir, log);
    }

    [Fact]
    public void Values_saved_in_a_frame_are_on_disk_at_its_end_in_the_documented_format()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        host.Step();
        var save = host.World.Save;
        save.SaveInt("flag_coin", 300);
        save.SaveFloat("flag_SE_vol", 0.4f);
        // The saves were made between two frames, so no frame end has passed since and no file may
        // exist yet.
        Assert.False(File.Exists(temp.File("save.json")));

        host.Step();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(temp.File("save.json")));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        var coin = root.GetProperty("entries").GetProperty("flag_coin");
        Assert.Equal("int", coin.GetProperty("type").GetString());
        Assert.Equal(300, coin.GetProperty("value").GetInt32());
        var vol = root.GetProperty("entries").GetProperty("flag_SE_vol");
        Assert.Equal("float", vol.GetProperty("type").GetString());
        // The raw text is compared because the digits matter: 0.4f widened to a double would be
        // written as 0.4000000059604645.
        Assert.Equal("0.4", vol.GetProperty("value").GetRawText());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private sealed class SavesAtFrame : Component
    {
        public long Frame;
        public string[] Keys = [];

        protected internal override void Update()
        {
            // Frame and Keys are set after AddComponent but before the first step, so Update sees
            // them. One frame number matches, so the other frames of the run save nothing.
            if (World.Clock.Frame != Frame) return;
            for (int i = 0; i < Keys.Length; i++) World.Save.SaveInt(Keys[i], i);
        }
    }

    [Fact]
    public void Seventeen_keys_saved_in_one_frame_write_the_file_once()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var keys = Enumerable.Range(1, 17).Select(i => $"key{i}").ToArray();
        var saver = host.World.CreateObject("saver").AddComponent<SavesAtFrame>();
        saver.Frame = 3;
        saver.Keys = keys;
        host.Step(6);

        // Six frames run but only frame 3 has changes, so a second entry here would mean a frame
        // without changes had written too.
        var write = Assert.Single(host.World.Save.Trace);
        Assert.Equal(3, write.Frame);
        Assert.Equal(keys, write.Keys);
        Assert.True(write.Succeeded);
        Assert.Equal(1, host.World.Save.SuccessfulWrites);
        // Each key is saved with its index as value, and key17 stands at index 16.
        Assert.Equal(16, new SaveStore(temp.Path, new DevLog(() => 0, false)).LoadInt("key17"));
    }

    [Fact]
    public void An_explicit_flush_writes_at_once_and_leaves_nothing_for_the_end_of_the_frame()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var save = host.World.Save;
        save.SaveInt("a", 1);
        save.SaveInt("b", 2);
        Assert.True(save.Flush());
        Assert.True(File.Exists(temp.File("save.json")));
        // Two more frame ends pass with nothing pending, so Trace must still hold just the
        // explicit write.
        host.Step(2);
        Assert.Single(save.Trace);
        Assert.False(save.HasUnsavedChanges);
    }

    [Fact]
    public void Quit_flushes_what_was_saved_since_the_last_frame_ended()
    {
        using var temp = new TempFolder();
        using (var host = temp.Host())
        {
            host.Step();
            // Saved after the step has ended, so no later frame end can write the value before the
            // host quits.
            host.World.Save.SaveInt("Review", 7);
            host.Quit();
        }
        Assert.Equal(7, Reopen(temp.Path, out _).LoadInt("Review", 0));
    }

    [Fact]
    public void Loads_with_a_default_give_the_default_for_absent_keys_and_keys_of_the_other_type_not_holding_it_exactly()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var save = host.World.Save;
        save.SaveFloat("f", 2.5f);
        save.SaveInt("i", 16_777_217); // 2^24 + 1: no float holds it
        Assert.Equal(300, save.LoadInt("absent", 300));
        Assert.Equal(0.4f, save.LoadFloat("absent", 0.4f));
        // 2.5 is no whole number, and 16777217 would round to 16777216 as a float. Both loads
        // therefore give the default instead of a changed value, while the right type still reads
        // each key exactly.
        Assert.Equal(-1, save.LoadInt("f", -1));
        Assert.Equal(-1f, save.LoadFloat("i", -1f));
        Assert.Equal(2.5f, save.LoadFloat("f", 0f));
        Assert.Equal(16_777_217, save.LoadInt("i", 0));
    }

    [Theory]
    [InlineData("""{"type": "float", "value": 777.0}""", 777)]
    [InlineData("""{"type": "int", "value": 777.0}""", 777)]
    [InlineData("""{"type": "int", "value": 7.77e2}""", 777)]
    [InlineData("""{"type": "float", "value": -2147483648}""", int.MinValue)]
    public void A_whole_number_written_as_the_other_numeric_form_reads_as_its_exact_int_and_says_so(string entry, int expected)
    {
        using var temp = new TempFolder();
        // The entry is spliced in as raw JSON because the store itself would not write these forms
        // on request. The neighbour "other" shows that the rest of the file still loads beside it.
        File.WriteAllText(temp.File("save.json"), """{"format": 1, "entries": {"flag_coin": """ + entry + """, "other": {"type": "int", "value": 1}}}""");
        var log = new DevLog(() => 0, echo: false);
        var save = new SaveStore(temp.Path, log);
        Assert.Equal(expected, save.LoadInt("flag_coin", 300));
        Assert.Equal(expected, save.LoadInt("flag_coin"));
        Assert.Empty(log.Errors);
        // Two loads precede this, yet one line is expected: the conversion is reported once for
        // the key and not at each load.
        var line = Assert.Single(log.Entries, e => e.Text.Contains("flag_coin"));
        Assert.Contains("read as", line.Text);
        Assert.Equal(1, save.LoadInt("other", 0));
        // An unusual number form must not get the file set aside as corrupt.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
    }

    [Fact]
    public void An_int_key_read_as_a_float_gives_the_float_it_holds_exactly()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), """{"format": 1, "entries": {"lvl": {"type": "int", "value": 12}}}""");
        var log = new DevLog(() => 0, echo: false);
        var save = new SaveStore(temp.Path, log);
        Assert.Equal(12f, save.LoadFloat("lvl", 0f));
        // The line names both types and both values, so a reader of the log can see which key was
        // converted and to what.
        Assert.Contains(log.Entries, e => e.Text.Contains("the int 12 under \"lvl\" is read as the float 12"));
    }

    private sealed class LoadsWithoutDefault : Component
    {
        public readonly List<string> Steps = new();

        protected internal override void Update()
        {
            // Recorded before the load, so a "before" without an "after" shows that the exception
            // left Update at the load.
            Steps.Add("before");
            int coins = World.Save.LoadInt("flag_coin");
            Steps.Add($"after {coins}");
        }
    }

    [Fact]
    public void A_load_without_default_of_a_missing_key_ends_the_callback_with_an_error_line_and_the_frame_goes_on()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        var reader = host.World.CreateObject("reader").AddComponent<LoadsWithoutDefault>();
        int laterFrames = 0;
        host.World.FrameEnded += () => laterFrames++;
        host.Step(2);

        // Two frames give two "before" entries: the failed callback is abandoned, but the
        // component is called again in the next frame and logs its error again.
        Assert.Equal(new[] { "before", "before" }, reader.Steps);
        Assert.Equal(2, laterFrames);
        Assert.Equal(2, host.Log.ErrorCount);
        var error = host.Log.Errors.First();
        Assert.Contains("MissingSaveKeyException", error);
        Assert.Contains("\"flag_coin\"", error);

        // The value is readable from memory at once, so the same component gets past its load in
        // the next frame without any restart.
        host.World.Save.SaveInt("flag_coin", 12);
        host.Step();
        Assert.Equal("after 12", reader.Steps[^1]);
    }

    [Fact]
    public void A_load_without_default_names_the_type_a_key_holds_instead()
    {
        using var temp = new TempFolder();
        var save = Reopen(temp.Path, out _);
        save.SaveFloat("vol", 0.5f);
        var ex = Assert.Throws<MissingSaveKeyException>(() => save.LoadInt("vol"));
        Assert.Equal("vol", ex.Key);
        Assert.Contains("a float", ex.Message);
        // The failed LoadInt must leave the entry as it was, still readable under its own type.
        Assert.Equal(0.5f, save.LoadFloat("vol"));
    }

    /// <summary>
    /// Chosen for the edges of the format: values with no short exact decimal, negative zero, the
    /// smallest and largest magnitudes, the float just below 1 (0x3F7FFFFF), and NaN and the
    /// infinities, which JSON numbers cannot express.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.4f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 199.9f, 1999.9f, 123456.79f,
        BitConverter.Int32BitsToSingle(0x3F7FFFFF), float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_bit_for_bit(float value)
    {
        using var temp = new TempFolder();
        var save = Reopen(temp.Path, out _);
        save.SaveFloat("v", value);
        Assert.True(save.Flush());

        var again = Reopen(temp.Path, out var log);
        // Bits are compared because -0 and 0 count as equal floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.LoadFloat("v")));
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(1999999999)]
    [InlineData(int.MaxValue)]
    public void Ints_read_back_unchanged(int value)
    {
        using var temp = new TempFolder();
        var save = Reopen(temp.Path, out _);
        save.SaveInt("n", value);
        save.Flush();
        Assert.Equal(value, Reopen(temp.Path, out _).LoadInt("n"));
    }

    [Fact]
    public void Every_write_keeps_the_previous_file_as_the_backup()
    {
        using var temp = new TempFolder();
        var save = Reopen(temp.Path, out _);
        // Each flush moves the file one step back: after the third, save.json holds 3 and the
        // backup holds 2.
        for (int i = 1; i <= 3; i++)
        {
            save.SaveInt("n", i);
            save.Flush();
        }
        Assert.Equal(3, Reopen(temp.Path, out _).LoadInt("n"));
        File.Delete(temp.File("save.json"));
        // With save.json gone the store falls back to save.json.bak, which gives the value of the
        // write before, 2, and the log names the file used.
        var fromBackup = Reopen(temp.Path, out var log);
        Assert.Equal(2, fromBackup.LoadInt("n"));
        Assert.Contains(log.Entries, e => e.Text.Contains("save.json.bak"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void Deleting_a_key_is_a_change_that_is_written()
    {
        using var temp = new TempFolder();
        var save = Reopen(temp.Path, out _);
        save.SaveInt("a", 1);
        save.SaveInt("b", 2);
        save.Flush();
        Assert.True(save.DeleteKey("a"));
        // The second call finds no key and returns false, so the result tells whether anything was
        // removed.
        Assert.False(save.DeleteKey("a"));
        save.Flush();
        var again = Reopen(temp.Path, out _);
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
        // A write lists the keys changed since the previous write, deleted ones included, and not
        // the contents of the file: "b" is in the file but not in this list.
        Assert.Equal(new[] { "a" }, save.Trace[^1].Keys);
    }

    [Fact]
    public void Nothing_is_read_or_written_in_the_data_folder_until_a_store_is_used()
    {
        using var temp = new TempFolder();
        var dir = Path.Combine(temp.Path, "not-yet");
        using var host = temp.Host(dir);
        // Neither Save nor Prefs is touched here, so three frame ends and a quit must pass without
        // even creating the folder.
        host.Step(3);
        host.Quit();
        Assert.False(Directory.Exists(dir));
        Assert.Equal(dir, host.World.DataDir);
    }

    [Fact]
    public void The_preferences_store_gives_zero_for_absent_keys_and_writes_its_marker()
    {
        using var temp = new TempFolder();
        // Preferences live in prefs.json, beside save.json and in the same format.
        File.WriteAllText(temp.File("prefs.json"),
            """{"format": 1, "entries": {"flag_Trophy": {"type": "int", "value": 3}, "flag_BGM_vol": {"type": "float", "value": 0.7}}}""");
        using var host = temp.Host();
        var prefs = host.World.Prefs;
        Assert.Equal(3, prefs.GetInt("flag_Trophy"));
        Assert.Equal(0.7f, prefs.GetFloat("flag_BGM_vol"));
        Assert.Equal(0, prefs.GetInt("Review"));
        Assert.Equal(0f, prefs.GetFloat("flag_SE_vol"));

        prefs.SetInt("flag_Trophy", 0);
        host.Step();
        var reread = new PrefsStore(temp.Path, new DevLog(() => 0, false));
        Assert.Equal(0, reread.GetInt("flag_Trophy"));
        // A write puts out the whole store, so the volume that was only loaded must survive the
        // change to another key.
        Assert.Equal(0.7f, reread.GetFloat("flag_BGM_vol"));
        Assert.Single(prefs.Trace);
    }

    [Theory]
    [InlineData("/data/x", null, "/home/u", "/data/x")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/rowfall")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/rowfall")]
    [InlineData(null, "relative/path", "/home/u", "/home/u/.local/share/rowfall")]
    public void The_data_folder_is_the_given_one_else_the_xdg_data_home_else_local_share(string? given, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The environment comes in as a function, so the test never touches the real variables. A
        // given folder is used as it stands, while "rowfall" is appended to XDG_DATA_HOME; an
        // empty or relative XDG_DATA_HOME counts as unset.
        Assert.Equal(expected, DataDirectory.Resolve(given, v => env.GetValueOrDefault(v)));
    }
}

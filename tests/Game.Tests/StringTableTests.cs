/*
 * Checks the string table shipped beside the test binaries against the keys and locales the code
 * declares. Most tests parse the file themselves through Load, while CodeKeys gathers the wanted
 * keys from StringKeys by reflection, so new constants are covered without editing a list. The
 * last test goes through a running host to show that the game finds the same file.
 */
using System.Reflection;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Game.Tests;

/// <summary>The game's string table: complete, well formed, and holding every key the code looks up.</summary>
public class StringTableTests
{
    private static readonly string TablePath = Path.Combine(AppContext.BaseDirectory, "Content", StringKeys.Table + ".tsv");

    /// <summary>
    /// Asserts that the file exists before parsing, so a missing copy is reported by its path.
    /// Parsing faults are added to the caller's list and do not fail the test here.
    /// </summary>
    private static StringTable Load(List<string> problems)
    {
        Assert.True(File.Exists(TablePath), $"no string table at {TablePath}");
        return StringTable.Parse(StringKeys.Table, File.ReadAllText(TablePath), problems);
    }

    /// <summary>Every key named in <see cref="StringKeys"/>: its constants and its key families.</summary>
    public static IEnumerable<string> CodeKeys()
    {
        var fields = typeof(StringKeys).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var f in fields)
        {
            // Table is left out because it names the table and not a key. It then reaches the
            // second branch and yields nothing, since a string is a sequence of chars, not of
            // strings. Null places in a family are skipped.
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(StringKeys.Table))
                yield return (string)f.GetRawConstantValue()!;
            else if (f.GetValue(null) is IEnumerable<string?> family)
                foreach (var key in family)
                    if (key != null) yield return key;
        }
    }

    [Fact]
    public void The_table_is_well_formed_with_the_ten_locales_and_no_repeated_key()
    {
        var problems = new List<string>();
        var table = Load(problems);
        Assert.Empty(problems);
        // Compared as a sequence, so the order of the locale columns must match too.
        Assert.Equal(LocaleRules.Locales, table.Locales);
        Assert.Equal(table.Keys.Count, table.Keys.Distinct().Count());
    }

    [Fact]
    public void Every_row_has_a_text_in_all_ten_locales()
    {
        var table = Load(new List<string>());
        // Zip pairs each text with the locale in the same position, so a failure can name the
        // exact cell, such as "Now_Loading [ja]".
        var empty = (from key in table.Keys
                     from pair in table.Row(key)!.Zip(table.Locales)
                     where string.IsNullOrWhiteSpace(pair.First)
                     select $"{key} [{pair.Second}]").ToList();
        Assert.True(empty.Count == 0, "empty texts: " + string.Join(", ", empty));
    }

    [Fact]
    public void Every_key_the_game_looks_up_is_in_the_table()
    {
        var table = Load(new List<string>());
        var keys = CodeKeys().ToList();
        // Guards the check below: if reflection collected too little, the list of missing keys
        // would be empty and the test would pass for nothing.
        Assert.True(keys.Count >= 174, $"only {keys.Count} keys collected from the code");
        var missing = keys.Where(k => !table.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "missing from the table: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(0, "CharacterSelect_Name_0")]
    [InlineData(13, "CharacterSelect_Name_13")]
    [InlineData(100, "CharacterSelect_Name_14")]
    [InlineData(105, "CharacterSelect_Name_14")]
    [InlineData(998, "CharacterSelect_Name_14")]
    [InlineData(14, null)]
    [InlineData(-1, null)]
    public void A_character_index_names_its_key_by_the_rule(int index, string? expected)
    {
        // 0 and 13 use their own number, the tested indices from 100 up share entry 14, and 14
        // itself gives null because it is no character index.
        Assert.Equal(expected, StringKeys.CharacterName(index));
    }

    [Fact]
    public void The_game_finds_its_table_beside_the_program_and_shows_the_selected_locale()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, DeviceLanguage = "ja-JP" }, GameSetup.Install);
        var table = Load(new List<string>());
        string? shown = null;
        host.World.Localization.GetString(StringKeys.Table, StringKeys.Now_Loading, t => shown = t);
        // The text arrives through the callback, so a frame is run before it is checked. The
        // device language ja-JP must have selected the locale "ja".
        host.Step();
        Assert.True(table.TryGet(StringKeys.Now_Loading, "ja", out var ja));
        Assert.Equal(ja, shown);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}

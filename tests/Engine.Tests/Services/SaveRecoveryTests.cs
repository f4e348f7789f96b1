/*
 * Puts broken, missing or blocked files in a temporary folder, lets a save store open or flush
 * there, and checks the loaded values, the log and what is left on disk. On reading, a bad
 * save.json is renamed with a corrupt suffix, the backup is tried next, and failing that the store
 * starts empty. On writing, a failed flush returns false and keeps the change pending for a later
 * one. Open builds a new store, so opening the same folder again shows what reached the disk, not
 * what the first store holds in memory.
 */
using System.Text;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

/// <summary>Bad save files and failing writes: clear error lines, and no file is ever lost.</summary>
public class SaveRecoveryTests
{
    /// <summary>
    /// The two files hold different coin counts, 300 here and 250 in the backup, so a loaded value
    /// tells which file it came from.
    /// </summary>
    private const string Good = """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 300}, "flag_SE_vol": {"type": "float", "value": 0.4}}}""";
    private const string GoodBackup = """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 250}}}""";

    /// <summary>
    /// Pairs of a label, used as an assertion message, and the file's content. The rows run from
    /// text that is not JSON to valid JSON of the wrong shape, because both must be refused.
    /// 4294967296 is 2^32, which would turn into 0 if it were cut down to 32 bits instead of being
    /// rejected.
    /// </summary>
    public static TheoryData<string, string> BadContents => new()
    {
        { "truncated", Good[..(Good.Length / 2)] },
        { "not JSON", "coins=300\nvolume=0.4\n" },
        { "binary", "\0\u0001\u0002PK\u0003\u0004" },
        { "empty", "" },
        { "only blanks", "   \n" },
        { "int holding a text", """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": "300"}}}""" },
        { "int holding a fraction", """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 1.5}}}""" },
        { "int out of range", """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 4294967296}}}""" },
        { "float holding true", """{"format": 1, "entries": {"flag_SE_vol": {"type": "float", "value": true}}}""" },
        { "unknown type", """{"format": 1, "entries": {"name": {"type": "string", "value": "x"}}}""" },
        { "entry without value", """{"format": 1, "entries": {"flag_coin": {"type": "int"}}}""" },
        { "top level array", "[1, 2, 3]" },
        { "no format", """{"entries": {}}""" },
        { "newer format", """{"format": 2, "entries": {}}""" },
        { "entries not an object", """{"format": 1, "entries": [300]}""" },
    };

    private static SaveStore Open(string dir, out DevLog log)
    {
        // The log gets a constant clock and no echo, so tests read its lines from the object
        // alone.
        log = new DevLog(() => 0, echo: false);
        var store = new SaveStore(dir, log);
        store.Open();
        return store;
    }

    /// <summary>
    /// Single makes this a check as well: it fails unless exactly one copy was set aside. It looks
    /// at file system entries, not just files, because a folder can be moved aside too. The pattern
    /// for save.json does not match copies of save.json.bak, whose names go on with .bak before the
    /// suffix.
    /// </summary>
    private static string CorruptCopy(string dir, string file = "save.json") =>
        Assert.Single(Directory.GetFileSystemEntries(dir, file + ".corrupt-*"));

    [Theory]
    [MemberData(nameof(BadContents))]
    public void A_bad_file_is_moved_aside_with_an_error_line_and_the_backup_is_loaded(string what, string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), content);
        File.WriteAllText(temp.File("save.json.bak"), GoodBackup);

        var save = Open(temp.Path, out var log);

        var aside = CorruptCopy(temp.Path);
        // Comparing bytes shows that the file was moved as it stood and not rewritten.
        // WriteAllText adds no byte order mark, so the plain UTF-8 bytes are what was on disk.
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains(temp.File("save.json"), error);
        Assert.Contains(aside, error);
        Assert.Equal(250, save.LoadInt("flag_coin", 0));
        // Loading the backup fills only the memory. No save.json exists again until something is
        // flushed.
        Assert.False(File.Exists(temp.File("save.json")), what);
    }

    [Theory]
    [MemberData(nameof(BadContents))]
    public void With_no_readable_backup_the_store_starts_empty_and_never_writes_over_the_bad_files(string what, string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), content);
        File.WriteAllText(temp.File("save.json.bak"), "{ broken");

        var save = Open(temp.Path, out var log);
        Assert.Equal(300, save.LoadInt("flag_coin", 300));
        var errors = log.Errors.ToList();
        // One line for save.json, one for its backup and one for starting empty.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("save.json.bak") && e.Contains("not valid JSON"));
        Assert.Contains(errors, e => e.Contains("starting with empty data"));

        // This write is the dangerous moment, since it creates a new save.json. Both bad files
        // must still be there unchanged under their new names, and a fresh store must read the 5.
        save.SaveInt("flag_coin", 5);
        Assert.True(save.Flush(), what);
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(CorruptCopy(temp.Path)));
        Assert.Equal("{ broken", File.ReadAllText(CorruptCopy(temp.Path, "save.json.bak")));
        Assert.Equal(5, Open(temp.Path, out _).LoadInt("flag_coin"));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_moved_aside_whole()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("save.json"));
        File.WriteAllText(Path.Combine(temp.File("save.json"), "inside.txt"), "keep me");

        var save = Open(temp.Path, out var log);

        var aside = CorruptCopy(temp.Path);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(log.Errors, e => e.Contains("is a folder") && e.Contains(aside));
        // With the folder out of the way, the name is free again for a normal save.
        save.SaveInt("flag_coin", 1);
        Assert.True(save.Flush());
        Assert.Equal(1, Open(temp.Path, out _).LoadInt("flag_coin"));
    }

    [Fact]
    public void A_missing_save_file_with_a_backup_loads_the_backup()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json.bak"), GoodBackup);
        var save = Open(temp.Path, out var log);
        Assert.Equal(250, save.LoadInt("flag_coin"));
        // A missing file is not treated as a damaged one: the backup is used without an error
        // line.
        Assert.Equal(0, log.ErrorCount);
    }

    // ---------------------------------------------------------------- failing writes

    private static void AssertFailedWrite(SaveStore save, DevLog log, string expectedInError)
    {
        // Does the flush itself, so the caller must have an unsaved change waiting. The log must
        // be without errors up to then, because exactly one line is expected afterwards. The last
        // trace entry is the attempt just made.
        Assert.False(save.Flush());
        Assert.False(save.LastFlushSucceeded);
        Assert.True(save.HasUnsavedChanges);
        var write = save.Trace[^1];
        Assert.False(write.Succeeded);
        Assert.NotNull(write.Error);
        var error = Assert.Single(log.Errors);
        Assert.Contains("could not write", error);
        Assert.Contains(expectedInError, error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_the_write_with_an_error_line()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("plain-file"), "not a folder");
        // The path leads through a plain file, so the folder cannot be created, whatever rights
        // the user has.
        var dir = Path.Combine(temp.File("plain-file"), "rowfall");
        var log = new DevLog(() => 0, echo: false);
        var save = new SaveStore(dir, log);
        save.SaveInt("flag_coin", 300);

        AssertFailedWrite(save, log, Path.Combine(dir, "save.json"));
        Assert.Equal("not a folder", File.ReadAllText(temp.File("plain-file")));
    }

    [Fact]
    public void A_read_only_folder_fails_the_write_and_keeps_the_file_as_it_was()
    {
        // The superuser writes into read-only folders, so this case needs an ordinary user;
        // the folder-that-cannot-be-created case covers the superuser.
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), Good);
        var save = Open(temp.Path, out var log);
        // Without the write right on the folder, its files can still be read but no entry can be
        // created, renamed or removed.
        File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            save.SaveInt("flag_coin", 1);
            AssertFailedWrite(save, log, "save.json");
        }
        finally
        {
            // Runs even when a check throws, so the folder is writable again before temp is
            // disposed.
            File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(Good, File.ReadAllText(temp.File("save.json")));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        // Needs an ordinary user, for whom permissions hold (see above).
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), Good);
        // Both rights are needed for this case: the file cannot be read, and the read-only folder
        // keeps it from being renamed.
        File.SetUnixFileMode(temp.File("save.json"), UnixFileMode.None);
        File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var save = Open(temp.Path, out var log);
            Assert.Contains(log.Errors, e => e.Contains("could not be moved aside"));
            save.SaveInt("flag_coin", 1);
            // The folder is made writable before the flush, so permissions on it no longer stop
            // the write. The refusal has to come from the store, which must remember that the file
            // it could not read is still in place.
            File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Assert.False(save.Flush());
            Assert.Contains(log.Errors, e => e.Contains("not written"));
        }
        finally
        {
            File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The file needs its own rights back as well, or the final comparison could not read
            // it.
            File.SetUnixFileMode(temp.File("save.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(Good, File.ReadAllText(temp.File("save.json")));
    }

    [Fact]
    public void A_link_to_a_full_device_at_the_temporary_name_is_not_followed_and_the_write_goes_through()
    {
        // The device exists on Linux but not on other systems, where the test ends here without
        // checking anything.
        if (!File.Exists("/dev/full")) return;
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), Good);
        File.WriteAllText(temp.File("save.json.bak"), GoodBackup);
        var save = Open(temp.Path, out var log);
        // Following the link would write into a device that is always full.
        File.CreateSymbolicLink(temp.File("save.json.tmp"), "/dev/full");

        save.SaveInt("flag_coin", 1);
        Assert.True(save.Flush());
        Assert.Empty(log.Errors);
        Assert.False(File.Exists(temp.File("save.json.tmp")));
        // The backup now holds the former save.json, with 300 coins, in place of the older 250: a
        // successful write moves the backup one save forward.
        Assert.Equal(Good, File.ReadAllText(temp.File("save.json.bak")));
        Assert.Equal(1, Open(temp.Path, out _).LoadInt("flag_coin"));
    }

    [Fact]
    public void A_folder_put_in_place_of_the_save_file_after_loading_fails_the_write_and_stays_untouched()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), Good);
        var save = Open(temp.Path, out var log);
        // The swap happens after loading, so the moving aside done on opening does not come into
        // play and the flush itself meets the folder.
        File.Delete(temp.File("save.json"));
        Directory.CreateDirectory(temp.File("save.json"));
        File.WriteAllText(Path.Combine(temp.File("save.json"), "inside.txt"), "keep me");

        save.SaveInt("flag_coin", 1);
        AssertFailedWrite(save, log, "save.json");
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(temp.File("save.json"), "inside.txt")));

        // Once the obstacle is gone the unsaved change goes out with the next flush.
        Directory.Delete(temp.File("save.json"), recursive: true);
        // SaveInt is not called again. The value goes out because the failed flush left it marked
        // as unsaved.
        Assert.True(save.Flush());
        Assert.Equal(1, Open(temp.Path, out _).LoadInt("flag_coin"));
    }

    [Fact]
    public void A_failed_write_is_one_error_line_not_one_per_frame_and_is_tried_again_at_quit()
    {
        using var temp = new TempFolder();
        using var host = temp.Host();
        // The first step makes the store read the empty folder. Without it the folder created
        // below would be met on loading and moved aside, and the writes would not fail.
        host.Step();
        host.World.Save.SaveInt("flag_coin", 9);
        // A folder put where the file goes once the store has read it: every write fails.
        Directory.CreateDirectory(temp.File("save.json"));
        // The change stays unsaved over these ten frames, so a store that logged on each one would
        // leave up to ten lines.
        host.Step(10);
        Assert.Single(host.Log.Errors);
        Assert.False(host.World.Save.LastFlushSucceeded);

        // A delete that is not recursive throws on a folder with content, so this also shows that
        // the failed writes left nothing inside.
        Directory.Delete(temp.File("save.json"));
        host.Quit();
        Assert.True(host.World.Save.LastFlushSucceeded);
        Assert.Equal(9, Open(temp.Path, out _).LoadInt("flag_coin"));
    }
}

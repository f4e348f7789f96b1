/*
 * Puts pipes, device links, oversized files, planted links and folders under the names the save
 * and preferences stores use, then opens and writes the stores as a game would. Opening must
 * finish in bounded time, move the obstacle aside under a new name, log it and go on with the next
 * readable version. Writing must replace what stands at a temporary name without following it.
 * Most tests end by opening a second store on the same folder, so that what they check was really
 * on disk.
 */
using System.Runtime.InteropServices;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

/// <summary>
/// What stands under a data file's names need not be a file: pipes, devices, links, folders and
/// files far too big are never opened, followed or allowed to block the saves.
/// </summary>
public class NonRegularDataFileTests
{
    /// <summary>
    /// The two versions hold different coins, 300 and 250, so the number that loads tells which
    /// file it was read from.
    /// </summary>
    private const string Good = """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 300}}}""";
    private const string GoodBackup = """{"format": 1, "entries": {"flag_coin": {"type": "int", "value": 250}}}""";

    /// <summary>
    /// .NET has no call of its own for making a named pipe at a path, so the C library's is used;
    /// zero means success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private static void Fifo(string path) => Assert.Equal(0, MakeFifo(path, 0x180)); // rw-------

    /// <summary>Opens a store on the folder, failing the test if that does not end within a few seconds.</summary>
    private static T OpenWithin<T>(string dir, Func<string, DevLog, T> make, out DevLog log) where T : KeyValueStore
    {
        var l = new DevLog(() => 0, echo: false);
        var store = make(dir, l);
        // Reading a pipe that nobody writes to blocks without end, so the store opens on another
        // thread and the wait has a limit; a hang then fails the test instead of stopping the run.
        var open = Task.Run(store.Open);
        Assert.True(open.Wait(TimeSpan.FromSeconds(5)), "opening the store hangs");
        log = l;
        return store;
    }

    private static SaveStore OpenSave(string dir, out DevLog log) => OpenWithin(dir, (d, l) => new SaveStore(d, l), out log);

    /// <summary>Which name holds what, and the coins that load: the backup's (250), or none (-1) when the backup is the special one.</summary>
    public static TheoryData<string, string, int> Specials => new()
    {
        { "save.json", "fifo", 250 },
        { "save.json.bak", "fifo", -1 },
        { "save.json", "/dev/zero", 250 },
        { "save.json", "/dev/urandom", 250 },
        { "save.json", "huge", 250 },
        { "save.json", "link to a folder", 250 },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void A_special_file_under_a_save_name_is_moved_aside_unopened_and_the_next_readable_version_loads(string name, string kind, int coins)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        // The backup behind a special save file; no save file in front of a special backup.
        if (name == "save.json") File.WriteAllText(temp.File("save.json.bak"), GoodBackup);
        // With the special file in the backup's place there is no readable version at all, so
        // LoadInt gives its default of -1.
        string path = temp.File(name);
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            // One byte over the limit, the smallest size that must be refused.
            case "huge": File.WriteAllBytes(path, new byte[SafeFile.MaxBytes + 1]); break;
            case "link to a folder": File.CreateSymbolicLink(path, temp.Path); break;
            // The remaining kinds are device paths. Reading one would never reach an end, and a
            // link's own length says nothing about that.
            default: File.CreateSymbolicLink(path, kind); break;
        }

        var started = DateTime.UtcNow;
        var save = OpenSave(temp.Path, out var log);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2), "reading took too long");
        Assert.Equal(coins, save.LoadInt("flag_coin", -1));
        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, name + ".corrupt-*"));
        Assert.Contains(log.Errors, e => e.Contains(name) && e.Contains("moved it aside"));
        if (kind.StartsWith('/')) Assert.Equal(kind, new FileInfo(aside).LinkTarget); // the link moved, not its target

        // The next write replaces the file as usual.
        save.SaveInt("flag_coin", 7);
        Assert.True(save.Flush());
        Assert.Equal(7, OpenSave(temp.Path, out _).LoadInt("flag_coin"));
    }

    [Fact]
    public void A_pipe_as_the_preferences_file_neither_hangs_nor_loads()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        Fifo(temp.File("prefs.json"));
        var prefs = OpenWithin(temp.Path, (d, l) => new PrefsStore(d, l), out var log);
        // No value was loaded, so the default of 0 comes back.
        Assert.Equal(0, prefs.GetInt("flag_Trophy"));
        Assert.Contains(log.Errors, e => e.Contains("prefs.json") && e.Contains("not a regular file"));
        Assert.Single(Directory.GetFileSystemEntries(temp.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_save_far_too_big_is_refused_with_its_size_named()
    {
        using var temp = new TempFolder();
        // Good JSON followed only by blanks: the content would parse, so size is the one reason
        // for refusal. With no backup beside it, the default of -1 loads.
        File.WriteAllText(temp.File("save.json"), Good + new string(' ', (int)SafeFile.MaxBytes));
        var save = OpenSave(temp.Path, out var log);
        Assert.Equal(-1, save.LoadInt("flag_coin", -1));
        Assert.Contains(log.Errors, e => e.Contains("bytes, more than such a file may"));
    }

    public static TheoryData<string> TemporaryNames => new() { "save.json.tmp", "save.json.bak.tmp", "prefs.json.tmp" };

    [Theory]
    [MemberData(nameof(TemporaryNames))]
    public void A_link_planted_at_a_temporary_name_never_leads_the_write_to_its_target(string name)
    {
        using var temp = new TempFolder();
        var victim = temp.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.WriteAllText(temp.File("save.json"), Good);
        File.CreateSymbolicLink(temp.File(name), victim);

        using var host = temp.Host();
        host.Step();
        // Both stores are written so that the save, its backup and the preferences each go through
        // their temporary name, whichever of the three holds the link.
        host.World.Save.SaveInt("flag_coin", 5);
        host.World.Prefs.SetInt("flag_Trophy", 0);
        host.Step();
        Assert.Empty(host.Log.Errors);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // File.Exists follows links and would miss one whose target is gone, so the link itself is
        // looked for as well.
        Assert.False(File.Exists(temp.File(name)) || new FileInfo(temp.File(name)).LinkTarget != null);
        Assert.Equal(5, OpenSave(temp.Path, out _).LoadInt("flag_coin"));
        // The backup must be the former save, character for character, which shows that the
        // planted link did not spoil that step either.
        Assert.Equal(Good, File.ReadAllText(temp.File("save.json.bak")));
    }

    public static TheoryData<string> FolderNames => new() { "save.json.tmp", "save.json.bak", "save.json.bak.tmp" };

    [Theory]
    [MemberData(nameof(FolderNames))]
    public void A_folder_at_a_temporary_or_backup_name_is_moved_aside_and_blocks_no_save(string name)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save.json"), Good);
        Directory.CreateDirectory(temp.File(name));
        // A file inside makes the folder impossible to delete as an empty one, and shows later
        // that its contents were kept.
        File.WriteAllText(Path.Combine(temp.File(name), "inside.txt"), "keep me");

        var save = OpenSave(temp.Path, out var log);
        // Two rounds, because the first write meets the folder and the second has to work with
        // what the first left behind, including a save to turn into the backup.
        for (int coins = 1; coins <= 2; coins++)
        {
            save.SaveInt("flag_coin", coins);
            Assert.True(save.Flush(), $"write {coins} failed: {string.Join("; ", log.Errors)}");
        }
        // Exactly one folder was set aside over both writes, so the second found nothing in its
        // way.
        var aside = Assert.Single(Directory.GetDirectories(temp.Path, name + ".folder-*"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(log.Errors, e => e.Contains(name) && e.Contains("is a folder"));
        Assert.Equal(2, OpenSave(temp.Path, out _).LoadInt("flag_coin"));
        Assert.True(File.Exists(temp.File("save.json.bak")));
    }
}

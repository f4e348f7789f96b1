/*
 * Checks which folder a HeadlessHost saves into and what becomes of it on disposal. Without a
 * given folder the host makes its own under the temp path and deletes it when disposed; a given
 * folder is used as it is and kept. The tests write a value through World.Save, step once and look
 * for save.json on disk.
 */
using Rowfall.Engine;
using Xunit;

namespace Rowfall.Engine.Tests.Core;

public class HeadlessHostTests
{
    [Fact]
    public void A_host_given_no_data_folder_saves_in_a_scratch_folder_of_its_own_and_removes_it()
    {
        // Resolving null gives the default folder, which the test only reads, to show that the
        // host leaves it alone.
        string player = DataDirectory.Resolve(null);
        string playerSave = Path.Combine(player, "save.json");
        // null stands for a missing file, so a save newly created there would show up as well as a
        // changed one.
        DateTime? before = File.Exists(playerSave) ? File.GetLastWriteTimeUtc(playerSave) : null;

        string scratch;
        using (var host = new HeadlessHost(new WorldOptions { EchoLog = false }))
        {
            // The path is kept in a variable outside the using block, as it is needed after the
            // host is disposed.
            scratch = host.World.DataDir;
            Assert.Equal(host.ScratchDir, scratch);
            Assert.NotEqual(Path.GetFullPath(player), Path.GetFullPath(scratch));
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(scratch));

            host.World.Save.SaveInt("flag_coin", 123);
            host.Step();
            Assert.True(File.Exists(Path.Combine(scratch, "save.json")));
        }

        Assert.False(Directory.Exists(scratch));
        DateTime? after = File.Exists(playerSave) ? File.GetLastWriteTimeUtc(playerSave) : null;
        Assert.Equal(before, after);
    }

    [Fact]
    public void Two_hosts_without_a_data_folder_do_not_share_one()
    {
        // Both hosts are alive at the same time, so neither folder has been removed when they are
        // compared.
        using var a = new HeadlessHost(new WorldOptions { EchoLog = false });
        using var b = new HeadlessHost(new WorldOptions { EchoLog = false });
        Assert.NotEqual(a.World.DataDir, b.World.DataDir);
    }

    [Fact]
    public void A_host_given_a_data_folder_uses_it_and_leaves_it_in_place()
    {
        string dir = Directory.CreateTempSubdirectory("rowfall-given-").FullName;
        try
        {
            // The inner block disposes the host before the file is checked, which proves that
            // disposal keeps a given folder. The test made the folder, so it deletes it itself.
            using (var host = new HeadlessHost(new WorldOptions { EchoLog = false, DataDir = dir }))
            {
                Assert.Null(host.ScratchDir);
                Assert.Equal(Path.GetFullPath(dir), host.World.DataDir);
                host.World.Save.SaveInt("flag_coin", 5);
                host.Step();
            }
            Assert.True(File.Exists(Path.Combine(dir, "save.json")));
        }
        finally { Directory.Delete(dir, true); }
    }
}

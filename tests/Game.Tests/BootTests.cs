/*
 * Installs the real game into a headless host, checks that the boot and main scenes are
 * registered, and runs thirty frames from boot that must log no error.
 */
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Game.Tests;

public class BootTests
{
    [Fact]
    public void The_game_registers_its_two_scenes_and_runs_headless_without_errors()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false, Seed = 3 }, GameSetup.Install);
        Assert.True(host.World.Scenes.Exists(GameSetup.BootScene));
        Assert.True(host.World.Scenes.Exists(GameSetup.MainScene));
        host.Open(GameSetup.BootScene);
        host.Step(30);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}

/*
 * Checks scene loading with a Boot and a Main scene that each make one Recorder object, so finding
 * "loader" or "main" tells which scene is in place. A sync load changes the scene when the host is
 * next stepped, and an async one also waits for AllowSceneActivation. One more test registers its
 * own scene to check that creation steps wait until the scene's objects exist.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost MakeWithScenes(List<string> journal)
    {
        var host = TestWorld.Make();
        host.World.Scenes.Register("Boot", w => w.CreateObject("loader").AddRecorder(journal));
        host.World.Scenes.Register("Main", w => w.CreateObject("main").AddRecorder(journal));
        host.Open("Boot");
        return host;
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var journal = new List<string>();
        using var host = MakeWithScenes(journal);
        var load = host.World.Scenes.LoadAsync("Main");
        load.AllowSceneActivation = false;

        host.Step(10);
        // Ten frames have passed with activation held back, and the load must rest at 0.9 with the
        // old scene still in place.
        Assert.Equal(0.9f, load.Progress, 4);
        Assert.False(load.IsDone);
        Assert.NotNull(host.Find("loader"));

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Null(host.Find("loader"));
        Assert.NotNull(host.Find("main"));
        Assert.Contains("destroy loader", journal);
    }

    [Fact]
    public void A_scene_makes_all_its_objects_before_any_creation_step_runs()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        host.World.Scenes.Register("S", w =>
        {
            var first = w.CreateObject("first");
            // Looks for an object that is created only afterwards. If Awake ran inside
            // AddComponent, the journal would begin with "first is alone".
            first.AddComponent(new Probe { Journal = journal, Looks = "second" });
            w.CreateObject("second").AddRecorder(journal);
        });
        host.Open("S");
        Assert.Equal(new[] { "first sees second", "awake second", "enable second" }, journal);
    }

    private sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public string Looks = "";
        protected internal override void Awake() => Journal.Add(World.Find(Looks) != null ? $"first sees {Looks}" : "first is alone");
    }

    [Fact]
    public void A_sync_load_replaces_every_object_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = MakeWithScenes(journal);
        host.World.Scenes.Load("Main");
        // Load only requests the change, so code later in the same frame still sees the old
        // objects.
        Assert.NotNull(host.Find("loader"));
        host.Step();
        Assert.Null(host.Find("loader"));
        Assert.Equal("Main", host.World.Scenes.Current);

        host.World.Scenes.Load("Boot");
        host.Step();
        Assert.Null(host.Find("main"));
        Assert.NotNull(host.Find("loader"));
    }
}

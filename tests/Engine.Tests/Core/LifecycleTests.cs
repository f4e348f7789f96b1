/*
 * Pins when components are created, enabled, started, updated and removed. Recorders write each
 * call into a journal, and the tests compare its entries in order. For active objects awake and
 * enable run inside the call that creates them, start and the first update come in the next frame,
 * and removal waits for the end of the frame. Under an inactive parent only awake runs, and the
 * rest is held back.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Instantiate_runs_creation_root_first_inside_the_call_and_first_frame_next_frame()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        // The builder runs inside Instantiate, and the awake calls of the whole tree wait until it
        // has returned.
        host.World.Templates.Register("prefab/Panel", root =>
        {
            // Components added child-first must still be created root first.
            var child = host.World.CreateObject("child", root);
            var grandchild = host.World.CreateObject("grandchild", child);
            grandchild.AddRecorder(journal);
            child.AddRecorder(journal);
            root.AddRecorder(journal);
            Assert.Empty(journal); // nothing is created while the tree is being built
        });

        var panel = host.World.Instantiate("prefab/Panel", new Vector3(1, 2, 0));

        // The name is the last part of the template path with "(Clone)" added.
        Assert.Equal("Panel(Clone)", panel.Name);
        Assert.Equal(new Vector3(1, 2, 0), panel.Position);
        Assert.Equal(new[]
        {
            "awake Panel(Clone)", "enable Panel(Clone)",
            "awake child", "enable child",
            "awake grandchild", "enable grandchild",
        }, journal);

        journal.Clear();
        host.Step();
        // All three starts come before the first update, so an update can rely on the whole tree
        // having started.
        Assert.Equal(new[]
        {
            "start Panel(Clone) @1", "start child @1", "start grandchild @1",
            "update Panel(Clone) @1", "update child @1", "update grandchild @1",
        }, journal);
    }

    [Fact]
    public void An_object_created_during_the_frame_starts_and_updates_from_the_next_frame()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        bool spawned = false;
        host.World.CreateObject("spawner").AddRecorder(journal, r =>
        {
            // The function runs in each update; without this guard the second frame would create
            // another "late".
            if (spawned) return;
            spawned = true;
            host.World.CreateObject("late").AddRecorder(journal);
        });

        host.Step(2);

        // In frame 2 "start late" stands before "update spawner", although the spawner is older:
        // starts come first for all objects.
        Assert.Equal(new[]
        {
            "awake spawner", "enable spawner",
            "start spawner @1", "update spawner @1", "awake late", "enable late",
            "start late @2", "update spawner @2", "update late @2",
        }, journal);
    }

    [Fact]
    public void Removal_takes_effect_at_end_of_frame_and_cancels_delayed_calls()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var victim = host.World.CreateObject("victim");
        var child = host.World.CreateObject("victimChild", victim);
        child.AddRecorder(journal);
        var r = victim.AddRecorder(journal, self =>
        {
            if (self.World.Clock.Frame != 1) return;
            // At a thirtieth of a second per frame this falls due after three frames, so the five
            // steps further down would show a "ping" if removal had not cancelled it.
            self.Invoke("ping", 0.1f);
            self.Owner.Destroy();
            journal.Add("rest of step ran");
        });
        host.World.CreateObject("bystander").AddRecorder(journal);
        journal.Clear();

        host.Step();
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Null(host.World.Find("victim"));
        Assert.Contains("rest of step ran", journal);
        Assert.Contains("update bystander @1", journal); // later components of the frame still run
        Assert.Contains("update victimChild @1", journal);
        // Disabling goes from parent to child and destroying from child to parent. The order
        // follows the tree, not the order in which the recorders were added.
        Assert.Equal(new[] { "disable victim", "disable victimChild", "destroy victimChild", "destroy victim" },
            journal.SkipWhile(l => !l.StartsWith("disable")).ToArray());

        journal.Clear();
        host.Step(5);
        Assert.All(journal, l => Assert.StartsWith("update bystander", l)); // no ping, nothing from the removed tree
    }

    [Fact]
    public void Removing_one_component_keeps_its_object()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var obj = host.World.CreateObject("o");
        var a = obj.AddRecorder(journal);
        obj.AddRecorder(journal);
        a.DestroySelf();
        // The component, like an object, is removed at the end of the frame, so the checks come
        // after a step.
        host.Step();
        Assert.True(obj.IsAlive);
        Assert.False(a.IsAlive);
        Assert.Single(obj.Components);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_holds_their_first_frame()
    {
        using var host = TestWorld.Make();
        var journal = new List<string>();
        var parent = host.World.CreateObject("p");
        // The parent is inactive before the child exists, so the child is never enabled at
        // creation, yet its awake still runs.
        parent.SetActive(false);
        var child = host.World.CreateObject("c", parent);
        child.AddRecorder(journal);
        host.Step(2);
        Assert.Equal(new[] { "awake c" }, journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "awake c", "enable c", "start c @3", "update c @3" }, journal);

        parent.SetActive(false);
        // No step is needed here: SetActive disables the children within the call.
        Assert.Equal("disable c", journal[^1]);
    }
}

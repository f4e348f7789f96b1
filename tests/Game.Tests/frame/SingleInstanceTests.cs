/*
 * Exercises SingleInstance.Claim through a small component that claims a static field in Awake and
 * keeps the answer. The field outlives each world, so both tests set it to null before they create
 * objects. A claim is refused only for a copy in the same world while the holder is not on its way
 * out.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class SingleInstanceTests
{
    private sealed class Panel : Component
    {
        public static Panel? instance;
        public bool Claimed;

        /// <summary>
        /// Awake has run by the time AddComponent returns, so the tests read Claimed without a step
        /// in between.
        /// </summary>
        protected internal override void Awake() => Claimed = SingleInstance.Claim(ref instance, this);
    }

    [Fact]
    public void A_copy_made_while_one_lives_removes_itself_and_one_on_its_way_out_no_longer_counts()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var world = host.World;
        Panel.instance = null;

        var first = world.CreateObject("first").AddComponent<Panel>();
        var copy = world.CreateObject("copy").AddComponent<Panel>();
        Assert.True(first.Claimed);
        Assert.False(copy.Claimed);
        Assert.True(copy.Owner.IsRemovalPending);
        Assert.Same(first, Panel.instance);

        // The live one is asked to go: a newcomer in the same frame takes its place.
        Component.Destroy(first.Owner);
        var next = world.CreateObject("next").AddComponent<Panel>();
        Assert.True(next.Claimed);
        // The step carries out both pending removals, and the field must still point at next
        // afterwards.
        host.Step();
        Assert.False(first.IsAlive);
        Assert.False(copy.IsAlive);
        Assert.True(next.IsAlive);
        Assert.Same(next, Panel.instance);
    }

    [Fact]
    public void An_instance_of_another_world_does_not_count()
    {
        using var a = new HeadlessHost(new WorldOptions { EchoLog = false });
        using var b = new HeadlessHost(new WorldOptions { EchoLog = false });
        Panel.instance = null;
        var inA = a.World.CreateObject("a").AddComponent<Panel>();
        var inB = b.World.CreateObject("b").AddComponent<Panel>();
        Assert.True(inA.Claimed);
        Assert.True(inB.Claimed);
    }
}

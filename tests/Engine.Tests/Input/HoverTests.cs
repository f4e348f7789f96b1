/*
 * Checks which object the pointer hovers and in what order its hooks run. Blocks from Screen.Block
 * carry a PointerJournal, and those of a test write to one shared list, so the list shows the
 * order across objects as well as within one. Hover is worked out anew as frames run, so each
 * change to the scene or the pointer is followed by a step before the journal is compared.
 */
using System.Numerics;

namespace Rowfall.Engine.Tests.Input;

public class HoverTests
{
    [Theory]
    // z and sorting order of a, then of b (b is made after a); the one that takes the pointer
    [InlineData(0f, 0, 0f, 0, "b")]     // the same: the later one
    [InlineData(-1f, 0, 0f, 0, "a")]    // smaller z is nearer
    [InlineData(0f, 0, -1f, 0, "b")]
    [InlineData(0f, 5, 0f, 0, "a")]     // the same z: the higher sorting order
    [InlineData(0f, 0, 0f, 5, "b")]
    [InlineData(-1f, 0, 0f, 9, "a")]    // z before sorting order
    public void Hover_goes_to_the_topmost_of_two_overlapping_colliders(float za, int oa, float zb, int ob, string top)
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        foreach (var (name, z, order, x) in new[] { ("a", za, oa, 0f), ("b", zb, ob, 0.2f) })
        {
            var obj = Screen.Block(host.World, name, new Vector2(x, 0), z);
            obj.AddComponent<Sorted>().SortingOrder = order;
            obj.AddComponent(new PointerJournal { Journal = journal });
        }

        // Block a covers x from -0.19 to 0.19 and b from 0.01 to 0.39, so 0.1 lies inside both.
        host.PointerMoveAt(new Vector2(0.1f, 0));
        // The first frame raises enter and then over, the second over alone.
        host.Step(2);

        Assert.Equal(new[] { $"{top} enter", $"{top} over", $"{top} over" }, journal);
        Assert.Equal(top, host.World.Pointer.Hovered?.Name);
    }

    [Fact]
    public void Hover_follows_objects_that_appear_and_go_under_a_still_pointer()
    {
        using var host = Screen.Host();
        var journal = new List<string>();
        host.PointerMoveAt(Vector2.Zero);
        host.Step();
        Assert.Empty(journal);

        var below = Screen.Block(host.World, "below", Vector2.Zero);
        below.AddComponent(new PointerJournal { Journal = journal });
        host.Step();
        var panel = Screen.Block(host.World, "panel", Vector2.Zero, z: -2f);
        panel.AddComponent(new PointerJournal { Journal = journal });
        host.Step();
        // Only the collider is switched off: the panel object stays, and its journal still hears
        // the exit.
        panel.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.Step();
        host.World.Pointer.Leave();
        host.Step();

        Assert.Equal(new[]
        {
            "below enter", "below over",
            "below exit", "panel enter", "panel over",
            "panel exit", "below enter", "below over",
            "below exit",
        }, journal);
    }
}

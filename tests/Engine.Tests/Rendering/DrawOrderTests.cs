/*
 * Checks the back-to-front order in which a world lists its renderers, and which ones it leaves
 * out. Add creates a renderer with a given order and depth, and DrawOrder reduces the collected
 * list to object names, so each expectation is a plain list of names.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// The z is local; it equals the world depth only while the object has no parent.
    /// </summary>
    private static SpriteRenderer Add(World world, string name, int order, float z)
    {
        var r = world.CreateObject(name, localPosition: new Vector3(0, 0, z)).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    private static string[] DrawOrder(World world)
    {
        var list = new List<Renderer>();
        world.Renderers.CollectDrawList(list);
        return list.Select(r => r.Owner.Name).ToArray();
    }

    [Theory]
    // two renderers created in this order (order, z each); the expected back-to-front names
    [InlineData(0, 0f, 1, 0f, "a,b")]      // higher sorting order in front
    [InlineData(1, 0f, 0, 0f, "b,a")]      // ... whatever the creation order
    [InlineData(0, -10f, 0, 0f, "b,a")]    // same order: smaller z in front
    [InlineData(0, 0f, 0, -20f, "a,b")]
    [InlineData(5, -10f, 3, -20f, "b,a")]  // sorting order beats z
    [InlineData(2, 1f, 2, 1f, "a,b")]      // all equal: creation order
    public void Renderers_draw_by_sorting_order_then_z_descending_then_creation(int orderA, float zA, int orderB, float zB, string expected)
    {
        using var host = TestWorld.Make();
        Add(host.World, "a", orderA, zA);
        Add(host.World, "b", orderB, zB);
        Assert.Equal(expected.Split(','), DrawOrder(host.World));
    }

    [Fact]
    public void Z_is_the_world_depth_through_the_parents_and_hidden_or_inactive_renderers_are_not_drawn()
    {
        using var host = TestWorld.Make();
        var world = host.World;
        var panel = world.CreateObject("panel", localPosition: new Vector3(0, 0, -10));
        var onPanel = Add(world, "on_panel", 0, 0f);
        // With keepWorld false the local z of 0 is kept, so the world depth becomes -10 and
        // on_panel is drawn over screen. Were its own z used, the two would tie and creation order
        // would put on_panel first.
        onPanel.Owner.SetParent(panel, keepWorld: false);
        Add(world, "screen", 0, 0f);
        // The three that must be left out have order 9, so any that slipped in would stand at the
        // end of the list.
        Add(world, "hidden", 9, 0f).Visible = false;
        var off = Add(world, "inactive", 9, 0f);
        off.Owner.SetActive(false);
        var removed = Add(world, "removed", 9, 0f);
        removed.Owner.Destroy();
        host.Step();

        Assert.Equal(new[] { "screen", "on_panel" }, DrawOrder(world));
    }
}

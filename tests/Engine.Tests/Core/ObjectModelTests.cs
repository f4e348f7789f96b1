/*
 * Tests how scene objects are placed, found and removed, each test in a world of its own from
 * TestWorld.Make. Transforms are checked through a parent's scale, move and rotation, and lookups
 * by plain name and by slash path. Removal needs a host step, since a destroyed object can still
 * be found until the frame ends.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Core;

public class ObjectModelTests
{
    [Fact]
    public void Reparenting_keeps_the_world_transform_and_children_follow_their_parent()
    {
        using var host = TestWorld.Make();
        var rig = host.World.CreateObject("rig", localPosition: new Vector3(0, -5, 0));
        rig.LocalScale = new Vector3(2, 2, 1);
        var panel = host.World.CreateObject("panel", localPosition: new Vector3(1, -4, -10));

        panel.SetParent(rig);
        Assert.Equal(new Vector3(1, -4, -10), panel.Position);
        // The kept world position seen from the rig: (1 - 0) / 2 = 0.5 and (-4 + 5) / 2 = 0.5,
        // while the z scale of 1 leaves -10.
        Assert.Equal(new Vector3(0.5f, 0.5f, -10), panel.LocalPosition);

        rig.LocalPosition = new Vector3(0, -6, 0);
        Assert.Equal(new Vector3(1, -5, -10), panel.Position);

        rig.LocalRotation = 90;
        // The scaled offset (1, 1) turned by 90 degrees is (-1, 1); adding the rig's (0, -6) gives
        // (-1, -5).
        var p = panel.Position;
        Assert.Equal(-1f, p.X, 4);
        Assert.Equal(-5f, p.Y, 4);
    }

    [Theory]
    [InlineData("Game(Clone)/Moving_Object", "Moving_Object")]
    [InlineData("Game(Clone)/Moving_Object/BOX", "BOX")]
    [InlineData("Moving_Object", "Moving_Object")]
    [InlineData("Game(Clone)/Nope", null)]
    [InlineData("Nope/Moving_Object", null)]
    [InlineData("Game(Clone)/Moving_Object/BOX/", null)]
    [InlineData("Game(Clone)//BOX", null)]
    [InlineData("Game(Clone)/BOX", null)]
    public void Objects_are_found_by_name_and_by_path(string query, string? expected)
    {
        using var host = TestWorld.Make();
        host.World.Templates.Register("prefab/Game", root =>
        {
            var moving = host.World.CreateObject("Moving_Object", root);
            host.World.CreateObject("BOX", moving);
        });
        // The root takes the last part of the template path plus "(Clone)" as its name, which is
        // why the queries begin with Game(Clone).
        host.World.Instantiate("prefab/Game");
        Assert.Equal(expected, host.World.Find(query)?.Name);
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_and_a_removed_one_not_at_all()
    {
        using var host = TestWorld.Make();
        var obj = host.World.CreateObject("old");
        obj.Name = "new";
        Assert.Null(host.World.Find("old"));
        Assert.Same(obj, host.World.Find("new"));
        obj.Destroy();
        Assert.Same(obj, host.World.Find("new")); // still there until the frame ends
        host.Step();
        Assert.Null(host.World.Find("new"));
    }

    [Fact]
    public void A_missing_template_fails_the_caller()
    {
        using var host = TestWorld.Make();
        Assert.Throws<MissingTemplateException>(() => host.World.Instantiate("prefab/Nothing"));
    }
}

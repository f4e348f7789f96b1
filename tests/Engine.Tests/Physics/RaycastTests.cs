/*
 * Checks what Raycast reports: whether anything is hit, which collider, how far away, where and
 * with what normal. The tests place colliders at known spots and cast rays whose answers follow
 * from simple arithmetic. Most cast without stepping first, so they also rely on queries seeing
 * new, changed or disabled colliders straight away.
 */
using System.Numerics;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The caller takes over the host and must dispose it. The box is centred on (1, 1) and spans
    /// 0.81 to 1.19 on both axes, which gives the distances below.
    /// </summary>
    private static (HeadlessHost host, BoxCollider2D box) OneBox()
    {
        var host = TestWorld.Make();
        var obj = host.World.CreateObject("box", null, new Vector3(1, 1, 0));
        obj.Layer = Field.Ground;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.38f);
        return (host, box);
    }

    [Theory]
    // origin x, y, direction x, y, length, expected distance (-1: a miss), expected normal x, y
    [InlineData(1.0f, 1.0f, 1, 0, 0.1f, 0f, -1, 0)]       // from the centre: reported at once, against the ray
    [InlineData(1.15f, 0.9f, 0, -1, 0.01f, 0f, 0, 1)]     // inside near a face, a ray shorter than the way out
    [InlineData(0.5f, 1.0f, 1, 0, 1f, 0.31f, -1, 0)]      // from the left onto the left face
    [InlineData(1.0f, 1.5f, 0, -1, 1f, 0.31f, 0, 1)]      // from above onto the top
    [InlineData(1.5f, 1.1f, -2, 0, 1f, 0.31f, 1, 0)]      // a direction that is not a unit vector
    [InlineData(0.5f, 1.0f, 1, 0, 0.3f, -1f, 0, 0)]       // too short
    [InlineData(0.5f, 1.0f, -1, 0, 5f, -1f, 0, 0)]        // pointing away
    [InlineData(0.5f, 1.3f, 1, 0, 5f, -1f, 0, 0)]         // passing above
    public void A_ray_reports_the_box_it_meets_or_starts_in(float ox, float oy, float dx, float dy, float length,
        float distance, float nx, float ny)
    {
        var (host, box) = OneBox();
        using var _ = host;
        var origin = new Vector2(ox, oy);

        // Both overloads run on the same ray, so the yes-or-no answer and the detailed one must
        // agree.
        bool any = host.World.Physics.Raycast(origin, new Vector2(dx, dy), length, Layers.All);
        bool nearest = host.World.Physics.Raycast(origin, new Vector2(dx, dy), length, Layers.All, out var hit);

        Assert.Equal(distance >= 0, any);
        Assert.Equal(distance >= 0, nearest);
        // A miss has no collider, distance or normal to compare.
        if (distance < 0) return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector2(nx, ny), hit.Normal);
        // Distances are in world units whatever the length of the direction: from x = 1.5 along
        // (-2, 0) the right face at 1.19 is 0.31 away, not 0.155.
        var expectedPoint = origin + Vector2.Normalize(new Vector2(dx, dy)) * distance;
        Assert.True(Vector2.Distance(expectedPoint, hit.Point) < 1e-4f);
    }

    [Fact]
    public void A_ray_sees_only_the_layers_of_its_mask()
    {
        var (host, _) = OneBox();
        using var _h = host;
        // The ray runs straight through the box, so only the mask can make it miss.
        Assert.False(host.World.Physics.Raycast(new Vector2(0, 1), Vector2.UnitX, 2f, Layers.MaskOf(Field.Walker)));
        // Masks combine with a bitwise or, and one matching layer is enough.
        Assert.True(host.World.Physics.Raycast(new Vector2(0, 1), Vector2.UnitX, 2f, Layers.MaskOf(Field.Walker) | Layers.MaskOf(Field.Ground)));
    }

    [Fact]
    public void The_nearest_hit_is_the_closest_collider_whatever_the_creation_order()
    {
        using var host = TestWorld.Make();
        // The farther collider is created first, so returning the first one found would fail.
        var far = host.World.CreateObject("far", null, new Vector3(3, 0, 0)).AddComponent<BoxCollider2D>();
        var near = host.World.CreateObject("near", null, new Vector3(1.5f, 0, 0)).AddComponent<CircleCollider2D>();
        near.Radius = 0.25f;

        Assert.True(host.World.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Layers.All, out var hit));

        Assert.Same(near, hit.Collider);
        // The circle's near edge lies at 1.5 - 0.25.
        Assert.Equal(1.25f, hit.Distance, 4);
        Assert.NotSame(far, hit.Collider);
    }

    [Fact]
    public void Rays_pass_through_triggers_unless_told_to_see_them()
    {
        using var host = TestWorld.Make();
        var sensor = host.World.CreateObject("sensor", null, new Vector3(1, 0, 0)).AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;

        Assert.False(host.World.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        // Takes effect on the next query, with no step between.
        host.World.Physics.QueriesHitTriggers = true;
        Assert.True(host.World.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
    }

    [Fact]
    public void A_ray_sees_a_collider_where_it_moved_with_its_parent_and_not_once_disabled()
    {
        using var host = TestWorld.Make();
        var container = host.World.CreateObject("container");
        var box = host.World.CreateObject("box", container, new Vector3(1, 0, 0)).AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.38f);
        host.Step();

        // Only the parent moves, which lifts the box from (1, 0) to (1, 2).
        container.Position = new Vector3(0, 2, 0);
        host.Step();
        Assert.False(host.World.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.True(host.World.Physics.Raycast(new Vector2(0, 2), Vector2.UnitX, 2f));

        box.Enabled = false;
        // Asked without a step, so disabling must hide the box from queries at once.
        Assert.False(host.World.Physics.Raycast(new Vector2(0, 2), Vector2.UnitX, 2f));
    }
}

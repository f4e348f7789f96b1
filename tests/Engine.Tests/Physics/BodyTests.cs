/*
 * Checks how rigid bodies answer to forces, gravity, pauses, moved parents, layers and fixed
 * boxes. Each test builds its own world with Field.Host, sets up bodies and solids, runs whole
 * frames with host.Step and then reads positions and velocities. FreeBody serves the tests of
 * plain motion, while those about landing use the solids and walker bodies of Field. Settings such
 * as gravity, layers and sizes are written before the step that should feel them.
 */
using System.Numerics;

namespace Rowfall.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The length of one frame. The expected values multiply by it, so they hold only while one
    /// Step advances the physics by exactly this much.
    /// </summary>
    private const float Dt = (float)Clock.FrameSeconds;

    /// <summary>
    /// The body starts at y = 5 with no solid under it, so nothing but gravity, forces and its own
    /// velocity acts on it. Bodies sharing a test need different x values to stay apart.
    /// </summary>
    private static Rigidbody2D FreeBody(HeadlessHost host, float mass = 1f, SceneObject? parent = null, float x = 0f)
    {
        var obj = host.World.CreateObject("body", parent, new Vector3(x, 5, 0));
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f);
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_force_changes_the_velocity_by_force_times_step_over_mass_in_the_next_step_only(float mass)
    {
        using var host = Field.Host();
        host.World.Physics.Gravity = Vector2.Zero;
        var rb = FreeBody(host, mass);
        host.Step();

        rb.AddForce(new Vector2(0, 110));
        rb.AddForce(new Vector2(10, 0));
        // Forces are only gathered here; the velocity changes when the next step uses their sum.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        host.Step();
        var expected = new Vector2(10, 110) * Dt / mass;
        Assert.True(Vector2.Distance(expected, rb.Velocity) < 1e-3f, $"{rb.Velocity} after one step");
        // Three more steps without a new force must leave the velocity alone, which shows that the
        // sum was cleared after use.
        host.Step(3);
        Assert.True(Vector2.Distance(expected, rb.Velocity) < 1e-3f, $"{rb.Velocity} later");
    }

    [Fact]
    public void Forces_added_while_paused_do_not_pile_up()
    {
        using var host = Field.Host();
        host.World.Physics.Gravity = Vector2.Zero;
        var rb = FreeBody(host);
        rb.Owner.AddComponent(new EveryFrame(() => rb.AddForce(new Vector2(0, 110))));
        host.Step();
        // Clears what the first step's force gave, so the velocity read at the end comes from the
        // step after the pause alone.
        rb.Velocity = Vector2.Zero;
        host.Clock.Scale = 0f;
        host.Step(10);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        host.Clock.Scale = 1f;
        host.Step();

        // One frame's force on a mass of 1. Had the forces of the ten paused frames been kept, the
        // result could be up to eleven times as large.
        Assert.Equal(110 * Dt, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_0()
    {
        using var host = Field.Host();
        var rb = FreeBody(host);
        host.Step(5);
        var falling = rb.Velocity;
        var at = rb.Owner.Position;
        // The body must already be falling, or standing still during the pause would prove
        // nothing. Five frames at 9.81 give about -1.6.
        Assert.True(falling.Y < -1f);

        host.Clock.Scale = 0f;
        host.Step(10);

        Assert.Equal(at, rb.Owner.Position);
        Assert.Equal(falling, rb.Velocity);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_back_on_and_is_scaled_per_body()
    {
        using var host = Field.Host();
        var rb = FreeBody(host);
        var light = FreeBody(host, x: 2f);
        light.GravityScale = 0.5f;
        // Set before the first step, so the body never picks up any speed and the checks for zero
        // velocity and y = 5 can be exact.
        host.World.Physics.Gravity = Vector2.Zero;
        host.Step(5);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(5f, rb.Owner.Position.Y);

        host.World.Physics.Gravity = new Vector2(0, -9.81f);
        host.Step();

        Assert.Equal(-9.81f * Dt, rb.Velocity.Y, 3);
        // Half the gravity scale gives half the change in velocity over the same single step.
        Assert.Equal(-9.81f * Dt / 2, light.Velocity.Y, 3);
    }

    [Fact]
    public void A_velocity_written_moves_the_body_and_a_kinematic_body_ignores_gravity_and_forces()
    {
        using var host = Field.Host();
        var rb = FreeBody(host);
        rb.IsKinematic = true;
        rb.Velocity = new Vector2(3, 0);
        rb.AddForce(new Vector2(0, 500));

        host.Step(3);

        Assert.Equal(new Vector2(3, 0), rb.Velocity);
        // 3 units a second for 3 frames: the written velocity still moves a kinematic body.
        Assert.Equal(3 * 3 * Dt, rb.Owner.Position.X, 3);
        Assert.Equal(5f, rb.Owner.Position.Y, 4);

        rb.IsKinematic = false;
        host.Step();
        // The upward 500 must not have been saved up while the body was kinematic: on a mass of 1
        // it would outweigh one step of gravity and make this velocity positive.
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void Moving_a_parent_carries_its_body_and_keeps_the_velocity()
    {
        using var host = Field.Host();
        host.World.Physics.Gravity = Vector2.Zero;
        var container = host.World.CreateObject("container");
        var rb = FreeBody(host, parent: container);
        rb.Velocity = new Vector2(0, 1);
        host.Step();
        var before = rb.Owner.Position;

        container.Position += new Vector3(2, -1, 0);
        host.Step();

        // The parent's shift of (2, -1) and the body's own rise of 1 * Dt must both show. The
        // velocity check that follows makes sure the shift was not taken for motion.
        Assert.True(Vector2.Distance(new Vector2(before.X + 2, before.Y - 1 + Dt), new Vector2(rb.Owner.Position.X, rb.Owner.Position.Y)) < 1e-4f);
        Assert.Equal(new Vector2(0, 1), rb.Velocity);
    }

    [Fact]
    public void A_body_rests_on_a_block_just_above_it_and_falls_through_a_layer_it_ignores()
    {
        using var host = Field.Host();
        var ghostLayer = Layers.Index("test ghost");
        Field.Solid(host.World, 0, 0);
        var ghost = Field.Solid(host.World, 5, 0);
        // Replaces the ground layer that Field.Solid gave it. The other solid keeps that layer, so
        // ignoring the pair below opens only this block to walkers.
        ghost.Owner.Layer = ghostLayer;
        host.World.Physics.IgnoreLayerCollision(ghostLayer, Field.Walker);
        var resting = Field.WalkerBody(host.World, new Vector2(0, 1));
        var falling = Field.WalkerBody(host.World, new Vector2(5 * Field.Cell, 1));

        host.Step(60);

        // A walker on row 0 has its pivot at 0.19 + 0.13 = 0.32; the range above that leaves room
        // for the solver's skin.
        float gap = resting.Owner.Position.Y - Field.StandingPivot(0);
        Assert.InRange(gap, 0f, 0.02f);
        Assert.True(falling.Owner.Position.Y < -1f);
    }

    [Fact]
    public void Fixed_boxes_of_one_size_made_and_removed_in_turn_each_hold_only_where_they_stand()
    {
        using var host = Field.Host();
        var first = Field.Solid(host.World, 0, 0);
        var second = Field.Solid(host.World, 4, 2);
        // The first box has to be part of a step before it is destroyed, and the removal gets a
        // step of its own before the third box is made.
        host.Step();
        first.Owner.Destroy();
        host.Step();
        var third = Field.Solid(host.World, -4, 0);
        third.Size = new Vector2(2 * Field.Cell, Field.Cell); // a wider one at its own size
        var onSecond = Field.WalkerBody(host.World, new Vector2(4 * Field.Cell, 2 * Field.Cell + 1));
        var onThird = Field.WalkerBody(host.World, new Vector2(-4 * Field.Cell + 0.6f * Field.Cell, 1));
        var whereFirstWas = Field.WalkerBody(host.World, new Vector2(0, 1));

        host.Step(60);

        Assert.InRange(onSecond.Owner.Position.Y - Field.StandingPivot(2), 0f, 0.02f);
        Assert.InRange(onThird.Owner.Position.Y - Field.StandingPivot(0), 0f, 0.02f);
        Assert.True(whereFirstWas.Owner.Position.Y < -1f, $"the removed box still holds: {whereFirstWas.Owner.Position}");
        // Widening the third box must not change another that was made at the same size.
        Assert.Equal(new Vector2(Field.Cell), second.Size);
    }

    /// <summary>
    /// From 20 up the walker arrives at nearly 20 units a second, about 0.66 a frame. That is more
    /// than the block's 0.38 and its own 0.26 together, so a body moved in whole steps with no
    /// sweep could pass the row without ever touching it.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(9.6f)]
    [InlineData(20f)]
    public void A_long_fall_lands_on_a_single_row_of_blocks(float height)
    {
        using var host = Field.Host();
        for (int c = -2; c <= 2; c++) Field.Solid(host.World, c, 0);
        var rb = Field.WalkerBody(host.World, new Vector2(0, Field.StandingPivot(0) + height));

        // The fall from 20 takes about 60 frames, which leaves some 30 to come to rest.
        host.Step(90);

        Assert.InRange(rb.Owner.Position.Y, Field.StandingPivot(0), Field.StandingPivot(0) + 0.03f);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.1f);
    }

    [Fact]
    public void A_rotating_body_turns_its_object_and_a_frozen_one_does_not()
    {
        using var host = Field.Host();
        Field.Solid(host.World, 0, 0);
        // Both land with their centres past the block's edges, so they tip over it.
        var free = Field.WalkerBody(host.World, new Vector2(0.23f, 0.6f));
        free.FreezeRotation = false;
        // Field.WalkerBody freezes rotation by default, so this one needs no setting and mirrors
        // the free body on the block's other side.
        var frozen = Field.WalkerBody(host.World, new Vector2(-0.23f, 0.6f));

        host.Step(20);

        // Only the amount of turning matters here, not its direction, while the frozen body must
        // stay at exactly 0.
        Assert.True(MathF.Abs(free.Owner.Rotation) > 5f, $"rotation {free.Owner.Rotation}");
        Assert.Equal(0f, frozen.Owner.Rotation);
    }

    /// <summary>
    /// Runs the given action in its Update, so a test can act from inside the frame rather than
    /// between steps.
    /// </summary>
    private sealed class EveryFrame(Action action) : Component
    {
        protected internal override void Update() => action();
    }
}

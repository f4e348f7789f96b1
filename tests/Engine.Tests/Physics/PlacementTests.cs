/*
 * Runs small headless worlds step by step and compares where the transforms put a collider, where
 * a ray finds it and which contacts a sensor counts. A typical test builds a world, steps it to a
 * settled state, changes something, steps again and then looks, since contacts follow at the step.
 * The counters Placements and SolverSyncs, read before and after, show how much work a change
 * costs. Private helpers at the end build boxes and sensors and cast the probing ray, and Meet
 * recomputes overlaps pair by pair for the random test. Every test disposes its own host, so
 * worlds are not shared.
 */
using System.Numerics;
using Rowfall.Engine.Tests.Core;

namespace Rowfall.Engine.Tests.Physics;

/// <summary>
/// The physics places a collider again only when its object or a parent moved, or the collider
/// changed: whatever the way a transform changed, contacts and rays find it where it stands,
/// and a step over a field at rest does work only for what moved.
/// </summary>
public class PlacementTests
{
    /// <summary>
    /// Each label must match a case of the switch in the test below. That switch has no default, so
    /// an unknown label would move nothing and fail at the distance check.
    /// </summary>
    public static TheoryData<string> WaysToMoveAGrandparent => new()
    {
        "local position", "world position", "rotation", "scale", "parent put under a moved object",
    };

    [Theory]
    [MemberData(nameof(WaysToMoveAGrandparent))]
    public void A_collider_is_found_where_a_move_of_its_grandparent_took_it(string how)
    {
        using var host = Field.Host();
        var world = host.World;
        var grandparent = world.CreateObject("grandparent");
        var parent = world.CreateObject("parent", grandparent, new Vector3(1, 0, 0));
        // Offsets are relative to the parent, so the box starts at (2, 0). Three of the moves take
        // it to (2, 3), the scale of 1.5 takes it to (3, 0), and the quarter turn puts it on the y
        // axis, 2 from the origin.
        var box = Box(world, "box", parent, new Vector3(1, 0, 0), Field.Ground);
        var elsewhere = world.CreateObject("elsewhere", null, new Vector3(0, 3, 0));
        // The box has to be placed once at its old position, or there would be no stale placement
        // for the move to replace.
        host.Step();
        var before = box.WorldCenter;

        switch (how)
        {
            case "local position": grandparent.LocalPosition = new Vector3(0, 3, 0); break;
            case "world position": grandparent.Position = new Vector3(0, 3, 0); break;
            case "rotation": grandparent.LocalRotation = 90f; break;
            case "scale": grandparent.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
            // With keepWorld false the parent keeps its local offset under the new ancestor, so
            // the box jumps by 3 although no position was written.
            case "parent put under a moved object": parent.SetParent(elsewhere, keepWorld: false); break;
        }
        // Read before the next step: WorldCenter already follows the transforms here, whereas the
        // rays and the sensor are checked after it.
        var now = box.WorldCenter;
        // Guards the test itself. The rays below reach 0.5 to each side of their point, so the old
        // and the new place must be well apart for the miss to mean anything.
        Assert.True(Vector2.Distance(before, now) > 0.5f, $"the {how} case does not move the box");
        // Created at the new centre only after the move, so its one contact shows that the box was
        // placed there.
        var sensor = Sensor(world, now, Field.Bomb);
        host.Step();

        Assert.Same(box, RayAcross(host, now, Field.Ground));
        // Finding the box at its new place is not enough: a placement left behind would still
        // answer here.
        Assert.Null(RayAcross(host, before, Field.Ground));
        Assert.Equal(1, sensor.Count);
    }

    [Fact]
    public void Writing_what_a_transform_already_holds_is_not_a_move()
    {
        using var host = Field.Host();
        var world = host.World;
        // The container is shifted, turned and doubled in size, so the world values of the boxes
        // differ from the local values written back below.
        var container = world.CreateObject("container", null, new Vector3(0.5f, 0.25f, 0));
        container.LocalRotation = 30f;
        container.LocalScale = new Vector3(2f, 2f, 1f);
        var boxes = Enumerable.Range(0, 50)
            .Select(i => Box(world, $"box {i}", container, new Vector3(i * Field.Cell, 0, 0), Field.Ground)).ToList();
        host.Step(2);
        var physics = world.Physics;

        // Baseline for both checks below. The two steps before it let the first placements of the
        // new boxes finish, so they are not counted.
        int placements = physics.Placements, syncs = physics.SolverSyncs;
        for (int frame = 0; frame < 3; frame++)
        {
            // Every setter gets back the value its getter returns. If a write to the container
            // counted as a move, it would drag all fifty boxes along, so the comparison must
            // happen before anything is marked.
            container.LocalPosition = container.LocalPosition;
            container.LocalRotation = container.LocalRotation;
            container.LocalScale = container.LocalScale;
            container.Layer = container.Layer;
            foreach (var b in boxes)
            {
                b.Owner.LocalPosition = b.Owner.LocalPosition;
                b.Owner.Layer = b.Owner.Layer;
                b.Size = b.Size;
                b.Offset = b.Offset;
                b.IsTrigger = b.IsTrigger;
            }
            // Stepping in every frame gives any wrongly marked object the chance to show up in the
            // counters.
            host.Step();
        }
        Assert.Equal((placements, syncs), (physics.Placements, physics.SolverSyncs));

        // A write of another value is a move of everything below.
        container.LocalPosition += new Vector3(0, 0.01f, 0);
        // The baseline from before the three frames still serves, because the counters were just
        // shown to be unchanged.
        host.Step();
        // One placement per box, so exactly 50, although only the container was written to. A
        // larger number would mean that a box was placed twice for one move.
        Assert.Equal(boxes.Count, physics.Placements - placements);
        Assert.Equal(boxes.Count, physics.SolverSyncs - syncs);
    }

    /// <summary>
    /// The label picks both the starting arrangement and the change. "trigger flag" has no arm of
    /// its own in the switch expression and is handled by its discard arm.
    /// </summary>
    public static TheoryData<string> ChangesWithoutAMove => new() { "layer", "size", "offset", "radius", "trigger flag" };

    [Theory]
    [MemberData(nameof(ChangesWithoutAMove))]
    public void A_change_of_a_collider_that_stays_where_it_is_is_seen_at_the_next_step(string what)
    {
        using var host = Field.Host();
        var world = host.World;
        // A plain sensor beside a solid: apart (plain blocks ignore each other, the two are 0.5 apart).
        var sensorObj = world.CreateObject("sensor");
        sensorObj.Layer = Field.Plain;
        var sensor = sensorObj.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(0.2f);
        var other = world.CreateObject("other", null, new Vector3(0.5f, 0, 0));
        // For "layer" the two must overlap from the start and be kept apart by their layers alone,
        // so both are plain triggers. In the other cases this is a solid on the ground layer.
        other.Layer = what == "layer" ? Field.Plain : Field.Ground;
        var otherBox = other.AddComponent<BoxCollider2D>();
        otherBox.Size = new Vector2(0.2f);
        otherBox.IsTrigger = what == "layer";
        // Used by the "radius" case: the circle ends at y = 0.4, above the sensor's top at 0.1.
        // With a radius of 0.5 it reaches down to 0 and overlaps the sensor, yet still misses the
        // other box.
        var circleObj = world.CreateObject("circle", null, new Vector3(0, 0.5f, 0));
        circleObj.Layer = Field.Ground;
        var circle = circleObj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        // Shifted by 0.45 the sensor spans 0.35 to 0.55 and overlaps the other box, which spans
        // 0.4 to 0.6.
        if (what == "layer") sensor.Offset = new Vector2(0.45f, 0);
        if (what == "trigger flag")
        {
            // Two solids overlapping make no contact until one of them becomes a trigger.
            sensor.IsTrigger = false;
            sensorObj.Layer = Field.Ground;
            sensor.Offset = new Vector2(0.45f, 0);
        }
        host.Step(2);
        // Without this check a contact that existed all along would pass for one caused by the
        // change.
        Assert.Equal(0, world.Physics.ContactCount);

        // None of these writes touches a position, rotation, scale or parent, so the physics has
        // to notice the collider or layer change itself. For "size", a width of 1 brings the
        // sensor's edge to 0.5, past the other box's near side at 0.4.
        Action change = what switch
        {
            "layer" => () => sensorObj.Layer = Field.Bomb,
            "size" => () => sensor.Size = new Vector2(1f, 0.2f),
            "offset" => () => sensor.Offset = new Vector2(0.45f, 0),
            "radius" => () => circle.Radius = 0.5f,
            _ => () => sensor.IsTrigger = true,
        };
        change();
        // A single step has to be enough: the change may not wait for a later one.
        host.Step();

        Assert.Equal(1, world.Physics.ContactCount);
        if (what == "trigger flag")
            Assert.Same(otherBox, RayAcross(host, new Vector2(0.45f, 0), Field.Ground)); // the sensor no longer stops rays
    }

    /// <summary>
    /// The last label falls to the discard arm of the switch expression below, which acts on the
    /// container instead of the box.
    /// </summary>
    public static TheoryData<string> WaysToTakeAColliderAway => new() { "collider disabled", "object deactivated", "parent deactivated" };

    [Theory]
    [MemberData(nameof(WaysToTakeAColliderAway))]
    public void A_collider_back_after_its_parent_moved_is_found_where_the_parent_took_it(string how)
    {
        using var host = Field.Host();
        var world = host.World;
        var container = world.CreateObject("container");
        var box = Box(world, "box", container, new Vector3(1, 0, 0), Field.Ground);
        // Waits at the place the box will come back to, (1, 0) moved up by 3.
        var sensor = Sensor(world, new Vector2(1, 3), Field.Bomb);
        host.Step();
        Action<bool> set = how switch
        {
            "collider disabled" => on => box.Enabled = on,
            "object deactivated" => on => box.Owner.SetActive(on),
            _ => on => container.SetActive(on),
        };

        set(false);
        // Lets the physics drop the collider before the parent moves, so the move happens while
        // the box is out of it.
        host.Step();
        // No enabled collider hears of this move at the time. The box has to pick up its new place
        // when it returns.
        container.LocalPosition = new Vector3(0, 3, 0);
        host.Step();
        // While it is away, the box must not be found at the new place either.
        Assert.Null(RayAcross(host, new Vector2(1, 3), Field.Ground));

        set(true);
        // Enabled since the step: the first query sees it, where it stands now.
        Assert.Same(box, RayAcross(host, new Vector2(1, 3), Field.Ground));
        // Contacts need this step, while the ray above already had its answer without it.
        host.Step();
        Assert.Same(box, RayAcross(host, new Vector2(1, 3), Field.Ground));
        Assert.Null(RayAcross(host, new Vector2(1, 0), Field.Ground));
        // Exactly one: returning to the physics begins the contact once.
        Assert.Equal(1, sensor.Count);
    }

    [Fact]
    public void A_reused_tree_put_under_a_new_parent_is_found_where_that_parent_moves_it()
    {
        using var host = Field.Host();
        var world = host.World;
        // The collider sits on a child of the template's root, so a move of the new parent reaches
        // it through two levels.
        world.Templates.RegisterReusable("prefab/Crate", root => Box(world, "box", root, new Vector3(1, 0, 0), Field.Ground));
        var first = world.Instantiate("prefab/Crate", Vector3.Zero, world.CreateObject("first parent"));
        host.Step();
        first.Destroy();
        // After these steps the destroyed tree is parked for reuse, which the next line checks.
        host.Step(2);
        Assert.Equal(1, world.Templates.ParkedCount("prefab/Crate"));

        var parent = world.CreateObject("new parent", null, new Vector3(0, 5, 0));
        // The position is a world position: with the parent at y = 5 as well, the box is found at
        // (1, 5) and not at (1, 10).
        var crate = world.Instantiate("prefab/Crate", new Vector3(0, 5, 0), parent);
        // Makes sure the tree really was reused. With a newly built one the rest would prove
        // nothing about stale parent links.
        Assert.Same(first, crate);
        host.Step();
        Assert.NotNull(RayAcross(host, new Vector2(1, 5), Field.Ground));

        // Moves only the new parent, by 3, so the box goes from (1, 5) to (1, 8) if the reused
        // tree is followed under its new parent.
        parent.LocalPosition = new Vector3(0, 8, 0);
        host.Step();
        Assert.NotNull(RayAcross(host, new Vector2(1, 8), Field.Ground));
        Assert.Null(RayAcross(host, new Vector2(1, 5), Field.Ground));
    }

    [Fact]
    public void A_solid_is_held_by_a_body_added_to_its_object_and_stands_fixed_while_the_body_is_away()
    {
        using var host = Field.Host();
        var world = host.World;
        var ground = Box(world, "ground", null, Vector3.Zero, Field.Ground);
        ground.Size = new Vector2(3f, 0.3f);
        var crate = Box(world, "crate", null, new Vector3(0, 1, 0), Field.Ground).Owner;
        // The crate is stepped once without a body, so its box is already a fixed solid when the
        // body takes it over.
        host.Step();

        // The body takes the crate's box: it falls and lands on the ground rather than through it.
        var crateBody = crate.AddComponent(new Rigidbody2D { FreezeRotation = true });
        host.Step(45);
        // The ground's top is at 0.15 and the crate's half height is 0.15, so it rests with its
        // centre at 0.3.
        Assert.True(Math.Abs(crate.Position.Y - 0.3f) < 0.03f, $"the crate stands at {crate.Position.Y}");

        // The crate's top is at 0.45 and the rider's pivot stands 0.13 above its footing, which
        // gives the 0.58 expected below. The extra 0.02 starts it just clear of the crate.
        var rider = Field.WalkerBody(world, new Vector2(0, 0.45f + 0.13f + 0.02f));
        host.Step(30);
        float resting = rider.Owner.Position.Y;
        Assert.True(Math.Abs(resting - 0.58f) < 0.03f, $"the rider stands at {resting}");

        // Without its body the box stays as a fixed solid and holds the rider.
        crateBody.Enabled = false;
        // Long enough for the rider to fall visibly if disabling the body had taken the box away
        // with it.
        host.Step(30);
        Assert.True(Math.Abs(rider.Owner.Position.Y - resting) < 0.02f, $"the rider fell to {rider.Owner.Position.Y}");

        // The body back, the ground gone: the crate falls and carries the rider down.
        crateBody.Enabled = true;
        // Both changes come before the next step, so the crate has its body again and nothing
        // beneath it.
        ground.Enabled = false;
        host.Step(15);
        Assert.True(crate.Position.Y < -0.3f, $"the crate did not fall: {crate.Position.Y}");
        Assert.True(rider.Owner.Position.Y < resting - 0.5f, $"the rider did not go down with the crate: {rider.Owner.Position.Y}");
        // Resting on the crate, the rider is 0.28 above its centre. The limit of 0.2 leaves room
        // for a small gap or overlap during the fall, but not for passing through.
        Assert.True(rider.Owner.Position.Y > crate.Position.Y + 0.2f, "the rider fell through the crate");
    }

    [Fact]
    public void A_step_over_a_field_at_rest_does_the_same_work_however_many_blocks_it_has()
    {
        (int placements, int syncs) WorkPerTenSteps(int blocks, out int whenDragged)
        {
            using var host = Field.Host();
            var world = host.World;
            var field = world.CreateObject("field");
            for (int i = 0; i < blocks; i++)
            {
                // Fills rows of eight going downwards, so a larger count makes the field taller,
                // not wider.
                var block = Field.ClueBlock(world, i % 8, -(i / 8), bomb: i % 10 == 0);
                block.Owner.SetParent(field);
                // A solid on a child of each block gives every block two colliders, its own sensor
                // and this one.
                Box(world, "cell", block.Owner, Vector3.Zero, Field.Ground);
            }
            var walker = Sensor(world, new Vector2(0, 0), Field.Bomb);
            walker.Owner.SetParent(field);
            // Lets the first placements and contacts finish, so the counters below show only the
            // work of moving.
            host.Step(5);
            var physics = world.Physics;
            int p = physics.Placements, s = physics.SolverSyncs;
            for (int f = 0; f < 10; f++)
            {
                // Only the walker moves, 0.05 a step, while the whole field rests.
                walker.Owner.Position += new Vector3(0.05f, 0, 0);
                host.Step();
            }
            var work = (physics.Placements - p, physics.SolverSyncs - s);
            // Taken anew, so the walker's ten steps are not counted as part of the drag.
            p = physics.Placements;
            field.Position += new Vector3(0, 0.05f, 0);
            host.Step();
            whenDragged = physics.Placements - p;
            return work;
        }

        var small = WorkPerTenSteps(80, out int smallDragged);
        var large = WorkPerTenSteps(800, out int largeDragged);

        // The heart of the test: ten times the blocks must cost not one placement or sync more.
        Assert.Equal(small, large);
        // Ten steps with one moving sensor need at least 10 placements. The upper end allows a
        // second one per step, and the lower end catches a counter that never rises.
        Assert.InRange(small.placements, 10, 20); // the moving sensor once a step
        Assert.InRange(small.syncs, 10, 20);
        // Dragging the field moves everything: each block's sensor and solid, and the walker.
        Assert.Equal((161, 1601), (smallDragged, largeDragged));
    }

    [Fact]
    public void Following_moves_of_objects_and_their_parents_makes_no_garbage()
    {
        using var host = Field.Host();
        var world = host.World;
        var field = world.CreateObject("field");
        var blocks = new List<ClueBlock>();
        for (int i = 0; i < 200; i++)
        {
            var block = Field.ClueBlock(world, i % 8, -(i / 8), bomb: i % 10 == 0);
            block.Owner.SetParent(field);
            blocks.Add(block);
        }
        var walker = Field.WalkerBody(world, new Vector2(Field.Cell, Field.StandingPivot(1)), parent: field);
        // Keeps gravity and contacts from driving the walker, so its path is set by the writes
        // below.
        walker.IsKinematic = true;
        host.Step(5);
        // Shared by both calls of Frames, so the second run carries on from the count where the
        // first ended.
        int frame = 0;
        void Frames()
        {
            // Each block's layer flips twice: the contacts end as they began.
            for (int i = 0; i < 2 * blocks.Count; i++, frame++)
            {
                // Moves the root in every frame, and all the blocks and the walker with it.
                field.Position = new Vector3(0, 0.05f * MathF.Sin(frame * 0.1f), 0);
                // Twenty frames to the right and twenty back. The 400 frames of a run are ten such
                // rounds, so the walker ends about where it began.
                walker.Owner.LocalPosition += new Vector3(frame % 40 < 20 ? 0.02f : -0.02f, 0, 0);
                var b = blocks[frame % blocks.Count].Owner;
                // Changing the layer begins and ends contacts, which brings the contact lists into
                // the measurement as well.
                b.Layer = b.Layer == Field.Bomb ? Field.Plain : Field.Bomb;
                // Alternates two paths: a second move of the root before the step, and an explicit
                // sync, after which the step finds the moves already followed.
                if (frame % 2 == 0) field.Position += new Vector3(0.001f, 0, 0);
                else world.Physics.SyncTransforms();
                host.World.Step();
            }
        }
        Frames(); // warm: lists grow, methods compile
        // Counts the allocations of this thread alone, so other tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without live contacts the zero above would be easy to reach. This shows the frames had
        // real work to do.
        Assert.True(world.Physics.ContactCount > 50, $"{world.Physics.ContactCount} contacts");
    }

    [Theory]
    // seed, solids standing still far below (with many, what moved is found alone rather than in a pass through all)
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 600)]
    [InlineData(5, 600)]
    [InlineData(6, 600)]
    public void Every_enabled_collider_stands_where_its_transforms_put_it_after_each_step(int seed, int stillSolids)
    {
        using var host = Field.Host();
        var world = host.World;
        // A fixed seed repeats the same sequence on every run, so a failing step can be
        // reproduced.
        var random = new Random(seed);
        // Rows of thirty from y = -20 downwards, far from the moving blocks, so they add to the
        // number of colliders but not to the contacts.
        for (int i = 0; i < stillSolids; i++) Box(world, $"still {i}", null, new Vector3(i % 30, -20 - i / 30, 0), Field.Ground);
        var a = world.CreateObject("a");
        // Sits below a, so a move or deactivation of a also reaches the blocks under b.
        var b = world.CreateObject("b", a, new Vector3(0.4f, 0, 0));
        var c = world.CreateObject("c", null, new Vector3(-0.3f, 0.2f, 0));
        var containers = new[] { a, b, c };
        var blocks = new List<ClueBlock>();
        for (int i = 0; i < 36; i++)
        {
            // Cells are drawn independently, so several blocks may share one and overlap from the
            // start.
            var block = Field.ClueBlock(world, random.Next(6), random.Next(6), bomb: random.Next(3) == 0);
            block.Owner.SetParent(containers[random.Next(3)], keepWorld: random.Next(2) == 0);
            blocks.Add(block);
        }

        for (int step = 0; step < 80; step++)
        {
            var container = containers[random.Next(3)];
            // Draws 4 and 5 have no case, so about a third of the steps leave the containers alone
            // and test changes to blocks only.
            switch (random.Next(6))
            {
                // The upper bound of Next is exclusive, so each axis moves by -0.3 to 0.3 in steps
                // of 0.15, and a move of zero can occur.
                case 0: container.LocalPosition += new Vector3(random.Next(-2, 3) * 0.15f, random.Next(-2, 3) * 0.15f, 0); break;
                case 1: container.LocalRotation = random.Next(4) * 30f; break;
                case 2: container.LocalScale = new Vector3(0.75f + random.Next(3) * 0.25f, 0.75f + random.Next(3) * 0.25f, 1f); break;
                // b is not switched itself, but it goes inactive together with a.
                case 3: if (container != b) container.SetActive(!container.ActiveSelf); break;
            }
            foreach (var block in blocks)
            {
                var o = block.Owner;
                var box = o.GetComponent<BoxCollider2D>()!;
                // Six of forty draws do something, so about five of the 36 blocks change per step.
                // Blocks under an inactive container are changed too and must be right when they
                // come back.
                switch (random.Next(40))
                {
                    case 0: o.Position += new Vector3(random.Next(-2, 3) * 0.2f, random.Next(-2, 3) * 0.2f, 0); break;
                    case 1: o.Layer = o.Layer == Field.Bomb ? Field.Plain : Field.Bomb; break;
                    case 2: box.Enabled ^= true; break;
                    case 3: o.SetParent(containers[random.Next(3)], keepWorld: random.Next(2) == 0); break;
                    case 4: box.Size = new Vector2(Field.Cell + random.Next(3) * Field.SensorReach); break;
                    case 5: box.Offset = new Vector2(random.Next(-1, 2) * 0.1f, 0); break;
                }
            }
            // All the changes above meet in this one step, sometimes a parent's and its child's
            // together.
            host.Step();

            foreach (var block in blocks)
            {
                var box = block.Owner.GetComponent<BoxCollider2D>()!;
                bool on = box.IsActiveAndEnabled;
                if (on)
                {
                    // Center is where the physics has the box, WorldCenter what the transforms
                    // give now. They are compared exactly, so even a small drift from following
                    // moves piece by piece would fail.
                    Assert.True(box.Center == box.WorldCenter, $"step {step}, {block.Name}: found at {box.Center}, stands at {box.WorldCenter}");
                    // The half size is worked out here from the difference of two corners, which
                    // rounds, hence the tolerance.
                    Assert.True(Vector2.Distance(box.Half, (box.WorldMax - box.WorldMin) / 2) < 1e-5f, $"step {step}, {block.Name}: found {box.Half} large");
                }
                // Counted afresh against all the blocks, without the physics' own search. A
                // collider that is off must have lost its contacts, so it expects 0.
                int expected = on ? blocks.Count(o => Meet(box, o.Owner.GetComponent<BoxCollider2D>()!)) : 0;
                Assert.True(expected == block.Count, $"step {step}, {block.Name}: counted {block.Count}, overlaps {expected}");
            }
        }
    }

    /// <summary>
    /// The row fills cells 0 to 39. The cases go past its end, before its start and between two
    /// neighbours, as 30.5 does, from both ends and from the middle.
    /// </summary>
    [Theory]
    // which of the 40 boxes in a row moves, and to which cell
    [InlineData(5, 45)]
    [InlineData(38, 60)]
    [InlineData(0, 39.5f)]
    [InlineData(20, -3)]
    [InlineData(39, -10)]
    [InlineData(12, 30.5f)]
    public void A_box_moved_past_others_along_a_row_is_found_where_it_went(int which, float cell)
    {
        using var host = Field.Host();
        var world = host.World;
        var row = Enumerable.Range(0, 40)
            .Select(i => Box(world, $"box {i}", null, new Vector3(i * Field.Cell, 0, 0), Field.Ground)).ToList();
        host.Step();

        // One unit up is clear of the boxes, which reach only to 0.15, so the row cannot answer
        // the ray.
        var to = new Vector2(cell * Field.Cell, 1f); // above the row, along it
        row[which].Owner.Position = new Vector3(to, 0);
        host.Step();
        Assert.Same(row[which], RayAcross(host, to, Field.Ground));

        // A sensor put there afterwards finds the box through the order the others keep.
        var sensor = Sensor(world, to + new Vector2(0, 0.1f), Field.Bomb);
        host.Step();
        Assert.Equal(1, sensor.Count);
        // Now 0.1 to 0.2 above the centre, still overlapping: the contact must last and not be
        // counted a second time.
        sensor.Owner.Position += new Vector3(0, 0.05f, 0);
        host.Step();
        Assert.Equal(1, sensor.Count);
        // The only contact in the world, so neither the old cell nor a neighbour in the row has
        // left one.
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void Contacts_begin_in_an_order_that_does_not_depend_on_the_order_objects_were_moved_in()
    {
        // Builds the same world each time and lists the enter events. The flag changes only the
        // order in which the movers are written.
        List<string> Begins(bool reversed)
        {
            using var host = Field.Host();
            var world = host.World;
            // One list for all six movers, so it records the order between them and not just each
            // one's own events.
            var journal = new List<string>();
            var movers = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                var target = world.CreateObject($"target {i}", null, new Vector3(i, 0, 0));
                target.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f);
                var mover = world.CreateObject($"mover {i}", null, new Vector3(i, 2, 0));
                var sensor = mover.AddComponent<BoxCollider2D>();
                sensor.IsTrigger = true;
                sensor.Size = new Vector2(0.3f);
                mover.AddComponent(new TriggerJournal { Journal = journal });
                movers.Add(mover);
            }
            // Enough colliders standing still that the six moved are put in order, not found by a pass through all.
            for (int i = 0; i < 200; i++) Box(world, $"filler {i}", null, new Vector3(i * 0.5f, -3, 0), Field.Ground);
            // Movers and targets are 2 apart here, so no pair overlaps until the movers come down.
            host.Step();
            if (reversed) movers.Reverse();
            // Puts each mover exactly onto its target, all before one step, so all six contacts
            // begin together.
            foreach (var m in movers) m.Position -= new Vector3(0, 2, 0);
            host.Step();
            return journal.Where(e => e.Contains(" enter ")).ToList();
        }

        var inOrder = Begins(reversed: false);
        // Two empty lists would be equal too, so the number of events is checked first.
        Assert.Equal(6, inOrder.Count);
        Assert.Equal(inOrder, Begins(reversed: true));
    }

    // ---------------------------------------------------------------- helpers

    private static bool Meet(BoxCollider2D a, BoxCollider2D b)
    {
        // A collider does not meet itself, and one that is off, by itself or through a parent,
        // meets nothing.
        if (a == b || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled) return false;
        // Repeats the layer rule the random test relies on: two plain blocks ignore each other,
        // every other pair of its layers may meet.
        if (a.Owner.Layer == Field.Plain && b.Owner.Layer == Field.Plain) return false;
        var d = Vector2.Abs(a.WorldCenter - b.WorldCenter);
        // Half of both extents together: two boxes of 0.3 meet when their centres are less than
        // 0.3 apart on both axes. Turned boxes are compared by their upright bounds.
        var reach = (a.WorldMax - a.WorldMin) / 2 + (b.WorldMax - b.WorldMin) / 2;
        // Strictly less, so boxes that only share an edge do not count as meeting.
        return d.X < reach.X && d.Y < reach.Y;
    }

    /// <summary>
    /// Builds a solid 0.3 wide and high. The position is relative to the parent, or in the world
    /// when the parent is null.
    /// </summary>
    private static BoxCollider2D Box(World world, string name, SceneObject? parent, Vector3 at, int layer)
    {
        var obj = world.CreateObject(name, parent, at);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f);
        return box;
    }

    /// <summary>A small trigger at a world point that counts its contacts.</summary>
    private static ClueBlock Sensor(World world, Vector2 at, int layer)
    {
        var obj = world.CreateObject("sensor", null, new Vector3(at, 0));
        obj.Layer = layer;
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        obj.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.1f);
        // Added once the trigger is ready. Its Count is what the tests read, and its Owner is how
        // they move the sensor.
        return obj.AddComponent<ClueBlock>();
    }

    /// <summary>What a ray of the layer finds crossing a point from left to right.</summary>
    private static Collider2D? RayAcross(HeadlessHost host, Vector2 point, int layer) =>
        host.World.Physics.Raycast(point - new Vector2(0.5f, 0), Vector2.UnitX, 1f, Layers.MaskOf(layer), out var hit) ? hit.Collider : null;
}

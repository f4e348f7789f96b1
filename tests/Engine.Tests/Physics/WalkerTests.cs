/*
 * Checks that a dynamic body crosses the seams between blocks without catching, and that a walker
 * in a low tunnel turns back at a step. Each test builds rows of solid blocks, sets a body just
 * above its standing height and adds a component that drives it from Update. Pacer writes the
 * position, Slider writes the velocity, and MiniWalker writes the position and steers by raycasts.
 * The components record what happened as they run, and the tests judge the records afterwards.
 */
using System.Numerics;

namespace Rowfall.Engine.Tests.Physics;

/// <summary>A walker-shaped body on block rows, its x written every frame as the walking code does.</summary>
public class WalkerTests
{
    /// <summary>Moves its object along x every frame, then notes where the solver left it.</summary>
    private sealed class Pacer : Component
    {
        public float Speed;
        /// <summary>
        /// One entry per frame: the x that was written, then the position and vertical speed found
        /// on the next Update, after the solver has run.
        /// </summary>
        public readonly List<(float written, float x, float y, float vy)> Track = new();
        private float _written;

        protected internal override void Update()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            var p = Position;
            // The first call has no earlier write to compare with and notes nothing. Until Track
            // has an entry, a _written of exactly 0 reads as no write yet.
            if (Track.Count > 0 || _written != 0) Track.Add((_written, p.X, p.Y, rb.Velocity.Y));
            // Starts from where the solver left the body and not from the last written x, so one
            // hold-up does not add to the errors of later frames.
            _written = p.X + Speed * DeltaTime;
            Position = new Vector3(_written, p.Y, p.Z);
        }
    }

    /// <summary>
    /// The eight starts are an eighth of a cell apart, so the body comes to the seams at different
    /// points of its frame-by-frame travel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_walker_slides_over_the_seams_of_a_block_row(int start)
    {
        using var host = Field.Host();
        for (int c = -2; c < 12; c++) Field.Solid(host.World, c, 0);
        var startX = start * Field.Cell / 8;
        var rb = Field.WalkerBody(host.World, new Vector2(startX, Field.StandingPivot(0) + 0.02f));
        // Lets the body drop and settle first; the resting height read next is the level the whole
        // walk is measured against.
        host.Step(20);
        float restY = rb.Owner.Position.Y;
        var pacer = rb.Owner.AddComponent(new Pacer { Speed = 1f });

        host.Step(90); // 3 units: about eight seams

        Assert.InRange(restY, Field.StandingPivot(0), Field.StandingPivot(0) + 0.03f);
        // Guards the loop below, which would pass on an empty track. Ninety updates should leave
        // about 89 entries.
        Assert.True(pacer.Track.Count > 80);
        foreach (var (written, x, y, vy) in pacer.Track)
        {
            // A frame's travel is 1/30 of a unit, about 0.033, so the solver may push back only a
            // small part of it.
            Assert.True(MathF.Abs(x - written) < 0.002f, $"held back at x {written}: {x}");
            Assert.True(MathF.Abs(y - restY) < 0.005f, $"y {y} at x {x}, rested at {restY}");
            Assert.True(MathF.Abs(vy) < 0.1f, $"vertical speed {vy} at x {x}");
        }
    }

    /// <summary>Sets its body's horizontal velocity every frame and notes the x of each frame.</summary>
    private sealed class Slider : Component
    {
        public float Speed;
        public readonly List<float> Xs = new();

        protected internal override void Update()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // Noted before the velocity is set, so each x is the result of the previous frame's
            // velocity.
            Xs.Add(Position.X);
            // Only x is replaced; the vertical speed stays with gravity and the solver.
            rb.Velocity = new Vector2(Speed, rb.Velocity.Y);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_body_sliding_by_its_velocity_does_not_stop_on_a_seam(int start)
    {
        using var host = Field.Host();
        for (int c = -2; c < 12; c++) Field.Solid(host.World, c, 0);
        var rb = Field.WalkerBody(host.World, new Vector2(start * Field.Cell / 8, Field.StandingPivot(0) + 0.02f));
        host.Step(20);
        var slider = rb.Owner.AddComponent(new Slider { Speed = 1f });

        host.Step(75);

        // A seam may take speed off for a frame, but the body never comes to a halt on one.
        for (int i = 1; i < slider.Xs.Count; i++)
            Assert.True(slider.Xs[i] - slider.Xs[i - 1] > 0.001f, $"stopped at x {slider.Xs[i - 1]}");
        // Seventy-five frames at full speed cover about 2.5 units, which leaves some room for
        // speed lost at the seams.
        Assert.True(slider.Xs[^1] > slider.Xs[0] + 2f);
    }

    /// <summary>The walking rules in brief: walk left, and at a wall turn back when it is two blocks high, else hop.</summary>
    private sealed class MiniWalker : Component
    {
        public int Mask;
        public int Direction = -1;
        public int Jumps;
        /// <summary>
        /// Starts at the largest float so that the first Update replaces it with a real x.
        /// </summary>
        public float MinX = float.MaxValue;
        public Collider2D? WallSeen;

        protected internal override void Update()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            var p = new Vector2(Position.X, Position.Y);
            MinX = MathF.Min(MinX, p.X);
            // Two short rays down, 0.04 to either side of the pivot, give 0, 1 or 2 feet on the
            // ground. One is enough to react to a wall, but a hop needs both.
            int feet = (World.Physics.Raycast(p + new Vector2(-0.04f, 0), -Vector2.UnitY, 0.16f, Mask) ? 1 : 0)
                       + (World.Physics.Raycast(p + new Vector2(0.04f, 0), -Vector2.UnitY, 0.16f, Mask) ? 1 : 0);
            var ahead = new Vector2(Direction, 0);
            bool wall = World.Physics.Raycast(p, ahead, 0.1f, Mask, out var wallHit);
            bool high = World.Physics.Raycast(p + new Vector2(0, 0.4f), ahead, 0.2f, Mask);
            // The walker moves even in the air or against a wall, since this comes before the
            // early return. The rays above were cast from the position before the move.
            Position += new Vector3(Direction * 0.25f * DeltaTime, 0, 0);
            if (feet == 0 || !wall) return;
            WallSeen = wallHit.Collider;
            if (high) Direction = -Direction;
            else if (feet == 2)
            {
                rb.AddForce(new Vector2(0, 110));
                Jumps++;
            }
        }
    }

    [Theory]
    [InlineData("a row of blocks")]
    [InlineData("one slab")]
    public void A_walker_in_a_one_block_tunnel_turns_back_at_a_step_instead_of_hopping(string ceiling)
    {
        using var host = Field.Host();
        for (int c = -8; c <= 8; c++)
        {
            Field.Solid(host.World, c, 0);
            if (ceiling == "a row of blocks") Field.Solid(host.World, c, 2);
        }
        // One block at column 0 stretched to seventeen cells covers the same columns, -8 to 8, as
        // the row of blocks, but without seams.
        if (ceiling == "one slab") Field.Solid(host.World, 0, 2).Size = new Vector2(17 * Field.Cell, Field.Cell);
        var step = Field.Solid(host.World, -3, 1);
        var rb = Field.WalkerBody(host.World, new Vector2(0, Field.StandingPivot(0) + 0.02f));
        var walker = rb.Owner.AddComponent(new MiniWalker { Mask = Layers.MaskOf(Field.Ground) });

        host.Step(150);

        // Its head-height ray starts inside the ceiling, which therefore counts as the wall above the step.
        Assert.Same(step, walker.WallSeen);
        Assert.Equal(1, walker.Direction);
        Assert.Equal(0, walker.Jumps);
        // The step's right face lies at -2.5 cells, and the walker's leftmost x less 0.07 must
        // stay to the right of it.
        Assert.True(walker.MinX - 0.07f > -3 * Field.Cell + Field.Cell / 2, "walked into the step");
        Assert.True(rb.Owner.Position.X > walker.MinX + 0.1f, "did not walk back");
    }
}

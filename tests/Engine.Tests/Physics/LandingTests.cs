using System.Numerics;

namespace Rowfall.Engine.Tests.Physics;

/// <summary>
/// Fast bodies against fixed solids: a fall from high onto a single row of blocks, a dash into a
/// wall. The figures to match are what the solver's own continuous collision gave for the same
/// drops: the frame the body reached the block, the frame it came to rest, where it rested.
/// </summary>
public class LandingTests
{
    /// <summary>Where a walker-shaped body rests above the block it stands on: the solver's skin less its slop.</summary>
    private const float RestGap = 0.015f;

    /// <summary>How far the solver's contacts let a shape sink before they push it back: not to be seen.</summary>
    private const float Slop = 0.005f;

    private readonly record struct Track(int Reached, int Settled, float RestGap, float Worst, float RestVelocity);

    /// <summary>
    /// Runs a body for some frames and measures its gap to a surface along one axis (positive
    /// while it is clear of it): the first frame it comes within 0.05, the frame from which it
    /// stays where it ends, where it ends, and the worst gap of any frame.
    /// </summary>
    private static Track Follow(HeadlessHost host, Rigidbody2D rb, int frames, Func<Rigidbody2D, float> gap)
    {
        var gaps = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            gaps[i] = gap(rb);
        }
        float rest = gaps[^1];
        int settled = frames - 1;
        while (settled > 0 && MathF.Abs(gaps[settled - 1] - rest) < 1e-4f) settled--;
        return new Track(Array.FindIndex(gaps, g => g < 0.05f), settled, rest, gaps.Min(), rb.Velocity.Length());
    }

    private static (HeadlessHost host, Rigidbody2D rb) DropOnARow(float height, float speed)
    {
        var host = Field.Host();
        for (int c = -2; c <= 2; c++) Field.Solid(host.World, c, 0);
        var rb = Field.WalkerBody(host.World, new Vector2(0, Field.StandingPivot(0) + height));
        rb.Velocity = new Vector2(0, -speed);
        return (host, rb);
    }

    private static float AboveTheRow(Rigidbody2D rb) => rb.Owner.Position.Y - Field.StandingPivot(0);

    [Theory]
    // height, speed at the start, then the frame the solver's continuous collision reached the
    // block at and the frame it came to rest by
    [InlineData(0.5f, 0f, 8, 17)]
    [InlineData(1f, 0f, 12, 22)]
    [InlineData(2f, 0f, 18, 24)]
    [InlineData(4f, 0f, 26, 32)]
    [InlineData(9.6f, 0f, 41, 47)]
    [InlineData(20f, 0f, 60, 66)]
    [InlineData(1f, 20f, 1, 7)]
    [InlineData(1f, 40f, 0, 6)]
    [InlineData(3f, 60f, 1, 7)]
    public void A_fast_fall_lands_on_a_single_row_when_it_did_before_and_never_sinks_into_it(float height, float speed, int reachedBefore, int settledBefore)
    {
        var (host, rb) = DropOnARow(height, speed);
        using var _ = host;

        var t = Follow(host, rb, 150, AboveTheRow);

        StopsLikeBefore(t, reachedBefore, settledBefore, "into the block");
    }

    [Theory]
    // speed, then the frame the solver's continuous collision reached the wall at and the frame
    // it came to rest by
    [InlineData(5f, 4, 11)]
    [InlineData(20f, 1, 7)]
    [InlineData(40f, 0, 6)]
    [InlineData(80f, 0, 6)]
    public void A_fast_dash_into_a_wall_stops_against_it(float speed, int reachedBefore, int settledBefore)
    {
        using var host = Field.Host();
        host.World.Physics.Gravity = Vector2.Zero;
        for (int r = -2; r <= 2; r++) Field.Solid(host.World, 3, r);
        var rb = Field.WalkerBody(host.World, Vector2.Zero);
        rb.Velocity = new Vector2(speed, 0);
        float face = 3 * Field.Cell - Field.Cell / 2 - 0.07f;

        var t = Follow(host, rb, 60, b => face - b.Owner.Position.X);

        StopsLikeBefore(t, reachedBefore, settledBefore, "into the wall");
    }

    /// <summary>Never past the surface, reaching it on the frame it did before, at rest no later, at the contacts' resting gap.</summary>
    private static void StopsLikeBefore(Track t, int reachedBefore, int settledBefore, string into)
    {
        Assert.True(t.Worst >= 0f, $"went {-t.Worst} {into}");
        Assert.Equal(reachedBefore, t.Reached);
        Assert.InRange(t.Settled, reachedBefore, settledBefore);
        Assert.InRange(t.RestGap, RestGap - 5e-4f, RestGap + 5e-4f);
        Assert.True(t.RestVelocity < 1e-3f, $"still moving at {t.RestVelocity}");
    }

    [Fact]
    public void A_fast_fall_toward_a_wall_ends_in_the_corner_clear_of_both()
    {
        using var host = Field.Host();
        for (int c = -2; c <= 2; c++) Field.Solid(host.World, c, 0);
        for (int r = 1; r <= 12; r++) Field.Solid(host.World, 2, r);
        var rb = Field.WalkerBody(host.World, new Vector2(0, Field.StandingPivot(0) + 3f));
        rb.Velocity = new Vector2(12f, -25f);
        float face = 2 * Field.Cell - Field.Cell / 2 - 0.07f;
        float worstX = float.MaxValue, worstY = float.MaxValue;

        for (int i = 0; i < 60; i++)
        {
            host.Step();
            worstX = MathF.Min(worstX, face - rb.Owner.Position.X);
            worstY = MathF.Min(worstY, AboveTheRow(rb));
        }

        Assert.True(worstX >= 0f && worstY >= 0f, $"into the wall by {-worstX}, into the floor by {-worstY}");
        Assert.InRange(AboveTheRow(rb), 0f, RestGap + 5e-4f);
        Assert.InRange(face - rb.Owner.Position.X, 0f, RestGap + 5e-4f);
    }

    [Fact]
    public void A_fast_fall_passes_through_a_hole_one_block_wide_without_catching_on_its_sides()
    {
        using var host = Field.Host();
        for (int c = -3; c <= 3; c++)
        {
            if (c != 0) Field.Solid(host.World, c, 0);
            Field.Solid(host.World, c, -4);
        }
        var rb = Field.WalkerBody(host.World, new Vector2(0, Field.StandingPivot(0) + 6f));
        var free = Field.WalkerBody(host.World, new Vector2(10, Field.StandingPivot(0) + 6f));

        // Until the walker reaches the lower row it falls exactly as a body with nothing below it.
        float lower = Field.StandingPivot(-4);
        int frames = 0;
        for (; frames < 120; frames++)
        {
            host.Step();
            if (free.Owner.Position.Y <= lower + RestGap) break;
            Assert.Equal(free.Owner.Position.Y, rb.Owner.Position.Y, 4);
        }
        Assert.InRange(frames, 30, 119); // it went fast past the hole's sides: 6 units down
        host.Step(30);

        Assert.InRange(rb.Owner.Position.Y - lower, 0f, RestGap + 5e-4f);
        Assert.Equal(0f, rb.Owner.Position.X, 4);
    }

    public static TheoryData<string> OtherShapes => new() { "circle", "turning box" };

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void A_fast_circle_or_turning_box_lands_on_the_row_and_never_passes_into_it(string shape)
    {
        using var host = Field.Host();
        for (int c = -2; c <= 2; c++) Field.Solid(host.World, c, 0);
        float bottom;
        Rigidbody2D rb;
        if (shape == "circle")
        {
            // A pickup's shape.
            bottom = 0.12f;
            var obj = host.World.CreateObject("pickup", null, new Vector3(0, 20, 0));
            obj.AddComponent(new CircleCollider2D { Radius = bottom });
            rb = obj.AddComponent(new Rigidbody2D { FreezeRotation = true });
        }
        else
        {
            bottom = 0.13f;
            rb = Field.WalkerBody(host.World, new Vector2(0, 20));
            rb.FreezeRotation = false;
        }
        float surface = Field.Cell / 2;
        float worst = float.MaxValue;

        for (int i = 0; i < 150; i++)
        {
            host.Step();
            worst = MathF.Min(worst, rb.Owner.Position.Y - bottom - surface);
        }

        // Swept by a box that holds it at any angle, a turning box may stop a little above the row
        // and come down the rest of the way slowly, as the solver's contacts bring it to rest.
        Assert.True(worst >= -Slop, $"sank {-worst} into the block");
        Assert.InRange(rb.Owner.Position.Y - bottom - surface, 0f, RestGap + 5e-4f);
        Assert.True(rb.Velocity.Length() < 1e-3f, $"still moving at {rb.Velocity}");
        Assert.InRange(MathF.Abs(rb.Owner.Rotation), 0f, 1f); // it lands flat
    }

    [Fact]
    public void Falls_and_the_frames_at_rest_between_them_make_no_garbage()
    {
        var (host, rb) = DropOnARow(20f, 0f);
        using var _ = host;
        var start = rb.Owner.Position;
        void FallAndRest()
        {
            rb.Owner.Position = start;
            rb.Velocity = new Vector2(0, -30f);
            host.Step(60);
            rb.Owner.Position = start;
            rb.Velocity = Vector2.Zero;
            host.Step(90);
        }
        FallAndRest(); // warm: lists grow, methods compile

        long before = GC.GetAllocatedBytesForCurrentThread();
        FallAndRest();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.InRange(AboveTheRow(rb), 0f, RestGap + 5e-4f);
    }
}

/*
 * Checks the geometry behind drawing: whether a quad covers a target or misses it, where
 * rectangles land on a packed page, and when a sprite's texels map cleanly to pixels. The first
 * class takes quads and the shelf packer, the second the sampling rule. Quads come from the shared
 * helpers Box and Rotated, in pixel coordinates with y growing downwards.
 */
using System.Numerics;
using Rowfall.Desktop.Window;
using static Rowfall.Desktop.Tests.TestQuads;

namespace Rowfall.Desktop.Tests;

public class DrawGeometryTests
{
    /// <summary>
    /// Covering includes the exact fit, while touching is not enough to be inside: a box ending at
    /// y = 0 shares only an edge with the target and counts as outside. A quad of no area is
    /// outside even though its point is the target's corner. The two rotated rows differ only in
    /// size, so the slanted edges decide.
    /// </summary>
    public static TheoryData<string, Quad2, bool, bool> Quads => new()
    {
        // name, quad, covers a 540 x 960 target, wholly outside it
        { "exactly the target", Box(0, 0, 540, 960), true, false },
        { "larger than the target", Box(-20, -30, 600, 1000), true, false },
        { "flipped (corners the other way round)", Box(540, 960, 0, 0), true, false },
        { "one pixel short at the bottom", Box(0, 0, 540, 959), false, false },
        { "a block in the middle", Box(100, 100, 116, 116), false, false },
        { "rotated 45 degrees, large enough", Rotated(270, 480, 800, 45), true, false },
        { "rotated 45 degrees, corners of the target out", Rotated(270, 480, 500, 45), false, false },
        { "above the target", Box(0, -200, 540, -1), false, true },
        { "touching the top edge from above", Box(0, -16, 16, 0), false, true },
        { "right of the target", Box(541, 0, 600, 960), false, true },
        { "below the target", Box(0, 960, 540, 1200), false, true },
        { "half in on the left", Box(-8, 10, 8, 20), false, false },
        { "of no area", Box(0, 0, 0, 0), false, true },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_covers_the_target_or_lies_outside_it(string name, Quad2 quad, bool covers, bool outside)
    {
        Assert.True(covers == quad.Covers(540, 960), $"{name}: covers");
        Assert.True(outside == quad.IsOutside(540, 960), $"{name}: outside");
    }

    /// <summary>
    /// The point asked about is the quad's own corner, so having no area outweighs lying on the
    /// edge.
    /// </summary>
    [Fact]
    public void A_degenerate_quad_contains_nothing() =>
        Assert.False(Box(10, 10, 10, 10).Contains(new Vector2(10, 10)));

    [Fact]
    public void Shelf_places_never_overlap_and_stay_inside_the_page()
    {
        // The page is 64 on a side, and the fixed seed keeps the sequence of sizes, each 1 to 19,
        // repeatable. The loop ends at the first refusal.
        var packer = new ShelfPacker(64);
        var placed = new List<(int X, int Y, int W, int H)>();
        var rng = new Random(3);
        for (int n = 0; n < 200; n++)
        {
            int w = rng.Next(1, 20), h = rng.Next(1, 20);
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            Assert.InRange(x, 0, 64 - w);
            Assert.InRange(y, 0, 64 - h);
            // Strict comparisons let neighbours touch: a rectangle at x = 0 of width 5 and one at
            // x = 5 do not overlap, since 5 < 0 + 5 is false.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h,
                    $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Without this a packer that refused at once would pass, as the loop would have compared
        // nothing.
        Assert.True(placed.Count >= 10, $"only {placed.Count} rectangles fitted");
        Assert.False(packer.TryPlace(65, 1, out _, out _));
    }

    [Fact]
    public void A_full_page_refuses_and_a_refusal_leaves_room_for_what_still_fits()
    {
        // The first rectangle takes rows 0 to 7. The 4 x 4 would need 8 + 4 = 12 rows and is
        // refused, and that refusal must not use up the last two rows: the 10 x 2 still lands at
        // (0, 8) and fills the page.
        var packer = new ShelfPacker(10);
        Assert.True(packer.TryPlace(10, 8, out _, out _));
        Assert.False(packer.TryPlace(4, 4, out _, out _)); // the next shelf would reach 12
        Assert.True(packer.TryPlace(10, 2, out int x, out int y));
        Assert.Equal((0, 8), (x, y));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }
}

public class ExactSamplingTests
{
    /// <summary>
    /// Lines between texels lie at left + i * scale for i from 1 to 15, and pixel centres at n +
    /// 0.5. From 100 at scale 1.5 the first line is 101.5, on a centre, so the answer is false;
    /// from 100.25 at scale 4 every line ends in .25 and stays clear. One bad axis is enough to
    /// fail.
    /// </summary>
    [Theory]
    // left, top, pixels per texel (x, y), texels 16 x 16
    [InlineData(100f, 200f, 4f, 4f, true)]            // whole scale, edges on whole pixels
    [InlineData(100.25f, 200.75f, 4f, 4f, true)]      // scrolled by a fraction of a pixel
    [InlineData(100.5f, 200f, 4f, 4f, false)]         // half a pixel off: centres on texel lines
    [InlineData(100f, 200.5f, 2f, 2f, false)]
    [InlineData(100.495f, 200f, 4f, 4f, false)]       // within the margin of it
    [InlineData(45.5625f, 512.0625f, 4.0078125f, 4.0078125f, true)]  // the field's blocks at 540 x 960
    [InlineData(45.4f, 512.0625f, 4.0078125f, 4.0078125f, false)]    // the twelfth line comes within 0.01 of a centre (45.4 + 12 x 4.0078 = 93.494)
    [InlineData(100f, 200f, 1.5f, 1.5f, false)]       // every other line on a centre
    [InlineData(100f, 200f, 2f, 3f, true)]            // whole but unequal
    public void A_sprite_samples_exactly_when_no_pixel_centre_is_on_a_line_between_its_texels(
        float x, float y, float sx, float sy, bool exact)
    {
        Assert.Equal(exact, Box(x, y, x + 16 * sx, y + 16 * sy).SamplesExactly(16, 16));
        Assert.Equal(exact, Box(x + 16 * sx, y, x, y + 16 * sy).SamplesExactly(16, 16)); // flipped the same
    }

    [Fact]
    public void The_outer_edges_do_not_count()
    {
        // Both edges at half pixels, no line inside near a centre.
        Assert.True(Box(10.5f, 20f, 14.5f, 24f).SamplesExactly(1, 1));
    }

    /// <summary>
    /// The corners are all on whole pixels, so it is the slant of the edges that rules out exact
    /// sampling.
    /// </summary>
    [Fact]
    public void A_rotated_quad_does_not_sample_exactly()
    {
        var q = new Quad2(new Vector2(10, 0), new Vector2(0, 10), new Vector2(10, 20), new Vector2(20, 10));
        Assert.False(q.SamplesExactly(4, 4));
    }
}

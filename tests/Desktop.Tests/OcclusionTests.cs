/*
 * Checks how OcclusionMap works out the part of a quad that still shows under later opaque quads,
 * which pixels a Quad2 surely draws or may reach, and how GameWindow.Bars splits the border round
 * the picture. Scenes are listed in drawing order, but Resolve feeds them to the map last to
 * first, so the covers are known before the map is asked about what lies beneath. Boxes are
 * half-open: 131 to 132 is one column.
 */
using System.Numerics;
using Rowfall.Desktop.Window;
using static Rowfall.Desktop.Tests.TestQuads;

namespace Rowfall.Desktop.Tests;

public class OcclusionTests
{
    private const int W = 540, H = 960;

    private static PixelRect Px(int x0, int y0, int x1, int y1) => new(x0, y0, x1, y1);

    /// <summary>What each picture of a scene, in drawing order, comes to: drawn whole, trimmed to a box, or hidden.</summary>
    private static (PixelRect Showing, bool Trimmed)[] Resolve(params (Quad2 Quad, bool Opaque)[] scene)
    {
        var map = new OcclusionMap();
        var result = new (PixelRect, bool)[scene.Length];
        // Each call answers for its quad and may also add it as a cover for the quads asked about
        // afterwards. Going forwards would let a picture be hidden by what lies beneath it.
        for (int i = scene.Length - 1; i >= 0; i--)
        {
            var showing = map.Next(scene[i].Quad, scene[i].Opaque, W, H, out var reach);
            // Trimming depends on the pixels saved: leaving out 4,032 of a 64 by 64 block is not
            // worth it, while the frame scene leaves out 30,000 of 40,000 and is.
            result[i] = (showing, OcclusionMap.WorthTrimming(reach, showing));
        }
        return result;
    }

    // A field of 64-pixel blocks, 7 across and 10 down from row 320 to the bottom, at the
    // fraction of a pixel off the grid it has at 540 x 960, with walls out to the window's sides,
    // drawn over a backdrop larger than the picture.
    private static (Quad2, bool)[] FieldOverBackdrop(bool translucentBlock)
    {
        // The walls run from -18.53 to 45.47 and from 493.47 to 557.47, so with the seven columns
        // they span the 540 pixels without a gap. The shared edges lie 0.03 from a pixel centre,
        // which must still count as covered.
        const float left = 45.47f;
        var scene = new List<(Quad2, bool)> { (Box(-2.5f, 0, 541.5f, 1124f), true) };
        for (int row = 0; row < 10; row++)
        {
            float y = 320 + row * 64;
            scene.Add((Box(left - 64, y, left, y + 64), true));
            scene.Add((Box(left + 448, y, left + 512, y + 64), true));
            // The translucent block is the last in row 1, from 384 to 448 down. What shows is a
            // single box, so it grows from 320 to 448 and takes in the covered row between.
            for (int col = 0; col < 7; col++)
                scene.Add((Box(left + col * 64, y, left + 64 + col * 64, y + 64), !(translucentBlock && row == 1 && col == 6)));
        }
        return scene.ToArray();
    }

    /// <summary>
    /// Two halves make a full cover only where each pixel centre is clearly inside one of them. A
    /// seam at 131.7 passes, as the centre 131.5 is 0.2 inside the left half; a seam at 131.505 is
    /// too close to it, so column 131 stays showing.
    /// </summary>
    public static TheoryData<string, (Quad2, bool)[], int, PixelRect, bool> Scenes => new()
    {
        // name, scene in drawing order, the picture asked about, what shows of it, trimmed
        { "nothing over it", [(Box(100, 100, 164, 164), true)], 0, Px(100, 100, 164, 164), false },
        { "an opaque face over a block's skin", [(Box(100, 100, 164, 164), true), (Box(100, 100, 164, 164), true)], 0, PixelRect.Empty, false },
        { "a larger opaque sprite over it", [(Box(100, 100, 164, 164), false), (Box(90, 90, 200, 200), true)], 0, PixelRect.Empty, false },
        { "a translucent sprite over it", [(Box(100, 100, 164, 164), true), (Box(100, 100, 164, 164), false)], 0, Px(100, 100, 164, 164), false },
        { "an opaque sprite under it", [(Box(100, 100, 164, 164), true), (Box(100, 100, 164, 164), true)], 1, Px(100, 100, 164, 164), false },
        { "covered but a column", [(Box(100, 100, 164, 164), true), (Box(100, 100, 131, 164), true), (Box(132, 100, 164, 164), true)],
            0, Px(131, 100, 132, 164), false }, // a column saves too little to be worth a scissor
        { "covered by two halves that meet", [(Box(100, 100, 164, 164), true), (Box(100, 100, 132, 164), true), (Box(132, 100, 164, 164), true)],
            0, PixelRect.Empty, false },
        { "halves meeting off the pixel grid", [(Box(100, 100, 164, 164), true), (Box(100, 100, 131.7f, 164), true), (Box(131.7f, 100, 164, 164), true)],
            0, PixelRect.Empty, false },
        { "halves meeting near a pixel centre", [(Box(100, 100, 164, 164), true), (Box(100, 100, 131.505f, 164), true), (Box(131.505f, 100, 164, 164), true)],
            0, Px(131, 100, 132, 164), false },
        { "the bottom half covered", [(Box(100, 100, 164, 164), true), (Box(80, 132, 180, 180), true)], 0, Px(100, 100, 164, 132), false },
        { "a hole in the middle keeps the corners", [(Box(0, 0, 540, 960), true), (Box(100, 100, 200, 200), true)], 0, Px(0, 0, 540, 960), false },
        { "a frame around a hole", [(Box(0, 0, 200, 200), true), (Box(0, 0, 200, 50), true), (Box(0, 150, 200, 200), true),
            (Box(0, 50, 50, 150), true), (Box(150, 50, 200, 150), true)], 0, Px(50, 50, 150, 150), true },
        { "a rotated opaque sprite hides nothing", [(Box(240, 440, 300, 520), true), (Rotated(270, 480, 200, 45), true)], 0, Px(240, 440, 300, 520), false },
        { "a rotated sprite under an opaque one", [(Rotated(270, 480, 20, 30), true), (Box(200, 400, 340, 560), true)], 0, PixelRect.Empty, false },
        { "the backdrop behind the field", FieldOverBackdrop(translucentBlock: false), 0, Px(0, 0, 540, 320), true },
        { "the backdrop behind a field with a translucent block", FieldOverBackdrop(translucentBlock: true), 0, Px(0, 0, 540, 448), true },
        { "only what lies in the picture counts", [(Box(-50, -50, 600, 40), true), (Box(0, 0, 540, 40), true)], 0, PixelRect.Empty, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_picture_shows_where_no_opaque_upright_picture_drawn_later_surely_covers_it(
        string name, (Quad2, bool)[] scene, int asked, PixelRect showing, bool trimmed)
    {
        var got = Resolve(scene)[asked];
        Assert.True(showing == got.Showing, $"{name}: shows {got.Showing}, expected {showing}");
        Assert.True(trimmed == got.Trimmed, $"{name}: trimmed {got.Trimmed}");
    }

    /// <summary>
    /// The second quad lies inside the first, so it comes back empty and is not stored, leaving the
    /// count at 1. After Clear the same box shows in full.
    /// </summary>
    [Fact]
    public void A_hidden_picture_hides_nothing_more_and_what_is_cleared_forgets_every_cover()
    {
        var map = new OcclusionMap();
        map.Next(Box(0, 0, 64, 64), true, W, H, out _);
        Assert.True(map.Next(Box(0, 0, 32, 32), true, W, H, out _).IsEmpty);
        Assert.Equal(1, map.Count);
        map.Clear();
        Assert.Equal(Px(0, 0, 32, 32), map.Next(Box(0, 0, 32, 32), false, W, H, out _));
    }

    /// <summary>
    /// Pixels count by their centres, and an edge very near a centre makes that pixel reachable but
    /// not sure: a left edge at 10.499 gives a reach from 10 and a sure start at 11. The turned
    /// square's corners lie 14.14 from 100, hence a reach of 86 to 114.
    /// </summary>
    public static TheoryData<string, Quad2, PixelRect, PixelRect> Pixels => new()
    {
        // name, quad, pixels surely drawn, pixels it may reach (on a 540 x 960 target)
        { "on whole pixels", Box(10, 20, 30, 40), Px(10, 20, 30, 40), Px(10, 20, 30, 40) },
        { "flipped", Box(30, 40, 10, 20), Px(10, 20, 30, 40), Px(10, 20, 30, 40) },
        { "off the grid", Box(10.3f, 20.7f, 30.2f, 40.6f), Px(10, 21, 30, 41), Px(10, 21, 30, 41) },
        { "edges near pixel centres", Box(10.499f, 20.505f, 30.5f, 40.49f), Px(11, 21, 30, 40), Px(10, 20, 31, 41) },
        { "past the target's edges", Box(-10, -10, 600, 1000), Px(0, 0, 540, 960), Px(0, 0, 540, 960) },
        { "thinner than a pixel centre", Box(10.6f, 20, 11.4f, 40), PixelRect.Empty, PixelRect.Empty },
        { "rotated: only its box may be reached", Rotated(100, 100, 10, 45), PixelRect.Empty, Px(86, 86, 114, 114) },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_quad_surely_draws_the_pixels_well_inside_it_and_may_reach_those_near_it(
        string name, Quad2 quad, PixelRect sure, PixelRect reach)
    {
        Assert.True(sure == quad.SurePixels(W, H), $"{name}: sure {quad.SurePixels(W, H)}");
        Assert.True(reach == quad.ReachPixels(W, H), $"{name}: reach {quad.ReachPixels(W, H)}");
    }

    [Theory]
    // window, picture, bars expected (above, below, left, right as they exist)
    [InlineData(540, 960, 0, 1, 539, 959, "0,0,540,1 0,959,540,960 539,1,540,959")]
    [InlineData(1080, 1920, 1, 2, 1079, 1918, "0,0,1080,2 0,1918,1080,1920 0,2,1,1918 1079,2,1080,1918")]
    [InlineData(600, 800, 0, 0, 600, 800, "")]
    [InlineData(1000, 800, 200, 0, 800, 800, "0,0,200,800 800,0,1000,800")]
    public void The_bars_are_the_window_around_the_picture(int w, int h, int x0, int y0, int x1, int y1, string bars)
    {
        var found = new PixelRect[4];
        var got = found.Take(GameWindow.Bars(w, h, new PixelRect(x0, y0, x1, y1), found)).ToArray();
        Assert.Equal(bars, string.Join(" ", got.Select(b => $"{b.X0},{b.Y0},{b.X1},{b.Y1}")));
        // The side bars span only the picture's rows, so no corner is counted twice. In the first
        // case 540 + 540 + 958 is 2,038, which is 518,400 for the window less 516,362 for the
        // picture.
        long area = got.Sum(b => b.Area);
        Assert.Equal((long)w * h - (long)(x1 - x0) * (y1 - y0), area);
    }
}

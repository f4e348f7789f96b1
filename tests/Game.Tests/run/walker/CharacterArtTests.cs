/*
 * Checks the walkers' pictures: that the fifteen figures differ in outline and main colours, that
 * their frames use the art's own colours and stand at the right height, and that preview sheets
 * can be drawn. The tests read sprites from CharacterArt.Instance and reduce them with the helpers
 * at the bottom, which count transparent pixels as outside the figure. Sprite rows count downward
 * from 0 at the top, while the pivot is a fraction measured from the bottom edge, so the height
 * checks convert between the two.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

public class CharacterArtTests
{
    /// <summary>The fifteen characters as the player meets them: the fourteen bodies and the Stranger.</summary>
    private static readonly string[] Fifteen =
        [.. CharacterTable.Bodies.Select(r => r == CharacterTable.Knight ? CharacterTable.KnightArmouredFigure : r.Figure), CharacterTable.StrangerFigure];

    private static readonly HashSet<Rgba32> Colours = [.. CharacterArt.Letters.Values];

    [Fact]
    public void Every_character_has_its_own_outline_and_its_own_two_main_colours()
    {
        var art = CharacterArt.Instance;
        var looks = Fifteen.Select(f => art.Standing(f)).ToArray();

        var mainColours = new Dictionary<string, string>();
        for (int i = 0; i < looks.Length; i++)
        {
            // Ink never counts as a main colour. The two most frequent others are sorted by their
            // text, so 60 red and 40 blue pixels give the same key as 40 red and 60 blue.
            var top = Histogram(looks[i]).Where(kv => kv.Key != Palette.Ink)
                .OrderByDescending(kv => kv.Value).Take(2).Select(kv => kv.Key.ToString()).Order();
            var key = string.Join("+", top);
            Assert.False(mainColours.TryGetValue(key, out var other), $"{Fifteen[i]} and {other} share their main colours {key}");
            mainColours[key] = Fifteen[i];

            // Looks back at earlier figures only, so each of the 105 pairs is measured once.
            for (int j = 0; j < i; j++)
            {
                int differ = SilhouetteDifference(looks[i], looks[j]);
                Assert.True(differ >= 12, $"{Fifteen[i]} and {Fifteen[j]} differ in only {differ} outline pixels");
            }
        }
    }

    [Fact]
    public void Every_state_of_every_walker_is_painted_from_the_palette_and_stands_on_the_block_below()
    {
        var art = CharacterArt.Instance;
        foreach (var row in CharacterTable.All)
        {
            using var host = new HeadlessHost();
            var animator = host.World.CreateObject("figure").AddComponent<Animator>();
            art.AddStates(animator, row);
            var expected = new List<string> { row.WalkL, row.WalkR, row.Bomb };
            if (row.Fall != null) expected.Add(row.Fall);
            expected.AddRange(row.SkillStates.Select(s => s.Own));
            if (!row.OwnIndexOnly)
            {
                expected.AddRange([row.StrangerWalkL, row.StrangerWalkR, row.StrangerBomb]);
                expected.AddRange(row.SkillStates.Select(s => s.Stranger));
            }
            // Both sides are sorted, so the order of adding is free, but a missing, extra or
            // doubled state fails.
            Assert.Equal(expected.Order(), animator.States.Order());
        }

        foreach (var figure in art.Figures)
        {
            var frames = art.Walk(figure, true).Concat(art.Walk(figure, false)).Concat(art.Death(figure));
            foreach (var s in frames)
            {
                Assert.All(Histogram(s).Keys, c => Assert.Contains(c, Colours));
                // The lowest painted row is the outline under the feet: it lies on the block's top edge,
                // 0.145 below the pivot (0.13 to the body's bottom plus the solver's skin), within a pixel.
                int lowest = Enumerable.Range(0, s.Height).Last(y => Enumerable.Range(0, s.Width).Any(x => !s[x, y].IsTransparent));
                // The pivot lies Pivot.Y * Height pixels above the bitmap's bottom edge; the empty
                // rows under the feet come off that. With height 24, pivot 0.5 and lowest painted
                // row 22 this is 12 - 1 = 11 pixels, then turned into world units.
                float bottomBelowPivot = (s.Pivot.Y * s.Height - (s.Height - 1 - lowest)) / s.PixelsPerUnit;
                Assert.InRange(bottomBelowPivot, 0.14f, 0.145f + 1.5f / s.PixelsPerUnit);
                // Measured from the first painted row to the bitmap's bottom edge, so empty rows
                // under the feet count too.
                Assert.InRange(s.Height - TopRow(s), 14, 20);
            }
        }
    }

    /// <summary>
    /// Writes two sheets when ROWFALL_ART_SHEET names a file: the fifteen standing side by side on
    /// blocks, and (beside it, "-frames") every figure's walk, death, fall and poses.
    /// </summary>
    [Fact]
    public void The_sheets_of_characters_can_be_drawn()
    {
        var art = CharacterArt.Instance;
        const int cell = 20;
        var lineup = new ArtSheet(cell * 8 + 4, cell * 2 + 16, Palette.Sky);
        for (int i = 0; i < Fifteen.Length; i++)
            Stand(lineup, art.Standing(Fifteen[i]), 2 + i % 8 * cell, 4 + i / 8 * (cell + 6));

        var figures = art.Figures.ToArray();
        var frames = new ArtSheet(cell * 15 + 4, (cell + 6) * figures.Length + 4, Palette.Sky);
        for (int f = 0; f < figures.Length; f++)
        {
            // Repeated death frames are dropped, and the first five poses give one frame each; the
            // sheet is 15 cells wide.
            var all = art.Walk(figures[f], false).Concat(art.Walk(figures[f], true)).Concat(art.Death(figures[f]).Distinct())
                .Concat(art.Fall(figures[f])).Concat(Enum.GetValues<SkillPose>().Take(5).SelectMany(p => art.Pose(figures[f], p).Take(1)));
            int x = 2;
            foreach (var s in all)
            {
                Stand(frames, s, x, 4 + f * (cell + 6));
                x += cell;
            }
        }
        // This check and the drawing above run even when no file is named; only the writing
        // depends on the variable.
        Assert.Equal(15, Fifteen.Distinct().Count());
        var path = Environment.GetEnvironmentVariable("ROWFALL_ART_SHEET");
        if (string.IsNullOrEmpty(path)) return;
        lineup.WritePng(path, 8);
        frames.WritePng(Path.ChangeExtension(path, null) + "-frames.png", 4);
    }

    /// <summary>A sprite standing on a strip of block as it stands in the field: its pivot 0.145 above the block's top.</summary>
    private static void Stand(ArtSheet sheet, Sprite s, int x, int y)
    {
        const int groundY = 20;
        int pivotBelowTop = s.Height - (int)MathF.Round(s.Pivot.Y * s.Height);
        int pivotAboveGround = (int)MathF.Round(0.145f * s.PixelsPerUnit);
        sheet.Fill(x, y + groundY, 20, 5, Palette.Brown);
        sheet.Fill(x, y + groundY, 20, 1, Palette.Green);
        // Works upward from the ground line to the sprite's top edge. At 50 pixels per unit the
        // pivot is 7 pixels above ground; if it is 12 below the sprite's top, the sprite starts at
        // y + 20 - 7 - 12 = y + 1.
        sheet.Put(s, x + 10 - (int)MathF.Round(s.Pivot.X * s.Width), y + groundY - pivotAboveGround - pivotBelowTop);
    }

    private static Dictionary<Rgba32, int> Histogram(Sprite s)
    {
        var h = new Dictionary<Rgba32, int>();
        foreach (var p in s.Pixels)
            if (!p.IsTransparent) h[p] = h.GetValueOrDefault(p) + 1;
        return h;
    }

    /// <summary>
    /// Throws on a wholly transparent sprite, since no row matches.
    /// </summary>
    private static int TopRow(Sprite s) =>
        Enumerable.Range(0, s.Height).First(y => Enumerable.Range(0, s.Width).Any(x => !s[x, y].IsTransparent));

    /// <summary>Pixels inside one outline and not the other, the two aligned on their feet.</summary>
    private static int SilhouetteDifference(Sprite a, Sprite b)
    {
        int ax = (int)MathF.Round(a.Pivot.X * a.Width), bx = (int)MathF.Round(b.Pivot.X * b.Width);
        int n = 0;
        for (int dy = 0; dy < Math.Max(a.Height, b.Height); dy++)
        for (int dx = -12; dx < 12; dx++)
        {
            // Rows are counted up from each bitmap's bottom and columns from each pivot, 12 to the
            // left and 11 to the right. A place outside a bitmap counts as empty, so sprites of
            // different sizes can be compared.
            bool inA = Opaque(a, ax + dx, a.Height - 1 - dy), inB = Opaque(b, bx + dx, b.Height - 1 - dy);
            if (inA != inB) n++;
        }
        return n;
    }

    private static bool Opaque(Sprite s, int x, int y) => x >= 0 && y >= 0 && x < s.Width && y < s.Height && !s[x, y].IsTransparent;
}

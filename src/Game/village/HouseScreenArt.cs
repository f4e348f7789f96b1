/*
 * Draws the house screen's pictures in code, pixel by pixel, and keeps the finished sprites for as
 * long as the program runs. The first read of Instance runs the constructor, which calls each
 * painter once; after that the properties just hand out the stored sprites. A painter fills a
 * PixelCanvas from back to front, so a later shape covers an earlier one, and the order of its
 * calls is part of the picture. Wall, Roof and Pane are the shared pieces of the buildings, and
 * WallsUnderRoof joins the first two for the cabin and the mansion. HouseScreenTemplates picks
 * houses and counters by array index, so the order of those arrays matters as much as their
 * content.
 */
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The house screen's pictures in the game's palette: the yard under the sky, the four houses
/// (ruins, cabin, mansion, castle: each wider and taller than the one before), the stand-in
/// figure of an empty seat, the carpenter, the purchase dialog's window, coin counters, the level
/// plate, and the curtain of the upgrade cut.
/// </summary>
public sealed class HouseScreenArt
{
    private static HouseScreenArt? _instance;

    /// <summary>
    /// The first read paints the whole set, and fetches CharacterArt.Instance before that because
    /// two of the pictures are made from its figures. Later reads return the same object.
    /// </summary>
    public static HouseScreenArt Instance => _instance ??= new HouseScreenArt(CharacterArt.Instance);

    /// <summary>
    /// The curtain is painted at this size too, so it covers the yard exactly. Row also takes the
    /// yard's middle from the height, so a new height moves the ground line in the picture.
    /// </summary>
    public const int YardWidth = 136, YardHeight = 300;

    /// <summary>Width and height of the house of each tier, in art pixels.</summary>
    public static readonly (int W, int H)[] HouseSizes = [(100, 58), (108, 68), (122, 82), (132, 96)];

    private HouseScreenArt(CharacterArt characters)
    {
        Yard = PaintYard();
        // The index is the tier: the order must match HouseSizes and the tier numbers that
        // BuildHouse uses to pick a picture.
        Houses = [PaintRuins(), PaintCabin(), PaintMansion(), PaintCastle()];
        Dummy = PaintDummy(characters);
        Carpenter = PaintCarpenter(characters);
        LevelPlate = PaintPlate(100, 16, "house-level-plate");
        Window = PaintWindow();
        // BuildDialog pairs these by index with house_Buy_Coin_sw.Rows, so both must keep the same
        // order. The last argument is the step printed on the button and also ends the sprite's
        // name.
        Counters = [PaintCounter(Palette.Orange, Palette.Brown, 1), PaintCounter(Palette.Mist, Palette.Slate, 10), PaintCounter(Palette.Yellow, Palette.Sand, 100)];
        Curtain = PaintCurtain();
    }

    public Sprite Yard { get; }
    public Sprite[] Houses { get; }
    public Sprite Dummy { get; }
    public Sprite Carpenter { get; }
    public Sprite LevelPlate { get; }
    public Sprite Window { get; }

    /// <summary>The copper, silver and gold counters.</summary>
    public Sprite[] Counters { get; }

    public Sprite Curtain { get; }

    /// <summary>The pixel row of a world height on the yard (centred on the origin).</summary>
    public static int Row(float worldY) => (int)MathF.Round(YardHeight / 2f - worldY * Sprite.DefaultPixelsPerUnit);

    private static Sprite PaintYard()
    {
        const int w = YardWidth, h = YardHeight;
        var c = new PixelCanvas(w, h);
        int ground = Row(HouseScreenTemplates.Ground);
        c.DitherGradient(0, 0, w, ground, Palette.Blue, Palette.Sky, 5);
        // Clouds.
        foreach (var (x, y) in new[] { (14, 60), (90, 80), (50, 104) })
        {
            c.FillCircle(x, y, 5, Palette.Paper).FillCircle(x + 7, y - 2, 6, Palette.Paper).FillCircle(x + 14, y, 5, Palette.Paper);
            c.FillRect(x, y, 15, 5, Palette.Paper);
        }
        // Hills behind the house.
        for (int x = 0; x < w; x++)
        {
            // The sine moves the ridge by at most 6 rows around ground - 22, so the hills stay
            // between 16 and 28 rows high and never sink below the ground line.
            int top = ground - 22 + (int)(6 * MathF.Sin(x * 0.05f + 1f));
            for (int y = top; y < ground; y++) c[x, y] = y == top ? Palette.Leaf : Palette.Teal;
        }
        // Grass, a path to the house, flowers.
        c.FillRect(0, ground, w, h - ground, Palette.Green);
        c.FillRect(0, ground, w, 2, Palette.Leaf);
        // The fixed seed gives the same scatter of grass and flowers at each start.
        var random = new Random(31);
        // Each fifth dot is a flower, 24 of the 120 at most, since dots may fall on one another.
        // The rows run from ground + 3 to h - 1, which keeps the two light rows of the ground's
        // edge clear. The path is painted afterwards and covers the dots in its way.
        for (int i = 0; i < 120; i++) c[random.Next(w), ground + 3 + random.Next(h - ground - 3)] = i % 5 == 0 ? Palette.Yellow : Palette.Leaf;
        for (int y = ground; y < h; y++)
        {
            // Whole-number division widens the path by one pixel on each side every six rows: 16
            // pixels wide at the ground line, 18 from the sixth row below it. That makes it seem
            // to come towards the viewer.
            int half = 8 + (y - ground) / 6;
            c.FillRect(w / 2 - half, y, half * 2, 1, Palette.Sand);
            c[w / 2 - half, y] = Palette.Brown;
            c[w / 2 + half - 1, y] = Palette.Brown;
        }
        return c.ToSprite("house-yard");
    }

    /// <summary>
    /// The ink rectangle is painted whole and the fill is set in by one pixel, which leaves the
    /// outline. Course lines follow every fifth row from y + 5 and stop before the bottom outline.
    /// </summary>
    private static void Wall(PixelCanvas c, int x, int y, int w, int h, Rgba32 fill, Rgba32 line)
    {
        c.FillRect(x, y, w, h, Palette.Ink);
        c.FillRect(x + 1, y + 1, w - 2, h - 2, fill);
        for (int ry = y + 5; ry < y + h - 1; ry += 5) c.FillRect(x + 1, ry, w - 2, 1, line);
    }

    /// <summary>
    /// The dark bar stands at x + w / 2, so an even width gives uneven halves: a pane 14 wide has
    /// six glass columns on the left and five on the right. The single paper pixel in the top left
    /// corner is the glint.
    /// </summary>
    private static void Pane(PixelCanvas c, int x, int y, int w, int h, Rgba32 glass)
    {
        c.FillRect(x, y, w, h, Palette.Ink);
        c.FillRect(x + 1, y + 1, w - 2, h - 2, glass);
        c.FillRect(x + w / 2, y + 1, 1, h - 2, Palette.Ink);
        c.FillRect(x + 1, y + 1, 1, 1, Palette.Paper);
    }

    /// <summary>
    /// Builds the gable row by row from the eaves at bottom upwards. The right bound is exclusive:
    /// a row covers left to right - 1 before its inset.
    /// </summary>
    private static void Roof(PixelCanvas c, int left, int right, int bottom, int height, Rgba32 fill, Rgba32 light)
    {
        for (int i = 0; i < height; i++)
        {
            // Multiplying before dividing keeps the slope even in whole numbers; i / height alone
            // would be 0 on each row. For the cabin (2 to 106, height 30) the last row, i = 29,
            // has inset 50 and is 4 pixels wide.
            int inset = i * (right - left) / 2 / height;
            int y = bottom - i;
            c.FillRect(left + inset, y, right - left - 2 * inset, 1, i == 0 ? Palette.Ink : fill);
            c[left + inset, y] = Palette.Ink;
            c[right - inset - 1, y] = Palette.Ink;
            // A highlight on every third row, two pixels in from both edges. The clamp keeps the
            // width from going negative where a row is narrower than four pixels.
            if (i % 3 == 1) c.FillRect(left + inset + 2, y, Math.Max(0, right - left - 2 * inset - 4), 1, light);
        }
        // The ridge lies one row above the loop's last row, so a roof takes height + 1 rows in all
        // and bottom must be at least height to keep the ridge on the canvas.
        c.FillRect(left + (right - left) / 2 - 1, bottom - height, 3, 1, Palette.Ink);
    }

    private static Sprite PaintRuins()
    {
        var (w, h) = HouseSizes[0];
        var c = new PixelCanvas(w, h);
        // Broken stone walls and a fallen beam.
        Wall(c, 4, 6, 18, h - 6, Palette.Slate, Palette.Night);
        Wall(c, 22, 24, 24, h - 24, Palette.Slate, Palette.Night);
        Wall(c, 60, 18, 12, h - 18, Palette.Slate, Palette.Night);
        Wall(c, 72, 26, 24, h - 26, Palette.Slate, Palette.Night);
        // Six stones of 3 pixels span the tall wall's 18 columns exactly. Their tops alternate
        // between rows 6 and 4, which makes the broken edge.
        for (int i = 0; i < 6; i++) c.FillRect(4 + i * 3, 6 - i % 2 * 2, 3, 2, Palette.Mist);
        // An empty window in the tall wall.
        c.FillRect(9, 16, 8, 10, Palette.Ink).FillRect(10, 17, 6, 9, Palette.Night);
        c.Line(30, 20, 70, 10, Palette.Ink).Line(30, 21, 70, 11, Palette.Brown).Line(30, 22, 70, 12, Palette.Brown);
        // Rubble and weeds.
        foreach (var (x, y) in new[] { (46, h - 4), (52, h - 3), (40, h - 3), (88, h - 4), (2, h - 3) })
            c.FillRect(x, y, 4, 3, Palette.Mist).FillRect(x, y + 2, 4, 1, Palette.Slate);
        for (int x = 0; x < w; x += 5) c.FillRect(x, h - 2, 2, 2, Palette.Leaf);
        return c.ToSprite("house-ruins");
    }

    /// <summary>A tier's canvas with the house's walls from 30 pixels down and its roof over them.</summary>
    private static (PixelCanvas Canvas, int W, int H, int WallTop) WallsUnderRoof(int tier, int wallInset, int roofInset, int roofHeight,
        (Rgba32 Fill, Rgba32 Light) wall, (Rgba32 Fill, Rgba32 Light) roof)
    {
        // The roof's lowest row is wallTop + 2 and it is painted after the wall, so the eaves hide
        // the wall's top outline. Both callers set the roof 8 pixels wider than the wall on each
        // side.
        const int wallTop = 30;
        var (w, h) = HouseSizes[tier];
        var c = new PixelCanvas(w, h);
        Wall(c, wallInset, wallTop, w - 2 * wallInset, h - wallTop, wall.Fill, wall.Light);
        Roof(c, roofInset, w - roofInset, wallTop + 2, roofHeight, roof.Fill, roof.Light);
        return (c, w, h, wallTop);
    }

    private static Sprite PaintCabin()
    {
        var (c, w, h, wallTop) = WallsUnderRoof(1, wallInset: 10, roofInset: 2, roofHeight: 30,
            (Palette.Brown, Palette.Sand), (Palette.Red, Palette.Orange));
        // Door, two windows, a chimney.
        c.FillRect(w / 2 - 7, h - 20, 14, 20, Palette.Ink).FillRect(w / 2 - 6, h - 19, 12, 19, Palette.Sand);
        c[w / 2 + 3, h - 10] = Palette.Yellow;
        Pane(c, 20, wallTop + 10, 14, 12, Palette.Yellow);
        // Mirrors the left window: that one starts 20 columns from the left edge, and w - 34 plus
        // its width of 14 ends 20 columns from the right edge.
        Pane(c, w - 34, wallTop + 10, 14, 12, Palette.Yellow);
        c.FillRect(w - 30, 4, 8, 16, Palette.Ink).FillRect(w - 29, 5, 6, 15, Palette.Slate);
        return c.ToSprite("house-cabin");
    }

    private static Sprite PaintMansion()
    {
        var (c, w, h, wallTop) = WallsUnderRoof(2, wallInset: 8, roofInset: 0, roofHeight: 28,
            (Palette.Cream, Palette.Sand), (Palette.Blue, Palette.Sky));
        // Two floors of windows, a porch with columns.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
            {
                // Leaves out the middle window of the lower floor, at columns 56 to 65, because
                // the door takes columns 55 to 66 there.
                if (row == 1 && i == 2) continue;
                Pane(c, 16 + i * 20, wallTop + 6 + row * 22, 10, 13, Palette.Yellow);
            }
        c.FillRect(w / 2 - 16, h - 26, 32, 3, Palette.Ink).FillRect(w / 2 - 15, h - 25, 30, 1, Palette.Paper);
        foreach (int x in new[] { w / 2 - 14, w / 2 + 11 }) c.FillRect(x, h - 23, 3, 23, Palette.Paper).FillRect(x + 2, h - 23, 1, 23, Palette.Mist);
        c.FillRect(w / 2 - 6, h - 18, 12, 18, Palette.Ink).FillRect(w / 2 - 5, h - 17, 10, 17, Palette.Brown);
        c.FillRect(w / 2 - 1, 6, 3, 4, Palette.Yellow);
        return c.ToSprite("house-mansion");
    }

    private static Sprite PaintCastle()
    {
        var (w, h) = HouseSizes[3];
        var c = new PixelCanvas(w, h);
        int wallTop = 40;
        Wall(c, 14, wallTop, w - 28, h - wallTop, Palette.Mist, Palette.Slate);
        // Battlements along the wall.
        for (int x = 14; x < w - 14; x += 8) c.FillRect(x, wallTop - 5, 5, 6, Palette.Ink).FillRect(x + 1, wallTop - 4, 3, 5, Palette.Mist);
        // Two towers with pointed roofs and flags, a keep in the middle.
        foreach (int tx in new[] { 0, w - 24 })
        {
            Wall(c, tx, 30, 24, h - 30, Palette.Mist, Palette.Slate);
            // The eaves reach two pixels past the tower on both sides, which puts columns -2 and w
            // + 1 outside the canvas; this call relies on PixelCanvas accepting such writes. The
            // ridge falls on row 9, where the flagpole ends.
            Roof(c, tx - 2, tx + 26, 31, 22, Palette.Plum, Palette.Red);
            Pane(c, tx + 8, 42, 8, 12, Palette.Yellow);
            c.FillRect(tx + 11, 0, 1, 10, Palette.Ink).FillRect(tx + 12, 1, 6, 4, Palette.Red);
        }
        Wall(c, w / 2 - 18, 18, 36, wallTop - 16, Palette.Mist, Palette.Slate);
        for (int x = w / 2 - 18; x < w / 2 + 18; x += 8) c.FillRect(x, 13, 5, 6, Palette.Ink).FillRect(x + 1, 14, 3, 5, Palette.Mist);
        Pane(c, w / 2 - 4, 24, 8, 10, Palette.Yellow);
        // The gate with its portcullis, windows on the wall.
        c.FillCircle(w / 2f, h - 22, 12, Palette.Ink);
        c.FillRect(w / 2 - 12, h - 22, 24, 22, Palette.Ink);
        // Both ink shapes must come before both brown ones: an ink rectangle painted after this
        // circle would black out its lower half. Radius 11 inside 12 leaves a one-pixel outline
        // around the arch.
        c.FillCircle(w / 2f, h - 22, 11, Palette.Brown);
        c.FillRect(w / 2 - 11, h - 22, 22, 22, Palette.Brown);
        for (int x = w / 2 - 9; x < w / 2 + 10; x += 4) c.FillRect(x, h - 30, 1, 30, Palette.Night);
        foreach (int x in new[] { 26, 40, w - 48, w - 34 }) Pane(c, x, wallTop + 12, 8, 12, Palette.Yellow);
        return c.ToSprite("house-castle");
    }

    /// <summary>An empty place: the outline of a figure in slate with a question mark.</summary>
    private static Sprite PaintDummy(CharacterArt characters)
    {
        var stand = characters.Standing(CharacterTable.Adventurer.Figure);
        var c = new PixelCanvas(stand.Width, stand.Height);
        // Copies the figure's shape and not its colours: ink pixels become night, other visible
        // ones become slate at alpha 200, and fully transparent ones are skipped.
        for (int y = 0; y < stand.Height; y++)
            for (int x = 0; x < stand.Width; x++)
                if (stand[x, y].A > 0) c[x, y] = stand[x, y] == Palette.Ink ? Palette.Night : Palette.Slate with { A = 200 };
        int qx = stand.Width / 2 - 1, qy = 4;
        c.FillRect(qx, qy, 3, 1, Palette.Paper).FillRect(qx + 2, qy + 1, 1, 2, Palette.Paper).FillRect(qx + 1, qy + 3, 1, 1, Palette.Paper);
        c[qx + 1, qy + 5] = Palette.Paper;
        // Taking over the figure's pivot keeps the feet in place when a seat changes between the
        // dummy and a character's picture.
        return c.ToSprite("house-seat-dummy", pivot: stand.Pivot);
    }

    /// <summary>The carpenter: the dwarf with a hammer raised and a plank under his arm.</summary>
    private static Sprite PaintCarpenter(CharacterArt characters)
    {
        var dwarf = characters.Standing(CharacterTable.Dwarf.Figure);
        // The extra columns and the 4 extra rows make room for the hammer. The dwarf is set down
        // at (2, 4), so the hammer's head can lie in rows 0 to 3 above him.
        var c = new PixelCanvas(dwarf.Width + 10, dwarf.Height + 4);
        c.Blit(dwarf, 2, 4);
        c.FillRect(dwarf.Width + 1, 2, 2, 9, Palette.Brown).FillRect(dwarf.Width - 1, 0, 6, 4, Palette.Ink).FillRect(dwarf.Width, 1, 4, 2, Palette.Mist);
        c.FillRect(0, dwarf.Height - 2, dwarf.Width + 8, 3, Palette.Ink).FillRect(1, dwarf.Height - 1, dwarf.Width + 6, 1, Palette.Sand);
        return c.ToSprite("house-carpenter");
    }

    private static Sprite PaintPlate(int w, int h, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Night, Palette.Slate, Palette.Ink);
        return c.ToSprite(name);
    }

    private static Sprite PaintWindow()
    {
        const int w = 128, h = 140;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Plum, Palette.Mist, Palette.Ink);
        c.StrokeRect(2, 2, w - 4, h - 4, Palette.Sand);
        // The strip of the total.
        UiPaint.Frame(c, 20, 66, w - 40, 16, Palette.Night);
        // The strip holds just the coin; the amount is a text that BuildDialog lays over it,
        // right-aligned, so its digits grow towards the coin.
        UiPaint.Coin(c, 24, 70);
        return c.ToSprite("house-buy-window");
    }

    /// <summary>A counter: a raised button holding a coin of its metal and "+step".</summary>
    private static Sprite PaintCounter(Rgba32 metal, Rgba32 shade, int step)
    {
        const int w = 34, h = 30;
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, Palette.Slate, Palette.Mist, Palette.Ink);
        // Columns 0 to 33 have their middle at 16.5, hence the half pixel. The metal's radius is
        // one less than the ink's, which leaves the coin's rim.
        c.FillCircle(w / 2f - 0.5f, 10.5f, 6.5f, Palette.Ink).FillCircle(w / 2f - 0.5f, 10.5f, 5.5f, metal);
        c.FillRect(w / 2 - 1, 7, 1, 7, shade);
        c[w / 2 - 3, 7] = Palette.Paper;
        // The 4 stands for the plus sign's three columns and one empty column. Centring the sum
        // keeps "+1" and "+100" both in the middle of the button.
        int width = 4 + UiPaint.NumberWidth(step);
        int x = (w - width) / 2;
        c.FillRect(x, 21, 3, 1, Palette.Paper).FillRect(x + 1, 20, 1, 3, Palette.Paper);
        UiPaint.Number(c, x + 4, 19, step, Palette.Paper);
        return c.ToSprite("house-counter-" + step);
    }

    /// <summary>The cut's curtain: boards and scaffolding over the whole view, with the carpenter's tools.</summary>
    private static Sprite PaintCurtain()
    {
        const int w = YardWidth, h = YardHeight;
        var c = new PixelCanvas(w, h);
        c.Clear(Palette.Brown);
        for (int y = 0; y < h; y += 10)
        {
            c.FillRect(0, y, w, 1, Palette.Ink);
            c.FillRect(0, y + 1, w, 1, Palette.Sand);
            // Odd boards start their joints 17 pixels in, half of the 34 between joints, so joints
            // of neighbouring boards never line up: 0, 34, 68 on one and 17, 51, 85 on the next.
            for (int x = (y / 10) % 2 * 17; x < w; x += 34) c.FillRect(x, y + 1, 1, 9, Palette.Ink);
        }
        // Crossed scaffold poles.
        c.Line(0, 60, w, 240, Palette.Ink).Line(0, 61, w, 241, Palette.Sand).Line(w, 60, 0, 240, Palette.Ink).Line(w, 61, 0, 241, Palette.Sand);
        // A hammer and a saw in the middle.
        int cx = w / 2, cy = h / 2;
        c.FillRect(cx - 14, cy - 2, 22, 4, Palette.Ink).FillRect(cx - 13, cy - 1, 20, 2, Palette.Sand);
        c.FillRect(cx + 6, cy - 7, 9, 14, Palette.Ink).FillRect(cx + 7, cy - 6, 7, 12, Palette.Mist);
        c.FillRect(cx - 18, cy + 12, 30, 7, Palette.Ink).FillRect(cx - 17, cy + 13, 28, 5, Palette.Paper);
        // Row cy + 18 is the blade's lower outline; lighting every second pixel of it turns the
        // line into teeth.
        for (int x = cx - 17; x < cx + 11; x += 2) c[x, cy + 18] = Palette.Mist;
        c.FillRect(cx + 12, cy + 11, 8, 9, Palette.Ink).FillRect(cx + 13, cy + 12, 6, 7, Palette.Red);
        return c.ToSprite("house-curtain");
    }
}

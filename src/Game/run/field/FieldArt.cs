/*
 * Draws the field's pictures in code on small pixel canvases and hands them out as sprites from
 * one shared object. The first read of Instance runs the constructor, which calls the painters in
 * turn and keeps their results in get-only properties. A painter works from back to front, because
 * a later pixel replaces an earlier one, and where it outlines a shape it does so last; y counts
 * downward, so a smaller y is higher up. Painters that need randomness make their own generator
 * from a fixed seed, so they do not affect one another and the pictures repeat from run to run.
 * Block faces and walls hold references to the same arrays, so replacing an element would change
 * what all of them show next.
 */
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The field's pictures, painted once from the palette: closed blocks for the six depth bands
/// (three variants each), walls per band, the opened floor, the number faces (each digit with its
/// own shape and its own colour), marks and traps in both art styles, rocks, treasures, coins,
/// the goal line, the weapon button and the effects' frames.
/// </summary>
public sealed class FieldArt
{
    /// <summary>
    /// Lazy delays the constructor until Instance is first read, and lets one thread run it while
    /// others wait. The delay also matters for order: static fields are set from top to bottom, so
    /// an eager new FieldArt() here would run before SkinNames, Digits and QuestionShape below had
    /// their values. An exception thrown while painting is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<FieldArt> Shared = new(() => new FieldArt());

    public static FieldArt Instance => Shared.Value;

    /// <summary>
    /// Must not exceed the number of stages in RunStages.All, which LookOf indexes by band. Row
    /// bands are numbered from 1 elsewhere, so band 3 is index 2 here.
    /// </summary>
    public const int Bands = 6;
    /// <summary>
    /// SkinNames needs a letter for each variant. BOX_image.Make_Box picks the index from a roll of
    /// 1 to 10: 2 to 7 give variant 0, 8 to 10 give variant 1, and 1 gives variant 2, the rarest.
    /// </summary>
    public const int Variants = 3;

    /// <summary>Closed skins by band (0 = rows up to 100) and variant (0 A, 1 B, 2 C).</summary>
    public Sprite[,] Skins { get; } = new Sprite[Bands, Variants];

    /// <summary>Wall tiles by band.</summary>
    public Sprite[] Walls { get; } = new Sprite[Bands];

    /// <summary>The opened floor.</summary>
    public Sprite Floor { get; }

    /// <summary>Number faces 1 to 8 (index 0 is the 1).</summary>
    public Sprite[] Numbers { get; } = new Sprite[8];

    /// <summary>
    /// The two trap styles each come as a set of three: the trap itself, a flag (F) and a question
    /// mark (Q), the last two with a small emblem of that style in the lower right corner.
    /// </summary>
    public Sprite Bomb { get; }
    public Sprite Bomb_F { get; }
    public Sprite Bomb_Q { get; }
    public Sprite Monster { get; }
    public Sprite Monster_F { get; }
    public Sprite Monster_Q { get; }
    public Sprite Flag { get; }
    public Sprite Question { get; }
    public Sprite Treasure { get; }
    public Sprite Rock { get; }

    public Sprite GoalLine { get; }
    public Sprite CancelIcon { get; }
    public Sprite WeaponButton { get; }
    public Sprite Sword { get; }
    public Sprite Shield { get; }

    /// <summary>
    /// Four frames in turning order; the second and fourth are the same picture under different
    /// names, so that the coin narrows and widens again when the frames loop.
    /// </summary>
    public Sprite[] CoinSpin { get; }
    public Sprite Treasure1 { get; }
    public Sprite Treasure2 { get; }
    public Sprite Treasure3 { get; }
    public Sprite TreasureEmpty { get; }

    /// <summary>Effect frames: dig debris, smash burst, explosion, coin sparkle (each played over one second).</summary>
    public Sprite[] Crash { get; }
    public Sprite[] Smash { get; }
    public Sprite[] Explosion { get; }
    public Sprite[] Sparkle { get; }

    /// <summary>
    /// The arrays already exist here, because property initialisers run before the constructor
    /// body. The painters share no state, so their order can change without changing a picture.
    /// </summary>
    private FieldArt()
    {
        for (int band = 0; band < Bands; band++)
        {
            for (int v = 0; v < Variants; v++) Skins[band, v] = PaintSkin(band, v);
            Walls[band] = PaintWall(band);
        }
        Floor = PaintFloor();
        // The digit n goes to index n - 1, which is how BOX_image reads it: BOX_1_sw takes element
        // 0.
        for (int n = 1; n <= 8; n++) Numbers[n - 1] = PaintNumber(n);

        Bomb = Marked("bomb", c => PaintBomb(c, 8, 9, 5.5f));
        Monster = Marked("monster", c => PaintMonster(c, 0));
        // The emblem is painted after the flag and before the outline that Marked adds, so one ink
        // line follows both shapes.
        Bomb_F = Marked("bomb-flag", c => { PaintFlag(c, Palette.Red, Palette.Paper); BombEmblem(c, 11, 11); });
        Monster_F = Marked("monster-flag", c => { PaintFlag(c, Palette.Red, Palette.Paper); MonsterEmblem(c, 10, 10); });
        Bomb_Q = Marked("bomb-question", c => { PaintQuestion(c, Palette.Yellow); BombEmblem(c, 12, 12); });
        // The monster emblem is wider than the bomb's, so it is anchored one pixel further left
        // and up. At x = 11 it covers columns 10 to 14 and leaves column 15 for the outline; at 12
        // it would fill column 15 too.
        Monster_Q = Marked("monster-question", c => { PaintQuestion(c, Palette.Yellow); MonsterEmblem(c, 11, 11); });
        Flag = Marked("flag", c => PaintFlag(c, Palette.Mist, Palette.Mist));
        Question = Marked("question", c => PaintQuestion(c, Palette.Mist));
        Treasure = Marked("treasure-block", PaintTreasureMark);
        Rock = PaintRock();

        GoalLine = PaintGoalLine();
        CancelIcon = Marked("cancel", PaintCancel);
        WeaponButton = PaintWeaponButton();
        // The weapons and the treasures below are fetched by name from Icons instead of being
        // painted here, so a change to their look belongs there.
        Sword = Icons.Get("sword");
        Shield = Icons.Get("shield");

        CoinSpin = PaintCoinSpin();
        Treasure1 = Icons.Get("treasure-gem");
        Treasure2 = Icons.Get("treasure-crown");
        Treasure3 = Icons.Get("treasure-coins");
        TreasureEmpty = Icons.Get("treasure-empty");

        Crash = PaintCrash();
        Smash = PaintSmash();
        Explosion = PaintExplosion();
        Sparkle = PaintSparkle();
    }

    // ================================================================ blocks

    private readonly record struct BandColours(Rgba32 Body, Rgba32 Light, Rgba32 Dark, Rgba32 Speck, Rgba32 Accent);

    /// <summary>
    /// The last arm serves the abyss and also catches any look without an arm of its own, so a new
    /// StageLook would silently come out in the abyss colours. PaintSkin and PaintWall have the
    /// same kind of fallback and need the same care.
    /// </summary>
    private static BandColours ColoursOf(StageLook look) => look switch
    {
        StageLook.Hills => new(Palette.Green, Palette.Leaf, Palette.Teal, Palette.Leaf, Palette.Yellow),  // grass
        StageLook.Caves => new(Palette.Brown, Palette.Sand, Palette.Ink, Palette.Sand, Palette.Paper),    // soil
        StageLook.Crystals => new(Palette.Blue, Palette.Sky, Palette.Night, Palette.Sky, Palette.Paper),  // crystal
        StageLook.Lava => new(Palette.Night, Palette.Slate, Palette.Ink, Palette.Red, Palette.Orange),    // magma
        StageLook.Ruins => new(Palette.Slate, Palette.Mist, Palette.Night, Palette.Night, Palette.Sand),  // worked stone
        _ => new(Palette.Plum, Palette.Slate, Palette.Ink, Palette.Ink, Palette.Mist),                    // abyss
    };

    /// <summary>The look of a band (0 is stage 1).</summary>
    private static StageLook LookOf(int band) => RunStages.All[band].Look;

    private static readonly string[] SkinNames = { "A", "B", "C" };

    /// <summary>
    /// Lays the bevelled square first, then the look's own pattern, then the extras of the variant.
    /// The band only selects the look; colours, pattern, seed and sprite name all follow from the
    /// look, so reordering the stages moves the pictures with them.
    /// </summary>
    private static Sprite PaintSkin(int band, int variant)
    {
        var look = LookOf(band);
        var k = ColoursOf(look);
        var c = new PixelCanvas(16, 16);
        Bevel(c, k.Body, k.Light, k.Dark);
        // Each look and variant gets its own seed: the variant adds at most 14, less than the step
        // of 31 between looks, so two pairs cannot meet. A look with value 2 and variant 1 gives
        // 62 + 7 + 3 = 72. Changing the enum's values or the number of random calls in a case
        // shifts the pattern.
        var random = new Random((int)look * 31 + variant * 7 + 3);
        switch (look)
        {
            case StageLook.Hills: // grass: tufts, a flower, a pebble
                for (int i = 0; i < 4; i++)
                {
                    // The left foot of a tuft falls in columns 2 to 12 and rows 4 to 11. The tuft
                    // is three pixels wide, so it reaches column 14 at most and stays off the ink
                    // outline in column 15.
                    int x = 2 + random.Next(11), y = 4 + random.Next(8);
                    c[x, y] = k.Speck;
                    c[x + 1, y - 1] = k.Speck;
                    c[x + 2, y] = k.Speck;
                }
                if (variant == 1) { Flower(c, 9, 7); }
                if (variant == 2) { c.FillRect(4, 8, 4, 3, Palette.Mist); c.FillRect(5, 8, 2, 1, Palette.Paper); c.FillRect(4, 10, 4, 1, Palette.Slate); }
                break;
            case StageLook.Caves: // soil: pebbles, a bone, a root
                Speckle(c, random, 6, k.Speck);
                Speckle(c, random, 3, Palette.Ink);
                // The bone is a shaft along row 9 with a knob two wide and three high over each
                // end, covering columns 3 to 11.
                if (variant == 1) { c.FillRect(4, 9, 7, 1, Palette.Paper); c.FillRect(3, 8, 2, 3, Palette.Paper); c.FillRect(10, 8, 2, 3, Palette.Paper); }
                if (variant == 2) { c.Line(3, 3, 6, 7, Palette.Teal); c.Line(6, 7, 5, 12, Palette.Teal); c.Line(6, 7, 10, 9, Palette.Teal); }
                break;
            case StageLook.Ruins: // worked stone: cracks, bricks, a fossil
                if (variant == 0) { c.Line(4, 3, 7, 7, k.Dark); c.Line(7, 7, 6, 11, k.Dark); c.Line(7, 7, 11, 8, k.Dark); }
                if (variant == 1)
                {
                    // A joint across row 7 splits the face into two courses. The upper one is
                    // divided at column 7 and the lower one at 4 and 11, so the upright joints do
                    // not line up.
                    c.FillRect(2, 7, 12, 1, k.Dark);
                    c.FillRect(7, 2, 1, 5, k.Dark);
                    c.FillRect(4, 8, 1, 6, k.Dark);
                    c.FillRect(11, 8, 1, 6, k.Dark);
                }
                if (variant == 2)
                {
                    c.FillCircle(8, 8.5f, 3.5f, k.Accent);
                    c.Line(8, 8, 10, 6, Palette.Brown);
                    c.Line(8, 8, 6, 10, Palette.Brown);
                    c[8, 8] = Palette.Brown;
                }
                // The grains go on after the cracks, bricks or fossil and can land on top of them,
                // whereas in the soil and crystal looks the specks are laid first and the details
                // cover them.
                Speckle(c, random, 3, k.Light);
                break;
            case StageLook.Crystals: // crystal cave: crystal clusters
                Speckle(c, random, 3, Palette.Night);
                // The clusters stand on row 12, and a crystal spans one column either side of its
                // x. The positions are at least three apart, so neighbours touch without
                // overlapping: x = 7 covers 6 to 8 and x = 10 covers 9 to 11.
                if (variant == 0) { Crystal(c, 7, 12, 7, Palette.Sky, Palette.Paper); Crystal(c, 10, 12, 4, Palette.Sky, Palette.Paper); }
                if (variant == 1) { Crystal(c, 4, 12, 4, Palette.Sky, Palette.Paper); Crystal(c, 8, 12, 6, Palette.Sky, Palette.Paper); Crystal(c, 11, 12, 3, Palette.Sky, Palette.Paper); }
                if (variant == 2) { Crystal(c, 6, 12, 8, Palette.Plum, Palette.Mist); Crystal(c, 9, 12, 5, Palette.Plum, Palette.Mist); }
                break;
            case StageLook.Lava: // magma: glowing veins
                c.Line(2, 5, 6, 8, k.Speck);
                c.Line(6, 8, 13, 6, k.Speck);
                c.Line(6, 8, 8, 13, k.Speck);
                // The three veins meet at this pixel. It is set after them, since a later line
                // would paint the glow over.
                c[6, 8] = k.Accent;
                if (variant == 1) { c.Line(9, 2, 12, 4, k.Speck); c[11, 3] = k.Accent; }
                if (variant == 2) { c.FillCircle(10.5f, 10.5f, 2.2f, k.Speck); c.FillRect(10, 10, 2, 1, k.Accent); c[10, 9] = Palette.Yellow; }
                break;
            default: // abyss: deep purple, a swirl of darkness, cold stars, sometimes an eye
                c.Line(4, 9, 6, 6, k.Speck);
                c.Line(6, 6, 10, 6, k.Speck);
                c.Line(10, 6, 11, 9, k.Speck);
                c.Line(11, 9, 8, 11, k.Speck);
                c[7, 9] = k.Speck;
                // The two cold stars move a little from variant to variant: this one lies in
                // columns 3 to 5 of row 3, the next in column 11 or 12 of row 12.
                c[3 + random.Next(3), 3] = k.Accent;
                c[11 + random.Next(2), 12] = k.Accent;
                // The eye is laid over the swirl and hides its inner dot at (7, 9). Its pupil has
                // to come last, or the red would cover it.
                if (variant == 1) { c.FillRect(6, 8, 5, 3, Palette.Ink); c.FillRect(7, 8, 3, 3, Palette.Red); c[8, 9] = Palette.Ink; }
                if (variant == 2) { c[4, 11] = Palette.Sky; c[12, 4] = Palette.Sky; c[9, 3] = Palette.Paper; }
                break;
        }
        // The name is built from the enum's own name, such as skin-hills-B, so renaming a
        // StageLook member renames its sprites as well. ToLowerInvariant keeps the result
        // independent of the player's language settings.
        return c.ToSprite($"skin-{look.ToString().ToLowerInvariant()}-{SkinNames[variant]}");
    }

    /// <summary>A raised square: ink outline, lit top and left, shaded bottom and right.</summary>
    private static void Bevel(PixelCanvas c, Rgba32 body, Rgba32 light, Rgba32 dark)
    {
        // The sizes are fixed for a 16 by 16 canvas, and this fill covers all of it, so Bevel has
        // to run before any detail. The body leaves one pixel of ink all round. The lit left edge
        // stops at row 13 and the shaded right edge starts at row 2, so the top right corner is
        // lit and the bottom left one is shaded.
        c.FillRect(0, 0, 16, 16, Palette.Ink);
        c.FillRect(1, 1, 14, 14, body);
        c.FillRect(1, 1, 14, 1, light);
        c.FillRect(1, 1, 1, 13, light);
        c.FillRect(1, 14, 14, 1, dark);
        c.FillRect(14, 2, 1, 13, dark);
    }

    private static void Speckle(PixelCanvas c, Random random, int count, Rgba32 colour)
    {
        // Specks land in columns and rows 3 to 12, clear of the bevel. Two may fall on the same
        // pixel, so count is the upper limit of what is seen. Each speck takes two numbers from
        // the generator, x first.
        for (int i = 0; i < count; i++) c[3 + random.Next(10), 3 + random.Next(10)] = colour;
    }

    /// <summary>
    /// The point (x, y) is the yellow centre. The petals reach one pixel out and the stem runs down
    /// to y + 3, so the call with (9, 7) fills rows 6 to 10.
    /// </summary>
    private static void Flower(PixelCanvas c, int x, int y)
    {
        c[x, y - 1] = Palette.Paper;
        c[x - 1, y] = Palette.Paper;
        c[x + 1, y] = Palette.Paper;
        c[x, y + 1] = Palette.Paper;
        c[x, y] = Palette.Yellow;
        c[x, y + 2] = Palette.Teal;
        c[x, y + 3] = Palette.Teal;
    }

    /// <summary>A pointed crystal standing on its base: a lit left face, a shaded right face.</summary>
    private static void Crystal(PixelCanvas c, int x, int bottom, int height, Rgba32 body, Rgba32 shine)
    {
        // Builds the crystal from the base upward. The top row is a single bright pixel, and the
        // row below it has body colour on the right instead of shade, which softens the point.
        // With bottom 12 and height 4, rows 12 and 11 have a dark right side, row 10 does not, and
        // row 9 is the tip.
        for (int i = 0; i < height; i++)
        {
            int y = bottom - i;
            if (i == height - 1) { c[x, y] = shine; continue; }
            c[x - 1, y] = shine;
            c[x, y] = body;
            c[x + 1, y] = i == height - 2 ? body : Palette.Night;
        }
    }

    /// <summary>
    /// Paints one wall tile from three colours: body, the light on the upper edge of the bricks,
    /// and mortar. The mortar row at the bottom of the tile separates its last course from the tile
    /// below.
    /// </summary>
    private static Sprite PaintWall(int band)
    {
        var look = LookOf(band);
        var (body, light, mortar) = look switch
        {
            StageLook.Hills => (Palette.Teal, Palette.Green, Palette.Ink),
            StageLook.Caves => (Palette.Brown, Palette.Sand, Palette.Ink),
            StageLook.Crystals => (Palette.Night, Palette.Slate, Palette.Ink),
            StageLook.Lava => (Palette.Ink, Palette.Night, Palette.Red),
            StageLook.Ruins => (Palette.Slate, Palette.Mist, Palette.Night),
            _ => (Palette.Ink, Palette.Plum, Palette.Night),
        };
        var c = new PixelCanvas(16, 16);
        c.Clear(body);
        // Two courses of bricks, the second offset by half a brick.
        c.FillRect(0, 7, 16, 1, mortar).FillRect(0, 15, 16, 1, mortar);
        c.FillRect(7, 0, 1, 7, mortar);
        c.FillRect(3, 8, 1, 7, mortar).FillRect(11, 8, 1, 7, mortar);
        // The lit rows leave out the mortar columns, so they do not paint over the joints: column
        // 7 in the upper course, columns 3 and 11 in the lower one.
        c.FillRect(0, 0, 7, 1, light).FillRect(8, 0, 8, 1, light);
        c.FillRect(0, 8, 3, 1, light).FillRect(4, 8, 7, 1, light).FillRect(12, 8, 4, 1, light);
        // Small touches for four of the looks, placed on finished bricks; the caves and the ruins
        // have none.
        if (look == StageLook.Hills) { c[2, 6] = Palette.Leaf; c[3, 6] = Palette.Leaf; c[13, 14] = Palette.Leaf; }
        if (look == StageLook.Crystals) { c[10, 3] = Palette.Sky; c[5, 11] = Palette.Sky; }
        if (look == StageLook.Lava) { c[9, 4] = Palette.Orange; c[6, 12] = Palette.Orange; }
        if (look == StageLook.Abyss) { c[4, 3] = Palette.Mist; c[13, 11] = Palette.Mist; }
        // The inner edge of the wall is a shaded line so the shaft reads as enclosed.
        return c.ToSprite($"wall-{look.ToString().ToLowerInvariant()}");
    }

    /// <summary>
    /// The darker edge runs along the top and left only. Floors side by side therefore show a
    /// single line between them instead of a double one.
    /// </summary>
    private static Sprite PaintFloor()
    {
        var c = new PixelCanvas(16, 16);
        c.Clear(Palette.Cream);
        c.FillRect(0, 0, 16, 1, Palette.Sand);
        c.FillRect(0, 0, 1, 16, Palette.Sand);
        c[5, 9] = Palette.Sand;
        c[11, 5] = Palette.Sand;
        c[9, 12] = Palette.Sand;
        return c.ToSprite("floor");
    }

    // ================================================================ numbers

    private static readonly string[][] Digits =
    {
        new[] { "...##..", "..###..", ".####..", "...##..", "...##..", "...##..", "...##..", "...##..", ".######" },
        new[] { ".#####.", "##...##", ".....##", "....##.", "...##..", "..##...", ".##....", "##.....", "#######" },
        new[] { "######.", ".....##", ".....##", "..####.", ".....##", ".....##", ".....##", "##...##", ".#####." },
        new[] { "....##.", "...###.", "..####.", ".##.##.", "##..##.", "#######", "....##.", "....##.", "....##." },
        new[] { "#######", "##.....", "##.....", "######.", ".....##", ".....##", ".....##", "##...##", ".#####." },
        new[] { "..####.", ".##....", "##.....", "######.", "##...##", "##...##", "##...##", "##...##", ".#####." },
        new[] { "#######", ".....##", "....##.", "....##.", "...##..", "...##..", "..##...", "..##...", "..##..." },
        new[] { ".#####.", "##...##", "##...##", ".#####.", "##...##", "##...##", "##...##", "##...##", ".#####." },
    };

    /// <summary>The digit's own shape in the digit's own colour, with a cream outline.</summary>
    private static Sprite PaintNumber(int n)
    {
        // A digit is 7 wide and 9 high, so at (5, 4) it fills columns 5 to 11 and rows 4 to 12,
        // with room left for the outline. Here n must be 1 to 8, and Palette.Clues needs a colour
        // for each; 0 or 9 would fail on the Digits index.
        var c = new PixelCanvas(16, 16);
        Glyph(c, Digits[n - 1], 5, 4, Palette.Clues[n - 1]);
        c.Outline(Palette.Cream);
        return c.ToSprite($"number-{n}");
    }

    /// <summary>The rows of a digit shape ('#' set).</summary>
    public static IReadOnlyList<string> DigitShape(int n) => Digits[n - 1];

    /// <summary>
    /// Copies a shape drawn in text to the canvas with its top left corner at (x, y). Characters
    /// other than '#' leave the pixel as it was, so a shape can be laid over an earlier picture.
    /// </summary>
    private static void Glyph(PixelCanvas c, string[] rows, int x, int y, Rgba32 colour)
    {
        for (int r = 0; r < rows.Length; r++)
            for (int col = 0; col < rows[r].Length; col++)
                if (rows[r][col] == '#') c[x + col, y + r] = colour;
    }

    // ================================================================ marks and traps

    private static Sprite Marked(string name, Action<PixelCanvas> paint, int size = 16)
    {
        // The outline comes after the whole drawing, so that it follows the final shape; a painter
        // passed in here should not add its own.
        var c = new PixelCanvas(size, size);
        paint(c);
        c.Outline(Palette.Ink);
        return c.ToSprite(name);
    }

    private static void PaintBomb(PixelCanvas c, float cx, float cy, float r)
    {
        // The red disc is one pixel larger than the ink one, which leaves a thin red rim that sets
        // the dark bomb off from its outline. The highlight sits up and to the left, in proportion
        // to r.
        c.FillCircle(cx, cy, r + 1, Palette.Red);
        c.FillCircle(cx, cy, r, Palette.Ink);
        c.FillCircle(cx - r * 0.35f, cy - r * 0.35f, r * 0.3f, Palette.Slate);
        // The row just above the bomb, where the cap sits. With cy = 9 and r = 5.5 it is (int)2.5
        // = 2, and the cap covers rows 1 and 2.
        int top = (int)(cy - r - 1);
        c.FillRect((int)cx - 1, top - 1, 3, 2, Palette.Slate);
        c.Line((int)cx + 1, top - 1, (int)cx + 3, top - 3, Palette.Sand);
        c[(int)cx + 4, top - 4] = Palette.Yellow;
        c[(int)cx + 3, top - 4] = Palette.Orange;
        c[(int)cx + 4, top - 3] = Palette.Orange;
        c[(int)cx + 5, top - 4] = Palette.Orange;
        c[(int)cx + 4, top - 5] = Palette.Orange;
    }

    /// <summary>A round little monster with big eyes and a tooth.</summary>
    private static void PaintMonster(PixelCanvas c, int dy)
    {
        // Each row below adds dy, so the figure moves up or down as a whole; a new part must add
        // it too. The rectangle squares off the lower half of the round body, and the feet hang
        // under it.
        c.FillCircle(8, 9 + dy, 6, Palette.Red);
        c.FillRect(3, 9 + dy, 11, 4, Palette.Red);
        c.FillRect(3, 13 + dy, 3, 2, Palette.Red).FillRect(10, 13 + dy, 3, 2, Palette.Red);
        c[4, 2 + dy] = Palette.Yellow; c[4, 3 + dy] = Palette.Yellow; c[5, 3 + dy] = Palette.Yellow;
        c[12, 2 + dy] = Palette.Yellow; c[12, 3 + dy] = Palette.Yellow; c[11, 3 + dy] = Palette.Yellow;
        c.FillRect(5, 6 + dy, 3, 3, Palette.Paper).FillRect(9, 6 + dy, 3, 3, Palette.Paper);
        c.FillRect(6, 7 + dy, 2, 2, Palette.Ink).FillRect(10, 7 + dy, 2, 2, Palette.Ink);
        // The glints replace one corner of each pupil, so they have to follow the pupils.
        c[6, 7 + dy] = Palette.Paper;
        c[10, 7 + dy] = Palette.Paper;
        c.FillRect(6, 11 + dy, 5, 1, Palette.Ink);
        c[9, 12 + dy] = Palette.Paper;
        c[4, 10 + dy] = Palette.Orange;
        c[12, 10 + dy] = Palette.Orange;
    }

    private static void PaintFlag(PixelCanvas c, Rgba32 cloth, Rgba32 pole)
    {
        // The cloth starts beside the pole at column 6 and narrows to a point at column 13. The
        // base is slate whichever colours are passed. The lower right of the canvas stays free for
        // an emblem.
        c.FillRect(5, 2, 1, 11, pole);
        c.FillRect(3, 13, 5, 1, Palette.Slate);
        c.FillRect(6, 2, 6, 5, cloth);
        c.FillRect(12, 3, 1, 3, cloth);
        c[13, 4] = cloth;
        c.FillRect(6, 6, 3, 1, cloth);
    }

    private static readonly string[] QuestionShape =
    {
        ".####.", "##..##", "....##", "...##.", "..##..", "..##..", "......", "..##..", "..##..",
    };

    /// <summary>
    /// At (4, 3) the mark fills columns 4 to 9 and rows 3 to 11, which keeps it to the left of both
    /// emblems.
    /// </summary>
    private static void PaintQuestion(PixelCanvas c, Rgba32 colour) => Glyph(c, QuestionShape, 4, 3, colour);

    /// <summary>A tiny bomb in a corner: the mark belongs to the bomb art style.</summary>
    private static void BombEmblem(PixelCanvas c, int x, int y)
    {
        // The point (x, y) is the centre of the little bomb, which covers one pixel each way, with
        // the spark one pixel above its upper right corner.
        c.FillRect(x - 1, y - 1, 3, 3, Palette.Ink);
        c[x, y - 1] = Palette.Slate;
        c[x + 1, y - 2] = Palette.Yellow;
    }

    /// <summary>A tiny monster face in a corner: the mark belongs to the monster art style.</summary>
    private static void MonsterEmblem(PixelCanvas c, int x, int y)
    {
        // Here (x, y) is the left eye, not the middle: the face runs from x - 1 to x + 3 and from
        // y - 1 to y + 2, and the horns stand one row above it.
        c.FillRect(x - 1, y - 1, 5, 4, Palette.Red);
        c[x, y] = Palette.Paper;
        c[x + 2, y] = Palette.Paper;
        c[x - 1, y - 2] = Palette.Yellow;
        c[x + 3, y - 2] = Palette.Yellow;
    }

    private static void PaintTreasureMark(PixelCanvas c)
    {
        // The lid goes over the top row of the chest, then the band and the lock over both. The
        // five pixels at the end make a glint above the right side.
        c.FillRect(4, 8, 9, 6, Palette.Brown);
        c.FillRect(4, 7, 9, 2, Palette.Sand);
        c.FillRect(4, 10, 9, 1, Palette.Yellow);
        c.FillRect(8, 9, 1, 3, Palette.Yellow);
        c[12, 4] = Palette.Yellow; c[12, 2] = Palette.Paper; c[11, 3] = Palette.Paper; c[13, 3] = Palette.Paper; c[12, 3] = Palette.Yellow;
    }

    private static Sprite PaintRock()
    {
        var c = new PixelCanvas(16, 16);
        // The rectangle gives the round stone a broad foot. Light at the upper left and shade
        // along the bottom follow the same lighting as the bevelled blocks.
        c.FillCircle(8, 8.5f, 7.2f, Palette.Slate);
        c.FillRect(1, 9, 14, 6, Palette.Slate);
        c.FillCircle(6.5f, 6.5f, 3.5f, Palette.Mist);
        c.FillRect(2, 13, 12, 2, Palette.Night);
        c.Line(10, 5, 12, 9, Palette.Night);
        c[5, 4] = Palette.Paper;
        c.Outline(Palette.Ink);
        return c.ToSprite("rock");
    }

    private static void PaintCancel(PixelCanvas c)
    {
        c.FillCircle(8, 8, 7, Palette.Red);
        // Painting with a transparent colour cuts the middle out of the disc and leaves a ring.
        // The slanting bar has to come afterwards, or this step would erase it.
        c.FillCircle(8, 8, 4.6f, Rgba32.Transparent);
        for (int i = -4; i <= 4; i++)
        {
            c[8 + i, 8 - i] = Palette.Red;
            // A second pixel beside each step makes the bar two pixels wide. It runs from (4, 12)
            // up to (12, 4), corner to corner inside the ring.
            c[8 + i + 1, 8 - i] = Palette.Red;
        }
    }

    // ================================================================ the goal line and the weapon button

    private static Sprite PaintGoalLine()
    {
        // The width of nine 16-pixel tiles, 144 pixels. The 4-pixel checks and the posts are both
        // placed from it.
        const int w = 9 * 16;
        var c = new PixelCanvas(w, 16);
        c.Clear(Palette.Ink);
        c.FillRect(0, 1, w, 2, Palette.Yellow).FillRect(0, 13, w, 2, Palette.Yellow);
        for (int x = 0; x < w; x += 4)
            for (int y = 3; y < 13; y += 5)
                c.FillRect(x, y, 4, 5, ((x / 4) + (y / 5)) % 2 == 0 ? Palette.Paper : Palette.Ink);
        // The posts cover the first and last 16 columns, here 0 to 15 and 128 to 143, and are
        // painted over the stripes and checks already there.
        foreach (int post in new[] { 0, w - 16 })
        {
            c.FillRect(post, 0, 16, 16, Palette.Slate);
            c.FillRect(post, 0, 16, 1, Palette.Mist);
            c.FillRect(post + 7, 0, 2, 16, Palette.Night);
            c.FillRect(post + 9, 2, 5, 4, Palette.Red);
        }
        return c.ToSprite("goal-line");
    }

    private static Sprite PaintWeaponButton()
    {
        var c = new PixelCanvas(26, 26);
        // Two overlapping rectangles, one narrower and one shorter, leave the four corner pixels
        // unpainted, which rounds the button.
        c.FillRect(1, 0, 24, 26, Palette.Ink).FillRect(0, 1, 26, 24, Palette.Ink);
        c.FillRect(1, 1, 24, 24, Palette.Plum);
        c.FillRect(2, 1, 22, 1, Palette.Mist);
        c.FillRect(1, 22, 24, 3, Palette.Night);
        return c.ToSprite("weapon-button");
    }

    // ================================================================ pickups

    private static Sprite[] PaintCoinSpin()
    {
        // A coin turning about its upright axis: full face, narrower, edge on, narrower again.
        int[] widths = { 8, 6, 2, 6 };
        var frames = new Sprite[widths.Length];
        for (int f = 0; f < widths.Length; f++)
        {
            var c = new PixelCanvas(10, 10);
            // Half the frame's width and half the height. With ry = 4 the coin fills rows 1 to 8
            // of the 10, leaving a row above and below for the outline.
            float rx = widths[f] / 2f, ry = 4f;
            for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
            {
                // Adding 0.5 measures from the middle of the pixel, which keeps the coin
                // symmetrical. A pixel belongs to the coin where the squares of both ratios add up
                // to 1 or less. The shade test below turns one column orange, the rightmost: for
                // width 8, rx is 4, the limit is 7.5 and the last gold column is 8.
                float dx = (x + 0.5f - 5) / rx, dy = (y + 0.5f - 5) / ry;
                if (dx * dx + dy * dy <= 1f) c[x, y] = x >= 5 + rx - 1.5f ? Palette.Orange : Palette.Yellow;
            }
            // The edge-on frame is only two columns wide, so the glint is left out there; it would
            // cover half the coin's width.
            if (widths[f] >= 6) { c[4, 3] = Palette.Paper; c[4, 4] = Palette.Paper; }
            c.Outline(Palette.Ink);
            frames[f] = c.ToSprite($"coin-{f}");
        }
        return frames;
    }

    // ================================================================ effects

    /// <summary>Chunks of the block fly out and fall, getting smaller, with a puff of dust first.</summary>
    private static Sprite[] PaintCrash()
    {
        const int size = 32, frames = 6;
        var random = new Random(17);
        var chunks = new (float X, float Y, float Vx, float Vy, Rgba32 C)[9];
        Rgba32[] colours = { Palette.Brown, Palette.Sand, Palette.Slate, Palette.Mist };
        for (int i = 0; i < chunks.Length; i++)
        {
            // Nine directions 40 degrees apart, each turned by up to 0.4 radians, about 23
            // degrees. The turn is smaller than the gap, so the chunks look irregular but stay
            // spread all round.
            float a = i / (float)chunks.Length * MathF.Tau + (float)random.NextDouble() * 0.4f;
            // The final - 3 throws the chunks upward on the whole, before the fall added per frame
            // below takes over. The order of the random calls is part of the picture.
            chunks[i] = (16, 16, MathF.Cos(a) * (4 + random.Next(3)), MathF.Sin(a) * (3 + random.Next(3)) - 3, colours[i % colours.Length]);
        }
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            if (f < 2)
            {
                float r = 5 + f * 3;
                c.FillCircle(16, 16, r, f == 0 ? Palette.Paper : Palette.Mist);
                // Opens the dust disc into a ring. This must happen before the chunks are drawn,
                // or the hole would wipe out those near the centre.
                c.FillCircle(16, 16, r - 2.5f, Rgba32.Transparent);
            }
            int s = f < 2 ? 3 : f < 4 ? 2 : 1;
            foreach (var ch in chunks)
            {
                // Time starts at 1, so the first frame already shows the chunks apart. The fall is
                // 0.65 times t squared: a chunk with Vy = -3 is at row 14 when t is 1 and at row
                // 26 when t is 6.
                float t = f + 1;
                int x = (int)(ch.X + ch.Vx * t * 0.7f);
                int y = (int)(ch.Y + ch.Vy * t * 0.7f + 0.5f * 1.3f * t * t);
                c.FillRect(x, y, s, s, ch.C);
            }
            result[f] = c.ToSprite($"crash-{f}");
        }
        return result;
    }

    /// <summary>A bright star that opens into a ring and a few sparks.</summary>
    private static Sprite[] PaintSmash()
    {
        const int size = 24, frames = 6;
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            switch (f)
            {
                case 0:
                    Star(c, 12, 12, 9, Palette.Yellow);
                    Star(c, 12, 12, 5, Palette.Paper);
                    break;
                case 1:
                    // Three discs of shrinking size leave a yellow ring, a white ring inside it
                    // and an empty middle. They must stay in this order, since each later disc
                    // cuts into the one before.
                    c.FillCircle(12, 12, 8, Palette.Yellow);
                    c.FillCircle(12, 12, 6, Palette.Paper);
                    c.FillCircle(12, 12, 4, Rgba32.Transparent);
                    break;
                case 2:
                    c.FillCircle(12, 12, 10, Palette.Yellow);
                    c.FillCircle(12, 12, 9, Rgba32.Transparent);
                    Spark(c, 3, 3); Spark(c, 20, 4); Spark(c, 4, 20); Spark(c, 20, 20);
                    break;
                case 3:
                    Spark(c, 1, 6); Spark(c, 22, 8); Spark(c, 7, 22); Spark(c, 18, 21);
                    break;
                case 4:
                    c[0, 9] = Palette.Yellow; c[23, 11] = Palette.Yellow; c[10, 23] = Palette.Yellow;
                    break;
                default:
                    // The last frame shows nothing, so the burst has vanished by the time the
                    // animation ends.
                    c[12, 0] = Rgba32.Transparent;
                    break;
            }
            result[f] = c.ToSprite($"smash-{f}");
        }
        return result;
    }

    private static void Star(PixelCanvas c, int x, int y, int r, Rgba32 colour)
    {
        c.FillRect(x - r, y - 1, 2 * r + 1, 3, colour);
        c.FillRect(x - 1, y - r, 3, 2 * r + 1, colour);
        // The slanting arms are two thirds as long as the straight ones, rounded down: 6 for r = 9
        // and 3 for r = 5. They are thin lines, while the straight arms are three pixels thick.
        int d = r * 2 / 3;
        c.Line(x - d, y - d, x + d, y + d, colour);
        c.Line(x - d, y + d, x + d, y - d, colour);
    }

    private static void Spark(PixelCanvas c, int x, int y)
    {
        c[x, y] = Palette.Paper;
        c[x - 1, y] = Palette.Yellow;
        c[x + 1, y] = Palette.Yellow;
        c[x, y - 1] = Palette.Yellow;
        c[x, y + 1] = Palette.Yellow;
    }

    /// <summary>A flash, a lumpy fireball that swells and cools, then smoke that rises and drifts apart.</summary>
    private static Sprite[] PaintExplosion()
    {
        const int size = 40, frames = 8;
        var random = new Random(23);
        // X and Y hold a direction of length 1 and R a size factor from 0.75 to 1.25. The frames
        // scale the same eight lumps, so the cloud keeps its shape while it grows.
        var lumps = new (float X, float Y, float R)[8];
        for (int i = 0; i < lumps.Length; i++)
        {
            float a = i / (float)lumps.Length * MathF.Tau + (float)random.NextDouble() * 0.5f;
            lumps[i] = (MathF.Cos(a), MathF.Sin(a), 0.75f + (float)random.NextDouble() * 0.5f);
        }
        var sparks = new (float X, float Y)[10];
        for (int i = 0; i < sparks.Length; i++)
        {
            // These angles are fully random, unlike those of the lumps, so sparks can bunch
            // together. The same ten directions serve each frame that has sparks, which makes them
            // appear to fly outward.
            float a = (float)random.NextDouble() * MathF.Tau;
            sparks[i] = (MathF.Cos(a), MathF.Sin(a));
        }
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            // Within a frame the larger, cooler colours come first and the smaller, hotter ones on
            // top; the other way round, the outer layer would bury the core. From frame 3 on, the
            // smoke's lift grows from -1 to -9, so it climbs frame by frame.
            switch (f)
            {
                case 0:
                    Star(c, 20, 20, 9, Palette.Yellow);
                    c.FillCircle(20, 20, 4, Palette.Paper);
                    break;
                case 1:
                    Lumps(c, lumps, 5, 5, 0, Palette.Orange);
                    Lumps(c, lumps, 4, 3.5f, 0, Palette.Yellow);
                    c.FillCircle(20, 20, 4, Palette.Paper);
                    break;
                case 2:
                    Lumps(c, lumps, 9, 6, 0, Palette.Red);
                    Lumps(c, lumps, 7, 5, 0, Palette.Orange);
                    Lumps(c, lumps, 4, 3.5f, 0, Palette.Yellow);
                    Sparks(c, sparks, 16, Palette.Yellow);
                    break;
                case 3:
                    Lumps(c, lumps, 12, 6, -1, Palette.Slate);
                    Lumps(c, lumps, 9, 5, 0, Palette.Red);
                    Lumps(c, lumps, 5, 4, 0, Palette.Orange);
                    c.FillCircle(20, 20, 3, Palette.Yellow);
                    Sparks(c, sparks, 18, Palette.Orange);
                    break;
                case 4:
                    Lumps(c, lumps, 13, 6, -3, Palette.Slate);
                    Lumps(c, lumps, 7, 4, -2, Palette.Red);
                    Sparks(c, sparks, 19, Palette.Red);
                    break;
                case 5:
                    Lumps(c, lumps, 14, 5, -5, Palette.Mist);
                    Lumps(c, lumps, 10, 3.5f, -5, Palette.Slate);
                    break;
                case 6:
                    Lumps(c, lumps, 15, 3.5f, -7, Palette.Mist);
                    break;
                default:
                    Lumps(c, lumps, 16, 1.5f, -9, Palette.Mist);
                    break;
            }
            result[f] = c.ToSprite($"explosion-{f}");
        }
        return result;
    }

    /// <summary>Round lumps around the centre at a distance, each of its own size; dy lifts them (smoke rises).</summary>
    private static void Lumps(PixelCanvas c, (float X, float Y, float R)[] lumps, float distance, float radius, float dy, Rgba32 colour)
    {
        float centre = c.Width / 2f;
        // The central disc closes the gap between the lumps. Its size follows distance, not
        // radius: the red layer of frame 2, at distance 9, has a disc of 7.2 with lumps of radius
        // 4.5 to 7.5 around it.
        c.FillCircle(centre, centre + dy, distance * 0.8f, colour);
        foreach (var l in lumps) c.FillCircle(centre + l.X * distance, centre + l.Y * distance + dy, radius * l.R, colour);
    }

    private static void Sparks(PixelCanvas c, (float X, float Y)[] sparks, float distance, Rgba32 colour)
    {
        float centre = c.Width / 2f;
        foreach (var s in sparks)
        {
            // The sparks take no lift, so they stay level with the blast while the smoke rises.
            // Each is two pixels wide and one high.
            int x = (int)(centre + s.X * distance), y = (int)(centre + s.Y * distance);
            c[x, y] = colour;
            c[x + 1, y] = colour;
        }
    }

    /// <summary>A four-pointed glint that grows, splits into twinkles and fades.</summary>
    private static Sprite[] PaintSparkle()
    {
        const int size = 16, frames = 6;
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            switch (f)
            {
                case 0: Glint(c, 8, 8, 3, Palette.Yellow); break;
                case 1: Glint(c, 8, 8, 5, Palette.Yellow); c[8, 8] = Palette.Paper; break;
                // The largest glint is centred one row higher than the two before it, and the
                // first small sparks appear beneath it.
                case 2: Glint(c, 8, 7, 6, Palette.Paper); Spark(c, 3, 12); Spark(c, 13, 11); break;
                case 3: Spark(c, 4, 4); Spark(c, 12, 5); Spark(c, 3, 11); Spark(c, 13, 12); break;
                // The four sparks of frame 3 shrink to single pixels, each one column further out
                // and one or two rows higher: the one at (4, 4) goes to (3, 2).
                case 4: c[3, 2] = Palette.Yellow; c[13, 3] = Palette.Yellow; c[2, 10] = Palette.Yellow; c[14, 11] = Palette.Yellow; break;
                default: c[2, 1] = Palette.Paper; c[14, 9] = Palette.Paper; break;
            }
            result[f] = c.ToSprite($"sparkle-{f}");
        }
        return result;
    }

    private static void Glint(PixelCanvas c, int x, int y, int r, Rgba32 colour)
    {
        // Two bars one pixel thick cross at (x, y) and reach r pixels each way. The centre is set
        // last and is white whichever colour is passed.
        c.FillRect(x, y - r, 1, 2 * r + 1, colour);
        c.FillRect(x - r, y, 2 * r + 1, 1, colour);
        c[x, y] = Palette.Paper;
    }
}

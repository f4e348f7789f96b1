/*
 * Draws backdrops, buttons, portraits, plates and badges pixel by pixel on canvases and turns each
 * into a named sprite. The first read of Instance runs the constructor, which calls the Paint
 * methods and stores their results in get-only properties; cost tags are the exception, made on
 * demand and kept by number. Slots 0 to 14 index the button and portrait arrays, and FigureOf maps
 * a slot to the figure drawn there and walked on the stage. Both backdrops take their ground line
 * from FloorRow, which ties the pixel art to the world heights FloorY and BackdropY. Random
 * details use fixed seeds, so the pictures do not vary from run to run.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Character select's pictures, painted once from the palette. The characters themselves are the
/// run's own figures (<see cref="CharacterArt"/>), so the buttons, the portrait and the figure on
/// the stage show exactly who will walk the field.
/// </summary>
public sealed class CharacterSelectArt
{
    /// <summary>
    /// Lazy runs Create at the first read and lets one thread build while others wait. An exception
    /// from the painting is kept and thrown again at later reads, so a failed start is not retried.
    /// </summary>
    private static readonly Lazy<CharacterSelectArt> Shared = new(Create);

    public static CharacterSelectArt Instance => Shared.Value;

    private static CharacterSelectArt Create() => new CharacterSelectArt(CharacterArt.Instance);

    /// <summary>Art-pixel size of a character button.</summary>
    public const int ButtonWidth = 24, ButtonHeight = 28;

    /// <summary>Height of the stage floor (world units) where the backdrops' ground and the figure's feet meet.</summary>
    public const float FloorY = -1.9f;

    /// <summary>Where the backdrops stand (world): their pictures rise from here.</summary>
    public const float BackdropY = -3.91f;

    /// <summary>
    /// FloorRow subtracts a fixed distance from this height, so a larger value adds rows above the
    /// ground and leaves the ground's depth and world height unchanged.
    /// </summary>
    private const int BackdropHeight = 312;

    private readonly CharacterArt _characters;
    /// <summary>
    /// Tags already painted, keyed by cost. CostTag reads and writes it under a lock on the
    /// dictionary itself, and entries stay as long as this object does.
    /// </summary>
    private readonly Dictionary<int, Sprite> _costTags = new();

    /// <summary>The figure of each character by its slot 0 to 14 (14 the Stranger).</summary>
    public static string FigureOf(int slot) => slot switch
    {
        5 => CharacterTable.KnightArmouredFigure,
        14 => CharacterTable.StrangerFigure,
        _ => CharacterTable.Bodies[slot].Figure,
    };

    public CharacterSelectArt(CharacterArt characters)
    {
        // Must come before the slot loop: PaintButton and PaintPortrait are instance methods that
        // read this field for the standing figure.
        _characters = characters;
        // A single unpainted pixel, for renderers that need a sprite but have nothing to show,
        // such as the cost tag of slot 0.
        Dummy = new PixelCanvas(1, 1).ToSprite("dummy");
        Forest = PaintForest();
        Castle = PaintCastle();
        Spotlight = PaintSpotlight();
        // The bound must match the length of both arrays and the slots FigureOf knows. The arrays
        // exist already, because property initialisers run before the constructor body.
        for (int slot = 0; slot < 15; slot++)
        {
            Buttons[slot] = PaintButton(slot);
            Portraits[slot] = PaintPortrait(slot);
        }
        CostBadge = PaintCostBadge();
        Lock = Icons.Get("cs-lock");
        SmallLock = PaintSmallLock();
        FreeTag = PaintFreeTag();
        ForestButton = PaintBackdropButton(castle: false);
        CastleButton = PaintBackdropButton(castle: true);
        Candlestick = Icons.Get("cs-candlestick");
        CandleGlow = PaintCandleGlow();
        Stamp = PaintStamp();
        InfoPanel = PaintPanel(132, 40, Palette.Plum, Palette.Mist, "cs-info-panel");
        CostPlate = PaintPanel(46, 13, Palette.Night, Palette.Slate, "cs-cost-plate");
        CoinPlate = PaintCoinPlate();
        BottomBar = PaintBottomBar();
        var coin = new PixelCanvas(7, 7);
        UiPaint.Coin(coin, 0, 0);
        Coin = coin.ToSprite("cs-coin");
        Stage = PaintStage();
    }

    public Sprite Dummy { get; }
    public Sprite Forest { get; }
    public Sprite Castle { get; }
    public Sprite Spotlight { get; }
    public Sprite[] Buttons { get; } = new Sprite[15];
    public Sprite[] Portraits { get; } = new Sprite[15];
    /// <summary>The cost message's badge: a heap of coins, the same whoever is chosen.</summary>
    public Sprite CostBadge { get; }
    public Sprite Lock { get; }
    public Sprite SmallLock { get; }
    public Sprite FreeTag { get; }
    public Sprite ForestButton { get; }
    public Sprite CastleButton { get; }
    public Sprite Candlestick { get; }
    public Sprite CandleGlow { get; }
    public Sprite Stamp { get; }
    public Sprite InfoPanel { get; }
    public Sprite CostPlate { get; }
    public Sprite CoinPlate { get; }
    public Sprite BottomBar { get; }
    public Sprite Stage { get; }
    public Sprite Coin { get; }

    /// <summary>The walk of a character on the stage, facing right.</summary>
    public IReadOnlyList<Sprite> StageWalk(int slot) => _characters.Walk(FigureOf(slot), left: false);

    /// <summary>A cost tag: a coin and the number.</summary>
    public Sprite CostTag(int cost)
    {
        // The lock covers the lookup and the painting together, so two callers asking for the same
        // new cost get one shared sprite.
        lock (_costTags)
        {
            if (_costTags.TryGetValue(cost, out var made)) return made;
            int nw = UiPaint.NumberWidth(cost);
            // The coin takes columns 1 to 7 and the number starts at column 10, so nw + 12 leaves
            // two free columns on the right. Nine rows give the seven-row coin a margin of one
            // above and below.
            var c = new PixelCanvas(nw + 12, 9);
            UiPaint.Coin(c, 1, 1);
            UiPaint.Number(c, 10, 2, cost, Palette.Yellow);
            return _costTags[cost] = c.ToSprite("cs-cost-" + cost);
        }
    }

    // ---------------------------------------------------------------- backdrops

    /// <summary>Trees in three rows under a dusk sky, on a grassy floor; pivot at the bottom.</summary>
    private static Sprite PaintForest()
    {
        const int w = 136, h = BackdropHeight;
        var c = new PixelCanvas(w, h);
        // Rows count down from the top, so everything above this row is sky and trees and
        // everything from it down is ground.
        int floor = FloorRow();
        c.DitherGradient(0, 0, w, floor, Palette.Night, Palette.Teal, 6);
        var random = new Random(41);
        // Every third star is yellow, ten of the thirty, and all fall in the top third of the sky.
        // Two may land on the same pixel, where the later one wins.
        for (int i = 0; i < 30; i++) c[random.Next(w), random.Next(floor / 3)] = i % 3 == 0 ? Palette.Yellow : Palette.Mist;
        // The paler disc sits three pixels left and two up, leaving a cream rim on the lower
        // right.
        c.FillCircle(102, 40, 9, Palette.Cream);
        c.FillCircle(99, 38, 8, Palette.Paper);
        // Rows go from back to front, each with a lower base and smaller trees, so nearer ones
        // cover farther ones. Trees also fills 40 rows below its base, which runs past the floor
        // for the last two rows; the ground must therefore be painted afterwards.
        Trees(c, floor - 40, 22, Palette.Night, Palette.Night, 3);
        Trees(c, floor - 22, 18, Palette.Teal, Palette.Night, 11);
        Trees(c, floor - 6, 14, Palette.Green, Palette.Teal, 5);
        c.FillRect(0, floor, w, h - floor, Palette.Brown);
        c.FillRect(0, floor, w, 3, Palette.Green);
        c.FillRect(0, floor, w, 1, Palette.Leaf);
        for (int x = 3; x < w; x += 7) c[x, floor - 1] = Palette.Leaf;
        // Rows are nine apart, so y / 9 grows by one each time and the pebbles start at column 0
        // and column 5 in turn.
        for (int y = floor + 6; y < h; y += 9)
        for (int x = (y / 9) % 2 * 5; x < w; x += 11)
            c.FillRect(x, y, 2, 1, Palette.Sand);
        // The bottom-centre pivot is what makes FloorRow right: it measures the floor upwards from
        // the picture's lower edge, which stands at BackdropY.
        return c.ToSprite("cs-forest", pivot: new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Paints one row of trees across the canvas and a solid band of the crown colour beneath it.
    /// The seed fixes spacing and heights, and changing the order of the random calls changes the
    /// whole row.
    /// </summary>
    private static void Trees(PixelCanvas c, int baseY, int size, Rgba32 crown, Rgba32 trunk, int seed)
    {
        var random = new Random(seed);
        // Starts left of the canvas and runs past its right edge so that crowns are cut off there
        // instead of leaving gaps. With size 22 the step is 14 plus 0 to 6 pixels.
        for (int x = -size / 2; x < c.Width + size; x += size * 2 / 3 + random.Next(size / 3))
        {
            int top = baseY - size - random.Next(size / 2);
            // The trunk ends size / 2 below baseY; the band painted last hides that foot, and the
            // crown circles hide its top.
            c.FillRect(x - 1, top + size / 2, 3, baseY - top, trunk);
            for (int i = 0; i < 4; i++)
            {
                // Multiplying before dividing keeps the integer steps fine: size 22 gives radii
                // 11, 9, 7 and 5, so the crown narrows downwards.
                int r = size / 2 - i * size / 10;
                c.FillCircle(x + 0.5f, top + i * size / 4 + r / 2f, r, crown);
            }
        }
        c.FillRect(0, baseY, c.Width, 40, crown);
    }

    /// <summary>A hall of stone blocks with arched windows, banners and a tiled floor; pivot at the bottom.</summary>
    private static Sprite PaintCastle()
    {
        const int w = 136, h = BackdropHeight;
        var c = new PixelCanvas(w, h);
        int floor = FloorRow();
        for (int y = 0; y < floor; y++)
        for (int x = 0; x < w; x++)
        {
            // Blocks are 16 by 10, and odd rows shift by half a block. Row 0 has a joint at x = 0,
            // while row 1 has one at x = 8, where (8 + 8) % 16 is 0.
            int row = y / 10, lx = (x + (row % 2) * 8) % 16, ly = y % 10;
            c[x, y] = ly == 0 || lx == 0 ? Palette.Night : ly == 1 ? Palette.Mist : Palette.Slate;
        }
        // Windows 20 wide leave 14 columns at each side and 24 between them; the 16-wide banners
        // below sit in those gaps with 4 columns to spare on either side.
        foreach (int wx in new[] { 14, 58, 102 })
        {
            int top = floor - 118;
            c.FillRect(wx, top + 8, 20, 46, Palette.Ink);
            c.FillCircle(wx + 10, top + 9, 10, Palette.Ink);
            // The glass is inset by two pixels in the ink shape, and the bars come last so that
            // they cross it.
            c.DitherGradient(wx + 2, top + 9, 16, 43, Palette.Night, Palette.Blue, 3);
            c.FillCircle(wx + 10, top + 10, 8, Palette.Night);
            c.FillRect(wx + 9, top + 2, 2, 51, Palette.Ink);
            c.FillRect(wx + 2, top + 28, 16, 2, Palette.Ink);
        }
        foreach (int bx in new[] { 38, 82 })
        {
            int top = floor - 96;
            c.FillRect(bx, top - 2, 16, 2, Palette.Sand);
            c.FillRect(bx + 1, top, 14, 34, Palette.Red);
            // Pairs of steps share a row because of i / 2, and the wider one shows: the tail is
            // 14, 10, 6 and then 2 pixels wide.
            for (int i = 0; i < 7; i++) c.FillRect(bx + 1 + i, top + 34 + i / 2, 14 - 2 * i, 1, Palette.Red);
            c.FillRect(bx + 6, top + 10, 4, 4, Palette.Yellow);
            c.FillRect(bx + 2, top + 1, 1, 32, Palette.Plum);
        }
        c.FillRect(0, floor - 4, w, 4, Palette.Night);
        for (int y = floor; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Tiles are 12 by 8, and each row moves its seams four pixels left: x = 0 and 12 in
            // the first row, 8 and 20 in the second. The parity of tx + ty alternates the two
            // colours.
            int ty = (y - floor) / 8, tx = (x + ty * 4) / 12;
            bool seam = (y - floor) % 8 == 0 || (x + ty * 4) % 12 == 0;
            c[x, y] = seam ? Palette.Ink : (tx + ty) % 2 == 0 ? Palette.Plum : Palette.Night;
        }
        // Covers the first tile row's seam, so the floor's edge reads as a light line.
        c.FillRect(0, floor, w, 1, Palette.Mist);
        return c.ToSprite("cs-castle", pivot: new Vector2(0.5f, 0f));
    }

    /// <summary>The backdrop row (from the top) of the stage floor.</summary>
    private static int FloorRow() => BackdropHeight - (int)MathF.Round((FloorY - BackdropY) * Sprite.DefaultPixelsPerUnit);

    // ---------------------------------------------------------------- buttons and portraits

    private Sprite PaintButton(int slot)
    {
        var c = new PixelCanvas(ButtonWidth, ButtonHeight);
        UiPaint.Panel(c, 0, 0, ButtonWidth, ButtonHeight, Palette.Night, Palette.Slate, Palette.Ink);
        c.FillRect(2, 2, ButtonWidth - 4, 19, slot == 14 ? Palette.Plum : Palette.Slate);
        c.FillRect(2, 17, ButtonWidth - 4, 4, Palette.Brown);
        c.FillRect(2, 17, ButtonWidth - 4, 1, Palette.Sand);
        // Blitted last, so the figure stands in front of the strip of ground at rows 17 to 20.
        c.Blit(_characters.Standing(FigureOf(slot)), 3, 1);
        return c.ToSprite("cs-button-" + slot);
    }

    private static Sprite PaintSpotlight()
    {
        // Three pixels larger than a button on each side. The transparent fill below clears a hole
        // of exactly ButtonWidth by ButtonHeight, so a centred button shows through.
        var c = new PixelCanvas(ButtonWidth + 6, ButtonHeight + 6);
        c.FillRect(1, 0, c.Width - 2, c.Height, Palette.Yellow).FillRect(0, 1, c.Width, c.Height - 2, Palette.Yellow);
        c.FillRect(2, 2, c.Width - 4, c.Height - 4, Palette.Orange);
        c.FillRect(3, 3, c.Width - 6, c.Height - 6, Rgba32.Transparent);
        for (int i = 0; i < 4; i++)
        {
            c[i * 9 % c.Width, 0] = Palette.Paper;
            c[c.Width - 1, 4 + i * 7] = Palette.Paper;
        }
        return c.ToSprite("cs-spotlight");
    }

    /// <summary>The confirm's portrait: the figure in a gilt frame.</summary>
    private Sprite PaintPortrait(int slot)
    {
        const int w = 32, h = 34;
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, Palette.Yellow, Palette.Paper, Palette.Orange);
        c.FillRect(3, 3, w - 6, h - 9, Palette.Ink);
        // The scene fills rows 4 to 26 inside the ink border, and the brown ground takes the last
        // three of them. Change w or h and the figure's fixed position needs checking.
        c.DitherGradient(4, 4, w - 8, h - 11, slot == 14 ? Palette.Plum : Palette.Blue, Palette.Night, 3);
        c.FillRect(4, h - 10, w - 8, 3, Palette.Brown);
        c.Blit(_characters.Standing(FigureOf(slot)), 7, 4);
        return c.ToSprite("cs-portrait-" + slot);
    }

    /// <summary>A round badge with a heap of coins, beside the cost message.</summary>
    private static Sprite PaintCostBadge()
    {
        var c = new PixelCanvas(22, 22);
        c.FillCircle(11, 11, 11, Palette.Ink);
        c.FillCircle(11, 11, 10, Palette.Sand);
        c.FillCircle(11, 11, 9, Palette.Teal);
        // Order matters: the two bottom coins come first, and the later ones overlap them to make
        // a heap.
        foreach (var (x, y) in new[] { (4, 12), (11, 12), (7, 8), (8, 3) }) UiPaint.Coin(c, x, y);
        for (int y = 0; y < 22; y++)
        for (int x = 0; x < 22; x++)
        {
            // Measures from pixel centres against the squared radius, 11 * 11 = 121. Corner (0, 0)
            // gives 110.25 + 110.25 = 220.5 and is cleared.
            float dx = x + 0.5f - 11, dy = y + 0.5f - 11;
            if (dx * dx + dy * dy > 121) c[x, y] = Rgba32.Transparent;
        }
        return c.ToSprite("cs-cost-badge");
    }

    private static Sprite PaintSmallLock()
    {
        var c = new PixelCanvas(7, 8);
        UiPaint.Padlock(c, 0, 0);
        return c.ToSprite("cs-lock-small");
    }

    /// <summary>The tag of a character that has joined the house: a little house.</summary>
    private static Sprite PaintFreeTag()
    {
        var c = new PixelCanvas(9, 9);
        // Roof rows are 1, 3, 5 and 7 pixels wide, centred on column 4. The house keeps one pixel
        // clear of the canvas edge, which leaves room for the outline.
        for (int i = 0; i < 4; i++) c.FillRect(4 - i, 1 + i, 1 + i * 2, 1, Palette.Red);
        c.FillRect(1, 5, 7, 3, Palette.Cream);
        c.FillRect(4, 6, 1, 2, Palette.Brown);
        c.Outline(Palette.Ink);
        return c.ToSprite("cs-free");
    }

    private static Sprite PaintBackdropButton(bool castle)
    {
        const int s = 18;
        var c = new PixelCanvas(s, s);
        UiPaint.Button(c, 0, 0, s, s, castle ? Palette.Slate : Palette.Teal, castle ? Palette.Mist : Palette.Green, Palette.Ink);
        if (castle)
        {
            c.FillRect(5, 6, 8, 7, Palette.Mist);
            c.FillRect(4, 4, 2, 3, Palette.Mist).FillRect(8, 4, 2, 3, Palette.Mist).FillRect(12, 4, 2, 3, Palette.Mist);
            c.FillRect(8, 9, 2, 4, Palette.Ink);
            c.FillRect(9, 1, 1, 3, Palette.Ink).FillRect(10, 1, 2, 2, Palette.Red);
        }
        else
        {
            c.FillRect(8, 10, 2, 4, Palette.Brown);
            c.FillCircle(9, 7, 4.5f, Palette.Green);
            c.FillCircle(8, 6, 2.5f, Palette.Leaf);
        }
        return c.ToSprite(castle ? "cs-castle-button" : "cs-forest-button");
    }

    /// <summary>The flame and its halo, faded in and out over the candle.</summary>
    private static Sprite PaintCandleGlow()
    {
        var c = new PixelCanvas(21, 21);
        for (int y = 0; y < 21; y++)
        for (int x = 0; x < 21; x++)
        {
            float dx = x + 0.5f - 10.5f, dy = y + 0.5f - 10.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            // Within 5 pixels the glow is solid; from there to 10 only pixels with an even x + y
            // are painted, which thins the halo. Pixel (10, 4) is 6 away with sum 14 and is
            // painted; (10, 3) has sum 13 and stays clear.
            if (d < 10 && (x + y) % 2 == 0 && d > 5) c[x, y] = Palette.Yellow with { A = 90 };
            else if (d <= 5) c[x, y] = Palette.Yellow with { A = 150 };
        }
        c.FillRect(10, 8, 1, 5, Palette.Orange).FillRect(9, 10, 3, 3, Palette.Orange);
        c.FillRect(10, 10, 1, 2, Palette.Paper);
        return c.ToSprite("cs-candle-glow");
    }

    /// <summary>A round ink seal with a tick.</summary>
    private static Sprite PaintStamp()
    {
        const int s = 27;
        var c = new PixelCanvas(s, s);
        // Red and transparent discs alternate from large to small, each cutting into the last: two
        // rings, both 2 pixels thick, with a 1-pixel gap. Any other order would wipe out the
        // rings.
        c.FillCircle(13.5f, 13.5f, 13.5f, Palette.Red);
        c.FillCircle(13.5f, 13.5f, 11.5f, Rgba32.Transparent);
        c.FillCircle(13.5f, 13.5f, 10.5f, Palette.Red);
        c.FillCircle(13.5f, 13.5f, 8.5f, Rgba32.Transparent);
        // The short stroke runs down to (11, 17), where the long one starts and climbs to (19, 9).
        for (int i = 0; i < 5; i++) c.FillRect(7 + i, 13 + i, 2, 2, Palette.Red);
        for (int i = 0; i < 9; i++) c.FillRect(11 + i, 17 - i, 2, 2, Palette.Red);
        // Worn spots where the ink did not take.
        var random = new Random(9);
        // At most 14 holes, since a spot may repeat or fall where nothing was painted.
        for (int i = 0; i < 14; i++) c[random.Next(s), random.Next(s)] = Rgba32.Transparent;
        return c.ToSprite("cs-stamp");
    }

    private static Sprite PaintPanel(int w, int h, Rgba32 fill, Rgba32 light, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, fill, light, Palette.Ink);
        return c.ToSprite(name);
    }

    private static Sprite PaintCoinPlate()
    {
        var c = new PixelCanvas(54, 13);
        UiPaint.Panel(c, 0, 0, 54, 13, Palette.Night, Palette.Slate, Palette.Ink);
        UiPaint.Coin(c, 3, 3);
        return c.ToSprite("cs-coin-plate");
    }

    private static Sprite PaintBottomBar()
    {
        // Four pixels wider than the 136-pixel backdrops, so it reaches two past each side when
        // both are centred.
        var c = new PixelCanvas(140, 30);
        c.FillRect(0, 0, 140, 30, Palette.Ink);
        c.FillRect(0, 2, 140, 28, Palette.Night);
        c.FillRect(0, 2, 140, 1, Palette.Slate);
        return c.ToSprite("cs-bottom-bar", pivot: new Vector2(0.5f, 0f));
    }

    /// <summary>A low pedestal the figure stands on.</summary>
    private static Sprite PaintStage()
    {
        var c = new PixelCanvas(34, 6);
        c.FillRect(1, 0, 32, 6, Palette.Ink).FillRect(0, 1, 34, 4, Palette.Ink);
        c.FillRect(1, 1, 32, 3, Palette.Sand);
        c.FillRect(1, 1, 32, 1, Palette.Cream);
        c.FillRect(2, 4, 30, 1, Palette.Brown);
        // The pivot is at the top centre, so the pedestal hangs down from the height it is placed
        // at, unlike the backdrops, which rise from theirs.
        return c.ToSprite("cs-stage", pivot: new Vector2(0.5f, 1f));
    }
}

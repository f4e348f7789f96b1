using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The village map's pictures, painted once from the palette: the green valley with its paths,
/// and one building per place, each with a shape of its own so it reads at a glance (the guild's
/// coin banner, the tavern's mug sign, the tower's question flag, the temple's gear, the notice
/// board's crown, the monolith's stars, and the house from ruins to castle).
/// </summary>
public sealed class VillageArt
{
    private static VillageArt? _instance;

    public static VillageArt Instance => _instance ??= new VillageArt(CharacterArt.Instance);

    /// <summary>The size of every building picture, so a house that grows keeps its place.</summary>
    public const int Building = 38;

    /// <summary>The backdrop's size: as wide as the view, taller than any portrait view.</summary>
    public const int BackdropWidth = 136, BackdropHeight = 300;

    public VillageArt(CharacterArt characters)
    {
        Backdrop = PaintBackdrop();
        Guild = PaintGuild();
        Bar = PaintBar();
        Houses = [PaintRuins(), PaintCabin(), PaintMansion(), PaintCastle()];
        Tower = PaintTower();
        Temple = PaintTemple();
        Monolith = PaintMonolith();
        NoticeBoard = PaintNoticeBoard();
        Statue = PaintStatue(characters.Standing(CharacterTable.Adventurer.Figure));
        NamePlate = PaintNamePlate();
        MessagePanel = PaintMessagePanel();
    }

    public Sprite Backdrop { get; }
    public Sprite Guild { get; }
    public Sprite Bar { get; }

    /// <summary>The house by tier: ruins, cabin, mansion, castle.</summary>
    public Sprite[] Houses { get; }

    public Sprite Tower { get; }
    public Sprite Temple { get; }
    public Sprite Monolith { get; }
    public Sprite NoticeBoard { get; }
    public Sprite Statue { get; }
    public Sprite NamePlate { get; }
    public Sprite MessagePanel { get; }

    /// <summary>The art-pixel row of a world height on the backdrop (centred on the origin).</summary>
    public static int BackdropRow(float worldY) => (int)MathF.Round(BackdropHeight / 2f - worldY * Sprite.DefaultPixelsPerUnit);

    /// <summary>The art-pixel column of a world x on the backdrop.</summary>
    public static int BackdropColumn(float worldX) => (int)MathF.Round(BackdropWidth / 2f + worldX * Sprite.DefaultPixelsPerUnit);

    // ---------------------------------------------------------------- backdrop

    private static Sprite PaintBackdrop()
    {
        const int w = BackdropWidth, h = BackdropHeight;
        var c = new PixelCanvas(w, h);
        int horizon = BackdropRow(2.1f);
        c.DitherGradient(0, 0, w, horizon, Palette.Blue, Palette.Sky, 5);
        // Clouds peek out beside the signboard, low over the hills.
        Cloud(c, 6, horizon - 14, 6);
        Cloud(c, 128, horizon - 22, 5);
        // Far hills, then the valley's grass growing darker towards the bottom.
        for (int x = 0; x < w; x++)
        {
            int far = horizon - 10 + (int)(4 * MathF.Sin(x * 0.07f + 1f) + 3 * MathF.Sin(x * 0.19f));
            c.FillRect(x, far, 1, horizon - far + 4, Palette.Teal);
            c[x, far] = Palette.Green;
        }
        c.DitherGradient(0, horizon, w, h - horizon, Palette.Green, Palette.Teal, 6);
        for (int x = 0; x < w; x++)
        {
            int top = horizon + (int)(2 * MathF.Sin(x * 0.11f));
            c[x, top] = Palette.Leaf;
        }
        var random = new Random(17);
        for (int i = 0; i < 160; i++)
        {
            int x = random.Next(w), y = horizon + 3 + random.Next(h - horizon - 3);
            c[x, y] = Palette.Leaf;
            c[x, y - 1] = Palette.Leaf;
        }

        // The paths: one road down the middle, one across under each row of places.
        int mid = BackdropColumn(0f);
        Path(c, mid - 4, horizon, 9, h - horizon);
        foreach (float row in VillageLayout.Rows)
            Path(c, 6, BackdropRow(row - 0.36f) - 3, w - 12, 7);
        // Each place stands on a patch of trodden ground.
        foreach (float row in VillageLayout.Rows)
        foreach (float col in VillageLayout.Columns)
            Patch(c, BackdropColumn(col), BackdropRow(row - 0.3f));
        // The square in the middle of the lowest row, with a ring of paving.
        int sx = mid, sy = BackdropRow(VillageLayout.Rows[2]);
        c.FillCircle(sx + 0.5f, sy + 0.5f, 14, Palette.Sand);
        c.FillCircle(sx + 0.5f, sy + 0.5f, 12, Palette.Cream);
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.Tau;
            c[sx + (int)MathF.Round(9 * MathF.Cos(a)), sy + (int)MathF.Round(9 * MathF.Sin(a))] = Palette.Sand;
        }

        // Trees and flowers along the edges, between the rows.
        int[] treeRows = [BackdropRow(2.05f), BackdropRow(1.05f), BackdropRow(-0.05f), BackdropRow(-1.15f), BackdropRow(-2.2f), BackdropRow(-3.0f)];
        foreach (int ty in treeRows)
        {
            Tree(c, 4, ty);
            Tree(c, w - 5, ty + 3);
        }
        for (int i = 0; i < 50; i++)
        {
            int x = random.Next(w), y = horizon + 6 + random.Next(h - horizon - 6);
            if (c[x, y] == Palette.Sand || c[x, y] == Palette.Cream) continue;
            c[x, y] = (i % 3) switch { 0 => Palette.Red, 1 => Palette.Yellow, _ => Palette.Paper };
        }
        // A pond low on the right.
        int px = BackdropColumn(0.9f), py = BackdropRow(-1.6f);
        for (int dy = -6; dy <= 6; dy++)
        {
            int half = (int)MathF.Round(13 * MathF.Sqrt(1 - dy * dy / 49f));
            c.FillRect(px - half - 1, py + dy, half * 2 + 3, 1, Palette.Ink);
            if (Math.Abs(dy) < 6) c.FillRect(px - half, py + dy, half * 2 + 1, 1, dy < -3 ? Palette.Sky : Palette.Blue);
        }
        c.FillRect(px - 6, py - 1, 5, 1, Palette.Sky).FillRect(px + 2, py + 2, 6, 1, Palette.Sky);
        foreach (int rx in new[] { px - 13, px - 11, px + 11, px + 13 })
        {
            c.FillRect(rx, py - 8, 1, 5, Palette.Green);
            c[rx, py - 9] = Palette.Brown;
        }
        return c.ToSprite("village-backdrop");
    }

    private static void Cloud(PixelCanvas c, int x, int y, int r)
    {
        c.FillCircle(x, y, r, Palette.Paper);
        c.FillCircle(x + r, y + 2, r - 2, Palette.Paper);
        c.FillCircle(x - r + 1, y + 2, r - 3, Palette.Paper);
        c.FillRect(x - r * 2 + 3, y + 3, r * 3 + 1, 2, Palette.Mist);
    }

    private static void Path(PixelCanvas c, int x, int y, int w, int h)
    {
        c.FillRect(x, y, w, h, Palette.Sand);
        c.FillRect(x + 1, y + 1, w - 2, h - 2, Palette.Cream);
        for (int i = x + 3; i < x + w - 2; i += 7) c[i, y + h / 2] = Palette.Sand;
    }

    private static void Patch(PixelCanvas c, int x, int y)
    {
        for (int dy = -3; dy <= 3; dy++)
        {
            int half = 17 - Math.Abs(dy) * 2;
            c.FillRect(x - half, y + dy, half * 2 + 1, 1, Math.Abs(dy) == 3 ? Palette.Sand : Palette.Cream);
        }
    }

    private static void Tree(PixelCanvas c, int x, int y)
    {
        c.FillRect(x - 1, y - 2, 3, 6, Palette.Brown);
        c.FillCircle(x + 0.5f, y - 6, 6, Palette.Ink);
        c.FillCircle(x + 0.5f, y - 6, 5, Palette.Teal);
        c.FillCircle(x - 0.5f, y - 7, 3.5f, Palette.Green);
        c[x - 2, y - 9] = Palette.Leaf;
        c[x - 1, y - 9] = Palette.Leaf;
    }

    // ---------------------------------------------------------------- building parts

    private static PixelCanvas Canvas() => new(Building, Building);

    /// <summary>A shadow on the ground under a building.</summary>
    private static void Ground(PixelCanvas c, int x, int w)
    {
        c.FillRect(x + 1, Building - 3, w - 2, 2, Palette.Teal);
        c.FillRect(x, Building - 2, w, 1, Palette.Teal);
    }

    /// <summary>An ink-outlined wall with a lit top row and a shaded bottom row.</summary>
    private static void Wall(PixelCanvas c, int x, int y, int w, int h, Rgba32 fill, Rgba32 light, Rgba32 shade)
    {
        c.FillRect(x, y, w, h, Palette.Ink);
        c.FillRect(x + 1, y + 1, w - 2, h - 2, fill);
        c.FillRect(x + 1, y + 1, w - 2, 1, light);
        c.FillRect(x + 1, y + h - 2, w - 2, 1, shade);
    }

    /// <summary>A gabled roof: rows widening by two pixels a side from the ridge to the eaves, outlined in ink.</summary>
    private static void Roof(PixelCanvas c, int cx, int top, int halfWidth, Rgba32 fill, Rgba32 light)
    {
        int rows = halfWidth / 2 + 1;
        for (int r = 0; r < rows; r++)
        {
            int half = r * 2;
            c.FillRect(cx - half - 2, top + r, half * 2 + 5, 1, Palette.Ink);
            if (r == 0) continue;
            c.FillRect(cx - half, top + r, half * 2 + 1, 1, fill);
            c[cx - half, top + r] = light;
            c[cx - half + 1, top + r] = light;
        }
        c.FillRect(cx - halfWidth - 2, top + rows, halfWidth * 2 + 5, 1, Palette.Ink);
    }

    private static void Window(PixelCanvas c, int x, int y, int w = 3, int h = 3, bool lit = true)
    {
        c.FillRect(x - 1, y - 1, w + 2, h + 2, Palette.Ink);
        c.FillRect(x, y, w, h, lit ? Palette.Yellow : Palette.Night);
        if (lit) c[x, y] = Palette.Paper;
    }

    private static void Door(PixelCanvas c, int x, int y, int w, int h)
    {
        c.FillRect(x - 1, y - 1, w + 2, h + 1, Palette.Ink);
        c.FillRect(x, y, w, h, Palette.Brown);
        c.FillRect(x, y, 1, h, Palette.Sand);
        c[x + w - 2, y + h / 2] = Palette.Yellow;
    }

    private static void Flag(PixelCanvas c, int x, int y, Rgba32 colour)
    {
        c.FillRect(x, y, 1, 7, Palette.Ink);
        c.FillRect(x + 1, y, 4, 3, colour);
        c.FillRect(x + 1, y + 3, 2, 1, colour);
    }

    /// <summary>Battlements along a wall top.</summary>
    private static void Crenels(PixelCanvas c, int x, int y, int w, Rgba32 stone)
    {
        for (int i = 0; i < w; i += 3)
        {
            c.FillRect(x + i, y - 2, 2, 3, Palette.Ink);
            c[x + i, y - 1] = stone;
            c[x + i + 1, y - 1] = stone;
        }
    }

    // ---------------------------------------------------------------- the places

    /// <summary>The guild: a stone hall under a blue roof with a red banner bearing a coin.</summary>
    private static Sprite PaintGuild()
    {
        var c = Canvas();
        Ground(c, 2, 34);
        Wall(c, 4, 17, 30, 19, Palette.Slate, Palette.Mist, Palette.Night);
        for (int y = 21; y < 34; y += 4)
        for (int x = 6 + (y / 4) % 2 * 3; x < 32; x += 6) c.FillRect(x, y, 4, 1, Palette.Night);
        Roof(c, 19, 5, 17, Palette.Blue, Palette.Sky);
        Flag(c, 19, 0, Palette.Yellow);
        // The banner, hung from the eaves, with the coin the guild pays.
        c.FillRect(14, 17, 11, 14, Palette.Ink);
        c.FillRect(15, 17, 9, 12, Palette.Red);
        c.FillRect(15, 29, 4, 1, Palette.Red).FillRect(20, 29, 4, 1, Palette.Red);
        UiPaint.Coin(c, 16, 20);
        Window(c, 7, 22);
        Window(c, 29, 22);
        Door(c, 7, 29, 4, 6);
        Door(c, 28, 29, 4, 6);
        return c.ToSprite("village-guild");
    }

    /// <summary>The tavern: plank walls, warm windows, a barrel, and a mug of ale on its sign.</summary>
    private static Sprite PaintBar()
    {
        var c = Canvas();
        Ground(c, 1, 36);
        Wall(c, 4, 18, 28, 18, Palette.Brown, Palette.Sand, Palette.Ink);
        for (int y = 22; y < 34; y += 3) c.FillRect(5, y, 26, 1, Palette.Ink);
        Roof(c, 18, 6, 16, Palette.Red, Palette.Orange);
        // A chimney with a wisp of smoke.
        c.FillRect(25, 4, 4, 8, Palette.Ink).FillRect(26, 5, 2, 7, Palette.Slate);
        c[27, 2] = Palette.Mist; c[26, 1] = Palette.Mist; c[27, 0] = Palette.Mist;
        Window(c, 7, 23, 5, 4);
        Window(c, 24, 23, 5, 4);
        Door(c, 15, 27, 6, 8);
        // The sign on its bracket: a frothing mug.
        c.FillRect(30, 17, 7, 1, Palette.Ink);
        c.FillRect(30, 18, 7, 9, Palette.Ink);
        c.FillRect(31, 19, 5, 7, Palette.Sand);
        c.FillRect(32, 21, 3, 4, Palette.Yellow).FillRect(32, 20, 3, 1, Palette.Paper).FillRect(35, 22, 1, 2, Palette.Yellow);
        // A barrel by the door.
        c.FillRect(0, 29, 5, 7, Palette.Ink).FillRect(1, 30, 3, 5, Palette.Sand).FillRect(1, 32, 3, 1, Palette.Brown);
        return c.ToSprite("village-bar");
    }

    /// <summary>Tier 0: broken stone walls, a fallen beam and weeds.</summary>
    private static Sprite PaintRuins()
    {
        var c = Canvas();
        Ground(c, 3, 32);
        Wall(c, 5, 22, 6, 14, Palette.Slate, Palette.Mist, Palette.Night);
        c.FillRect(5, 20, 4, 3, Palette.Ink).FillRect(6, 21, 2, 2, Palette.Slate);
        Wall(c, 11, 28, 16, 8, Palette.Slate, Palette.Mist, Palette.Night);
        c.FillRect(15, 27, 3, 2, Palette.Ink);
        Wall(c, 27, 25, 6, 11, Palette.Slate, Palette.Mist, Palette.Night);
        // The fallen beam across the gap.
        c.Line(9, 25, 30, 31, Palette.Ink);
        c.Line(9, 24, 30, 30, Palette.Brown);
        c.Line(10, 24, 29, 29, Palette.Sand);
        // Rubble and weeds.
        foreach (var (x, y) in new[] { (3, 34), (14, 35), (22, 34), (33, 35) })
            c.FillRect(x, y, 2, 2, Palette.Mist);
        foreach (var (x, y) in new[] { (12, 26), (24, 27), (33, 23), (6, 19) })
        {
            c[x, y] = Palette.Leaf;
            c[x, y + 1] = Palette.Green;
            c[x + 1, y] = Palette.Green;
        }
        return c.ToSprite("village-house-0");
    }

    /// <summary>Tier 1: a log cabin with a chimney.</summary>
    private static Sprite PaintCabin()
    {
        var c = Canvas();
        Ground(c, 4, 30);
        Wall(c, 8, 21, 22, 15, Palette.Brown, Palette.Sand, Palette.Ink);
        for (int y = 24; y < 35; y += 3)
        {
            c.FillRect(9, y, 20, 1, Palette.Ink);
            c[8, y] = Palette.Sand; c[29, y] = Palette.Sand;
        }
        c.FillRect(25, 9, 4, 8, Palette.Ink).FillRect(26, 10, 2, 7, Palette.Slate);
        Roof(c, 19, 10, 13, Palette.Teal, Palette.Green);
        Window(c, 11, 25, 4, 4);
        Door(c, 20, 27, 5, 8);
        return c.ToSprite("village-house-1");
    }

    /// <summary>Tier 2: a two-storey mansion with a red roof and many lit windows.</summary>
    private static Sprite PaintMansion()
    {
        var c = Canvas();
        Ground(c, 1, 36);
        Wall(c, 3, 16, 32, 20, Palette.Cream, Palette.Paper, Palette.Sand);
        c.FillRect(4, 25, 30, 1, Palette.Sand);
        Roof(c, 19, 3, 17, Palette.Red, Palette.Orange);
        c.FillRect(27, 2, 4, 7, Palette.Ink).FillRect(28, 3, 2, 6, Palette.Slate);
        foreach (int x in new[] { 6, 12, 24, 30 })
        {
            Window(c, x, 19, 3, 4);
            Window(c, x, 28, 3, 4);
        }
        Window(c, 18, 19, 3, 4);
        Door(c, 17, 29, 5, 7);
        c.FillRect(15, 35, 9, 1, Palette.Mist);
        return c.ToSprite("village-house-2");
    }

    /// <summary>Tier 3: a castle with two towers, battlements, flags and a gate.</summary>
    private static Sprite PaintCastle()
    {
        var c = Canvas();
        Ground(c, 0, 38);
        Wall(c, 8, 17, 22, 19, Palette.Mist, Palette.Paper, Palette.Slate);
        Crenels(c, 8, 17, 22, Palette.Mist);
        foreach (int x in new[] { 1, 28 })
        {
            Wall(c, x, 12, 9, 24, Palette.Mist, Palette.Paper, Palette.Slate);
            // A blue cone on each tower.
            for (int i = 0; i < 6; i++) c.FillRect(x + 4 - i * 4 / 5, 5 + i, 1 + i * 8 / 5, 1, Palette.Blue);
            c.Line(x + 4, 4, x - 1, 11, Palette.Ink);
            c.Line(x + 4, 4, x + 9, 11, Palette.Ink);
            c.FillRect(x, 11, 9, 1, Palette.Ink);
            Flag(c, x + 4, 0, Palette.Red);
            Window(c, x + 3, 17, 3, 4);
            Window(c, x + 3, 26, 3, 3);
        }
        Flag(c, 19, 7, Palette.Yellow);
        // The gate, arched, with its portcullis.
        c.FillRect(14, 25, 10, 11, Palette.Ink);
        c.FillRect(15, 27, 8, 9, Palette.Brown);
        c.FillRect(16, 26, 6, 1, Palette.Brown);
        for (int x = 16; x < 23; x += 2) c.FillRect(x, 27, 1, 9, Palette.Night);
        Window(c, 18, 20, 2, 3);
        return c.ToSprite("village-house-3");
    }

    /// <summary>The how-to-play tower: a tall stone tower under a plum cone, flying a question-mark flag.</summary>
    private static Sprite PaintTower()
    {
        var c = Canvas();
        Ground(c, 9, 20);
        Wall(c, 12, 12, 14, 24, Palette.Slate, Palette.Mist, Palette.Night);
        for (int y = 16; y < 34; y += 4) c.FillRect(13, y, 12, 1, Palette.Night);
        for (int i = 0; i < 8; i++) c.FillRect(19 - i, 3 + i, 1 + i * 2, 1, Palette.Plum);
        c.Line(19, 2, 10, 11, Palette.Ink);
        c.Line(19, 2, 28, 11, Palette.Ink);
        c.FillRect(10, 11, 19, 1, Palette.Ink);
        c.FillRect(18, 5, 1, 5, Palette.Mist);
        // The banner with its question mark.
        c.FillRect(26, 13, 10, 13, Palette.Ink);
        c.FillRect(27, 14, 8, 11, Palette.Blue);
        c.FillRect(29, 16, 4, 1, Palette.Yellow).FillRect(32, 17, 1, 2, Palette.Yellow).FillRect(30, 19, 2, 1, Palette.Yellow);
        c.FillRect(30, 20, 1, 1, Palette.Yellow).FillRect(30, 22, 1, 1, Palette.Yellow);
        c[29, 17] = Palette.Yellow;
        Window(c, 17, 16, 4, 5);
        Door(c, 16, 29, 6, 7);
        return c.ToSprite("village-tower");
    }

    /// <summary>The temple of settings: white columns under a pediment that holds a gear.</summary>
    private static Sprite PaintTemple()
    {
        var c = Canvas();
        Ground(c, 1, 36);
        // Steps.
        c.FillRect(2, 33, 34, 3, Palette.Ink).FillRect(3, 34, 32, 1, Palette.Mist);
        c.FillRect(4, 31, 30, 2, Palette.Ink).FillRect(5, 31, 28, 1, Palette.Paper);
        // Columns.
        foreach (int x in new[] { 6, 13, 21, 28 })
        {
            c.FillRect(x, 17, 5, 14, Palette.Ink);
            c.FillRect(x + 1, 17, 3, 14, Palette.Paper);
            c.FillRect(x + 3, 17, 1, 14, Palette.Mist);
        }
        c.FillRect(3, 14, 32, 4, Palette.Ink).FillRect(4, 15, 30, 2, Palette.Cream);
        // The pediment, a flat triangle, with the gear.
        for (int i = 0; i < 10; i++)
        {
            int half = i * 17 / 10;
            c.FillRect(19 - half - 1, 4 + i, half * 2 + 3, 1, Palette.Ink);
            if (i > 0) c.FillRect(19 - half + 1, 4 + i, half * 2 - 1, 1, Palette.Cream);
        }
        Gear(c, 19, 10);
        return c.ToSprite("village-temple");
    }

    private static void Gear(PixelCanvas c, int cx, int cy)
    {
        c.FillRect(cx - 1, cy - 4, 3, 9, Palette.Slate).FillRect(cx - 4, cy - 1, 9, 3, Palette.Slate);
        c.FillCircle(cx + 0.5f, cy + 0.5f, 3.2f, Palette.Slate);
        c.FillRect(cx - 3, cy - 3, 1, 1, Palette.Slate).FillRect(cx + 3, cy - 3, 1, 1, Palette.Slate);
        c.FillRect(cx - 3, cy + 3, 1, 1, Palette.Slate).FillRect(cx + 3, cy + 3, 1, 1, Palette.Slate);
        c[cx, cy] = Palette.Cream;
    }

    /// <summary>The credits' monolith: a dark standing stone with engraved lines and stars about it.</summary>
    private static Sprite PaintMonolith()
    {
        var c = Canvas();
        Ground(c, 8, 22);
        c.FillRect(13, 4, 12, 31, Palette.Ink);
        c.FillRect(14, 5, 10, 30, Palette.Night);
        c.FillRect(14, 5, 2, 30, Palette.Slate);
        c.FillRect(14, 4, 9, 1, Palette.Ink);
        for (int y = 10; y < 30; y += 3) c.FillRect(17, y, 5 - (y / 3) % 2 * 2, 1, Palette.Mist);
        // A base of stone.
        c.FillRect(10, 33, 18, 3, Palette.Ink).FillRect(11, 34, 16, 1, Palette.Slate);
        foreach (var (x, y) in new[] { (6, 9), (31, 6), (30, 20), (7, 24) }) Star(c, x, y);
        return c.ToSprite("village-monolith");
    }

    private static void Star(PixelCanvas c, int x, int y)
    {
        c[x, y] = Palette.Paper;
        c[x - 1, y] = Palette.Yellow; c[x + 1, y] = Palette.Yellow;
        c[x, y - 1] = Palette.Yellow; c[x, y + 1] = Palette.Yellow;
    }

    /// <summary>The ranking's notice board on two posts, papers pinned up and a crown on top.</summary>
    private static Sprite PaintNoticeBoard()
    {
        var c = Canvas();
        Ground(c, 3, 32);
        c.FillRect(7, 14, 3, 22, Palette.Ink).FillRect(8, 14, 1, 22, Palette.Brown);
        c.FillRect(28, 14, 3, 22, Palette.Ink).FillRect(29, 14, 1, 22, Palette.Brown);
        UiPaint.Board(c, 3, 10, 32, 20);
        // Three sheets, the middle one a list of ranks.
        foreach (var (x, y, h) in new[] { (6, 14, 10), (15, 13, 13), (26, 15, 9) })
        {
            c.FillRect(x, y, 7, h, Palette.Paper);
            c.FillRect(x + 1, y + h - 1, 6, 1, Palette.Mist);
            c[x + 3, y] = Palette.Red;
        }
        for (int i = 0; i < 3; i++)
        {
            c.FillRect(16, 16 + i * 3, 1, 1, i == 0 ? Palette.Yellow : i == 1 ? Palette.Mist : Palette.Orange);
            c.FillRect(18, 16 + i * 3, 4 - i, 1, Palette.Slate);
        }
        for (int y = 17; y < 23; y += 2) c.FillRect(7, y, 5, 1, Palette.Mist);
        for (int y = 18; y < 23; y += 2) c.FillRect(27, y, 5, 1, Palette.Mist);
        // The crown.
        c.FillRect(14, 4, 11, 6, Palette.Ink);
        c.FillRect(15, 6, 9, 3, Palette.Yellow);
        c[15, 5] = Palette.Yellow; c[19, 5] = Palette.Yellow; c[23, 5] = Palette.Yellow;
        c[19, 4] = Palette.Ink; c[15, 4] = Palette.Ink; c[23, 4] = Palette.Ink;
        c.FillRect(16, 4, 3, 2, Rgba32.Transparent).FillRect(20, 4, 3, 2, Rgba32.Transparent);
        c[17, 7] = Palette.Red; c[21, 7] = Palette.Blue; c[19, 7] = Palette.Paper;
        return c.ToSprite("village-noticeboard");
    }

    /// <summary>The statue in the square: the adventurer cut in stone, on a pedestal.</summary>
    private static Sprite PaintStatue(Sprite adventurer)
    {
        var c = Canvas();
        Ground(c, 7, 24);
        c.FillRect(10, 27, 18, 9, Palette.Ink);
        c.FillRect(11, 28, 16, 7, Palette.Slate);
        c.FillRect(11, 28, 16, 1, Palette.Mist);
        c.FillRect(14, 31, 10, 1, Palette.Night);
        int ox = (Building - adventurer.Width) / 2, oy = 27 - adventurer.Height + 1;
        for (int y = 0; y < adventurer.Height; y++)
        for (int x = 0; x < adventurer.Width; x++)
        {
            var p = adventurer[x, y];
            if (p.IsTransparent) continue;
            int light = (p.R * 3 + p.G * 6 + p.B) / 10;
            c[ox + x, oy + y] = light < 50 ? Palette.Ink : light < 110 ? Palette.Slate : light < 180 ? Palette.Mist : Palette.Paper;
        }
        return c.ToSprite("village-statue");
    }

    /// <summary>The dark plate a place's name stands on.</summary>
    private static Sprite PaintNamePlate()
    {
        var c = new PixelCanvas(VillageLayout.PlatePixels, 9);
        UiPaint.Panel(c, 0, 0, c.Width, c.Height, Palette.Night, Palette.Slate, Palette.Ink);
        return c.ToSprite("village-nameplate");
    }

    /// <summary>The speech panel of the village message.</summary>
    private static Sprite PaintMessagePanel()
    {
        var c = new PixelCanvas(128, 30);
        UiPaint.Panel(c, 0, 0, 128, 30, Palette.Night, Palette.Slate, Palette.Ink);
        c.StrokeRect(2, 2, 124, 26, Palette.Plum);
        return c.ToSprite("village-message");
    }
}

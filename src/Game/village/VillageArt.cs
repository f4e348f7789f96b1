using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The village map's pictures: the green valley with its paths, painted from the palette, and
/// one building per place (Content/Sprites/village.txt), each with a shape of its own so it
/// reads at a glance: the guild's coin banner, the tavern's mug sign, the tower's question
/// flag, the temple's gear, the notice board's crown, the monolith's stars, and the house from
/// ruins to castle. The statue in the square is the adventurer cut in stone.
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
        Guild = Icons.Get("village_guild");
        Bar = Icons.Get("village_bar");
        Houses = [Icons.Get("village_ruins"), Icons.Get("village_cabin"), Icons.Get("village_mansion"), Icons.Get("village_castle")];
        Tower = Icons.Get("village_tower");
        Temple = Icons.Get("village_temple");
        Monolith = Icons.Get("village_monolith");
        NoticeBoard = Icons.Get("village_noticeboard");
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

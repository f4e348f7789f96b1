using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The guild's pictures, painted once in the game's palette: the hall (stone wall, banners, a
/// notice board, plank floor), the television, the coin purse, the reward panel with its heap
/// of coins, the start dialog's window and play button, and the +30 pop-up.
/// </summary>
public sealed class GuildArt
{
    private static GuildArt? _instance;

    public static GuildArt Instance => _instance ??= new GuildArt();

    /// <summary>Backdrop height in pixels: taller than any portrait view, centred on the origin.</summary>
    public const int HallWidth = 136, HallHeight = 300;

    private GuildArt()
    {
        Hall = PaintHall();
        Television = PaintTelevision();
        Purse = PaintPurse();
        RewardPanel = PaintRewardPanel();
        DialogPanel = PaintDialogPanel();
        PlayButton = PaintPlayButton();
        PlusCoins = PaintPlusCoins();
        var dim = new PixelCanvas(1, 1);
        dim[0, 0] = Palette.Ink with { A = 150 };
        Dim = dim.ToSprite("guild-dim");
    }

    public Sprite Hall { get; }
    public Sprite Television { get; }
    public Sprite Purse { get; }
    public Sprite RewardPanel { get; }
    public Sprite DialogPanel { get; }
    public Sprite PlayButton { get; }
    public Sprite PlusCoins { get; }
    public Sprite Dim { get; }

    /// <summary>The pixel row of a world height on the hall (the hall is centred on the origin).</summary>
    private static int Row(float worldY) => (int)MathF.Round(HallHeight / 2f - worldY * Sprite.DefaultPixelsPerUnit);

    private static Sprite PaintHall()
    {
        const int w = HallWidth, h = HallHeight;
        var c = new PixelCanvas(w, h);
        int floor = Row(GuildTemplates.FloorTop);
        // Stone wall in courses of bricks.
        c.FillRect(0, 0, w, floor, Palette.Night);
        for (int y = 0; y < floor; y += 8)
        {
            int shift = (y / 8) % 2 == 0 ? 0 : 8;
            for (int x = -shift; x < w; x += 16)
            {
                c.FillRect(x + 1, y + 1, 14, 6, Palette.Slate);
                c.FillRect(x + 1, y + 1, 14, 1, Palette.Mist);
            }
        }
        // Wooden wainscot under the wall.
        int wain = floor - 22;
        c.FillRect(0, wain, w, floor - wain, Palette.Brown);
        for (int x = 0; x < w; x += 9) c.FillRect(x, wain, 1, floor - wain, Palette.Ink);
        c.FillRect(0, wain, w, 2, Palette.Sand);
        // Two banners with the guild's coin.
        foreach (int bx in new[] { 10, w - 30 })
        {
            int by = Row(1.7f);
            c.FillRect(bx, by, 20, 34, Palette.Ink);
            c.FillRect(bx + 1, by, 18, 32, Palette.Red);
            for (int i = 0; i < 9; i++)
            {
                c[bx + 1 + i, by + 32 + i / 3] = Palette.Red;
                c[bx + 18 - i, by + 32 + i / 3] = Palette.Red;
            }
            c.FillRect(bx + 1, by + 2, 18, 1, Palette.Yellow);
            UiPaint.Coin(c, bx + 6, by + 12);
            c.FillRect(bx - 2, by - 2, 24, 2, Palette.Sand);
        }
        // A notice board of quests on the left wall, torches by the banners.
        int nb = Row(-0.05f);
        UiPaint.Board(c, 8, nb, 30, 22);
        c.FillRect(12, nb + 5, 9, 7, Palette.Paper).FillRect(24, nb + 4, 9, 10, Palette.Cream);
        c.FillRect(14, nb + 7, 5, 1, Palette.Slate).FillRect(26, nb + 7, 5, 1, Palette.Slate).FillRect(26, nb + 10, 4, 1, Palette.Slate);
        foreach (int tx in new[] { 36, w - 40 })
        {
            int ty = Row(1.05f);
            c.FillRect(tx, ty + 6, 3, 10, Palette.Brown);
            c.FillRect(tx - 1, ty + 2, 5, 5, Palette.Orange);
            c.FillRect(tx, ty, 3, 4, Palette.Yellow);
        }
        // A counter on the right with a ledger.
        int ct = Row(-0.15f);
        c.FillRect(w - 34, ct, 34, floor - ct, Palette.Ink);
        c.FillRect(w - 33, ct + 1, 33, floor - ct - 1, Palette.Brown);
        c.FillRect(w - 33, ct + 1, 33, 2, Palette.Sand);
        c.FillRect(w - 24, ct - 3, 10, 3, Palette.Cream);
        // Plank floor.
        c.FillRect(0, floor, w, h - floor, Palette.Sand);
        c.FillRect(0, floor, w, 1, Palette.Ink);
        for (int y = floor + 6; y < h; y += 6) c.FillRect(0, y, w, 1, Palette.Brown);
        for (int y = floor + 1, k = 0; y < h; y += 6, k++)
            for (int x = (k % 2) * 11; x < w; x += 22) c.FillRect(x, y, 1, 5, Palette.Brown);
        return c.ToSprite("guild-hall");
    }

    private static Sprite PaintTelevision()
    {
        const int w = 44, h = 40;
        var c = new PixelCanvas(w, h);
        // Antenna.
        c.Line(16, 6, 10, 0, Palette.Ink).Line(27, 6, 33, 0, Palette.Ink);
        c[10, 0] = Palette.Red;
        c[33, 0] = Palette.Red;
        // Cabinet.
        UiPaint.Panel(c, 0, 6, w, 30, Palette.Brown, Palette.Sand, Palette.Ink);
        // Screen glowing with a coin.
        UiPaint.Frame(c, 3, 9, 30, 23, Palette.Sky);
        c.DitherGradient(4, 10, 28, 21, Palette.Sky, Palette.Blue, 3);
        UiPaint.Coin(c, 15, 15);
        c.FillRect(5, 11, 4, 1, Palette.Paper);
        // Knobs and legs.
        c.FillCircle(38.5f, 14.5f, 2f, Palette.Ink).FillCircle(38.5f, 14.5f, 1.2f, Palette.Yellow);
        c.FillCircle(38.5f, 22.5f, 2f, Palette.Ink).FillCircle(38.5f, 22.5f, 1.2f, Palette.Mist);
        c.FillRect(6, 36, 3, 4, Palette.Ink).FillRect(w - 9, 36, 3, 4, Palette.Ink);
        return c.ToSprite("guild-television");
    }

    private static Sprite PaintPurse()
    {
        var c = new PixelCanvas(9, 9);
        UiPaint.Coin(c, 1, 1);
        return c.ToSprite("guild-purse");
    }

    private static Sprite PaintRewardPanel()
    {
        const int w = 110, h = 66;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Plum, Palette.Mist, Palette.Ink);
        c.StrokeRect(3, 3, w - 6, h - 6, Palette.Yellow);
        // A heap of coins and the number of them.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i <= row; i++)
                UiPaint.Coin(c, 22 + i * 7 - row * 3, 26 - row * 6 + 12);
        UiPaint.Coin(c, 14, 38);
        UiPaint.Coin(c, 40, 38);
        c.FillRect(58, 28, 7, 2, Palette.Paper).FillRect(60, 26, 2, 6, Palette.Paper);
        BigNumber(c, 68, 22, "30");
        return c.ToSprite("guild-reward-panel");
    }

    private static Sprite PaintDialogPanel()
    {
        const int w = 128, h = 64;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Night, Palette.Slate, Palette.Ink);
        c.StrokeRect(2, 2, w - 4, h - 4, Palette.Plum);
        UiPaint.Coin(c, 6, 6);
        UiPaint.Coin(c, w - 13, 6);
        return c.ToSprite("guild-dialog");
    }

    private static Sprite PaintPlayButton() =>
        UiPaint.ButtonSprite("guild-play-button", 66, 16, Palette.Green, Palette.Leaf, Palette.Teal);

    private static Sprite PaintPlusCoins()
    {
        var c = new PixelCanvas(30, 13);
        c.FillRect(1, 5, 5, 3, Palette.Ink).FillRect(2, 4, 3, 5, Palette.Ink);
        c.FillRect(2, 6, 3, 1, Palette.Yellow).FillRect(3, 5, 1, 3, Palette.Yellow);
        UiPaint.Number(c, 8, 4, 30, Palette.Yellow);
        UiPaint.Coin(c, 21, 3);
        return c.ToSprite("guild-plus-30");
    }

    /// <summary>Digits twice the size of the small numerals, each with a one-pixel ink outline.</summary>
    private static void BigNumber(PixelCanvas c, int x, int y, string digits)
    {
        int value = int.Parse(digits);
        // The small numerals without their outline (their own colour only), doubled, then outlined.
        var small = new PixelCanvas(UiPaint.NumberWidth(value) + 2, 7);
        UiPaint.Number(small, 1, 1, value, Palette.Yellow);
        var big = new PixelCanvas(small.Width * 2 + 2, small.Height * 2 + 2);
        for (int sy = 0; sy < small.Height; sy++)
            for (int sx = 0; sx < small.Width; sx++)
                if (small[sx, sy] == Palette.Yellow) big.FillRect(1 + sx * 2, 1 + sy * 2, 2, 2, Palette.Yellow);
        big.Outline(Palette.Ink);
        c.Blit(big.ToSprite("digits"), x, y);
    }
}

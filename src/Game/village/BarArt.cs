using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The bar's pictures: painted from the palette, the tavern's back wall with its shelves and
/// lamps, the counter the guests lean on, the character window with its two tails and the
/// full-stomach bubble; from Content/Sprites/village.txt the three dishes with their prices
/// and the cross mark. The guests are the run's own figures.
/// </summary>
public sealed class BarArt
{
    private static BarArt? _instance;

    public static BarArt Instance => _instance ??= new BarArt(CharacterArt.Instance);

    public const int WindowWidth = 80, WindowHeight = 50;
    public const int BubbleWidth = 56, BubbleHeight = 18;

    /// <summary>The art row of the counter where the guests' chalk plates start.</summary>
    public const int PlateTop = 7;

    public BarArt(CharacterArt characters)
    {
        Backdrop = PaintBackdrop();
        Counter = PaintCounter();
        Window = PaintWindow();
        TailLeft = PaintTail(mirror: false);
        TailRight = PaintTail(mirror: true);
        Foods = [Icons.Get("bar_beer"), Icons.Get("bar_bread"), Icons.Get("bar_meat")];
        Cross = Icons.Get("bar_cross");
        Bubble = PaintBubble();
        BubbleTail = PaintBubbleTail();
        var back = new PixelCanvas(100, 18);
        UiPaint.Button(back, 0, 0, 100, 18, Palette.Slate, Palette.Mist, Palette.Ink);
        ReturnButton = back.ToSprite("bar-return");
        for (int n = 1; n <= CharacterSelect.Characters; n++)
            Guests[n] = characters.Standing(CharacterSelectArt.FigureOf(n)).With(pivot: new Vector2(0.5f, 0.5f), name: "bar-guest-" + n);
    }

    public Sprite Backdrop { get; }
    public Sprite Counter { get; }
    public Sprite Window { get; }
    public Sprite TailLeft { get; }
    public Sprite TailRight { get; }

    /// <summary>Beer, bread and meat, each with its price.</summary>
    public Sprite[] Foods { get; }

    public Sprite Cross { get; }
    public Sprite Bubble { get; }
    public Sprite BubbleTail { get; }

    /// <summary>The way back: wide enough for its caption in every language on one line.</summary>
    public Sprite ReturnButton { get; }

    /// <summary>The guests 1 to 14 (entry 0 unused).</summary>
    public Sprite?[] Guests { get; } = new Sprite?[CharacterSelect.Characters + 1];

    // ---------------------------------------------------------------- room

    /// <summary>Dark plank walls, two shelves of bottles and barrels, hanging lamps, a board floor.</summary>
    private static Sprite PaintBackdrop()
    {
        const int w = 136, h = 300;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, h, Palette.Night, Palette.Ink, 5);
        // Planks of the back wall.
        int floor = RowOf(-1.15f);
        for (int x = 0; x < w; x += 9)
        {
            c.FillRect(x, 0, 8, floor, Palette.Brown);
            c.FillRect(x + 8, 0, 1, floor, Palette.Ink);
            for (int y = (x * 7) % 23; y < floor; y += 31) c.FillRect(x + 2, y, 1, 3, Palette.Ink);
        }
        // The ceiling beams over the signboard.
        foreach (int by in new[] { 14, 32 })
        {
            c.FillRect(0, by, w, 6, Palette.Ink);
            c.FillRect(0, by + 1, w, 4, Palette.Brown);
            c.FillRect(0, by + 1, w, 1, Palette.Sand);
            for (int x = 6; x < w; x += 22) c[x, by + 3] = Palette.Mist;
        }
        c.FillRect(0, 0, w, 14, Palette.Ink);
        // Shelves with bottles, behind where the window stands.
        foreach (float shelf in new[] { 1.45f, 0.55f })
        {
            int sy = RowOf(shelf);
            c.FillRect(0, sy, w, 3, Palette.Ink).FillRect(0, sy, w, 1, Palette.Sand).FillRect(0, sy + 1, w, 1, Palette.Brown);
            var random = new Random(sy);
            for (int x = 3; x < w - 6; x += 6 + random.Next(4))
            {
                var glass = (random.Next(5)) switch { 0 => Palette.Teal, 1 => Palette.Plum, 2 => Palette.Red, 3 => Palette.Green, _ => Palette.Blue };
                int bh = 8 + random.Next(5);
                if (random.Next(6) == 0)
                {
                    // A small barrel.
                    c.FillRect(x - 1, sy - 9, 8, 9, Palette.Ink).FillRect(x, sy - 8, 6, 8, Palette.Sand);
                    c.FillRect(x, sy - 6, 6, 1, Palette.Brown).FillRect(x, sy - 3, 6, 1, Palette.Brown);
                    x += 4;
                    continue;
                }
                c.FillRect(x, sy - bh, 4, bh, Palette.Ink);
                c.FillRect(x + 1, sy - bh + 3, 2, bh - 3, glass);
                c.FillRect(x + 1, sy - bh, 2, 3, Palette.Ink);
                c[x + 1, sy - bh + 4] = Palette.Paper;
            }
        }
        // Hanging lamps with their glow.
        foreach (float lx in new[] { -0.9f, 0.9f })
        {
            int x = ColumnOf(lx), y = RowOf(2.0f);
            for (int r = 14; r > 4; r -= 3)
            for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dy * dy > r * r || (dx + dy + r) % 2 != 0) continue;
                var p = c[x + dx, y + dy];
                c[x + dx, y + dy] = PixelCanvas.Lerp(p, Palette.Orange, 0.18f);
            }
            c.FillRect(x, 0, 1, y - 3, Palette.Ink);
            c.FillRect(x - 3, y - 3, 7, 6, Palette.Ink);
            c.FillRect(x - 2, y - 2, 5, 4, Palette.Yellow);
            c[x - 1, y - 1] = Palette.Paper;
        }
        // The floor.
        c.FillRect(0, floor, w, h - floor, Palette.Sand);
        for (int y = floor; y < h; y += 6)
        {
            c.FillRect(0, y, w, 1, Palette.Brown);
            for (int x = (y / 6) % 3 * 11; x < w; x += 33) c.FillRect(x, y, 1, 6, Palette.Brown);
        }
        return c.ToSprite("bar-backdrop");
    }

    /// <summary>The art row of a world height on the backdrop, which is centred on the origin.</summary>
    private static int RowOf(float worldY) => (int)MathF.Round(150 - worldY * Sprite.DefaultPixelsPerUnit);

    private static int ColumnOf(float worldX) => (int)MathF.Round(68 + worldX * Sprite.DefaultPixelsPerUnit);

    /// <summary>The counter's front: a polished top, panelled wood, and a chalk plate under every seat.</summary>
    private static Sprite PaintCounter()
    {
        const int w = 136, h = 26;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, 4, Palette.Ink);
        c.FillRect(0, 1, w, 2, Palette.Sand);
        c.FillRect(0, 1, w, 1, Palette.Cream);
        c.FillRect(0, 4, w, h - 4, Palette.Brown);
        c.FillRect(0, h - 1, w, 1, Palette.Ink);
        for (int x = 5; x < w; x += 10) c.FillRect(x, 5, 1, h - 6, Palette.Ink);
        c.FillRect(0, h - 5, w, 1, Palette.Ink).FillRect(0, h - 4, w, 1, Palette.Sand);
        foreach (float sx in BarLayout.SeatColumns())
        {
            int x = ColumnOf(sx) - 7;
            c.FillRect(x, PlateTop, 15, 10, Palette.Ink);
            c.FillRect(x + 1, PlateTop + 1, 13, 8, Palette.Night);
            c.FillRect(x + 1, PlateTop + 1, 13, 1, Palette.Slate);
        }
        return c.ToSprite("bar-counter");
    }

    // ---------------------------------------------------------------- window

    private static Sprite PaintWindow()
    {
        var c = new PixelCanvas(WindowWidth, WindowHeight);
        UiPaint.Panel(c, 0, 0, WindowWidth, WindowHeight, Palette.Plum, Palette.Mist, Palette.Ink);
        c.StrokeRect(2, 2, WindowWidth - 4, WindowHeight - 4, Palette.Night);
        return c.ToSprite("bar-window");
    }

    /// <summary>The window's tail, pointing down to the seat; its top hangs at the pivot.</summary>
    private static Sprite PaintTail(bool mirror)
    {
        const int w = 12, h = 18;
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
        {
            int x0 = y * 7 / h, x1 = w - 1 - y * 11 / h;
            if (x1 < x0) x1 = x0;
            c.FillRect(x0, y, x1 - x0 + 1, 1, Palette.Ink);
            if (x1 - x0 >= 2 && y < h - 1) c.FillRect(x0 + 1, y, x1 - x0 - 1, 1, Palette.Plum);
        }
        c.FillRect(1, 0, w - 2, 2, Palette.Plum);
        if (mirror)
        {
            var m = new PixelCanvas(w, h);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) m[w - 1 - x, y] = c[x, y];
            c = m;
        }
        return c.ToSprite(mirror ? "bar-tail-r" : "bar-tail-l", pivot: new Vector2(0.5f, 1f));
    }

    private static Sprite PaintBubble() =>
        UiPaint.PanelSprite("bar-bubble", BubbleWidth, BubbleHeight, Palette.Paper, Palette.Paper, Palette.Mist);

    /// <summary>The bubble's tail, pointing down at the seat; its top at the pivot.</summary>
    private static Sprite PaintBubbleTail()
    {
        var c = new PixelCanvas(7, 5);
        c.FillRect(0, 0, 7, 1, Palette.Paper);
        c.FillRect(0, 1, 7, 1, Palette.Ink).FillRect(1, 1, 5, 1, Palette.Paper);
        c.FillRect(1, 2, 5, 1, Palette.Ink).FillRect(2, 2, 3, 1, Palette.Paper);
        c.FillRect(2, 3, 3, 1, Palette.Ink).FillRect(3, 3, 1, 1, Palette.Paper);
        c[3, 4] = Palette.Ink;
        return c.ToSprite("bar-bubble-tail", pivot: new Vector2(0.5f, 1f));
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pictures of the two question screens, painted once from the palette: the backdrop, the
/// option cards with their picture wells, the check box, the pointing hand of the demonstrations,
/// the blocks it works on (the field's own skin and flag), the still pictures of the options
/// without a demonstration, and the phone pictures.
/// </summary>
public sealed class QuestionArt
{
    private static readonly Lazy<QuestionArt> Shared = new(() => new QuestionArt());

    public static QuestionArt Instance => Shared.Value;

    public const float Ppu = Sprite.DefaultPixelsPerUnit;

    /// <summary>Card sizes in art pixels: the control scheme's three and the scroll type's two.</summary>
    public const int CardWidth = 128, ControlCardHeight = 30, ScrollCardHeight = 56;

    /// <summary>The picture wells on the cards (art pixels from the card's top left).</summary>
    public static readonly (int X, int Y, int W, int H) ControlWell = (3, 2, 32, 24), ScrollWell = (3, 3, 42, 48);

    /// <summary>The pointing hand: 9 x 12 pixels, the fingertip at this point (from the bottom left).</summary>
    public static readonly Vector2 HandTip = new(4f, 1f);

    /// <summary>How far the hand's pivot lies behind its fingertip, in art pixels.</summary>
    public const float HandReach = 22f;

    /// <summary>The same distance in world units.</summary>
    public static float HandReachUnits => HandReach / Ppu;

    public Sprite Backdrop { get; }
    public Sprite ControlCard { get; }
    public Sprite ScrollCard { get; }
    public Sprite ControlPanel { get; }
    public Sprite ScrollPanel { get; }
    public Sprite Divider { get; }
    public Sprite Sw_ON { get; }
    public Sprite Sw_OFF { get; }

    /// <summary>The finger, pointing down at rotation 0; its pivot lies <see cref="HandReach"/> below the fingertip.</summary>
    public Sprite Hand { get; }

    /// <summary>The desktop's arrow pointer (for the desktop variants, which never show).</summary>
    public Sprite Arrow { get; }

    public Sprite EmptyBox { get; }
    public Sprite BombBox { get; }

    /// <summary>Still pictures: the taps-only option, the automatic scroll, the field under the drag.</summary>
    public Sprite TapOnly { get; }
    public Sprite AutoScroll { get; }
    public Sprite DragField { get; }

    /// <summary>The large phone picture and the small one (drawn at scale 0.3, so painted at that resolution).</summary>
    public Sprite Smartphone { get; }
    public Sprite SmallSmartphone { get; }

    private QuestionArt()
    {
        var field = FieldArt.Instance;
        Backdrop = PaintBackdrop();
        ControlCard = PaintCard(ControlCardHeight, ControlWell, "question-card-control");
        ScrollCard = PaintCard(ScrollCardHeight, ScrollWell, "question-card-scroll");
        ControlPanel = PaintPanel(64, "question-panel-control");
        ScrollPanel = PaintPanel(30, "question-panel-scroll");
        Divider = PaintDivider();
        Sw_OFF = PaintCheckBox(false);
        Sw_ON = PaintCheckBox(true);
        Hand = PaintHand().ToSprite("hand", pivot: new Vector2(HandTip.X / 9f, (HandTip.Y - HandReach) / 12f));
        Arrow = PaintArrow();
        EmptyBox = field.Skins[0, 0];
        var marked = new PixelCanvas(16, 16).Blit(field.Skins[0, 0], 0, 0).Blit(field.Bomb_F, 0, 0);
        BombBox = marked.ToSprite("question-flagged-block");
        TapOnly = PaintTapOnly(field);
        AutoScroll = PaintAutoScroll();
        DragField = PaintDragField();
        Smartphone = PaintPhone();
        SmallSmartphone = PaintSmallPhone();
    }

    /// <summary>A card pixel's place in the card's own space (its centre at the origin), world units.</summary>
    public static Vector3 CardPoint(int cardHeight, float px, float py) =>
        new((px - CardWidth / 2f) / Ppu, (cardHeight / 2f - py) / Ppu, 0f);

    // ================================================================ painting

    /// <summary>A stone wall under a night sky, as the shaft's entrance: rows of blocks darkening downward.</summary>
    private static Sprite PaintBackdrop()
    {
        const int w = 136, h = 300, sky = 40;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, sky, Palette.Ink, Palette.Night, 4);
        var random = new Random(41);
        for (int i = 0; i < 14; i++) c[random.Next(w), random.Next(sky - 6)] = i % 3 == 0 ? Palette.Yellow : Palette.Slate;
        for (int y = sky; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int row = (y - sky) / 16, ly = (y - sky) % 16;
            int lx = (x + (row % 2) * 8) % 16;
            bool deep = row >= 9;
            Rgba32 p = deep ? Palette.Night : Palette.Slate;
            if (ly == 0 || lx == 0) p = Palette.Ink;
            else if (ly == 1 && lx < 14) p = deep ? Palette.Slate : Palette.Mist;
            else if (ly == 15 || lx == 15) p = deep ? Palette.Ink : Palette.Night;
            c[x, y] = p;
        }
        // Moss along the top of the wall, and a few cracks.
        for (int x = 0; x < w; x++) if ((x * 7) % 5 != 0) c[x, sky] = Palette.Teal;
        for (int i = 0; i < 9; i++)
        {
            int x = random.Next(4, w - 4), y = sky + 20 + random.Next(h - sky - 30);
            c.Line(x, y, x + 2, y + 3, Palette.Night);
        }
        return c.ToSprite("question-backdrop");
    }

    private static Sprite PaintCard(int height, (int X, int Y, int W, int H) well, string name)
    {
        var c = new PixelCanvas(CardWidth, height);
        UiPaint.Button(c, 0, 0, CardWidth, height, Palette.Plum, Palette.Mist, Palette.Ink);
        c.FillRect(well.X, well.Y, well.W, well.H, Palette.Ink);
        c.FillRect(well.X + 1, well.Y + 1, well.W - 2, well.H - 2, Palette.Night);
        return c.ToSprite(name);
    }

    private static Sprite PaintPanel(int height, string name)
    {
        var c = new PixelCanvas(CardWidth, height);
        UiPaint.Panel(c, 0, 0, CardWidth, height, Palette.Night, Palette.Slate, Palette.Ink);
        return c.ToSprite(name);
    }

    /// <summary>Two short rules with a gap in the middle, where the small phone sits.</summary>
    private static Sprite PaintDivider()
    {
        var c = new PixelCanvas(100, 3);
        c.FillRect(0, 1, 42, 1, Palette.Mist).FillRect(58, 1, 42, 1, Palette.Mist);
        c.FillRect(1, 0, 40, 1, Palette.Ink).FillRect(59, 0, 40, 1, Palette.Ink);
        c.FillRect(1, 2, 40, 1, Palette.Ink).FillRect(59, 2, 40, 1, Palette.Ink);
        return c.ToSprite("question-divider");
    }

    private static Sprite PaintCheckBox(bool ticked)
    {
        var c = new PixelCanvas(14, 14);
        UiPaint.Panel(c, 0, 0, 14, 14, Palette.Paper, Palette.Paper, Palette.Mist);
        c.FillRect(2, 2, 10, 1, Palette.Mist);
        if (ticked)
        {
            // A tick, two pixels thick.
            for (int i = 0; i < 3; i++) c.FillRect(3 + i, 7 + i, 2, 1, Palette.Green);
            for (int i = 0; i < 6; i++) c.FillRect(5 + i, 9 - i, 2, 1, Palette.Green);
            c[4, 7] = Palette.Teal;
            c[10, 4] = Palette.Teal;
        }
        return c.ToSprite(ticked ? "check-on" : "check-off");
    }

    private static readonly Dictionary<char, Rgba32> HandColours = new()
    {
        ['k'] = Palette.Ink, ['b'] = Palette.Blue, ['s'] = Palette.Sky, ['c'] = Palette.Cream, ['d'] = Palette.Sand, ['p'] = Palette.Paper, ['m'] = Palette.Slate,
    };

    /// <summary>A hand pointing its index finger down: sleeve, fist and finger.</summary>
    private static PixelCanvas PaintHand() => Grid(HandColours,
        ".kkkkkkk.",
        ".kbsbbbk.",
        ".kbbbbbk.",
        "kkkkkkkkk",
        "kcpccccck",
        "kccccccck",
        "kdcdcdcck",
        ".kkcckkk.",
        "..kpck...",
        "..kcck...",
        "..kcck...",
        "...kk....");

    private static Sprite PaintArrow() => Grid(HandColours,
        "k......",
        "kk.....",
        "kpk....",
        "kppk...",
        "kpppk..",
        "kppppk.",
        "kpppkkk",
        "kkpk...",
        "k.kpk..",
        "...kk..").ToSprite("arrow", pivot: new Vector2(0f, 1f));

    /// <summary>A closed block under a pointing finger, with small marks of a tap, and the sword and shield it switches.</summary>
    private static Sprite PaintTapOnly(FieldArt field)
    {
        var c = new PixelCanvas(30, 22);
        c.Blit(field.Skins[0, 1], 7, 6);
        c.Blit(PaintHand().ToSprite("hand-still"), 11, 0);
        // Tap marks either side of the fingertip.
        c.FillRect(8, 3, 2, 1, Palette.Yellow).FillRect(21, 3, 2, 1, Palette.Yellow);
        c.FillRect(9, 1, 1, 1, Palette.Yellow).FillRect(21, 1, 1, 1, Palette.Yellow);
        // A small sword and shield at the sides.
        c.Line(1, 20, 5, 16, Palette.Paper).Line(2, 20, 6, 16, Palette.Mist);
        c.FillRect(1, 17, 3, 1, Palette.Yellow);
        c.FillRect(24, 15, 5, 4, Palette.Yellow).FillRect(25, 19, 3, 1, Palette.Yellow).FillRect(26, 20, 1, 1, Palette.Yellow);
        c.FillRect(25, 16, 3, 3, Palette.Blue);
        c.Outline(Palette.Ink);
        return c.ToSprite("tap-only");
    }

    /// <summary>Small blocks of a shaft, the adventurer falling down its open column and the view's frame following.</summary>
    private static Sprite PaintAutoScroll()
    {
        const int w = 40, h = 46;
        var c = new PixelCanvas(w, h);
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < 5; col++)
        {
            int x = col * 8, y = row * 8 - 2;
            var fill = col == 2 ? Palette.Cream : row < 3 ? Palette.Green : Palette.Brown;
            var light = col == 2 ? Palette.Cream : row < 3 ? Palette.Leaf : Palette.Sand;
            c.FillRect(x, y, 8, 8, col == 2 ? Palette.Sand : Palette.Ink);
            c.FillRect(x + 1, y + 1, 6, 6, fill);
            c.FillRect(x + 1, y + 1, 6, 1, light);
        }
        // The adventurer in the open column.
        c.FillRect(17, 18, 6, 2, Palette.Brown).FillRect(18, 20, 4, 3, Palette.Cream).FillRect(18, 23, 4, 4, Palette.Green);
        c.FillRect(18, 27, 1, 2, Palette.Ink).FillRect(21, 27, 1, 2, Palette.Ink);
        // The view's corners around it.
        foreach (var (x, y, dx, dy) in new[] { (10, 12, 1, 1), (29, 12, -1, 1), (10, 35, 1, -1), (29, 35, -1, -1) })
        {
            c.FillRect(Math.Min(x, x + 3 * dx), y, 4, 1, Palette.Yellow);
            c.FillRect(x, Math.Min(y, y + 3 * dy), 1, 4, Palette.Yellow);
        }
        // An arrow down below it.
        c.FillRect(19, 36, 2, 5, Palette.Yellow).FillRect(16, 40, 8, 1, Palette.Yellow).FillRect(17, 41, 6, 1, Palette.Yellow)
            .FillRect(18, 42, 4, 1, Palette.Yellow).FillRect(19, 43, 2, 1, Palette.Yellow);
        return c.ToSprite("auto-scroll");
    }

    /// <summary>Small blocks of the field that the finger drags, with arrows up and down at its side.</summary>
    private static Sprite PaintDragField()
    {
        const int w = 40, h = 46;
        var c = new PixelCanvas(w, h);
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < 4; col++)
        {
            int x = col * 8, y = row * 8 - 2;
            bool open = (row, col) is (1, 1) or (2, 1) or (2, 2) or (3, 2) or (4, 2);
            var fill = open ? Palette.Cream : row < 3 ? Palette.Slate : Palette.Plum;
            c.FillRect(x, y, 8, 8, open ? Palette.Sand : Palette.Ink);
            c.FillRect(x + 1, y + 1, 6, 6, fill);
            if (!open) c.FillRect(x + 1, y + 1, 6, 1, Palette.Mist);
        }
        c.FillRect(33, 0, 7, h, Palette.Night);
        // Arrows up and down.
        c.FillRect(36, 6, 1, 34, Palette.Mist);
        for (int i = 0; i < 3; i++)
        {
            c.FillRect(36 - i, 4 + i, 1 + 2 * i, 1, Palette.Yellow);
            c.FillRect(36 - i, 41 - i, 1 + 2 * i, 1, Palette.Yellow);
        }
        return c.ToSprite("drag-field");
    }

    /// <summary>A phone with the field on its screen and a finger on a block.</summary>
    private static Sprite PaintPhone()
    {
        const int w = 30, h = 50;
        var c = new PixelCanvas(w, h);
        c.FillRect(2, 0, w - 4, h, Palette.Ink).FillRect(0, 2, w, h - 4, Palette.Ink).FillRect(1, 1, w - 2, h - 2, Palette.Ink);
        c.FillRect(2, 2, w - 4, h - 4, Palette.Slate);
        c.FillRect(3, 2, w - 6, 1, Palette.Mist);
        c.FillRect(11, 4, 8, 1, Palette.Night);
        // The screen: a few rows of small blocks, some opened with clues.
        c.FillRect(3, 7, w - 6, 36, Palette.Night);
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 4; col++)
        {
            int x = 4 + col * 6, y = 9 + row * 7;
            bool open = row < 2 && col is 1 or 2 || row == 2 && col == 2;
            c.FillRect(x, y, 5, 6, open ? Palette.Cream : row < 3 ? Palette.Green : Palette.Brown);
            if (!open) c.FillRect(x, y, 5, 1, row < 3 ? Palette.Leaf : Palette.Sand);
        }
        c[12, 18] = Palette.Clues[0];
        c[12, 19] = Palette.Clues[0];
        c[18, 11] = Palette.Clues[1];
        c[19, 11] = Palette.Clues[1];
        c.FillRect(22, 30, 2, 4, Palette.Red).FillRect(22, 30, 3, 2, Palette.Red);
        c.FillRect(13, 45, 4, 2, Palette.Night);
        return c.ToSprite("smartphone");
    }

    private static Sprite PaintSmallPhone()
    {
        var c = Grid(HandColours,
            ".kkkkkk.",
            "kmmmmmmk",
            "kmkkkkmk",
            "kmsssmmk",
            "kmssskmk",
            "kmssskmk",
            "kmsskkmk",
            "kmssssmk",
            "kmssssmk",
            "kmkkkkmk",
            "kmmkkmmk",
            "kmmmmmmk",
            ".kkkkkk.");
        return c.ToSprite("smartphone-small", Ppu * 0.3f);
    }

    /// <summary>Rows of characters to a canvas; unknown characters and '.' stay clear.</summary>
    private static PixelCanvas Grid(Dictionary<char, Rgba32> colours, params string[] rows)
    {
        var c = new PixelCanvas(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
        for (int x = 0; x < rows[y].Length; x++)
            if (colours.TryGetValue(rows[y][x], out var p)) c[x, y] = p;
        return c;
    }
}

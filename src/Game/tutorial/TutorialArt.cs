using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The tutorial's and the how-to-play screen's pictures, painted once from the palette.</summary>
public sealed class TutorialArt
{
    private static TutorialArt? _instance;

    public static TutorialArt Instance => _instance ??= new TutorialArt();

    public Sprite Hole { get; }
    public Sprite Arrow { get; }
    public Sprite PageBoard { get; }
    public Sprite TallPageBoard { get; }
    public Sprite ReturnPlate { get; }
    public Sprite InstructionPanel { get; }
    public Sprite MarkPlate { get; }
    public Sprite MarkCoin { get; }
    public Sprite MarkFlag { get; }
    public Sprite MarkSword { get; }
    public Sprite GoodPanel { get; }
    public Sprite ClearPanel { get; }
    public Sprite GoalStripe { get; }
    public Sprite Floor { get; }
    public Sprite Backdrop { get; }

    /// <summary>Art pixels to world units.</summary>
    public static float Units(float pixels) => pixels / Sprite.DefaultPixelsPerUnit;

    private TutorialArt()
    {
        Hole = PaintHole();
        Arrow = PaintArrow();
        PageBoard = PaintBoard(116, 22, "howto-board");
        TallPageBoard = PaintBoard(116, 33, "howto-board-tall");
        ReturnPlate = PaintPlate(100, 14, Palette.Teal, Palette.Green, "howto-return");
        InstructionPanel = PaintInstructionPanel();
        MarkPlate = PaintPlate(40, 14, Palette.Night, Palette.Slate, "tutorial-marks");
        MarkCoin = HudArt.Instance.CoinIcon; // the coin of the run's display
        MarkFlag = PaintMarkFlag();
        MarkSword = PaintMarkSword();
        GoodPanel = PaintGood();
        ClearPanel = PaintClear();
        GoalStripe = PaintGoalStripe();
        Floor = PaintFloor();
        Backdrop = PaintBackdrop();
    }

    /// <summary>A pit in the grass, dark inside, with a few stones on its rim. 60 x 30.</summary>
    private static Sprite PaintHole()
    {
        const int w = 60, h = 30;
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float dx = (x - w / 2f + 0.5f) / (w / 2f), dy = (y - h / 2f + 0.5f) / (h / 2f);
            float d = dx * dx + dy * dy;
            if (d > 1f) continue;
            c[x, y] = d > 0.72f ? (y < h / 2 ? Palette.Green : Palette.Brown)
                : d > 0.5f ? Palette.Ink
                : PixelCanvas.Lerp(Palette.Night, Palette.Ink, Math.Clamp((h - y) / (float)h, 0f, 1f));
        }
        for (int x = 4; x < w - 4; x += 5) c[x, 2 + (x * 7) % 3] = Palette.Leaf;
        foreach (var (sx, sy) in new[] { (6, 20), (48, 22), (28, 27) })
        {
            c.FillRect(sx, sy, 3, 2, Palette.Mist);
            c[sx, sy] = Palette.Paper;
        }
        // A ladder going down into the dark.
        for (int y = 9; y < 24; y++)
        {
            c[27, y] = Palette.Sand;
            c[32, y] = Palette.Sand;
            if (y % 4 == 1) c.FillRect(28, y, 4, 1, Palette.Brown);
        }
        return c.ToSprite("tutorial-hole");
    }

    /// <summary>A fat downward arrow, yellow with an ink outline. 13 x 15.</summary>
    private static Sprite PaintArrow()
    {
        var c = new PixelCanvas(13, 15);
        c.FillRect(4, 1, 5, 7, Palette.Yellow);
        for (int i = 0; i < 6; i++) c.FillRect(1 + i, 7 + i, 11 - 2 * i, 1, Palette.Yellow);
        c.FillRect(5, 1, 1, 7, Palette.Paper);
        c.Outline(Palette.Ink);
        return c.ToSprite("tutorial-arrow");
    }

    private static Sprite PaintBoard(int w, int h, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Night, Palette.Slate, Palette.Ink);
        c.FillRect(2, 2, w - 4, 1, Palette.Plum);
        return c.ToSprite(name);
    }

    private static Sprite PaintPlate(int w, int h, Rgba32 fill, Rgba32 light, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, fill, light, Palette.Ink);
        return c.ToSprite(name);
    }

    /// <summary>The instruction panel: a dark scroll across the top of the view, 136 x 36.</summary>
    private static Sprite PaintInstructionPanel()
    {
        const int w = 136, h = 36;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Night, Palette.Slate, Palette.Ink);
        c.FillRect(3, 3, w - 6, 1, Palette.Yellow);
        c.FillRect(3, h - 4, w - 6, 1, Palette.Plum);
        return c.ToSprite("tutorial-instructions", pivot: new Vector2(0.5f, 1f));
    }

    private static Sprite PaintMarkFlag()
    {
        var c = new PixelCanvas(9, 11);
        c.FillRect(2, 1, 1, 9, Palette.Paper);
        c.FillRect(3, 1, 5, 4, Palette.Red);
        c.FillRect(3, 2, 4, 1, Palette.Orange);
        c.FillRect(1, 9, 4, 1, Palette.Mist);
        c.Outline(Palette.Ink);
        return c.ToSprite("tutorial-mark-flag");
    }

    private static Sprite PaintMarkSword()
    {
        var c = new PixelCanvas(11, 11);
        for (int i = 0; i < 6; i++) c.FillRect(3 + i, 6 - i, 2, 1, Palette.Paper);
        c.FillRect(1, 7, 5, 1, Palette.Sand);
        c.FillRect(2, 8, 1, 2, Palette.Brown);
        c.Outline(Palette.Ink);
        return c.ToSprite("tutorial-mark-sword");
    }

    /// <summary>The Good panel: a ribbon with stars at its ends, 84 x 26; its word is a text over it.</summary>
    private static Sprite PaintGood()
    {
        const int w = 84, h = 26;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 6, 3, w - 12, h - 6, Palette.Orange, Palette.Yellow, Palette.Red);
        foreach (int sx in new[] { 3, w - 4 })
        {
            c.FillRect(sx - 1, h / 2 - 3, 3, 7, Palette.Yellow);
            c.FillRect(sx - 3, h / 2 - 1, 7, 3, Palette.Yellow);
            c[sx, h / 2] = Palette.Paper;
        }
        return c.ToSprite("tutorial-good");
    }

    /// <summary>The clear panel: a framed window with a banner across its top, 128 x 84.</summary>
    private static Sprite PaintClear()
    {
        const int w = 128, h = 84;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 6, w, h - 6, Palette.Night, Palette.Slate, Palette.Ink);
        c.FillRect(3, 9, w - 6, 1, Palette.Yellow);
        UiPaint.Panel(c, 20, 0, w - 40, 16, Palette.Green, Palette.Leaf, Palette.Teal);
        var random = new Random(5);
        // A few sparks along the sides, clear of the texts.
        for (int i = 0; i < 14; i++) c[4 + (i % 2 == 0 ? random.Next(14) : w - 22 + random.Next(14)), 14 + random.Next(h - 22)] = i % 3 == 0 ? Palette.Yellow : Palette.Slate;
        return c.ToSprite("tutorial-clear");
    }

    /// <summary>The goal line: a dotted band of light across the course, 140 x 3.</summary>
    private static Sprite PaintGoalStripe()
    {
        const int w = 140, h = 3;
        var c = new PixelCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            if (x % 6 >= 4) continue;
            c[x, 1] = Palette.Yellow;
            c[x, 0] = x % 6 == 0 ? Palette.Paper : Palette.Orange;
        }
        return c.ToSprite("tutorial-goal");
    }

    /// <summary>The floor under the last lesson: bedrock with a trodden top, one block tall and the course wide.</summary>
    private static Sprite PaintFloor()
    {
        const int w = 136, h = 16;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Palette.Slate);
        c.FillRect(0, 0, w, 2, Palette.Mist);
        c.FillRect(0, 2, w, 1, Palette.Paper);
        var random = new Random(3);
        for (int i = 0; i < 40; i++) c[random.Next(w), 4 + random.Next(h - 5)] = i % 3 == 0 ? Palette.Night : Palette.Mist;
        for (int x = 0; x < w; x += 17) c.FillRect(x, 3, 1, h - 3, Palette.Night);
        return c.ToSprite("tutorial-floor");
    }

    /// <summary>The backdrop: the earth's layers behind the course, hung from its top edge. 136 x 300.</summary>
    private static Sprite PaintBackdrop()
    {
        const int w = 136, h = 300;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, 38, Palette.Sky, Palette.Blue, 4);
        c.DitherGradient(0, 38, w, 112, Palette.Brown, Palette.Plum, 5);
        c.DitherGradient(0, 150, w, 150, Palette.Plum, Palette.Night, 5);
        var random = new Random(11);
        for (int i = 0; i < 120; i++)
        {
            int x = random.Next(w), y = 40 + random.Next(h - 42);
            c[x, y] = y < 150 ? Palette.Sand : Palette.Slate;
        }
        return c.ToSprite("tutorial-backdrop", pivot: new Vector2(0.5f, 1f));
    }
}

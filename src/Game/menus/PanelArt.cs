using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pictures of the menus' panels and small screens: the question panel with its answer
/// buttons, the review stars, the credits' paper, the return plank and the gears, painted once
/// from the palette.
/// </summary>
public sealed class PanelArt
{
    private static readonly Lazy<PanelArt> Shared = new(() => new PanelArt());

    public static PanelArt Instance => Shared.Value;

    /// <summary>A tall plum panel for a question with its answers.</summary>
    public Sprite QuestionPanel { get; }

    /// <summary>The consent question's panel: a deeper well for a two-line title.</summary>
    public Sprite ConsentPanel { get; }

    /// <summary>A dialog panel over another screen.</summary>
    public Sprite DialogPanel { get; }

    /// <summary>A translucent ink square to lay over the screen under a dialog (scaled up).</summary>
    public Sprite Veil { get; }

    /// <summary>Half-width answer buttons, side by side in a dialog.</summary>
    public Sprite HalfAnswerYes { get; }
    public Sprite HalfAnswerNo { get; }

    /// <summary>A wide answer button (the main answer: leaf green).</summary>
    public Sprite AnswerYes { get; }

    /// <summary>A wide answer button (the other answers: slate).</summary>
    public Sprite AnswerNo { get; }

    /// <summary>Five stars in a row with a coin, over the review question.</summary>
    public Sprite Stars { get; }

    /// <summary>The paper sheet the credits are written on.</summary>
    public Sprite Paper { get; }

    /// <summary>The return button's plank with its arrow.</summary>
    public Sprite ReturnPlank { get; }

    public Sprite GearLarge { get; }
    public Sprite GearSmall { get; }

    /// <summary>The small brass gears that turn beside the return.</summary>
    public Sprite ArrowGear { get; }

    private PanelArt()
    {
        QuestionPanel = PaintPanel(124, 150, 14, Palette.Plum, Palette.Mist, "question-panel");
        ConsentPanel = PaintPanel(124, 180, 26, Palette.Plum, Palette.Mist, "consent-panel");
        DialogPanel = PaintPanel(124, 100, 14, Palette.Plum, Palette.Mist, "dialog-panel");
        Veil = new PixelCanvas(16, 16).Clear(Palette.Ink with { A = 170 }).ToSprite("veil");
        AnswerYes = PaintAnswer(92, Palette.Green, Palette.Leaf, Palette.Teal, "answer-yes");
        AnswerNo = PaintAnswer(92, Palette.Slate, Palette.Mist, Palette.Night, "answer-no");
        HalfAnswerYes = PaintAnswer(50, Palette.Green, Palette.Leaf, Palette.Teal, "half-answer-yes");
        HalfAnswerNo = PaintAnswer(50, Palette.Slate, Palette.Mist, Palette.Night, "half-answer-no");
        Stars = PaintStars();
        Paper = PaintPaper();
        ReturnPlank = PaintReturnPlank();
        GearLarge = PaintGear(9, 7, 10, Palette.Mist, Palette.Slate, "gear-large");
        GearSmall = PaintGear(6, 4.5f, 7, Palette.Sand, Palette.Brown, "gear-small");
        ArrowGear = PaintGear(5, 3.5f, 6, Palette.Yellow, Palette.Orange, "gear-arrow");
    }

    private static Sprite PaintPanel(int w, int h, int well, Rgba32 fill, Rgba32 light, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, fill, light, Palette.Ink);
        // A darker well along the top for the title.
        c.FillRect(4, 4, w - 8, well, Palette.Night);
        c.FillRect(4, 3 + well, w - 8, 1, Palette.Ink);
        return c.ToSprite(name);
    }

    private static Sprite PaintAnswer(int w, Rgba32 fill, Rgba32 light, Rgba32 dark, string name)
    {
        var c = new PixelCanvas(w, 18);
        UiPaint.Button(c, 0, 0, w, 18, fill, light, dark);
        return c.ToSprite(name);
    }

    private static Sprite PaintStars()
    {
        const int w = 80, h = 14;
        var c = new PixelCanvas(w, h);
        for (int i = 0; i < 5; i++) Star(c, 2 + i * 16, 1);
        return c.ToSprite("review-stars");
    }

    /// <summary>An 11 x 11 five-pointed star, outlined.</summary>
    private static void Star(PixelCanvas c, int x, int y)
    {
        string[] rows =
        {
            ".....#.....",
            "....###....",
            "....###....",
            "###########",
            ".#########.",
            "..#######..",
            "...#####...",
            "..#######..",
            "..###.###..",
            ".###...###.",
            ".##.....##.",
        };
        var s = new PixelCanvas(13, 13);
        for (int r = 0; r < rows.Length; r++)
        for (int col = 0; col < rows[r].Length; col++)
            if (rows[r][col] == '#') s[col + 1, r + 1] = r < 4 ? Palette.Paper : r < 7 ? Palette.Yellow : Palette.Orange;
        s.Outline(Palette.Ink);
        for (int py = 0; py < 13; py++)
        for (int px = 0; px < 13; px++)
            if (s[px, py].A != 0) c[x + px - 1, y + py - 1 + 1] = s[px, py];
    }

    private static Sprite PaintPaper()
    {
        const int w = 120, h = 150;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Paper, Palette.Paper, Palette.Mist);
        // A ribbon down the left margin and a faint rule under the top.
        c.FillRect(5, 3, 1, h - 6, Palette.Red);
        c.FillRect(9, 8, w - 18, 1, Palette.Cream);
        return c.ToSprite("credits-paper");
    }

    /// <summary>A plank of wood, 72 x 18, with a back arrow burnt in at its left end.</summary>
    private static Sprite PaintReturnPlank()
    {
        const int w = 96, h = 18;
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, Palette.Brown, Palette.Sand, Palette.Ink);
        int ax = 6, ay = 7;
        for (int i = 0; i < 4; i++) c.FillRect(ax + i, ay - i, 1, 1 + i * 2, Palette.Yellow);
        c.FillRect(ax + 4, ay - 1, 5, 3, Palette.Yellow);
        return c.ToSprite("return-plank");
    }

    /// <summary>A gear: teeth around a rim, a darker hub with a hole.</summary>
    private static Sprite PaintGear(float outer, float inner, int teeth, Rgba32 metal, Rgba32 shade, string name)
    {
        int size = (int)MathF.Ceiling(outer * 2) + 3;
        float cx = size / 2f, cy = size / 2f;
        var c = new PixelCanvas(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathF.Atan2(dy, dx);
            float phase = (a / MathF.Tau * teeth % 1f + 1f) % 1f;
            bool tooth = phase < 0.45f;
            if (r <= inner || (tooth && r <= outer))
                c[x, y] = r < inner * 0.45f ? Rgba32.Transparent : r < inner * 0.75f ? shade : dy < 0 ? metal : PixelCanvas.Lerp(metal, shade, 0.5f);
        }
        c.Outline(Palette.Ink);
        return c.ToSprite(name);
    }
}

/*
 * Paints the pictures of the menu screens in code and keeps them for the rest of the run. The
 * first read of Instance runs the private constructor, which calls one painter per picture; later
 * reads return the same object with the same sprites. Each painter draws back to front, since
 * later shapes overwrite earlier ones, and turns the result into a named sprite. Canvas rows count
 * downward from the top. MenuTemplates places the sprites, using CardX to turn a pixel column of a
 * card into a position.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The menu screens' pictures, painted once from the palette.</summary>
public sealed class MenuArt
{
    /// <summary>
    /// Lazy runs the factory on the first read only, even when several threads ask at once. If a
    /// painter throws, the exception is kept and thrown again on each later read.
    /// </summary>
    private static readonly Lazy<MenuArt> Shared = new(Create);

    public static MenuArt Instance => Shared.Value;

    private static MenuArt Create() => new MenuArt();

    /// <summary>Card size in art pixels.</summary>
    public const int CardWidth = 118, CardHeight = 34;

    public Sprite CourseBackdrop { get; }
    public Sprite Signboard { get; }
    public Sprite CourseCard { get; }
    public Sprite VillageCard { get; }
    /// <summary>
    /// The icon and medal names run one step behind the window names: the "Normal" window shows
    /// IconEasy with MedalEasy, and the "Hard" window IconNormal with MedalNormal.
    /// </summary>
    public Sprite IconEasy { get; }
    public Sprite IconNormal { get; }
    public Sprite IconEndless { get; }
    public Sprite IconVillage { get; }
    public Sprite MedalSlot { get; }
    public Sprite MedalEasy { get; }
    public Sprite MedalNormal { get; }
    public Sprite MedalEndless { get; }
    public Sprite SmallButton { get; }
    public Sprite WidePanel { get; }
    public Sprite ReturnTab { get; }
    public Sprite PlainBackdrop { get; }

    private MenuArt()
    {
        CourseBackdrop = PaintCourseBackdrop();
        Signboard = PaintSignboard(108, 24, "signboard");
        CourseCard = PaintCard(Palette.Plum, Palette.Mist, "course-card");
        VillageCard = PaintCard(Palette.Teal, Palette.Green, "village-card");
        IconEasy = PaintShaftIcon(goalRow: 2, goal: 300, "icon-course-1");
        IconNormal = PaintShaftIcon(goalRow: 3, goal: 500, "icon-course-2");
        IconEndless = PaintShaftIcon(goalRow: -1, goal: 0, "icon-course-3");
        IconVillage = PaintVillageIcon();
        MedalSlot = PaintMedalSlot();
        MedalEasy = PaintMedal(Palette.Orange, Palette.Sand, Palette.Brown, Palette.Red, "medal-course-1");
        MedalNormal = PaintMedal(Palette.Mist, Palette.Paper, Palette.Slate, Palette.Blue, "medal-course-2");
        MedalEndless = PaintMedal(Palette.Yellow, Palette.Paper, Palette.Orange, Palette.Plum, "medal-course-3");
        SmallButton = PaintSmallButton();
        WidePanel = PaintWidePanel();
        ReturnTab = PaintReturnTab();
        PlainBackdrop = PaintPlainBackdrop();
    }

    /// <summary>
    /// The ground cut open under the sky: soil, stone and the deep band in rows of blocks, so the
    /// courses read as going down. 136 x 300 pixels, centred, taller than any portrait view.
    /// </summary>
    private static Sprite PaintCourseBackdrop()
    {
        const int w = 136, h = 300, surface = 78;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, surface, Palette.Night, Palette.Blue, 5);
        // A fixed seed gives the same stars on each run. They stay in rows 0 to 47, well above the
        // grass.
        var random = new Random(23);
        for (int i = 0; i < 26; i++) c[random.Next(w), random.Next(surface - 30)] = i % 3 == 0 ? Palette.Yellow : Palette.Paper;
        // Grass on the surface.
        for (int x = 0; x < w; x++)
        {
            // The cast cuts toward zero, so the wave moves the top edge only between rows 73 and
            // 75, and the grass is three to five pixels deep above the soil.
            int top = surface - 4 + (int)(2 * MathF.Sin(x * 0.15f));
            for (int y = top; y < surface; y++) c[x, y] = y == top ? Palette.Leaf : Palette.Green;
        }
        Band(c, surface, 150, Palette.Brown, Palette.Sand, Palette.Ink, 0);
        Band(c, 150, 224, Palette.Slate, Palette.Mist, Palette.Night, 1);
        Band(c, 224, h, Palette.Plum, Palette.Slate, Palette.Night, 2);
        return c.ToSprite("course-backdrop");
    }

    /// <summary>
    /// Fills rows y0 up to but not including y1 with 16-pixel blocks. Rows are counted from y0, so
    /// each band opens with a whole block and its last row may be cut short: 78 to 150 holds four
    /// rows and a half.
    /// </summary>
    private static void Band(PixelCanvas c, int y0, int y1, Rgba32 fill, Rgba32 light, Rgba32 seam, int band)
    {
        for (int y = y0; y < y1; y++)
        for (int x = 0; x < c.Width; x++)
        {
            int row = (y - y0) / 16, ly = (y - y0) % 16;
            // Odd rows shift by half a block, as in brickwork, and each band by three pixels more,
            // so that seams don't line up across bands. In band 1, row 1, x = 5 gives (5 + 8 + 3)
            // % 16 = 0, a seam.
            int lx = (x + (row % 2) * 8 + band * 3) % 16;
            Rgba32 p = fill;
            if (ly == 0 || lx == 0) p = seam;
            else if (ly == 1 && lx < 14) p = light;
            c[x, y] = p;
        }
        c.FillRect(0, y0, c.Width, 1, seam);
    }

    private static Sprite PaintSignboard(int w, int h, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Board(c, 0, 0, w, h);
        return c.ToSprite(name);
    }

    private static Sprite PaintCard(Rgba32 fill, Rgba32 light, string name)
    {
        var c = new PixelCanvas(CardWidth, CardHeight);
        UiPaint.Button(c, 0, 0, CardWidth, CardHeight, fill, light, Palette.Ink);
        // The picture's well on the left.
        c.FillRect(4, 3, 28, 26, Palette.Ink);
        // This inner well measures 26 x 24, the exact size of the icons, and its centre column is
        // 18, the one MenuTemplates passes to CardX. Change the three together.
        c.FillRect(5, 4, 26, 24, Palette.Night);
        return c.ToSprite(name);
    }

    /// <summary>A shaft of blocks down from the grass, with the goal flag and its depth, or no bottom at all.</summary>
    private static Sprite PaintShaftIcon(int goalRow, int goal, string name)
    {
        const int w = 26, h = 24;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, 4, Palette.Sky);
        c.FillRect(0, 3, w, 1, Palette.Leaf);
        for (int row = 0; row < 5; row++)
        {
            int y = 4 + row * 4;
            var fill = row < 2 ? Palette.Brown : row < 4 ? Palette.Slate : Palette.Plum;
            // Starting at -1 fills the two-pixel gap that the shift of odd rows leaves at the left
            // edge. Some blocks therefore lie partly or wholly off the canvas, and FillRect has to
            // clip them.
            for (int col = -1; col < 7; col++)
            {
                int x = col * 4 + (row % 2) * 2;
                c.FillRect(x, y, 4, 4, Palette.Ink);
                c.FillRect(x, y, 3, 3, fill);
            }
            // The opened shaft down the middle, as far as the goal.
            if (goalRow < 0 || row <= goalRow) c.FillRect(11, y, 4, 4, Palette.Cream);
        }
        if (goalRow >= 0)
        {
            // The pole ends on the last row of the opened shaft: with goalRow 2 the shaft covers
            // rows 4 to 15 and the pole rows 9 to 15.
            int fy = 4 + goalRow * 4;
            c.FillRect(12, fy - 3, 1, 7, Palette.Ink);
            c.FillRect(13, fy - 3, 3, 1, Palette.Red).FillRect(13, fy - 2, 2, 1, Palette.Red);
            int nw = UiPaint.NumberWidth(goal);
            UiPaint.Number(c, w - nw - 1, h - 6, goal, Palette.Yellow);
        }
        else
        {
            // No bottom: the shaft runs on into the dark, an arrow points on down.
            c.FillRect(12, 16, 4, 8, Palette.Night);
            c.FillRect(13, 14, 2, 6, Palette.Yellow).FillRect(11, 19, 6, 1, Palette.Yellow).FillRect(12, 20, 4, 1, Palette.Yellow).FillRect(13, 21, 2, 1, Palette.Yellow);
        }
        return c.ToSprite(name);
    }

    private static Sprite PaintVillageIcon()
    {
        const int w = 26, h = 24;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, 16, Palette.Sky, Palette.Paper, 3);
        c.FillRect(0, 16, w, 8, Palette.Green);
        c.FillRect(0, 16, w, 1, Palette.Leaf);
        House(c, 2, 7, Palette.Red);
        House(c, 13, 9, Palette.Blue);
        // A tree.
        c.FillRect(22, 12, 1, 5, Palette.Brown);
        c.FillCircle(22.5f, 10, 3, Palette.Teal);
        c[21, 9] = Palette.Green;
        return c.ToSprite("icon-village");
    }

    /// <summary>
    /// Draws a house 9 pixels wide and 10 high from its top left corner. The roof widens from 1 to
    /// 9 pixels about column x + 4; the door comes after the wall's outline so that it cuts through
    /// the bottom line.
    /// </summary>
    private static void House(PixelCanvas c, int x, int y, Rgba32 roof)
    {
        for (int i = 0; i < 5; i++) c.FillRect(x + 4 - i, y + i, 1 + i * 2, 1, roof);
        c.FillRect(x, y + 5, 9, 5, Palette.Cream);
        c.StrokeRect(x, y + 5, 9, 5, Palette.Ink);
        c.FillRect(x + 2, y + 7, 2, 2, Palette.Yellow);
        c.FillRect(x + 5, y + 7, 2, 3, Palette.Brown);
    }

    /// <summary>
    /// Canvas size, centre (9, 14) and radius 6.5 match PaintMedal, because MenuTemplates puts slot
    /// and medal at the same point.
    /// </summary>
    private static Sprite PaintMedalSlot()
    {
        var c = new PixelCanvas(18, 22);
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau;
            if (i % 3 == 2) continue;
            // Subtracting 0.5 turns a position into the index of the pixel whose centre is
            // nearest: at angle 0, 9 + 6.5 - 0.5 gives column 15. Leaving out every third step
            // breaks the ring into dashes.
            c[(int)MathF.Round(9 + 6.5f * MathF.Cos(a) - 0.5f), (int)MathF.Round(14 + 6.5f * MathF.Sin(a) - 0.5f)] = Palette.Slate;
        }
        return c.ToSprite("medal-slot");
    }

    private static Sprite PaintMedal(Rgba32 metal, Rgba32 shine, Rgba32 shade, Rgba32 ribbon, string name)
    {
        var c = new PixelCanvas(18, 22);
        UiPaint.Medal(c, 9, 14, 6.5f, metal, shine, shade, ribbon);
        // A star stamped in the middle.
        c.FillRect(8, 10, 2, 8, shade).FillRect(5, 13, 8, 2, shade).FillRect(7, 12, 4, 4, shade);
        c.FillRect(6, 16, 2, 2, shade).FillRect(10, 16, 2, 2, shade);
        // The outline comes last, so that it follows the finished shape.
        c.Outline(Palette.Ink);
        return c.ToSprite(name);
    }

    private static Sprite PaintSmallButton() =>
        UiPaint.ButtonSprite("small-button", 66, 16, Palette.Slate, Palette.Mist, Palette.Ink);

    private static Sprite PaintWidePanel() =>
        UiPaint.PanelSprite("wide-panel", 124, 60, Palette.Plum, Palette.Mist, Palette.Ink);

    /// <summary>A tab with an arrow pointing back, meant to stand half outside the left edge.</summary>
    private static Sprite PaintReturnTab()
    {
        const int w = 26, h = 18;
        var c = new PixelCanvas(w, h);
        UiPaint.Button(c, 0, 0, w, h, Palette.Red, Palette.Orange, Palette.Ink);
        int ax = 13, ay = 7;
        // Five columns grow from one pixel at x = 11 to nine at x = 15, each centred on row 7,
        // which makes a head pointing left.
        for (int i = 0; i < 5; i++) c.FillRect(ax + i - 2, ay - i + 0, 1, 1 + i * 2, Palette.Paper);
        c.FillRect(ax + 3, ay + 1, 6, 3, Palette.Paper);
        return c.ToSprite("return-tab");
    }

    private static Sprite PaintPlainBackdrop()
    {
        var c = new PixelCanvas(136, 300);
        c.DitherGradient(0, 0, 136, 300, Palette.Night, Palette.Ink, 6);
        var random = new Random(3);
        for (int i = 0; i < 40; i++) c[random.Next(136), random.Next(300)] = i % 4 == 0 ? Palette.Yellow : Palette.Slate;
        return c.ToSprite("plain-backdrop");
    }

    /// <summary>The world offset of a card pixel column from the card's centre.</summary>
    public static float CardX(int pixel) => (pixel - CardWidth / 2f) / Sprite.DefaultPixelsPerUnit;
}

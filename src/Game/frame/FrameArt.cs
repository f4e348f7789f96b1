/*
 * Paints the sprites of the boot screen and the title in code, without image files. The first read
 * of Instance runs the constructor, which calls each painter once, and FrameTemplates then hands
 * the finished sprites to its renderers. A painter makes its own canvas, draws from back to front,
 * since later strokes cover earlier ones, and turns the canvas into a named sprite. The painters
 * share no state, so their order in the constructor is free. Canvas rows count downwards from the
 * top, whereas a pivot's y is 0 at the bottom and 1 at the top.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>The frame's pictures (boot screen, title), painted once from the palette.</summary>
public sealed class FrameArt
{
    /// <summary>
    /// Lazy lets one thread paint while others wait for the same result. If a painter throws, the
    /// exception is kept and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<FrameArt> Shared = new(Create);

    public static FrameArt Instance => Shared.Value;

    private static FrameArt Create() => new FrameArt();

    public Sprite BootBackdrop { get; }
    public Sprite GaugeFrame { get; }
    public Sprite TitleBackdrop { get; }
    public Sprite TitleGround { get; }
    public Sprite TitleSky { get; }
    public Sprite Ring { get; }

    /// <summary>The boot screen's turning ring: dots with one bright arc, so its turn shows.</summary>
    public Sprite LoadingRing { get; }

    /// <summary>The simulated bottom banner: a full-width plain strip, hanging up from its bottom centre.</summary>
    public Sprite Banner { get; }

    /// <summary>One pixel of the boot screen's night, one unit wide: stretched, it covers the view.</summary>
    public Sprite Cover { get; }

    private FrameArt()
    {
        BootBackdrop = PaintBootBackdrop();
        GaugeFrame = PaintGaugeFrame();
        TitleBackdrop = PaintTitleBackdrop();
        TitleGround = PaintTitleGround();
        TitleSky = PaintTitleSky();
        Ring = PaintRing();
        LoadingRing = PaintLoadingRing();
        Banner = PaintBanner();
        // At one pixel per unit, the object's scale is directly the cover's size in world units,
        // which BuildTitle relies on.
        Cover = new PixelCanvas(1, 1).Clear(Palette.Night).ToSprite("cover", 1f);
    }

    private static Sprite PaintBanner()
    {
        const int w = 136, h = 21;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Night, Palette.Slate, Palette.Ink);
        // The "Ad" tag in the corner: a small yellow plate.
        c.FillRect(3, 3, 11, 8, Palette.Yellow).FillRect(3, 10, 11, 1, Palette.Orange);
        // The letters are 7 by 5 and start at (5, 4), which leaves two yellow columns on each side
        // of the plate and one yellow row above and below, before the orange edge.
        string[] tag = { ".#..##.", "#.#.#.#", "###.#.#", "#.#.#.#", "#.#.##." };
        for (int y = 0; y < tag.Length; y++)
            for (int x = 0; x < tag[y].Length; x++)
                if (tag[y][x] == '#') c[5 + x, 4 + y] = Palette.Ink;
        return c.ToSprite("banner", pivot: new Vector2(0.5f, 0f));
    }

    private static Sprite PaintLoadingRing()
    {
        const int n = 15;
        var c = new PixelCanvas(n, n);
        const float r = 5.5f;
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            // Round takes halves to the even number, so the outermost dots start at 12 (from 12.5)
            // and 2 (from 1.5), both 5 from the centre at 7. A two-pixel dot at 12 ends at 13,
            // inside the 15-pixel canvas.
            int x = (int)MathF.Round(7 + r * MathF.Cos(a));
            int y = (int)MathF.Round(7 + r * MathF.Sin(a));
            // Three yellow dots, two sand and seven slate; an evenly coloured ring would hardly
            // seem to turn.
            var colour = i < 3 ? Palette.Yellow : i < 5 ? Palette.Sand : Palette.Slate;
            c.FillRect(x, y, 2, 2, Palette.Ink);
            c[x, y] = colour;
        }
        return c.ToSprite("loading-ring");
    }

    private static Sprite PaintBootBackdrop()
    {
        var c = new PixelCanvas(136, 240);
        c.DitherGradient(0, 0, 136, 240, Palette.Night, Palette.Ink, 6);
        // A fixed seed gives the same stars at each start; adding or reordering draws moves the
        // stars that follow.
        var random = new Random(11);
        for (int i = 0; i < 30; i++) c[random.Next(136), random.Next(120)] = i % 4 == 0 ? Palette.Yellow : Palette.Slate;
        return c.ToSprite("boot-backdrop");
    }

    private static Sprite PaintGaugeFrame()
    {
        var c = new PixelCanvas(88, 8);
        // Two crossed rectangles leave the four corner pixels unpainted, which rounds the frame.
        c.FillRect(1, 0, 86, 8, Palette.Ink).FillRect(0, 1, 88, 6, Palette.Ink);
        c.FillRect(1, 1, 86, 6, Palette.Slate);
        // The trough is 84 by 4, a ratio of 21 to 1 like the 2.0 by 0.095 fill that
        // BuildBootScreen lays over it; change both together.
        c.FillRect(2, 2, 84, 4, Palette.Night);
        return c.ToSprite("gauge-frame");
    }

    /// <summary>The sky's gradient; pivot at the top, it is stretched down to the screen's bottom.</summary>
    private static Sprite PaintTitleBackdrop()
    {
        const int w = 136, h = 100;
        var c = new PixelCanvas(w, h);
        c.DitherGradient(0, 0, w, 45, Palette.Night, Palette.Blue, 5);
        // Starts at row 45 in the blue where the first gradient ends, so no seam shows; 45 + 55
        // must stay equal to h.
        c.DitherGradient(0, 45, w, 55, Palette.Blue, Palette.Sky, 5);
        return c.ToSprite("title-backdrop", pivot: new Vector2(0.5f, 1f));
    }

    /// <summary>Stars and clouds, drawn unstretched over the gradient (pivot at the top).</summary>
    private static Sprite PaintTitleSky()
    {
        const int w = 136, h = 150;
        var c = new PixelCanvas(w, h);
        var random = new Random(5);
        for (int i = 0; i < 34; i++)
        {
            // Next excludes its upper bound, so x is 2 to 133 and y 2 to 59, which keeps the four
            // glow pixels of every fifth star on the canvas.
            int x = random.Next(2, w - 2), y = random.Next(2, 60);
            var colour = i % 3 == 0 ? Palette.Yellow : Palette.Paper;
            c[x, y] = colour;
            if (i % 5 == 0) { c[x - 1, y] = Palette.Mist; c[x + 1, y] = Palette.Mist; c[x, y - 1] = Palette.Mist; c[x, y + 1] = Palette.Mist; }
        }
        Cloud(c, 6, 92);
        Cloud(c, 96, 104);
        return c.ToSprite("title-sky", pivot: new Vector2(0.5f, 1f));
    }

    private static void Cloud(PixelCanvas c, int x, int y)
    {
        // Three layers, 14, 24 and 30 wide, each overlap the one above by a row. With the shaded
        // underside the cloud takes 30 by 8 pixels from (x, y).
        c.FillRect(x + 5, y, 14, 3, Palette.Paper).FillRect(x + 2, y + 2, 24, 3, Palette.Paper).FillRect(x, y + 4, 30, 3, Palette.Paper);
        c.FillRect(x + 1, y + 7, 28, 1, Palette.Mist);
    }

    /// <summary>Two rows of field blocks with grass on top, standing on the screen's bottom edge.</summary>
    private static Sprite PaintTitleGround()
    {
        const int w = 136, hills = 22, h = 38 + hills;
        var c = new PixelCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            // The two waves add less than 7 either way, so the crest stays on the canvas and above
            // the blocks, which start at row 28. At x = 0 the sum is 2.5, cut to 2, and the crest
            // is row 10.
            int top = 8 + (int)(4 * MathF.Sin(x * 0.09f) + 3 * MathF.Sin(x * 0.23f + 1));
            for (int y = top; y < hills + 6; y++) c[x, y] = y == top ? Palette.Leaf : Palette.Teal;
        }
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                // Nine blocks from -4 to 140 overhang the 136-pixel canvas by 4 on both sides, so
                // FillRect has to accept rectangles that cross the edge.
                int x = col * 16 - 4, y = hills + 6 + row * 16;
                bool opened = row == 0 && col == 5;
                Block(c, x, y, opened);
            }
        }
        // Runs after the blocks because the green row 28 must cover their top outline.
        for (int x = 0; x < w; x++)
        {
            c[x, hills + 5] = Palette.Leaf;
            c[x, hills + 6] = Palette.Green;
            if (x % 7 == 2) c[x, hills + 4] = Palette.Leaf;
        }
        // A flag on one block and a number on the opened one.
        int fx = 2 * 16 - 4 + 5, fy = hills + 6 + 2;
        c.FillRect(fx, fy, 1, 12, Palette.Ink);
        c.FillRect(fx + 1, fy, 6, 1, Palette.Red).FillRect(fx + 1, fy + 1, 5, 1, Palette.Red).FillRect(fx + 1, fy + 2, 4, 1, Palette.Red)
         .FillRect(fx + 1, fy + 3, 3, 1, Palette.Red).FillRect(fx + 1, fy + 4, 2, 1, Palette.Red);
        c.FillRect(fx - 2, fy + 12, 5, 1, Palette.Ink);
        // 5 and 16 repeat the opened block's column and the block size from the loop above; move
        // the digit and that block together. The flag depends on column 2 in the same way.
        int nx = 5 * 16 - 4 + 6, ny = hills + 6 + 4;
        c.FillRect(nx + 1, ny, 2, 8, Palette.Clues[0]).FillRect(nx, ny + 1, 1, 1, Palette.Clues[0]).FillRect(nx, ny + 7, 4, 1, Palette.Clues[0]);
        return c.ToSprite("title-ground", pivot: new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// x and y are the top left corner of a 16 by 16 block; an opened one is a flat tile without
    /// the bevel and specks.
    /// </summary>
    internal static void Block(PixelCanvas c, int x, int y, bool opened)
    {
        if (opened)
        {
            c.FillRect(x, y, 16, 16, Palette.Sand);
            c.FillRect(x + 1, y + 1, 14, 14, Palette.Cream);
            return;
        }
        c.FillRect(x, y, 16, 16, Palette.Ink);
        c.FillRect(x + 1, y + 1, 14, 14, Palette.Brown);
        c.FillRect(x + 1, y + 1, 14, 2, Palette.Sand);
        c.FillRect(x + 1, y + 13, 14, 2, Palette.Ink);
        c[x + 4, y + 6] = Palette.Sand;
        c[x + 10, y + 9] = Palette.Sand;
    }

    /// <summary>A dotted ring; drawn at scale up to 100, so its resolution is a hundredfold.</summary>
    private static Sprite PaintRing()
    {
        const int n = 48;
        var c = new PixelCanvas(n, n);
        float r = n / 2f - 2;
        for (int i = 0; i < 64; i++)
        {
            // Skipping every fourth step leaves 16 dashes of three dots, and the colour test on i
            // % 8 alternates them between yellow and paper.
            if (i % 4 == 3) continue;
            float a = i / 64f * MathF.Tau;
            // At i = 0 this is 45.5, rounded to 46, so the dot fills columns 46 and 47, the last
            // of the canvas; a larger radius would run over the edge.
            int x = (int)MathF.Round(n / 2f + r * MathF.Cos(a) - 0.5f);
            int y = (int)MathF.Round(n / 2f + r * MathF.Sin(a) - 0.5f);
            c.FillRect(x, y, 2, 2, i % 8 < 4 ? Palette.Yellow : Palette.Paper);
        }
        return c.ToSprite("title-ring", Sprite.DefaultPixelsPerUnit * 100f);
    }
}

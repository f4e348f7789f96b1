using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The run display's pictures, the panels over the field and the stage backdrops, painted once
/// from the palette at the game's one resolution (16 art pixels to a block).
/// </summary>
public sealed class HudArt
{
    private static readonly Lazy<HudArt> Shared = new(Create);

    public static HudArt Instance => Shared.Value;

    private static HudArt Create() => new HudArt();

    /// <summary>Art pixels to world units.</summary>
    public static float Units(int pixels) => pixels / Sprite.DefaultPixelsPerUnit;

    // Top bar: 136 x 32, hanging from its top centre.
    public const int BarWidth = 136, BarHeight = 32;

    public Sprite TopBar { get; }
    public Sprite AreaTab { get; }
    public Sprite HintPlate { get; }
    public Sprite CoinIcon { get; }
    public Sprite BlockIcon { get; }
    public Sprite PauseButton { get; }
    public Sprite HoldHint { get; }

    public Sprite Shade { get; }
    public Sprite GameOverPanel { get; }
    public Sprite GameOverTitle { get; }
    public Sprite ReturnPlate { get; }
    public Sprite PausePanel { get; }
    public Sprite ResumeButton { get; }
    public Sprite QuitButton { get; }

    /// <summary>The surface sky (stage 0) and the five stage pictures, all hanging from their top centre.</summary>
    public Sprite[] Stages { get; }

    /// <summary>The deepest picture, behind every stage; centred.</summary>
    public Sprite Abyss { get; }

    /// <summary>Sun and clouds of the start area, hanging from their top centre.</summary>
    public Sprite StartSky { get; }

    private HudArt()
    {
        TopBar = PaintTopBar();
        AreaTab = PaintAreaTab();
        HintPlate = Panel(132, 14, Palette.Night, "hint-plate", well: null).With(pivot: new Vector2(0.5f, 1f));
        CoinIcon = PaintCoin();
        BlockIcon = PaintBlockIcon();
        PauseButton = PaintPauseButton();
        HoldHint = PaintHoldHint();
        Shade = new PixelCanvas(1, 1).Clear(Palette.Ink).ToSprite("shade", 1f);
        GameOverPanel = Panel(128, 124, Palette.Plum, "game-over-panel", well: (6, 34, 116, 58));
        GameOverTitle = PaintTitle("GAME OVER");
        ReturnPlate = Button(100, 20, Palette.Slate, Palette.Mist, Palette.Night, "return-plate");
        PausePanel = Panel(128, 92, Palette.Plum, "pause-panel", well: null);
        ResumeButton = Button(58, 24, Palette.Green, Palette.Leaf, Palette.Teal, "resume-button");
        QuitButton = Button(58, 24, Palette.Red, Palette.Orange, Palette.Plum, "quit-button");
        Stages = new Sprite[BG_S_Del.Rows.Length];
        Stages[0] = PaintSky();
        for (int i = 1; i < Stages.Length; i++) Stages[i] = PaintStage(RunStages.All[i - 1].Look);
        Abyss = PaintAbyss();
        StartSky = PaintStartSky();
    }

    // ---------------------------------------------------------------- panels and buttons

    /// <summary>A panel: ink outline with cut corners, a lighter line at the top, a darker one at the bottom.</summary>
    private static Sprite Panel(int w, int h, Rgba32 fill, string name, (int X, int Y, int W, int H)? well)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Frame(c, 0, 0, w, h, fill);
        c.FillRect(2, 1, w - 4, 1, Palette.Mist);
        c.FillRect(2, h - 2, w - 4, 1, Palette.Night);
        // A quiet border inside the frame.
        c.StrokeRect(3, 3, w - 6, h - 6, Palette.Night);
        if (well is { } r)
        {
            UiPaint.Frame(c, r.X, r.Y, r.W, r.H, Palette.Night);
            c.FillRect(r.X + 2, r.Y + r.H - 2, r.W - 4, 1, Palette.Slate);
        }
        return c.ToSprite(name);
    }

    /// <summary>A raised button: ink outline, light top line, 2-pixel darker lip at the bottom.</summary>
    private static Sprite Button(int w, int h, Rgba32 fill, Rgba32 light, Rgba32 lip, string name)
    {
        var c = new PixelCanvas(w, h);
        UiPaint.Frame(c, 0, 0, w, h, fill);
        c.FillRect(2, 1, w - 4, 1, light);
        c.FillRect(1, 2, 1, h - 5, light);
        c.FillRect(1, h - 3, w - 2, 2, lip);
        return c.ToSprite(name);
    }


    // ---------------------------------------------------------------- top bar

    private static Sprite PaintTopBar()
    {
        const int w = BarWidth, h = BarHeight;
        var c = new PixelCanvas(w, h);
        // The bar runs off the view's top edge, so only its lower corners are cut.
        c.FillRect(0, 0, w, h - 1, Palette.Ink).FillRect(1, h - 1, w - 2, 1, Palette.Ink);
        c.FillRect(1, 0, w - 2, h - 2, Palette.Plum);
        c.FillRect(1, h - 3, w - 2, 1, Palette.Night);
        // The well behind the second line of read-outs.
        UiPaint.Frame(c, 3, 15, 106, 13, Palette.Night);
        c.FillRect(5, 26, 102, 1, Palette.Slate);
        return c.ToSprite("top-bar", pivot: new Vector2(0.5f, 1f));
    }

    /// <summary>The tab under the bar that carries the area name.</summary>
    private static Sprite PaintAreaTab()
    {
        const int w = 84, h = 11;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h - 1, Palette.Ink).FillRect(1, h - 1, w - 2, 1, Palette.Ink);
        c.FillRect(1, 0, w - 2, h - 2, Palette.Night);
        c.FillRect(2, h - 3, w - 4, 1, Palette.Slate);
        return c.ToSprite("area-tab", pivot: new Vector2(0.5f, 1f));
    }

    private static Sprite PaintCoin()
    {
        var c = new PixelCanvas(9, 9);
        UiPaint.Coin(c, 1, 1);
        return c.ToSprite("coin-icon");
    }

    private static Sprite PaintBlockIcon()
    {
        var c = new PixelCanvas(9, 9);
        c.FillRect(0, 0, 9, 9, Palette.Ink);
        c.FillRect(1, 1, 7, 7, Palette.Brown);
        c.FillRect(1, 1, 7, 1, Palette.Sand);
        c.FillRect(1, 7, 7, 1, Palette.Ink);
        // A crack: this is a broken block.
        c.Line(3, 2, 5, 5, Palette.Ink);
        c[5, 6] = Palette.Ink;
        return c.ToSprite("block-icon");
    }

    private static Sprite PaintPauseButton()
    {
        var c = new PixelCanvas(20, 20);
        UiPaint.Frame(c, 0, 0, 20, 20, Palette.Slate);
        c.FillRect(2, 1, 16, 1, Palette.Mist);
        c.FillRect(1, 17, 18, 2, Palette.Night);
        // Two bars with a shadow.
        c.FillRect(7, 6, 2, 8, Palette.Ink).FillRect(12, 6, 2, 8, Palette.Ink);
        c.FillRect(6, 5, 2, 8, Palette.Paper).FillRect(11, 5, 2, 8, Palette.Paper);
        return c.ToSprite("pause-button");
    }

    /// <summary>A finger holding a block while the charge ring fills: press and hold.</summary>
    private static Sprite PaintHoldHint()
    {
        const int n = 44;
        var c = new PixelCanvas(n, n);
        for (int i = 0; i < 24; i++)
        {
            float a = -MathF.PI / 2 + i / 24f * MathF.Tau;
            int x = (int)MathF.Round(n / 2f + 19 * MathF.Cos(a) - 1);
            int y = (int)MathF.Round(n / 2f + 19 * MathF.Sin(a) - 1);
            c.FillRect(x, y, 2, 2, i < 17 ? Palette.Yellow : Palette.Slate);
        }
        FrameArt.Block(c, 14, 16, opened: false);
        // A hand above the block, its finger pointing down onto the block's top, outlined in ink.
        var hand = new PixelCanvas(n, n);
        hand.FillRect(21, 4, 9, 8, Palette.Cream).FillRect(20, 6, 1, 5, Palette.Cream);
        hand.FillRect(21, 12, 3, 4, Palette.Cream);
        hand.FillRect(22, 5, 6, 1, Palette.Paper).FillRect(24, 9, 5, 1, Palette.Sand);
        hand.Outline(Palette.Ink);
        c.Blit(hand.ToSprite("hand"), 0, 0);
        return c.ToSprite("hold-hint");
    }

    // ---------------------------------------------------------------- pixel letters

    /// <summary>A word in 5 x 7 letters at twice the art scale: red with a warm top, ink outline and shadow.</summary>
    private static Sprite PaintTitle(string word)
    {
        const int scale = 2, gap = 2, space = 6;
        int width = 0;
        foreach (var ch in word) width += ch == ' ' ? space : 5 * scale + gap;
        width -= gap;
        int w = width + 4, h = 7 * scale + 4;
        var face = new PixelCanvas(w, h);
        int x0 = 1;
        foreach (var ch in word)
        {
            if (ch == ' ') { x0 += space; continue; }
            var g = PixelLetters.Glyph(ch);
            for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                if (g[gy][gx] != '#') continue;
                var colour = gy < 2 ? Palette.Orange : Palette.Red;
                face.FillRect(x0 + gx * scale, 1 + gy * scale, scale, scale, colour);
            }
            x0 += 5 * scale + gap;
        }
        face.Outline(Palette.Ink);
        var c = new PixelCanvas(w, h);
        // The drop shadow: the outlined word again, one pixel lower right, in ink.
        var shape = face.ToSprite("word");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (!shape[x, y].IsTransparent) c[x + 1, y + 1] = Palette.Ink;
        c.Blit(shape, 0, 0);
        return c.ToSprite("title-" + word.ToLowerInvariant().Replace(' ', '-'));
    }

    // ---------------------------------------------------------------- backdrops

    public const int StageWidth = 136, StageHeight = 116;

    private static Sprite Hanging(PixelCanvas c, string name) => c.ToSprite(name, pivot: new Vector2(0.5f, 1f));

    /// <summary>Stage 0: the sky over the start area, with far hills at its foot.</summary>
    private static Sprite PaintSky()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, 64, Palette.Blue, Palette.Sky, 4);
        Bands(c, 0, 64, w, 52, Palette.Sky, Palette.Paper, 3);
        for (int x = 0; x < w; x++)
        {
            int far = 80 + (int)(3 * MathF.Sin(x * 0.07f) + 2 * MathF.Sin(x * 0.19f + 2));
            for (int y = far; y < h; y++) c[x, y] = Palette.Mist;
            int near = 88 + (int)(3 * MathF.Sin(x * 0.11f + 1) + MathF.Sin(x * 0.31f));
            for (int y = near; y < h; y++) c[x, y] = y == near ? Palette.Leaf : Palette.Green;
        }
        return Hanging(c, "stage-sky");
    }

    /// <summary>The backdrop of a stage's look (the abyss has its own, behind every stage).</summary>
    private static Sprite PaintStage(StageLook look) => look switch
    {
        StageLook.Hills => PaintHills(),
        StageLook.Caves => PaintCaves(),
        StageLook.Crystals => PaintCrystals(),
        StageLook.Lava => PaintLava(),
        StageLook.Ruins => PaintRuins(),
        _ => PaintAbyss(),
    };

    /// <summary>Stage 1, the green hills: mossy earth with roots.</summary>
    private static Sprite PaintHills()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Teal, Palette.Night, 6);
        var random = new Random(21);
        for (int i = 0; i < 9; i++)
        {
            int x = random.Next(w), len = 20 + random.Next(60);
            for (int y = 0; y < len; y++) c[x + (int)(2 * MathF.Sin(y * 0.2f + i)), y] = Palette.Brown;
        }
        for (int i = 0; i < 60; i++) c[random.Next(w), random.Next(h)] = i % 3 == 0 ? Palette.Leaf : Palette.Green;
        Strata(c, random, Palette.Green, 5);
        return Hanging(c, "stage-hills");
    }

    /// <summary>Stage 2, the earth caves: strata of soil and stones.</summary>
    private static Sprite PaintCaves()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Brown, Palette.Ink, 6);
        var random = new Random(22);
        Strata(c, random, Palette.Sand, 7);
        for (int i = 0; i < 14; i++)
        {
            int x = random.Next(w), y = random.Next(h);
            c.FillRect(x, y, 4, 2, Palette.Slate).FillRect(x + 1, y, 2, 1, Palette.Mist);
        }
        return Hanging(c, "stage-caves");
    }

    /// <summary>Stage 3, the crystal caverns: a dark vault with glowing shards.</summary>
    private static Sprite PaintCrystals()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Night, Palette.Plum, 6);
        var random = new Random(23);
        for (int i = 0; i < 16; i++)
        {
            int x = random.Next(w), y = 10 + random.Next(h - 10), tall = 3 + random.Next(6);
            var body = i % 3 == 0 ? Palette.Sky : Palette.Blue;
            for (int k = 0; k < tall; k++)
            {
                int half = Math.Max(0, (k * 2) / tall);
                c.FillRect(x - half, y - tall + k, half * 2 + 1, 1, body);
            }
            c[x, y - tall] = Palette.Paper;
        }
        return Hanging(c, "stage-crystals");
    }

    /// <summary>Stage 4, the lava depths: hot rock with glowing cracks.</summary>
    private static Sprite PaintLava()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Ink, Palette.Red, 6);
        var random = new Random(24);
        for (int i = 0; i < 10; i++)
        {
            int x = random.Next(w), y = random.Next(h);
            for (int k = 0; k < 24; k++)
            {
                c[x, y] = k % 4 == 0 ? Palette.Yellow : Palette.Orange;
                x += random.Next(3) - 1 + (k % 2);
                y += random.Next(2);
            }
        }
        return Hanging(c, "stage-lava");
    }

    /// <summary>Stage 5, the ancient ruins: old brickwork between pillars.</summary>
    private static Sprite PaintRuins()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Slate, Palette.Night, 6);
        for (int y = 0; y < h; y++)
        {
            if (y % 6 == 5) c.FillRect(0, y, w, 1, Palette.Night);
            else
                for (int x = ((y / 6) % 2) * 6; x < w; x += 12) c[x, y] = Palette.Night;
        }
        foreach (int px in new[] { 20, 68, 116 })
        {
            c.FillRect(px - 5, 0, 10, h, Palette.Mist);
            c.FillRect(px - 5, 0, 2, h, Palette.Paper);
            c.FillRect(px + 3, 0, 2, h, Palette.Slate);
        }
        return Hanging(c, "stage-ruins");
    }

    /// <summary>The abyss, behind every stage: near-black with faint motes.</summary>
    private static Sprite PaintAbyss()
    {
        const int w = StageWidth, h = StageHeight;
        var c = new PixelCanvas(w, h);
        Bands(c, 0, 0, w, h, Palette.Night, Palette.Ink, 4);
        var random = new Random(25);
        for (int i = 0; i < 30; i++) c[random.Next(w), random.Next(h)] = i % 5 == 0 ? Palette.Plum : Palette.Slate;
        return c.ToSprite("stage-abyss");
    }

    /// <summary>
    /// A vertical gradient in flat bands with a one-row checker between them: the backdrops are
    /// stretched upright, and flat bands keep calm where a fine dither would turn to stripes.
    /// </summary>
    private static void Bands(PixelCanvas c, int x, int y, int w, int h, Rgba32 top, Rgba32 bottom, int steps)
    {
        for (int yy = 0; yy < h; yy++)
        {
            float level = yy * (steps + 1) / (float)h;
            int band = Math.Min(steps, (int)level);
            var colour = PixelCanvas.Lerp(top, bottom, band / (float)steps);
            bool seam = band < steps && (int)((yy + 1) * (steps + 1) / (float)h) > band;
            for (int xx = 0; xx < w; xx++)
                c[x + xx, y + yy] = seam && (xx & 1) == 1 ? PixelCanvas.Lerp(top, bottom, (band + 1) / (float)steps) : colour;
        }
    }

    private static void Strata(PixelCanvas c, Random random, Rgba32 colour, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int y = 6 + random.Next(c.Height - 6);
            for (int x = 0; x < c.Width; x++)
                if ((x + i * 7) % 11 != 0) c[x, y + (int)MathF.Round(MathF.Sin(x * 0.05f + i))] = colour;
        }
    }

    /// <summary>A sun and clouds over the start area.</summary>
    private static Sprite PaintStartSky()
    {
        const int w = StageWidth, h = 44;
        var c = new PixelCanvas(w, h);
        c.FillCircle(108, 14, 8, Palette.Yellow);
        c.FillCircle(106, 12, 3, Palette.Paper);
        Cloud(c, 10, 10);
        Cloud(c, 62, 26);
        return Hanging(c, "start-sky");
    }

    private static void Cloud(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 5, y, 14, 3, Palette.Paper).FillRect(x, y + 3, 28, 4, Palette.Paper);
        c.FillRect(x + 1, y + 7, 26, 1, Palette.Mist);
    }
}

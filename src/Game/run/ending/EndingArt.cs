using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pictures of the two endings, the course-clear panel and the fireworks, painted once from
/// the palette. Pictures that the ending scales up are painted at a matching finer resolution,
/// so that at their largest size on screen their pixels are about the game's own art pixels.
/// </summary>
public sealed class EndingArt
{
    private const float Ppu = Sprite.DefaultPixelsPerUnit;

    /// <summary>The falling character's resolution: at size 3 it is drawn at the art's own scale.</summary>
    public const float HeroScale = 3f;

    /// <summary>The castle starts at scale 2.</summary>
    public const float CastleScale = 2f;

    /// <summary>The enemy grows to size 8; it is painted so that it then fills most of the view.</summary>
    public const float EnemyPpuFactor = 1.6f;

    private static readonly Lazy<EndingArt> Shared = new(Create);

    public static EndingArt Instance => Shared.Value;

    private static EndingArt Create() => new EndingArt();

    /// <summary>The two scenes: [0] course 1's castle at dusk, [1] course 2's dark castle in the deep.</summary>
    public SceneArt[] Scenes { get; }

    /// <summary>Characters by picture slot name of <see cref="ending_Hero"/>.</summary>
    public IReadOnlyDictionary<string, Sprite> Heroes { get; }

    public Sprite PanelCard { get; }
    public Sprite Banner { get; }
    public Sprite ReturnButton { get; }

    /// <summary>Firework animations: yellow, blue, red.</summary>
    public Sprite[][] Fireworks { get; }

    public sealed record SceneArt(Sprite Sky, Sprite Stars, Sprite Hills, Sprite Ground, Sprite Castle, Sprite Enemy);

    private EndingArt()
    {
        Scenes = new[] { PaintScene(SceneColours.Dusk), PaintScene(SceneColours.Deep) };
        Heroes = PaintHeroes();
        PanelCard = PaintPanelCard();
        Banner = PaintBanner();
        ReturnButton = PaintReturnButton();
        Fireworks = new[]
        {
            PaintFirework("hanabi-ye", Palette.Yellow, Palette.Paper, Palette.Orange, rays: 12, ring: false),
            PaintFirework("hanabi-b", Palette.Sky, Palette.Paper, Palette.Blue, rays: 8, ring: true),
            PaintFirework("hanabi-r", Palette.Red, Palette.Yellow, Palette.Plum, rays: 16, ring: false),
        };
    }

    // ================================================================ scenes

    private sealed record SceneColours(
        string Name, Rgba32[] SkyBands, bool Cave,
        Rgba32 HillFar, Rgba32 HillNear, Rgba32 Grass, Rgba32 GrassLight,
        Rgba32 Stone, Rgba32 StoneLight, Rgba32 StoneDark, Rgba32 Roof, Rgba32 RoofDark, Rgba32 Window, Rgba32 Banner,
        bool SlimeKing)
    {
        public static readonly SceneColours Dusk = new("dusk",
            new[] { Palette.Night, Palette.Blue, Palette.Sky, Palette.Plum, Palette.Red, Palette.Orange, Palette.Yellow },
            Cave: false, HillFar: Palette.Plum, HillNear: Palette.Teal, Grass: Palette.Green, GrassLight: Palette.Leaf,
            Stone: Palette.Mist, StoneLight: Palette.Paper, StoneDark: Palette.Slate, Roof: Palette.Red, RoofDark: Palette.Plum,
            Window: Palette.Yellow, Banner: Palette.Red, SlimeKing: true);

        public static readonly SceneColours Deep = new("deep",
            new[] { Palette.Ink, Palette.Night, Palette.Plum, Palette.Red, Palette.Orange },
            Cave: true, HillFar: Palette.Night, HillNear: Palette.Slate, Grass: Palette.Plum, GrassLight: Palette.Red,
            Stone: Palette.Slate, StoneLight: Palette.Mist, StoneDark: Palette.Night, Roof: Palette.Plum, RoofDark: Palette.Ink,
            Window: Palette.Orange, Banner: Palette.Plum, SlimeKing: false);
    }

    private static SceneArt PaintScene(SceneColours s) => new(
        PaintSky(s), PaintStars(s), PaintHills(s), PaintGround(s), PaintCastle(s),
        s.SlimeKing ? PaintSlimeKing() : PaintDemon());

    /// <summary>
    /// The sky: horizontal bands only (it is stretched about five times in height), pivot at the
    /// top. At the usual screen the horizon falls about a third of the way down the picture.
    /// </summary>
    private static Sprite PaintSky(SceneColours s)
    {
        const int w = 104, h = 84, horizonRow = 34;
        var c = new PixelCanvas(w, h);
        int bands = s.SkyBands.Length;
        for (int y = 0; y < h; y++)
        {
            float t = Math.Clamp(y / (float)horizonRow, 0f, 1f) * (bands - 1);
            int band = Math.Min((int)t, bands - 1);
            float frac = t - band;
            // Alternate rows near a band's end take the next colour: stretched, they read as stripes.
            bool next = band + 1 < bands && (frac > 0.75f || (frac > 0.5f && y % 2 == 0));
            c.FillRect(0, y, w, 1, s.SkyBands[next ? band + 1 : band]);
        }
        return c.ToSprite($"ending-{s.Name}-sky", Ppu, new Vector2(0.5f, 1f));
    }

    /// <summary>Stars and a moon (dusk), or a ceiling of rock with glowing crystals (deep); pivot at the top.</summary>
    private static Sprite PaintStars(SceneColours s)
    {
        const int w = 192, h = 96;
        var c = new PixelCanvas(w, h);
        var random = new Random(s.Cave ? 23 : 17);
        if (!s.Cave)
        {
            for (int i = 0; i < 46; i++)
            {
                int x = random.Next(2, w - 2), y = random.Next(2, 70);
                c[x, y] = i % 4 == 0 ? Palette.Yellow : i % 4 == 1 ? Palette.Mist : Palette.Paper;
                if (i % 9 == 0)
                {
                    c[x - 1, y] = Palette.Mist; c[x + 1, y] = Palette.Mist;
                    c[x, y - 1] = Palette.Mist; c[x, y + 1] = Palette.Mist;
                }
            }
            // A crescent moon.
            c.FillCircle(52, 22, 9, Palette.Cream);
            c.FillCircle(50, 21, 7.5f, Palette.Paper);
            c.FillCircle(56, 19, 8, Rgba32.Transparent);
            c[47, 25] = Palette.Yellow;
            return c.ToSprite($"ending-{s.Name}-stars", Ppu, new Vector2(0.5f, 1f));
        }

        // Rock ceiling with stalactites, lit from below by the glow.
        for (int x = 0; x < w; x++)
        {
            int depth = 6 + (int)(3 * MathF.Sin(x * 0.21f) + 2 * MathF.Sin(x * 0.07f + 2));
            if (x % 17 < 5) depth += 10 - 2 * Math.Abs(x % 17 - 2) * 2;
            if (x % 29 > 24) depth += 18 - 4 * Math.Abs(x % 29 - 27) * 2;
            for (int y = 0; y < depth; y++)
                c[x, y] = y >= depth - 1 ? Palette.Plum : y >= depth - 3 ? Palette.Slate : Palette.Night;
            if (x % 7 == 3 && depth > 4) c[x, depth - 4] = Palette.Slate;
        }
        c.Outline(Palette.Ink);
        // The hole the adventurer dug through the ceiling, and the daylight falling through it.
        const int hole = w / 2;
        for (int y = 0; y < h; y++)
        {
            int half = 5 + y / 6;
            float density = 1f - y / (float)h;
            for (int x = hole - half; x < hole + half; x++)
            {
                bool rock = !c[x, y].IsTransparent;
                if (y < 14 && Math.Abs(x - hole) < 6 - y / 4) c[x, y] = y < 3 ? Palette.Paper : Palette.Cream;
                else if (!rock && ((x + y) % 2 == 0) && (x * 7 + y * 13) % 16 < density * 12) c[x, y] = y < h / 3 ? Palette.Mist : Palette.Slate;
            }
        }
        for (int i = 0; i < 26; i++)
        {
            int x = random.Next(2, w - 2), y = random.Next(14, 80);
            var colour = i % 3 == 0 ? Palette.Orange : i % 3 == 1 ? Palette.Red : Palette.Yellow;
            c[x, y] = colour;
            if (i % 5 == 0) c[x, y + 1] = Palette.Plum;
        }
        // Crystals hanging in the rock.
        foreach (var (cx, cy) in new[] { (30, 8), (120, 10), (164, 6) })
        {
            c.FillRect(cx, cy, 2, 5, Palette.Sky);
            c.FillRect(cx + 2, cy + 1, 1, 3, Palette.Blue);
            c[cx, cy] = Palette.Paper;
        }
        return c.ToSprite($"ending-{s.Name}-stars", Ppu, new Vector2(0.5f, 1f));
    }

    /// <summary>Far and near hills on the horizon; pivot at the bottom.</summary>
    private static Sprite PaintHills(SceneColours s)
    {
        const int w = 192, h = 44;
        var c = new PixelCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            int far = 6 + (int)(7 * MathF.Sin(x * 0.045f + 1.3f) + 4 * MathF.Sin(x * 0.13f));
            if (s.Cave) far = 10 + (int)(8 * MathF.Abs(MathF.Sin(x * 0.06f))) + (x % 23 < 3 ? -4 : 0);
            for (int y = Math.Max(0, far); y < h; y++) c[x, y] = y == far ? s.HillNear : s.HillFar;
            int near = 24 + (int)(5 * MathF.Sin(x * 0.07f + 0.4f) + 2 * MathF.Sin(x * 0.21f));
            for (int y = near; y < h; y++) c[x, y] = y == near ? s.GrassLight : s.HillNear;
        }
        // Little trees or rocks on the near hills.
        for (int x = 6; x < w - 6; x += 19)
        {
            int top = 24 + (int)(5 * MathF.Sin(x * 0.07f + 0.4f) + 2 * MathF.Sin(x * 0.21f));
            if (s.Cave)
            {
                c.FillRect(x, top - 3, 3, 3, Palette.Night);
                c[x + 1, top - 4] = Palette.Night;
            }
            else
            {
                c.FillRect(x + 1, top - 2, 1, 2, Palette.Brown);
                c.FillRect(x - 1, top - 7, 5, 5, Palette.Teal);
                c.FillRect(x, top - 8, 3, 1, Palette.Teal);
                c[x, top - 6] = Palette.Green;
            }
        }
        return c.ToSprite($"ending-{s.Name}-hills", Ppu, new Vector2(0.5f, 0f));
    }

    /// <summary>The ground the castle stands on: grass, then rows of field blocks going down; pivot at the top.</summary>
    private static Sprite PaintGround(SceneColours s)
    {
        const int w = 192, h = 150;
        var c = new PixelCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            int bump = (int)(1.5f * MathF.Sin(x * 0.3f));
            for (int y = Math.Max(0, 1 + bump); y < 12; y++)
                c[x, y] = y <= 1 + bump ? s.GrassLight : y < 9 ? s.Grass : s.HillNear;
            if (x % 5 == 1) c[x, bump] = s.GrassLight;
        }
        for (int row = 0; row < 9; row++)
        for (int col = 0; col < 13; col++)
        {
            int x = col * 16 - 8 + (row % 2 == 1 ? 0 : 0), y = 12 + row * 16;
            bool opened = (col == 6 && row < 5) || (col == 5 && row == 4); // the way down that was dug
            FrameArt.Block(c, x, y, opened);
            if (s.Cave && !opened)
            {
                c.FillRect(x + 1, y + 1, 14, 2, Palette.Plum);
                c[x + 6, y + 8] = Palette.Orange;
            }
        }
        // The path to the gate.
        c.FillRect(w / 2 - 6, 0, 12, 3, Palette.Sand);
        c.FillRect(w / 2 - 5, 3, 10, 3, Palette.Sand);
        c.FillRect(w / 2 - 4, 6, 8, 4, Palette.Cream);
        return c.ToSprite($"ending-{s.Name}-ground", Ppu, new Vector2(0.5f, 1f));
    }

    /// <summary>The castle: three towers, battlements, a gate; pivot at the bottom centre.</summary>
    private static Sprite PaintCastle(SceneColours s)
    {
        const int w = 68, h = 66;
        var c = new PixelCanvas(w, h);
        int ground = h - 2;

        void Wall(int x0, int y0, int ww, int hh)
        {
            c.FillRect(x0, y0, ww, hh, s.Stone);
            c.FillRect(x0, y0, 1, hh, s.StoneLight);
            c.FillRect(x0 + ww - 2, y0, 2, hh, s.StoneDark);
            for (int y = y0 + 3; y < y0 + hh; y += 4)
            for (int x = x0 + ((y / 4) % 2 == 0 ? 2 : 4); x < x0 + ww - 2; x += 5)
                c.FillRect(x, y, 2, 1, s.StoneDark);
        }

        void Battlements(int x0, int y0, int ww)
        {
            for (int x = x0; x < x0 + ww; x += 4) c.FillRect(x, y0 - 3, 2, 3, s.Stone);
        }

        void Roof(int cx, int baseY, int halfWidth, int height)
        {
            for (int i = 0; i < height; i++)
            {
                int half = halfWidth * (i + 1) / height;
                int y = baseY - height + i;
                c.FillRect(cx - half, y, half * 2, 1, s.Roof);
                c.FillRect(cx, y, half, 1, s.RoofDark);
            }
            c.FillRect(cx, baseY - height - 5, 1, 5, Palette.Ink);
            c.FillRect(cx + 1, baseY - height - 5, 4, 2, s.Banner);
            c.FillRect(cx + 1, baseY - height - 3, 2, 1, s.Banner);
        }

        void Window(int x, int y)
        {
            c.FillRect(x, y, 3, 4, Palette.Ink);
            c.FillRect(x, y + 1, 3, 3, s.Window);
            c[x + 1, y] = s.Window;
        }

        // Keep, then towers in front of it.
        Wall(16, 30, 36, ground - 30);
        Battlements(16, 30, 36);
        Wall(3, 22, 13, ground - 22);
        Roof(9, 22, 8, 12);
        Wall(52, 22, 13, ground - 22);
        Roof(58, 22, 8, 12);
        Wall(27, 16, 14, 14);
        Roof(34, 16, 9, 13);
        Window(32, 20);
        Window(7, 30);
        Window(56, 30);
        Window(22, 36);
        Window(43, 36);
        Window(7, 42);
        Window(56, 42);

        // Gate.
        c.FillRect(28, ground - 16, 12, 16, Palette.Ink);
        c.FillRect(29, ground - 17, 10, 1, Palette.Ink);
        c.FillRect(30, ground - 18, 8, 1, Palette.Ink);
        c.FillRect(29, ground - 15, 10, 15, Palette.Night);
        for (int x = 30; x < 39; x += 3) c.FillRect(x, ground - 15, 1, 15, s.StoneDark);
        c.FillRect(29, ground - 11, 10, 1, s.StoneDark);
        c.FillRect(29, ground - 6, 10, 1, s.StoneDark);
        c.FillRect(27, ground - 19, 14, 1, s.StoneLight);

        c.Outline(Palette.Ink);
        return c.ToSprite($"ending-{s.Name}-castle", Ppu * CastleScale, new Vector2(0.5f, 2f / h));
    }

    /// <summary>Course 1's enemy: a slime king knocked dizzy, crown askew.</summary>
    private static Sprite PaintSlimeKing()
    {
        const int n = 40;
        var c = new PixelCanvas(n, n);
        c.FillCircle(20, 23, 15, Palette.Plum);
        c.FillRect(5, 23, 30, 13, Palette.Plum);
        c.FillRect(5, 34, 30, 2, Palette.Night);
        c.FillRect(7, 33, 26, 1, Palette.Night);
        // A shine on the dome.
        c.FillRect(10, 13, 2, 4, Palette.Red);
        c.FillRect(12, 11, 3, 2, Palette.Red);
        c[11, 14] = Palette.Paper;
        // Drips.
        c.FillRect(8, 36, 3, 2, Palette.Plum);
        c.FillRect(27, 36, 3, 3, Palette.Plum);
        c[28, 39] = Palette.Plum;
        // Dizzy eyes and a wobbly open mouth.
        c.FillCircle(14, 23, 4.2f, Palette.Paper);
        c.FillCircle(26, 23, 4.2f, Palette.Paper);
        Cross(c, 14, 23, Palette.Ink);
        Cross(c, 26, 23, Palette.Ink);
        c.FillRect(16, 29, 9, 4, Palette.Ink);
        c.FillRect(17, 28, 3, 1, Palette.Ink);
        c.FillRect(21, 31, 3, 2, Palette.Red);
        // Crown, tipped to one side.
        c.FillRect(13, 6, 14, 4, Palette.Yellow);
        c.FillRect(13, 3, 2, 3, Palette.Yellow);
        c.FillRect(19, 1, 2, 5, Palette.Yellow);
        c.FillRect(25, 3, 2, 3, Palette.Yellow);
        c.FillRect(13, 9, 14, 1, Palette.Orange);
        c[16, 7] = Palette.Red;
        c[23, 7] = Palette.Sky;
        c.Outline(Palette.Ink);
        return c.ToSprite("ending-slime-king", Ppu * EnemyPpuFactor);
    }

    /// <summary>Course 2's enemy: a horned demon lord with bat wings, knocked dizzy.</summary>
    private static Sprite PaintDemon()
    {
        const int n = 44;
        var c = new PixelCanvas(n, n);
        // Wings.
        for (int i = 0; i < 12; i++)
        {
            c.FillRect(2 + i / 2, 14 + i, 10 - i / 2, 1, Palette.Night);
            c.FillRect(32, 14 + i, 10 - i / 2, 1, Palette.Night);
        }
        c.FillRect(2, 14, 1, 12, Palette.Slate);
        c.FillRect(41, 14, 1, 12, Palette.Slate);
        // Horns.
        c.FillRect(9, 5, 3, 8, Palette.Paper);
        c.FillRect(7, 2, 3, 4, Palette.Mist);
        c.FillRect(32, 5, 3, 8, Palette.Paper);
        c.FillRect(34, 2, 3, 4, Palette.Mist);
        // Head.
        c.FillCircle(22, 23, 13, Palette.Red);
        c.FillRect(13, 14, 3, 3, Palette.Orange);
        c.FillRect(16, 12, 4, 2, Palette.Orange);
        c[14, 15] = Palette.Yellow;
        c.FillRect(12, 33, 20, 3, Palette.Plum);
        // Dizzy eyes, fangs, a lolling tongue.
        c.FillCircle(16, 22, 4.2f, Palette.Yellow);
        c.FillCircle(28, 22, 4.2f, Palette.Yellow);
        Cross(c, 16, 22, Palette.Ink);
        Cross(c, 28, 22, Palette.Ink);
        c.FillRect(15, 28, 14, 3, Palette.Ink);
        c.FillRect(16, 28, 2, 2, Palette.Paper);
        c.FillRect(26, 28, 2, 2, Palette.Paper);
        c.FillRect(22, 30, 3, 3, Palette.Plum);
        c.FillRect(19, 15, 6, 1, Palette.Plum);
        c.Outline(Palette.Ink);
        return c.ToSprite("ending-demon", Ppu * EnemyPpuFactor);
    }

    private static void Cross(PixelCanvas c, int x, int y, Rgba32 colour)
    {
        for (int i = -2; i <= 2; i++)
        {
            c[x + i, y + i] = colour;
            c[x + i, y - i] = colour;
        }
    }

    // ================================================================ characters

    /// <summary>The ending's picture slots and the run's figures that fill them.</summary>
    public static readonly (string Slot, string Figure)[] HeroFigures =
    {
        ("Adventurer", "adventurer"), ("Elf", "elf"), ("Witch", "witch"), ("Ninja", "ninja"), ("Thief", "thief"),
        ("Knight1", "knight"), ("Knight2", "knight_bare"), ("Cleric", "cleric"), ("Ranger", "ranger"),
        ("Princess", "princess"), ("Butler", "butler"), ("DarkElf", "darkelf"), ("Dwarf", "dwarf"), ("King", "king"),
        ("Hero", "hero"), ("Stranger", "stranger"), ("Dummy", "adventurer"),
    };

    /// <summary>
    /// The characters as they stand in the run, at the falling character's resolution and turning
    /// about their middle. Every slot has a picture object of its own, named after it.
    /// </summary>
    private static IReadOnlyDictionary<string, Sprite> PaintHeroes()
    {
        var art = CharacterArt.Instance;
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (slot, figure) in HeroFigures)
            result[slot] = art.Standing(figure).With(new Vector2(0.5f, 0.5f), Ppu * HeroScale, "ending-hero-" + slot);
        return result;
    }

    // ================================================================ panel

    public const int CardWidth = 124, CardHeight = 132;

    /// <summary>Rows of the card's two rules, from its top.</summary>
    public const int FirstRule = 37, SecondRule = 72;

    /// <summary>The course-clear card: plum with a gold inner frame and two section rules.</summary>
    private static Sprite PaintPanelCard()
    {
        const int w = CardWidth, h = CardHeight;
        var c = new PixelCanvas(w, h);
        UiPaint.Panel(c, 0, 0, w, h, Palette.Plum, Palette.Red, Palette.Night);
        c.StrokeRect(4, 4, w - 8, h - 8, Palette.Yellow);
        c.StrokeRect(5, 5, w - 10, h - 10, Palette.Orange);
        foreach (var (x, y) in new[] { (3, 3), (w - 6, 3), (3, h - 6), (w - 6, h - 6) })
        {
            c.FillRect(x, y, 3, 3, Palette.Yellow);
            c[x + 1, y + 1] = Palette.Paper;
        }
        // Rules under the banner and between the depth and block sections.
        Rule(c, FirstRule, w);
        Rule(c, SecondRule, w);
        return c.ToSprite("clear-card", Ppu);
    }

    private static void Rule(PixelCanvas c, int y, int w)
    {
        c.FillRect(10, y, w - 20, 1, Palette.Night);
        c.FillRect(10, y + 1, w - 20, 1, Palette.Red);
        c[w / 2, y] = Palette.Yellow;
        c[w / 2 - 1, y + 1] = Palette.Yellow;
        c[w / 2 + 1, y + 1] = Palette.Yellow;
    }

    private static void Letters(PixelCanvas c, string text, int x, int y, int scale, Rgba32 top, Rgba32 bottom)
    {
        foreach (var ch in text)
        {
            var rows = PixelLetters.Glyph(ch);
            int width = ch == '!' ? 3 : 5;
            int skip = ch == '!' ? 1 : 0;
            for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
                if (rows[gy][gx] == '#')
                    c.FillRect(x + (gx - skip) * scale, y + gy * scale, scale, scale, gy * scale < 7 * scale / 2 ? top : bottom);
            x += (width + 1) * scale;
        }
    }

    private static int LettersWidth(string text, int scale) =>
        text.Sum(ch => ((ch == '!' ? 3 : 5) + 1) * scale) - scale;

    /// <summary>"COURSE" small over "CLEAR!" large, in pixel lettering with an ink outline and a drop.</summary>
    private static Sprite PaintBanner()
    {
        const string first = "COURSE", second = "CLEAR!";
        int w = Math.Max(LettersWidth(first, 1), LettersWidth(second, 2)) + 4;
        int h = 7 + 3 + 14 + 5;
        var c = new PixelCanvas(w, h);
        int x1 = (w - LettersWidth(first, 1)) / 2, x2 = (w - LettersWidth(second, 2)) / 2;
        // The large word has a drop one pixel down and right; then the letters over it.
        Letters(c, second, x2 + 1, 13, 2, Palette.Night, Palette.Night);
        Letters(c, first, x1, 1, 1, Palette.Paper, Palette.Mist);
        Letters(c, second, x2, 12, 2, Palette.Yellow, Palette.Orange);
        c.Outline(Palette.Ink);
        return c.ToSprite("clear-banner", Ppu);
    }

    /// <summary>A raised cream button with a return arrow and a 2-pixel lip.</summary>
    private static Sprite PaintReturnButton()
    {
        const int w = 44, h = 20;
        var c = new PixelCanvas(w, h);
        UiPaint.Frame(c, 0, 0, w, h, Palette.Sand);
        c.FillRect(1, 1, w - 2, h - 4, Palette.Cream);
        c.FillRect(2, 1, w - 4, 1, Palette.Paper);
        // A U-turn arrow pointing left.
        int ax = 14, ay = 5;
        c.FillRect(ax + 4, ay, 10, 2, Palette.Ink);
        c.FillRect(ax + 14, ay + 1, 2, 1, Palette.Ink);
        c.FillRect(ax + 15, ay + 2, 2, 4, Palette.Ink);
        c.FillRect(ax + 14, ay + 6, 2, 1, Palette.Ink);
        c.FillRect(ax + 4, ay + 6, 11, 2, Palette.Ink);
        for (int i = 0; i < 4; i++) c.FillRect(ax + i, ay + 6 - i, 1, 2 + 2 * i, Palette.Ink);
        return c.ToSprite("clear-return", Ppu);
    }

    // ================================================================ fireworks

    /// <summary>Where a burst stands from its firework's position (the bursts light the sky above the panel).</summary>
    public static readonly Vector3 BurstOffset = new(-1.6f, 3.2f, 0f);

    public const int FireworkFrames = 12;
    public const float FireworkSeconds = 1f;

    /// <summary>A rocket rising, a flash, a ring of sparks opening and drooping as it fades.</summary>
    private static Sprite[] PaintFirework(string name, Rgba32 main, Rgba32 light, Rgba32 dim, int rays, bool ring)
    {
        const int w = 56, h = 72, cx = 28, cy = 26;
        var frames = new Sprite[FireworkFrames];
        for (int f = 0; f < FireworkFrames; f++)
        {
            var c = new PixelCanvas(w, h);
            if (f < 4)
            {
                int y = h - 4 - f * 12;
                c.FillRect(cx, y, 1, 2, light);
                c.FillRect(cx, y + 2, 1, 3, dim);
                c[cx, y + 6] = dim;
            }
            else if (f == 4)
            {
                c.FillRect(cx - 1, cy - 1, 3, 3, light);
                c.FillRect(cx - 3, cy, 7, 1, main);
                c.FillRect(cx, cy - 3, 1, 7, main);
            }
            else
            {
                int step = f - 5; // 0..6
                float radius = 5 + 20 * (1 - MathF.Pow(1 - Math.Min(step, 4) / 4f, 2));
                float droop = Math.Max(0, step - 3) * 2.5f;
                bool fading = step >= 5;
                for (int i = 0; i < rays; i++)
                {
                    float a = i / (float)rays * MathF.Tau + 0.2f;
                    float dx = MathF.Cos(a), dy = MathF.Sin(a);
                    int sx = (int)MathF.Round(cx + dx * radius), sy = (int)MathF.Round(cy + dy * radius + droop);
                    if (!fading || i % 2 == step % 2)
                    {
                        c.FillRect(sx, sy, 2, 2, fading ? dim : main);
                        if (!fading) c[sx, sy] = light;
                    }
                    if (step < 4)
                    {
                        for (int t = 3; t <= 6; t += 3)
                            c[(int)MathF.Round(cx + dx * (radius - t)), (int)MathF.Round(cy + dy * (radius - t) + droop)] = t == 3 ? main : dim;
                    }
                    if (ring && step is >= 1 and <= 4)
                        c[(int)MathF.Round(cx + dx * radius * 0.55f), (int)MathF.Round(cy + dy * radius * 0.55f + droop)] = light;
                }
                if (step == 0) c.FillRect(cx - 1, cy - 1, 3, 3, light);
            }
            frames[f] = c.ToSprite($"{name}-{f}", Ppu);
        }
        return frames;
    }
}

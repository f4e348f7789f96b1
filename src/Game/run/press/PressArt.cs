using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pictures of the press marker, the charge gauge, the long-press action icons and the skill gauge,
/// painted once from the palette at the block resolution. The action icons are speech bubbles
/// whose tail points down at the pressed block; their cancel forms are the same bubbles greyed,
/// with a small red cancel badge.
/// </summary>
public sealed class PressArt
{
    private static readonly Lazy<PressArt> Shared = new(Create);

    public static PressArt Instance => Shared.Value;

    private static PressArt Create() => new PressArt();

    /// <summary>Corner brackets just outside the pressed block.</summary>
    public Sprite Marker { get; }

    /// <summary>The charge ring with 0 to 8 of its eight segments lit.</summary>
    public Sprite[] Power { get; }

    /// <summary>The charged gauge's blank picture.</summary>
    public Sprite Dummy { get; }

    public Sprite Sword { get; }
    public Sprite Shield { get; }
    public Sprite Skill { get; }
    public Sprite NotSkill { get; }
    public Sprite SwordCancel { get; }
    public Sprite ShieldCancel { get; }
    public Sprite SkillCancel { get; }

    /// <summary>A dark, half-clear plate behind the hint text (pivot at its bottom middle).</summary>
    public Sprite HintPlate { get; }

    /// <summary>The skill gauge's frame and bar, painted for a display scale of 0.3 (left pivots).</summary>
    public Sprite SkillFrame { get; }
    public Sprite SkillBar { get; }

    /// <summary>The gauge parts are drawn at scale 0.3; their resolution makes one art pixel the usual size then.</summary>
    public const float GaugeScale = 0.3f;

    /// <summary>Where the bar starts inside the frame, in art pixels from the frame's left edge.</summary>
    public const int BarInset = 8;

    /// <summary>The bubble's pivot: the middle of its body, so the body is centred where the icon stands.</summary>
    private static readonly Vector2 BubblePivot = new(0.5f, (BubbleHeight - 8f) / BubbleHeight);

    private PressArt()
    {
        Marker = PaintMarker();
        Power = new Sprite[9];
        for (int lit = 0; lit <= 8; lit++) Power[lit] = PaintRing(lit);
        Dummy = new PixelCanvas(1, 1).ToSprite("power-charged");

        Sword = Bubble("icon-sword", Palette.Red, Palette.Plum, DrawSword, greyed: false);
        Shield = Bubble("icon-shield", Palette.Sky, Palette.Blue, DrawShield, greyed: false);
        Skill = Bubble("icon-skill", Palette.Plum, Palette.Night, DrawStar, greyed: false);
        NotSkill = Bubble("icon-not-skill", Palette.Slate, Palette.Night, DrawNoStar, greyed: false);
        SwordCancel = Bubble("icon-sword-cancel", Palette.Slate, Palette.Night, DrawSword, greyed: true);
        ShieldCancel = Bubble("icon-shield-cancel", Palette.Slate, Palette.Night, DrawShield, greyed: true);
        SkillCancel = Bubble("icon-skill-cancel", Palette.Slate, Palette.Night, DrawStar, greyed: true);

        HintPlate = PaintHintPlate();
        (SkillFrame, SkillBar) = PaintSkillGauge();
    }

    // ---------------------------------------------------------------- marker and charge ring

    private static Sprite PaintMarker()
    {
        const int n = 20;
        var c = new PixelCanvas(n, n);
        // Each corner: an L of two-pixel-thick yellow with an ink edge, 6 pixels long.
        for (int corner = 0; corner < 4; corner++)
        {
            bool right = (corner & 1) != 0, bottom = (corner & 2) != 0;
            int x0 = right ? n - 6 : 0, y0 = bottom ? n - 6 : 0;
            int hx = x0, hy = bottom ? n - 3 : 0;
            int vx = right ? n - 3 : 0, vy = y0;
            c.FillRect(hx, hy, 6, 3, Palette.Ink).FillRect(vx, vy, 3, 6, Palette.Ink);
            c.FillRect(hx + (right ? 0 : 1), hy + 1, 5, 1, Palette.Yellow).FillRect(vx + 1, vy + (bottom ? 0 : 1), 1, 5, Palette.Yellow);
        }
        return c.ToSprite("press-marker");
    }

    private static Sprite PaintRing(int lit)
    {
        const int n = 14;
        var c = new PixelCanvas(n, n);
        c.FillCircle(7f, 7f, 7f, Palette.Ink);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x + 0.5f - 7f, dy = y + 0.5f - 7f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 6f) continue;
            if (r <= 3f)
            {
                c[x, y] = r > 2f ? Palette.Ink : Palette.Night;
                continue;
            }
            // Segments clockwise from the top.
            float angle = MathF.Atan2(dx, -dy);
            if (angle < 0) angle += MathF.Tau;
            int segment = Math.Min(7, (int)(angle / (MathF.Tau / 8f)));
            bool on = segment < lit;
            bool edge = r > 5f;
            c[x, y] = on ? (edge ? Palette.Orange : Palette.Yellow) : (edge ? Palette.Night : Palette.Slate);
        }
        return c.ToSprite($"power-{lit}");
    }

    // ---------------------------------------------------------------- bubbles

    /// <summary>An 18 x 19 bubble: a 16-high body with cut corners, a tail below, a symbol inside.</summary>
    private static Sprite Bubble(string name, Rgba32 fill, Rgba32 shade, Action<PixelCanvas, bool> symbol, bool greyed)
    {
        const int w = 18, body = 16;
        var c = new PixelCanvas(w, BubbleHeight);
        UiPaint.Frame(c, 0, 0, w, body, fill);
        c.FillRect(2, 1, w - 4, 1, greyed ? Palette.Mist : PixelCanvas.Lerp(fill, Palette.Paper, 0.45f));
        c.FillRect(1, body - 2, w - 2, 1, shade);
        // The tail: a triangle under the middle, pointing down at the pressed block.
        c.FillRect(6, body - 1, 6, 1, shade);
        c.FillRect(6, body, 6, 1, Palette.Ink).FillRect(7, body, 4, 1, shade);
        c.FillRect(7, body + 1, 4, 1, Palette.Ink).FillRect(8, body + 1, 2, 1, shade);
        c.FillRect(8, body + 2, 2, 1, Palette.Ink);
        symbol(c, greyed);
        if (greyed) CancelBadge(c, 10, 7);
        return c.ToSprite(name, pivot: BubblePivot);
    }

    private const int BubbleHeight = 19;

    /// <summary>A small red badge with a paper cross, its top left at (x, y): the icon's action is cancelled.</summary>
    private static void CancelBadge(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 1, y, 6, 8, Palette.Ink).FillRect(x, y + 1, 8, 6, Palette.Ink);
        c.FillRect(x + 1, y + 1, 6, 6, Palette.Red);
        for (int i = 0; i < 4; i++)
        {
            c[x + 2 + i, y + 2 + i] = Palette.Paper;
            c[x + 5 - i, y + 2 + i] = Palette.Paper;
        }
    }

    /// <summary>A sword pointing up and right: paper blade, yellow guard, brown grip.</summary>
    private static void DrawSword(PixelCanvas c, bool greyed)
    {
        var blade = greyed ? Palette.Mist : Palette.Paper;
        var edge = greyed ? Palette.Slate : Palette.Mist;
        var guard = greyed ? Palette.Mist : Palette.Yellow;
        var grip = greyed ? Palette.Night : Palette.Brown;
        for (int i = 0; i < 7; i++)
        {
            c[7 + i, 9 - i] = blade;
            c[8 + i, 9 - i] = edge;
        }
        c[14, 2] = blade;
        c[15, 2] = Palette.Ink;
        c.Line(4, 8, 8, 12, Palette.Ink);
        c.Line(5, 8, 8, 11, guard);
        c.Line(4, 12, 6, 10, grip);
        c[3, 13] = guard;
    }

    /// <summary>A shield with a flag on it: the mark that a long press places or clears.</summary>
    private static void DrawShield(PixelCanvas c, bool greyed)
    {
        var face = greyed ? Palette.Mist : Palette.Paper;
        var rim = Palette.Ink;
        var pennant = greyed ? Palette.Slate : Palette.Red;
        // Shield outline 10 wide, 11 high, pointed at the bottom.
        int x0 = 4, y0 = 2;
        for (int row = 0; row < 11; row++)
        {
            int inset = row < 6 ? 0 : row - 5;
            int left = x0 + inset, right = x0 + 9 - inset;
            if (left > right) break;
            for (int x = left; x <= right; x++)
                c[x, y0 + row] = x == left || x == right || row == 0 ? rim : face;
        }
        c[x0 + 4, y0 + 10] = rim; c[x0 + 5, y0 + 10] = rim; // the point
        // Flag on the shield: pole and pennant.
        c.FillRect(x0 + 3, y0 + 2, 1, 7, Palette.Ink);
        c.FillRect(x0 + 4, y0 + 2, 3, 1, pennant).FillRect(x0 + 4, y0 + 3, 2, 1, pennant).FillRect(x0 + 4, y0 + 4, 1, 1, pennant);
    }

    /// <summary>A four-pointed sparkle: the character's skill.</summary>
    private static void DrawStar(PixelCanvas c, bool greyed)
    {
        var light = greyed ? Palette.Mist : Palette.Yellow;
        var core = Palette.Paper;
        var shade = greyed ? Palette.Slate : Palette.Orange;
        int cx = 8, cy = 7;
        c.FillRect(cx - 1, cy - 5, 2, 11, light).FillRect(cx - 5, cy - 1, 11, 2, light);
        c.FillRect(cx - 2, cy - 2, 4, 4, light);
        c.FillRect(cx - 1, cy - 1, 2, 2, core);
        c[cx, cy + 5] = shade; c[cx + 5, cy] = shade; c[cx + 1, cy + 1] = shade;
        c[cx - 4, cy - 4] = light; c[cx + 4, cy - 4] = light; c[cx - 4, cy + 4] = light; c[cx + 4, cy + 4] = light;
    }

    /// <summary>A dim sparkle with a slash: no skill.</summary>
    private static void DrawNoStar(PixelCanvas c, bool greyed)
    {
        DrawStar(c, greyed: true);
        for (int i = 0; i < 10; i++)
        {
            c[3 + i, 12 - i] = Palette.Ink;
            c[4 + i, 12 - i] = Palette.Red;
            c[5 + i, 12 - i] = Palette.Ink;
        }
    }

    private static Sprite PaintHintPlate()
    {
        const int w = 34, h = 22;
        var c = new PixelCanvas(w, h);
        var plate = Palette.Ink with { A = 200 };
        c.FillRect(1, 0, w - 2, h, plate).FillRect(0, 1, w, h - 2, plate);
        return c.ToSprite("hint-plate", pivot: new Vector2(0.5f, 0f));
    }

    // ---------------------------------------------------------------- skill gauge

    private static (Sprite Frame, Sprite Bar) PaintSkillGauge()
    {
        float ppu = Sprite.DefaultPixelsPerUnit * GaugeScale;
        const int w = 24, h = 7;
        var f = new PixelCanvas(w, h);
        // A small sparkle, then the bar's slot.
        f.FillRect(2, 0, 3, 7, Palette.Ink).FillRect(0, 2, 7, 3, Palette.Ink);
        f.FillRect(3, 1, 1, 5, Palette.Yellow).FillRect(1, 3, 5, 1, Palette.Yellow);
        f[3, 3] = Palette.Paper;
        f.FillRect(BarInset - 1, 0, w - BarInset + 1, h, Palette.Ink);
        f.FillRect(BarInset, 1, w - BarInset - 1, h - 2, Palette.Night);
        var frame = f.ToSprite("skill-gauge-frame", ppu, new Vector2(0f, 0.5f));

        const int bw = w - BarInset - 1, bh = h - 2;
        var b = new PixelCanvas(bw, bh);
        b.FillRect(0, 0, bw, bh, Palette.Green);
        b.FillRect(0, 0, bw, 1, Palette.Leaf);
        b.FillRect(0, bh - 1, bw, 1, Palette.Teal);
        var bar = b.ToSprite("skill-gauge-bar", ppu, new Vector2(0f, 0.5f));
        return (frame, bar);
    }
}

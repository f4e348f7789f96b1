using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The skills' pictures, painted once from the palette at the field's scale: the gust of wind of
/// the Elf's large jump and the Dark Elf's dash, the Witch's levitation glow, the Ninja's smoke
/// and his decoy log, the Knight's falling helmet, the Ranger's tent with its campfire.
/// Pictures that stand on the floor keep the characters' pivot: the floor lies 6 art pixels
/// under the pivot, the walker's box centre.
/// </summary>
public sealed class SkillArt
{
    /// <summary>The floor under a standing character, in art pixels below its pivot.</summary>
    private const int FloorBelowPivot = 6;

    // Sorting orders: the tent behind the walkers (5), the glow and the decoy just behind them,
    // wind and armour over them, the smoke over everything of the field.
    public const int TentOrder = 3, GlowOrder = 4, DecoyOrder = 4, WindOrder = 6, ArmourOrder = 6, SmokeOrder = 7;

    /// <summary>One-shot effects play their frames over one second and are removed when played.</summary>
    public const float EffectSeconds = 1f;

    private static readonly Lazy<SkillArt> Shared = new(Create);

    public static SkillArt Instance => Shared.Value;

    private static SkillArt Create() => new SkillArt();

    /// <summary>Wind rushing down and out from a jumper's feet; turned a quarter it trails a dash.</summary>
    public Sprite[] Wind { get; }
    public Sprite[] Smoke { get; }
    public Sprite[] Glow { get; }
    public Sprite Decoy { get; }
    public Sprite Helmet { get; }
    public Sprite[] Tent { get; }

    private SkillArt()
    {
        Wind = PaintWind();
        Smoke = PaintSmoke();
        Glow = PaintGlow();
        Decoy = PaintDecoy();
        Helmet = PaintHelmet();
        Tent = PaintTent();
    }

    /// <summary>The Witch's glow: a child under her feet, shown by her walker while she levitates.</summary>
    public static SpriteRenderer AddGlow(SceneObject witch)
    {
        var art = Instance;
        var glow = witch.World.CreateObject("Levitation_Glow", witch, new Vector3(0f, -FloorBelowPivot / Sprite.DefaultPixelsPerUnit, 0f));
        var renderer = glow.AddComponent(new SpriteRenderer { Sprite = art.Glow[0], SortingOrder = GlowOrder, Visible = false });
        glow.AddComponent(new Animator { DefaultState = "glow" }).AddState("glow", art.Glow, 0.45f);
        return renderer;
    }

    // ---------------------------------------------------------------- wind

    /// <summary>
    /// 28 x 28, pivot in the middle: a ring of air bursting from under the feet (6 pixels below
    /// the pivot) that splits into two puffs rolling outwards, with speed lines rushing down past
    /// the jumper; outlined in ink so it reads on sand and grass. The last frames are empty, so
    /// it shows for 0.6 s.
    /// </summary>
    private static Sprite[] PaintWind()
    {
        const int size = 32, frames = 10, mid = size / 2, feet = mid + FloorBelowPivot;
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            if (f <= 1)
            {
                // The ring, flat and widening, open in the middle.
                float rx = 5f + 3f * f, ry = 1.6f + 0.6f * f;
                Ellipse(c, mid, feet, rx, ry, Palette.Paper);
                Ellipse(c, mid, feet - 0.5f, rx - 2f, ry - 1f, Rgba32.Transparent);
                Put(c, mid - (int)rx + 1, feet, Palette.Sky);
                Put(c, mid + (int)rx - 2, feet, Palette.Sky);
            }
            else if (f <= 5)
            {
                // Two puffs rolling out and thinning.
                float r = 3.2f - 0.5f * (f - 2), dx = 8f + 2f * (f - 2);
                Rgba32 body = f <= 3 ? Palette.Paper : Palette.Mist;
                foreach (int side in new[] { -1, 1 })
                {
                    Ellipse(c, mid + side * dx, feet - 0.5f * (f - 2), r + 0.8f, r, body);
                    Put(c, (int)(mid + side * dx - side), (int)(feet - 0.5f * (f - 2)), Palette.Sky);
                }
            }
            if (f <= 4)
            {
                // Speed lines rushing down past the body.
                int length = f <= 1 ? 7 : 6 - f;
                int top = 3 + 3 * f;
                foreach (var (x, lag) in new[] { (mid - 5, 0), (mid + 5, 1), (mid - 2, 3), (mid + 2, 2) })
                    for (int k = 0; k < length; k++)
                        Put(c, x, top + lag + k, k == 0 ? Palette.Sky : Palette.Paper);
            }
            if (f <= 4) c.Outline(Palette.Ink);
            result[f] = c.ToSprite($"wind-{f}");
        }
        return result;
    }

    private static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, Rgba32 colour)
    {
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            if (dx * dx + dy * dy <= 1f) c[x, y] = colour;
        }
    }

    // ---------------------------------------------------------------- smoke

    /// <summary>
    /// 32 x 32, pivot in the middle: a white flash that billows into a ring of puffs, which
    /// drift up, grey, shrink and thin into wisps; the last frames are empty so it shows 0.7 s.
    /// </summary>
    private static Sprite[] PaintSmoke()
    {
        const int size = 32, frames = 10, mid = size / 2;
        (float Angle, float Reach)[] puffs = [(0.3f, 1f), (1.4f, 0.9f), (2.3f, 1f), (3.3f, 0.85f), (4.2f, 1f), (5.3f, 0.9f)];
        var result = new Sprite[frames];
        for (int f = 0; f < frames; f++)
        {
            var c = new PixelCanvas(size, size);
            if (f == 0)
            {
                c.FillCircle(mid, mid, 6, Palette.Paper);
                c.Outline(Palette.Mist);
            }
            else if (f < 7)
            {
                float spread = 3f + f * 1.5f;
                float radius = f < 3 ? 4.5f : 5f - (f - 2) * 0.9f;
                float rise = f * 0.8f;
                Rgba32 body = f < 4 ? Palette.Paper : Palette.Mist;
                Rgba32 shade = f < 4 ? Palette.Mist : Palette.Slate;
                if (f < 3) c.FillCircle(mid, mid - rise, spread * 0.7f, body);
                for (int i = 0; i < puffs.Length; i++)
                {
                    if (f >= 5 && i % 2 == 1) continue; // thinning out
                    var (angle, reach) = puffs[i];
                    float x = mid + MathF.Cos(angle) * spread * reach, y = mid - rise + MathF.Sin(angle) * spread * reach * 0.8f;
                    c.FillCircle(x, y + 1, radius, shade);
                    c.FillCircle(x - 0.5f, y - 0.5f, radius - 1f, body);
                }
                if (f < 3) c.Outline(Palette.Ink);
                else if (f < 5) c.Outline(Palette.Slate);
            }
            result[f] = c.ToSprite($"smoke-{f}");
        }
        return result;
    }

    // ---------------------------------------------------------------- glow

    /// <summary>16 x 7, pivot in the middle: a flat ring of light with sparks, pulsing in three frames.</summary>
    private static Sprite[] PaintGlow()
    {
        const int w = 16, h = 7;
        var result = new Sprite[3];
        for (int f = 0; f < result.Length; f++)
        {
            var c = new PixelCanvas(w, h);
            float rx = 6.5f + (f == 1 ? 1 : 0), ry = 2.2f + (f == 1 ? 0.5f : 0);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - w / 2f) / rx, dy = (y + 0.5f - h / 2f) / ry;
                float d = dx * dx + dy * dy;
                if (d <= 1f && d >= 0.45f) c[x, y] = Palette.Plum;
                if (d <= 0.75f && d >= 0.45f && (x + f) % 3 != 0) c[x, y] = Palette.Sky;
            }
            // Sparks rising off the ring.
            int[] sparkX = [3 + f, 8, 12 - f];
            for (int i = 0; i < sparkX.Length; i++) c[sparkX[i], (i + f) % 2] = i == 1 ? Palette.Paper : Palette.Sky;
            result[f] = c.ToSprite($"glow-{f}");
        }
        return result;
    }

    // ---------------------------------------------------------------- decoy

    /// <summary>The log a ninja leaves in his place: upright, its cut end on top, bark, a rope, a sprig; it stands on the floor.</summary>
    private static Sprite PaintDecoy()
    {
        var c = new PixelCanvas(10, 16);
        c.FillRect(1, 3, 8, 13, Palette.Brown).FillRect(0, 4, 10, 11, Palette.Brown);
        c.FillRect(1, 4, 1, 11, Palette.Sand);          // the lit side
        c.FillRect(8, 4, 1, 11, Palette.Night);         // the shaded side
        c.FillRect(9, 5, 1, 9, Palette.Night);
        c.FillRect(4, 6, 1, 3, Palette.Night).FillRect(6, 11, 1, 3, Palette.Night); // bark
        // The cut end: an oval with its rings.
        c.FillRect(2, 1, 6, 4, Palette.Sand).FillRect(1, 2, 8, 2, Palette.Sand);
        c.FillRect(3, 2, 4, 2, Palette.Cream);
        c[4, 2] = Palette.Sand; c[5, 3] = Palette.Sand;
        c.FillRect(0, 9, 10, 1, Palette.Yellow);        // the rope and its knot
        c[7, 10] = Palette.Yellow; c[8, 11] = Palette.Yellow;
        c[2, 0] = Palette.Green; c[1, 1] = Palette.Leaf; c[3, 0] = Palette.Leaf; // a sprig
        return StandingOnFloor(Outlined(c), "ninja-decoy");
    }

    // ---------------------------------------------------------------- armour

    /// <summary>The Knight's helmet with its red plume, pivot in the middle so it spins about its centre.</summary>
    private static Sprite PaintHelmet()
    {
        var c = new PixelCanvas(12, 12);
        c.FillRect(5, 0, 3, 1, Palette.Red).FillRect(4, 1, 4, 1, Palette.Red).FillRect(3, 2, 3, 1, Palette.Red);
        c.FillRect(2, 3, 8, 7, Palette.Mist);
        c.FillRect(3, 2, 6, 1, Palette.Mist);
        c.FillRect(2, 3, 2, 6, Palette.Paper);          // shine
        c.FillRect(8, 4, 2, 6, Palette.Slate);          // shade
        c.FillRect(4, 5, 6, 1, Palette.Ink);            // the visor's slit
        c.FillRect(3, 10, 6, 1, Palette.Slate);         // rim
        c[6, 7] = Palette.Slate; c[6, 8] = Palette.Slate;
        return Outlined(c).ToSprite("knight-helmet");
    }

    // ---------------------------------------------------------------- tent

    /// <summary>
    /// A ranger's tent pitched behind him, with a campfire at its side whose flames flicker in
    /// two frames; 32 x 20, standing on the floor, the tent's peak over the pivot.
    /// </summary>
    private static Sprite[] PaintTent()
    {
        const int w = 32, h = 20, floor = h - 2, peak = 15;
        var frames = new Sprite[2];
        for (int f = 0; f < frames.Length; f++)
        {
            var c = new PixelCanvas(w, h);
            // The canvas: a triangle from the peak to the floor, lit on the left, shaded on the right.
            for (int y = 3; y <= floor; y++)
            {
                int half = (y - 3) * 11 / (floor - 3);
                for (int x = peak - half; x <= peak + half; x++)
                    c[x, y] = x < peak - half / 3 ? Palette.Leaf : x <= peak ? Palette.Green : Palette.Teal;
            }
            // The door, open, and the pole's tip.
            for (int y = 10; y <= floor; y++)
            {
                int half = (y - 10) * 3 / (floor - 10);
                for (int x = peak - half; x <= peak + half; x++) c[x, y] = Palette.Night;
            }
            c.Line(peak, 10, peak, floor, Palette.Ink);
            c[peak, 1] = Palette.Brown; c[peak, 2] = Palette.Brown;
            c[peak + 1, 1] = Palette.Red; c[peak + 2, 1] = Palette.Red; // pennant
            // Pegs and guy lines.
            c.Line(peak - 11, floor, peak - 14, floor, Palette.Sand);
            c.Line(peak + 11, floor, peak + 13, floor, Palette.Sand);
            // The campfire: crossed logs, stones, flames.
            int fx = 26;
            c.Line(fx - 3, floor, fx + 3, floor - 1, Palette.Brown);
            c.Line(fx - 3, floor - 1, fx + 3, floor, Palette.Brown);
            c[fx - 4, floor] = Palette.Slate; c[fx + 4, floor] = Palette.Slate;
            int flicker = f == 0 ? 0 : 1;
            c.FillRect(fx - 2, floor - 3, 5, 2, Palette.Red);
            c.FillRect(fx - 1 - flicker, floor - 5, 3, 2, Palette.Orange);
            c.FillRect(fx - 1 + flicker, floor - 4, 2, 2, Palette.Yellow);
            c[fx + flicker, floor - 7] = Palette.Orange;
            c[fx - flicker, floor - 6] = Palette.Yellow;
            c.Outline(Palette.Ink);
            // A spark or two rising, outside the outline.
            c[fx - 1 + 2 * flicker, floor - 10 + flicker] = Palette.Yellow;
            frames[f] = c.ToSprite($"tent-{f}", pivot: new Vector2((peak + 0.5f) / w, (h - 1 - floor + FloorBelowPivot) / (float)h));
        }
        return frames;
    }

    /// <summary>The picture on a canvas one pixel larger all round, outlined in ink.</summary>
    private static PixelCanvas Outlined(PixelCanvas c)
    {
        var o = new PixelCanvas(c.Width + 2, c.Height + 2);
        o.Blit(c.ToSprite("outlined"), 1, 1);
        return o.Outline(Palette.Ink);
    }

    /// <summary>A sprite whose lowest painted row (above its outline) stands on the floor under the pivot.</summary>
    private static Sprite StandingOnFloor(PixelCanvas c, string name) =>
        c.ToSprite(name, pivot: new Vector2(0.5f, (1f + FloorBelowPivot) / c.Height));

    private static void Put(PixelCanvas c, int x, int y, Rgba32 colour)
    {
        if (c.Contains(x, y)) c[x, y] = colour;
    }
}

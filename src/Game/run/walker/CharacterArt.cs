using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The characters' pictures. Each figure is drawn once, standing and facing right, in
/// Content/Sprites/characters.txt with the game's palette; this class adds the ink outline and
/// paints every animation from it: the walk (a stride and a bobbing pass, mirrored for the left),
/// the death by a bomb (a flash, soot, lying on the ground; it faces left, the walker mirrors it
/// when it faced right), the fall (arms up, wind streaks) and the skills' poses.
/// A figure is 16 x 16 art pixels on a 16 x 16 block, so a character is about a block tall.
/// </summary>
public sealed class CharacterArt
{
    public const string FileName = "characters.txt";

    /// <summary>Letters of the figures' rows, each one colour of the palette.</summary>
    public static IReadOnlyDictionary<char, Rgba32> Letters => Palette.Letters;

    /// <summary>Each colour one shade darker, for the soot of a blast.</summary>
    private static readonly Dictionary<Rgba32, Rgba32> Darker = new()
    {
        [Palette.Paper] = Palette.Mist, [Palette.Mist] = Palette.Slate, [Palette.Slate] = Palette.Night,
        [Palette.Night] = Palette.Ink, [Palette.Ink] = Palette.Ink, [Palette.Cream] = Palette.Sand,
        [Palette.Sand] = Palette.Brown, [Palette.Brown] = Palette.Night, [Palette.Yellow] = Palette.Sand,
        [Palette.Orange] = Palette.Brown, [Palette.Red] = Palette.Plum, [Palette.Plum] = Palette.Night,
        [Palette.Leaf] = Palette.Green, [Palette.Green] = Palette.Teal, [Palette.Teal] = Palette.Night,
        [Palette.Sky] = Palette.Blue, [Palette.Blue] = Palette.Night,
    };

    /// <summary>Figure size: 16 wide, with a spare row on top for the bob.</summary>
    private const int W = 16, H = 17;

    /// <summary>The feet's bottom stands this many art pixels below the walker's pivot (its box is centred on it).</summary>
    private const float FeetBelowPivot = 6.1f;

    private static readonly Lazy<CharacterArt> Shared = new(Create);

    private readonly SpriteSheet _figures;
    private readonly Dictionary<(string, string), IReadOnlyList<Sprite>> _made = new();

    public CharacterArt(string rowsText, string source = FileName)
    {
        _figures = SpriteText.Parse(PaletteText() + "\n" + rowsText, source);
    }

    /// <summary>The art of Content/Sprites beside the program, read once.</summary>
    public static CharacterArt Instance => Shared.Value;

    private static CharacterArt Create() => new CharacterArt(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Sprites", FileName)));

    public IEnumerable<string> Figures => _figures.Names;

    /// <summary>The figure as drawn, facing right, outlined.</summary>
    public Sprite Standing(string figure) => Made(figure, "stand", () => [Finish(Stand(figure), figure, false)])[0];

    public IReadOnlyList<Sprite> Walk(string figure, bool left) => Made(figure, left ? "walkL" : "walkR", () =>
    {
        var stand = Stand(figure);
        return [Finish(Stride(stand, figure), figure, left), Finish(Bob(stand), figure, left)];
    });

    /// <summary>Flash, soot, then lying on the ground; faces left.</summary>
    public IReadOnlyList<Sprite> Death(string figure) => Made(figure, "death", () =>
    {
        var stand = Stand(figure);
        var flash = Map(stand, _ => Palette.Paper);
        var soot = Soot(stand);
        var lying = Lying(soot);
        var frames = new List<Sprite> { Finish(flash, figure, true), Finish(soot, figure, true), Finish(soot, figure, true) };
        var down = Finish(lying, figure, true, centre: lying.Width / 2f);
        for (int i = 0; i < 5; i++) frames.Add(down);
        return frames;
    });

    public IReadOnlyList<Sprite> Fall(string figure) => Made(figure, "fall", () =>
    {
        var tucked = Tucked(Stand(figure));
        return [Finish(Streaks(tucked, 0), figure, false), Finish(Streaks(tucked, 1), figure, false)];
    });

    public IReadOnlyList<Sprite> Pose(string figure, SkillPose pose) => Made(figure, pose.ToString(), () =>
    {
        var stand = Stand(figure);
        switch (pose)
        {
            case SkillPose.JumpL or SkillPose.JumpR:
            {
                bool left = pose == SkillPose.JumpL;
                var up = Bob(stand);
                return [Finish(Sparkles(up, 0), figure, left), Finish(Sparkles(up, 1), figure, left)];
            }
            case SkillPose.DashL or SkillPose.DashR:
            {
                bool left = pose == SkillPose.DashL;
                var lean = Lean(Stride(stand, figure));
                return [Finish(SpeedLines(lean, 0), figure, left), Finish(SpeedLines(lean, 1), figure, left)];
            }
            case SkillPose.Camp:
                return [Finish(Sitting(stand), figure, false)];
            default:
                return Walk(figure, pose == SkillPose.ArmouredWalkL);
        }
    });

    /// <summary>Gives an animator every state a character object holds: its own and the Stranger's.</summary>
    public void AddStates(Animator animator, CharacterRow row)
    {
        float stride = 0.1f / row.Speed;
        animator.AddState(row.WalkL, Walk(row.Figure, true), stride);
        animator.AddState(row.WalkR, Walk(row.Figure, false), stride);
        animator.AddState(row.Bomb, Death(row.Figure), 0.8f, loop: false);
        if (row.Fall != null) animator.AddState(row.Fall, Fall(row.Figure), 0.2f);
        foreach (var (own, _, pose) in row.SkillStates)
        {
            bool armour = pose is SkillPose.ArmouredWalkL or SkillPose.ArmouredWalkR;
            animator.AddState(own, Pose(armour ? CharacterTable.KnightArmouredFigure : row.Figure, pose), armour ? stride : 0.2f);
        }
        if (row.OwnIndexOnly) return;
        animator.AddState(row.StrangerWalkL, Walk(CharacterTable.StrangerFigure, true), stride);
        animator.AddState(row.StrangerWalkR, Walk(CharacterTable.StrangerFigure, false), stride);
        animator.AddState(row.StrangerBomb, Death(CharacterTable.StrangerFigure), 0.8f, loop: false);
        foreach (var (_, stranger, pose) in row.SkillStates)
        {
            bool armour = pose is SkillPose.ArmouredWalkL or SkillPose.ArmouredWalkR;
            animator.AddState(stranger, Pose(armour ? CharacterTable.StrangerArmouredFigure : CharacterTable.StrangerFigure, pose),
                armour ? stride : 0.2f);
        }
    }

    /// <summary>The palette block of the figures' text, from the game's palette.</summary>
    public static string PaletteText() => Palette.SpriteTextBlock();

    // ---------------------------------------------------------------- painting

    private IReadOnlyList<Sprite> Made(string figure, string what, Func<IReadOnlyList<Sprite>> make)
    {
        // Frames are painted on first use, possibly from several threads (tests run in parallel).
        lock (_made)
        {
            if (!_made.TryGetValue((figure, what), out var frames)) _made[(figure, what)] = frames = make();
            return frames;
        }
    }

    private PixelCanvas Stand(string figure)
    {
        var sprite = _figures[figure];
        if (sprite.Width != W || sprite.Height != W)
            throw new InvalidOperationException($"figure {figure} is {sprite.Width}x{sprite.Height}, not {W}x{W}");
        var c = new PixelCanvas(W, H);
        c.Blit(sprite, 0, H - W);
        return c;
    }

    private static PixelCanvas Copy(PixelCanvas c)
    {
        var copy = new PixelCanvas(c.Width, c.Height);
        c.Pixels.CopyTo(copy.Pixels);
        return copy;
    }

    private static PixelCanvas Map(PixelCanvas c, Func<Rgba32, Rgba32> colour)
    {
        var m = Copy(c);
        var px = m.Pixels;
        for (int i = 0; i < px.Length; i++)
            if (!px[i].IsTransparent) px[i] = colour(px[i]);
        return m;
    }

    /// <summary>The centre of the feet, in pixels from the left (the bottom row's opaque pixels).</summary>
    private float FeetCentre(string figure)
    {
        var s = _figures[figure];
        int sum = 0, n = 0;
        for (int x = 0; x < s.Width; x++)
            if (!s[x, s.Height - 1].IsTransparent) { sum += x; n++; }
        return n == 0 ? W / 2f : sum / (float)n + 0.5f;
    }

    /// <summary>The feet set apart: the bottom row's pixels one to the back and one to the front.</summary>
    private PixelCanvas Stride(PixelCanvas c, string figure)
    {
        var s = Copy(c);
        float centre = FeetCentre(figure);
        int y = H - 1;
        for (int x = 0; x < W; x++) s[x, y] = Rgba32.Transparent;
        for (int x = 0; x < W; x++)
        {
            var p = c[x, y];
            if (p.IsTransparent) continue;
            s[x + 0.5f < centre ? x - 1 : x + 1, y] = p;
        }
        return s;
    }

    /// <summary>The body one pixel up over straightened legs (the pass of a step).</summary>
    private static PixelCanvas Bob(PixelCanvas c)
    {
        var s = Copy(c);
        int hips = H - 4;
        for (int y = 0; y < hips; y++)
        for (int x = 0; x < W; x++)
            s[x, y] = c[x, y + 1];
        return s;
    }

    private static PixelCanvas Soot(PixelCanvas c)
    {
        var s = Map(c, p => Darker.TryGetValue(p, out var d) ? d : p);
        int top = TopRow(s);
        // Singed hair standing up, and a wisp of smoke.
        for (int x = 0; x < W; x++)
            if (!s[x, top].IsTransparent && x % 3 == 1) s[x, top - 1] = Palette.Ink;
        return s;
    }

    /// <summary>Lying on its back, head to the back (the figure faces left when this is shown).</summary>
    private static PixelCanvas Lying(PixelCanvas c)
    {
        // Turned a quarter, face up and head to the back, then dropped to the ground.
        var turned = new PixelCanvas(W + 2, W);
        int top = TopRow(c);
        for (int y = top; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var p = c[x, y];
            if (p.IsTransparent) continue;
            turned[y - top + 1, W - 1 - x] = p;
        }
        int bottom = BottomRow(turned);
        var lying = new PixelCanvas(W + 2, H);
        lying.Blit(turned.ToSprite("turned"), 0, H - 1 - bottom);
        int mid = (W + 2) / 2;
        lying[mid, TopRow(lying) - 2] = Palette.Mist;
        lying[mid + 1, TopRow(lying) - 1] = Palette.Mist;
        return lying;
    }

    /// <summary>Arms up for a fall: the legs drawn in by one row.</summary>
    private static PixelCanvas Tucked(PixelCanvas c)
    {
        var s = Copy(c);
        for (int x = 0; x < W; x++)
        {
            var foot = c[x, H - 1];
            s[x, H - 1] = Rgba32.Transparent;
            if (!foot.IsTransparent) s[x, H - 2] = foot;
        }
        return s;
    }

    /// <summary>Wind rushing up past both sides.</summary>
    private static PixelCanvas Streaks(PixelCanvas c, int phase)
    {
        var s = Copy(c);
        foreach (int x in new[] { 1, W - 2 })
        for (int k = 0; k < 3; k++)
            s[x, H - 5 - k - 3 * phase - (x == 1 ? 0 : 2)] = Palette.Paper;
        return s;
    }

    private static PixelCanvas Sparkles(PixelCanvas c, int phase)
    {
        var s = Copy(c);
        for (int x = 3 + phase; x < W - 3; x += 3) s[x, H - 1] = (x / 3) % 2 == 0 ? Palette.Sky : Palette.Paper;
        return s;
    }

    /// <summary>The upper body one pixel forward.</summary>
    private static PixelCanvas Lean(PixelCanvas c)
    {
        var s = new PixelCanvas(W, H);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            s[y < H - 8 ? x + 1 : x, y] = c[x, y];
        return s;
    }

    private static PixelCanvas SpeedLines(PixelCanvas c, int phase)
    {
        var s = Copy(c);
        int[] rows = [H - 9, H - 7, H - 5];
        for (int i = 0; i < rows.Length; i++)
        {
            int length = 2 + (i + phase) % 2;
            for (int x = 0; x < length; x++) s[x, rows[i]] = Palette.Paper;
        }
        return s;
    }

    /// <summary>Sitting with a map: the body two rows down over folded legs, the map held in front.</summary>
    private static PixelCanvas Sitting(PixelCanvas c)
    {
        var s = new PixelCanvas(W, H);
        for (int y = 0; y < H - 3; y++)
        for (int x = 0; x < W; x++)
            s[x, y + 2] = c[x, y];
        for (int x = 0; x < W; x++)
            if (!c[x, H - 1].IsTransparent) s[x, H - 1] = c[x, H - 1];
        s.FillRect(10, H - 7, 5, 3, Palette.Paper);
        s.FillRect(10, H - 5, 5, 1, Palette.Sand);
        s[12, H - 6] = Palette.Red;
        return s;
    }

    private static int TopRow(PixelCanvas c)
    {
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
            if (!c[x, y].IsTransparent) return y;
        return c.Height - 1;
    }

    private static int BottomRow(PixelCanvas c)
    {
        for (int y = c.Height - 1; y >= 0; y--)
        for (int x = 0; x < c.Width; x++)
            if (!c[x, y].IsTransparent) return y;
        return 0;
    }

    /// <summary>Outlined in ink on a canvas one pixel larger all round, mirrored for the left, its pivot on the body's centre.</summary>
    private Sprite Finish(PixelCanvas c, string figure, bool left, float? centre = null)
    {
        var outlined = new PixelCanvas(c.Width + 2, c.Height + 2);
        outlined.Blit(c.ToSprite("figure"), 1, 1);
        outlined.Outline(Palette.Ink);
        float middle = (centre ?? FeetCentre(figure)) + 1f;
        if (left)
        {
            var m = new PixelCanvas(outlined.Width, outlined.Height);
            for (int y = 0; y < m.Height; y++)
            for (int x = 0; x < m.Width; x++)
                m[m.Width - 1 - x, y] = outlined[x, y];
            outlined = m;
            middle = outlined.Width - middle;
        }
        var pivot = new Vector2(middle / outlined.Width, (1f + FeetBelowPivot) / outlined.Height);
        return outlined.ToSprite($"{figure}", pivot: pivot);
    }
}

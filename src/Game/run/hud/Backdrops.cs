using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>Moves with the camera: every frame it stands at (1.6, camera height, 0).</summary>
public sealed class BG_Main : Component
{
    public static Vector3 Place => new(1.6f, flag.Camera_Depth, 0);

    protected override void Awake() => Owner.Position = Place;

    protected override void Update() => Owner.Position = Place;
}

/// <summary>
/// One stage backdrop, as a row: its class name, the depth above which it fades, whether the
/// fade is latched (the first one's), and whether it hangs from the view's top edge at start.
/// </summary>
public sealed record StageBackdropRow(string Name, int FadesAbove, bool Latched, bool RaisedAtStart);

/// <summary>
/// The stage backdrops: each fades out over <see cref="fadeTime"/> seconds of scaled time once the
/// depth is past its threshold, then removes itself; the later ones hang from the view's top
/// edge and stretch down to the screen's bottom at start.
/// </summary>
public sealed class BG_S_Del : Component
{
    /// <summary>The surface sky, gone past the start area, then one backdrop per stage above the last, gone past its stage.</summary>
    public static readonly StageBackdropRow[] Rows =
        new[] { new StageBackdropRow("BG_S0_Del", BG_Start_DEL.Depth, true, false) }
            .Concat(RunStages.All[..^1].Select(s => new StageBackdropRow($"BG_S{s.Number}_Del", s.Deepest, false, true)))
            .ToArray();

    public BG_S_Del(StageBackdropRow row) => Row = row;

    public StageBackdropRow Row { get; }

    public float fadeTime = 2f;
    public float Timer;
    public SpriteRenderer? Sprite;

    /// <summary>1 once the latched fade has begun.</summary>
    public int BG_DEL;

    public static BG_S_Del Attach(SceneObject obj, StageBackdropRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new BG_S_Del(row));
    }

    protected override void Start()
    {
        if (Row.Latched) BG_DEL = 0;
        if (Row.RaisedAtStart) HangFromTop(Owner);
        Timer = fadeTime;
        Sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        bool fading;
        if (Row.Latched)
        {
            if (flag.score_Depth > Row.FadesAbove) BG_DEL = 1;
            fading = BG_DEL == 1;
        }
        else fading = flag.score_Depth > Row.FadesAbove;
        if (!fading) return;
        if (Timer <= 0f)
        {
            Destroy(Owner);
            return;
        }
        Timer -= DeltaTime;
        Sprite?.SetAlpha(Timer / fadeTime);
    }

    /// <summary>Raises an object by the view's top height and stretches it to (1, top × 0.5 + 1, 1).</summary>
    public static void HangFromTop(SceneObject obj)
    {
        var p = obj.LocalPosition;
        obj.LocalPosition = p with { Y = p.Y + flag.Screen_Top };
        obj.LocalScale = new Vector3(1f, flag.Screen_Top * 0.5f + 1f, 1f);
    }
}

/// <summary>The start area's backdrop: gone at once past depth 14.</summary>
public sealed class BG_Start_DEL : Component
{
    public const int Depth = 14;

    protected override void Update()
    {
        if (flag.score_Depth > Depth) Destroy(Owner);
    }
}

/// <summary>A backdrop that shows one of six pictures, drawn at random when it is created.</summary>
public sealed class BG_Random : Component
{
    public Sprite? BG_1, BG_2, BG_3, BG_4, BG_5, BG_6;
    public SpriteRenderer? Sprite;

    /// <summary>The picture drawn, 1 to 6.</summary>
    public int Chosen { get; private set; }

    protected override void Awake()
    {
        BG_S_Del.HangFromTop(Owner);
        Sprite = GetComponent<SpriteRenderer>();
        Chosen = World.Random.Range(1, 7);
        var picture = Chosen switch { 1 => BG_1, 2 => BG_2, 3 => BG_3, 4 => BG_4, 5 => BG_5, _ => BG_6 };
        if (Sprite != null) Sprite.Sprite = picture;
    }
}

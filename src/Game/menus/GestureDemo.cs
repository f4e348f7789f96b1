using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// One phase of a demonstration loop: it lasts up to and including frame <see cref="Last"/> of the
/// loop, and in every one of its frames sets the picture (block members), or the local position
/// and, when given, the rotation (pointer members).
/// </summary>
public sealed record DemoPhase(int Last, bool? Bomb = null, Vector3? Position = null, float? Rotation = null);

/// <summary>One member of the demonstration family: its object's name and its phases in order.</summary>
public sealed record DemoRow(string Name, params DemoPhase[] Phases)
{
    /// <summary>Frames in one loop: the last phase's last frame, then one frame that starts over.</summary>
    public int Loop => Phases[^1].Last + 1;

    /// <summary>Whether the member switches a block picture (else it moves a pointer).</summary>
    public bool IsBlock => Phases.Any(p => p.Bomb != null);
}

/// <summary>
/// The small looping demonstrations of the two question screens: a finger that presses, flicks or
/// drags, over a block that turns from closed to marked. Each member counts its own frames from
/// its creation; nothing starts, stops or synchronises them, so their speed is that of the fixed
/// 30 frames a second. One class for every member, configured by a row of <see cref="Rows"/>.
/// </summary>
public sealed class GestureDemo : Component
{
    public GestureDemo(DemoRow row) => Row = row;

    public DemoRow Row { get; }

    /// <summary>The frame counter, 0 at creation and again after each loop.</summary>
    public int time;

    /// <summary>The block picture's renderer (block members).</summary>
    public SpriteRenderer? Sprite;

    public Sprite? EmptyBox;
    public Sprite? BombBox;

    public static GestureDemo Attach(SceneObject obj, DemoRow row, Sprite? emptyBox = null, Sprite? bombBox = null)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new GestureDemo(row) { EmptyBox = emptyBox, BombBox = bombBox });
    }

    protected override void Awake()
    {
        if (!Row.IsBlock) return;
        Sprite = GetComponent<SpriteRenderer>();
        if (Sprite != null) Sprite.Sprite = EmptyBox;
    }

    protected override void Update()
    {
        time++;
        foreach (var phase in Row.Phases)
        {
            if (phase.Last < time) continue;
            Apply(phase);
            return;
        }
        time = 0;
    }

    private void Apply(DemoPhase phase)
    {
        if (phase.Bomb is bool bomb)
        {
            if (Sprite != null) Sprite.Sprite = bomb ? BombBox : EmptyBox;
            return;
        }
        if (phase.Position is Vector3 p) Owner.LocalPosition = p;
        if (phase.Rotation is float r) Owner.LocalRotation = r;
    }

    // ---------------------------------------------------------------- members

    private static DemoPhase Box(int last, bool bomb) => new(last, Bomb: bomb);

    private static DemoPhase At(int last, float x, float y, float z, float? rotation = null) => new(last, Position: new Vector3(x, y, z), Rotation: rotation);

    /// <summary>Turns of the pointers: pointing down at 0, to the left at -90, to the right at +90, up at 180.</summary>
    public const float Left = -90f, Right = 90f, Down = 0f, Up = 180f;

    public static readonly DemoRow Type1BOX_PC = new("Controll_Select_Type1BOX_PC", Box(10, false), Box(20, true));
    public static readonly DemoRow Type1BOX_SP = new("Controll_Select_Type1BOX_SP", Box(10, false), Box(40, true));
    public static readonly DemoRow Type2BOX_PC = new("Controll_Select_Type2BOX_PC", Box(10, false), Box(40, true));
    public static readonly DemoRow Type2BOX_SP = new("Controll_Select_Type2BOX_SP", Box(10, false), Box(30, true), Box(40, false), Box(60, true));

    public static readonly DemoRow Type1_PC = new("Controll_Select_Type1_PC", At(10, -0.428f, 0.2f, -1), At(20, -0.428f, 0.18f, -1));
    public static readonly DemoRow Type1_SP = new("Controll_Select_Type1_SP", At(10, -0.31f, 0.1f, -1), At(40, -0.31f, 0.08f, -1));
    public static readonly DemoRow Type2_PC = new("Controll_Select_Type2_PC", At(10, -0.57f, 0.2f, -1), At(40, -0.57f, 0.18f, -1));

    public static readonly DemoRow Type2_SP = new("Controll_Select_Type2_SP",
        At(10, -0.628f, 0.216f, -1, Left), At(30, -0.658f, 0.216f, -1), At(40, -0.359f, 0.216f, -1, Right), At(60, -0.329f, 0.216f, -1));

    public static readonly DemoRow Scroll_Type2_PC = new("Scroll_Select_Type2_PC",
        At(10, -0.59f, 0.128f, -1, Down), At(30, -0.59f, 0.088f, -1), At(40, -0.59f, 0.128f, -1, Up), At(60, -0.59f, 0.168f, -1));

    public static readonly DemoRow Scroll_Type2_SP = new("Scroll_Select_Type2_SP",
        At(10, -0.72f, -0.2f, -11, Down), At(30, -0.72f, -0.25f, -11), At(40, -0.72f, 0.17f, -11, Up), At(60, -0.72f, 0.22f, -11));

    /// <summary>Every member of the family.</summary>
    public static readonly DemoRow[] Rows =
        [Type1BOX_PC, Type1BOX_SP, Type2BOX_PC, Type2BOX_SP, Type1_PC, Type1_SP, Type2_PC, Type2_SP, Scroll_Type2_PC, Scroll_Type2_SP];
}

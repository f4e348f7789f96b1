using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Knight's armour: he starts every run wearing it (skill state 1; the blocks keep it at 1 or
/// 2 by his walking direction and clear it when it takes a bomb). In the first frame after it is
/// spent a piece of it falls away, once; while a bomb is being settled with the armour still on
/// he holds no death pose and leaves his body to the physics.
/// </summary>
public sealed partial class Prayer_Knight
{
    public const string ArmourPiece = "prefab/Knight_Armor";

    /// <summary>1 once the armour piece has fallen away.</summary>
    public int not_loop;

    protected override void BeforeStart() => flag.flag_skill = 1;

    protected override bool BeforeDeathCheck()
    {
        if (flag.flag_skill == 0 && not_loop == 0)
        {
            not_loop = 1;
            World.Instantiate(ArmourPiece, Position);
        }
        return !(flag.Hero_walk == WalkState.Dead && flag.flag_skill != 0);
    }
}

/// <summary>
/// The piece of armour that falls away: a little hop, then it drifts back from the way the
/// Knight was walking, spinning 15° a frame, and fades out over 1.5 s under the world's gravity.
/// </summary>
public sealed class Knight_Armor : Component
{
    public const float UpwardForce = 5f, Drift = 0.5f, TurnPerFrame = 15f;

    /// <summary>Fading time.</summary>
    public float fadeTime = 1.5f;

    /// <summary>Time left.</summary>
    public float Timer;

    public SpriteRenderer? Sprite;
    public Rigidbody2D? rb;

    /// <summary>0 when the Knight was walking left as the piece appeared, 1 otherwise.</summary>
    public int Armor_Bomb;

    protected override void Start()
    {
        Timer = fadeTime;
        Armor_Bomb = flag.Hero_walk == WalkState.WalkingLeft ? WalkState.WalkingLeft : WalkState.WalkingRight;
        Sprite = GetComponent<SpriteRenderer>();
        rb = GetComponent<Rigidbody2D>();
        rb?.AddForce(new Vector2(0f, UpwardForce));
    }

    protected override void Update()
    {
        var p = Owner.Position;
        if (Armor_Bomb == 0)
        {
            Owner.Position = new Vector3(p.X + Drift * DeltaTime, p.Y, p.Z);
            Owner.LocalRotation -= TurnPerFrame;
        }
        else
        {
            Owner.Position = new Vector3(p.X - Drift * DeltaTime, p.Y, p.Z);
            Owner.LocalRotation += TurnPerFrame;
        }

        if (Timer > 0f)
        {
            Timer -= DeltaTime;
            Sprite?.SetAlpha(Timer / fadeTime);
        }
        else Destroy(Owner);
    }
}

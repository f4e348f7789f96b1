using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Witch's levitation: a tap on the top bar ("Levitation") lifts her from the ground with a
/// push in her walking direction, and a second tap after 0.2 to 0.45 s in the air lifts her
/// again. A wall touched in the air spends the second lift; standing wedged between two walls
/// resets it all. She also walks differently: her feet are three short rays set wide and low,
/// she stops in front of a wall instead of pressing on it, she is never pushed off a wall, and
/// her own step hop is refused while she levitates. A soft glow under her feet shows the spell.
/// </summary>
public sealed partial class Prayer_Witch
{
    public const float StepSideForce = 10f, LevitationSideForce = 20f;
    public const float SecondJumpFrom = 0.2f, SecondJumpUntil = 0.45f;

    /// <summary>How fast she drifts off a wall she touches while levitating, units a second.</summary>
    public const float WallDrift = 0.05f;

    /// <summary>0 on the ground, 1 after the first lift, 2 or more once the second is spent.</summary>
    public int Witch_Jump;

    /// <summary>Seconds without ground under her feet, by the previous frame's rays.</summary>
    public float Jump_Time;

    /// <summary>This frame's left, right and centre foot rays found ground.</summary>
    public int OnGrand_L, OnGrand_R, OnGrand_C;

    private SpriteRenderer? _glow;

    /// <summary>The lift of this frame, 0 left, 1 right, or -1.</summary>
    private int _liftedNow = -1;

    protected override void Awake()
    {
        base.Awake();
        _glow = SkillArt.AddGlow(Owner);
    }

    protected override void Update()
    {
        base.Update();
        // The tap comes before the frame's walk, which still stands on the ground and shows the
        // walk pose: the lift's pose is put back so that it shows in the air.
        if (_liftedNow >= 0 && flag.Hero_walk != WalkState.Dead) PlaySkillState(_liftedNow);
        _liftedNow = -1;
        if (_glow != null) _glow.Visible = Witch_Jump != 0 && flag.Hero_walk != WalkState.Dead;
    }

    // ---------------------------------------------------------------- the message

    /// <summary>The top bar's tap: the first lift from the ground, or the second in its window.</summary>
    public void Levitation()
    {
        if (Hero_Air_walk_L == 1 && Hero_Air_walk_R == 1) return;
        if (Witch_Jump == 1)
        {
            if (Jump_Time < SecondJumpFrom || Jump_Time > SecondJumpUntil) return;
        }
        else if (Witch_Jump == 0)
        {
            if (Hero_On_Grand < 1 || Jump_loop != 0) return;
            Jump_loop = 1;
        }
        else return;

        Jump();
        Witch_Jump++;
        if (Walk == 0) Levitation_L();
        else if (Walk == 1) Levitation_R();
    }

    public void Levitation_L() => Lift(left: true);

    public void Levitation_R() => Lift(left: false);

    private void Lift(bool left)
    {
        _liftedNow = left ? 0 : 1;
        PlaySkillState(_liftedNow);
        rb?.AddForce(new Vector2(left ? -LevitationSideForce : LevitationSideForce, StepJumpForce));
        landing_se = 1;
    }

    // ---------------------------------------------------------------- the frame

    protected override bool BeforeDeathCheck()
    {
        OnGrand_L = OnGrand_R = 0;
        return true;
    }

    /// <summary>From the previous frame's rays: the wedge reset, the air time, a wall touched in the air.</summary>
    protected override void BeforeSensing()
    {
        if (Hero_Round_Trip_L == 1 && Hero_Round_Trip_R == 1 && OnGrand_C == 1)
        {
            Witch_Jump = 0;
            Jump_loop = 0;
            Jump_Time = 0f;
        }
        Jump_Time = Hero_On_Grand == 0 ? Jump_Time + DeltaTime : 0f;
        if (Witch_Jump != 0 && (Hero_Round_Trip_L == 1 || Hero_Round_Trip_R == 1)) Witch_Jump++;
    }

    protected override int FeetThatClearJumpGuard => 2;

    protected override void AfterSensing()
    {
        OnGrand_L = Hero_On_Grand_L;
        OnGrand_R = Hero_On_Grand_R;
        OnGrand_C = Ray(Pivot + new Vector2(0f, Row.FootDy), -Vector2.UnitY, Row.FootLength);
    }

    /// <summary>She is never pushed off a wall.</summary>
    protected override void Unstick() { }

    protected override void Move()
    {
        if (Witch_Jump != 0) Levitating();

        if (Walk == 0 && Hero_Round_Trip_L == 0) walk_L();
        else if (Walk == 1 && Hero_Round_Trip_R == 0) walk_R();

        if (Hero_On_Grand >= 1) TurnOrClimb();

        if (Hero_On_Grand == 2) Landing();
        else landing_se = 0;
    }

    /// <summary>While levitating: drifting off a wall at her feet, and the walk pose where a foot finds ground.</summary>
    private void Levitating()
    {
        if (Walk == 0)
        {
            if (OnGrand_L == 1 && Hero_Round_Trip_L == 1)
            {
                Shift(WallDrift * DeltaTime);
                walk_L_sw();
            }
            else if (OnGrand_R == 1 && Hero_Round_Trip_L == 0) walk_L_sw();
            else if (OnGrand_C == 1) walk_L_sw();
        }
        else if (Walk == 1)
        {
            if (OnGrand_R == 1 && Hero_Round_Trip_R == 1)
            {
                Shift(-WallDrift * DeltaTime);
                walk_R_sw();
            }
            else if (OnGrand_L == 1 && Hero_Round_Trip_R == 0) walk_R_sw();
            else if (OnGrand_C == 1) walk_R_sw();
        }
    }

    private void Shift(float dx)
    {
        var p = Position;
        Position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    /// <summary>The walk-left pose without a step.</summary>
    public void walk_L_sw() => Pose(left: true);

    public void walk_R_sw() => Pose(left: false);

    private void Pose(bool left)
    {
        var (own, stranger) = WalkStates(left);
        PlayState(own, stranger);
    }

    /// <summary>Her walk shows its steps only on both feet (in the air the lift's pose stays).</summary>
    protected override bool WalkShown => Hero_On_Grand == 2;

    /// <summary>Her hop up a step pushes her a little toward it, and is refused while she levitates.</summary>
    public override void Jump_L() => StepHop(left: true);

    public override void Jump_R() => StepHop(left: false);

    private void StepHop(bool left)
    {
        if (Jump_loop == 1 || Witch_Jump != 0) return;
        rb?.AddForce(new Vector2(left ? -StepSideForce : StepSideForce, StepJumpForce));
        Jump_loop = 1;
        Jump();
        landing_se = 1;
    }

    public override void Landing()
    {
        if (landing_se == 0) Witch_Jump = 0;
        base.Landing();
    }
}

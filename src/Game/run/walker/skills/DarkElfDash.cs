using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Dark Elf's dash: a tap on the top bar ("DashAttack") with a foot on ground sends her
/// racing straight ahead at 2 units a second with the world's gravity off (walk state 2 or 3),
/// with one gust of wind, until a wall ahead stops her (gravity back at once) or she lands on
/// both feet after crossing open blocks (gravity back in her next frame on ground).
/// </summary>
public sealed partial class Prayer_DarkElf
{
    public const float DashSpeed = 2f;
    public const string WindEffect = Prayer_Elf.WindEffect;

    /// <summary>The wind turned to blow back along a dash: 90° for a left dash, −90° for a right one.</summary>
    public const float WindTurn = 90f;

    public SceneObject? Moving_Object;

    /// <summary>1 once the current dash's wind and sound have been made.</summary>
    public int Dash_loop;

    protected override void BeforeStart() => Moving_Object = World.Find(RunTemplate.MovingObject);

    public void DashAttack()
    {
        if (Hero_On_Grand < 1) return;
        if (flag.Hero_walk == WalkState.WalkingLeft) DashAttack_L();
        else if (flag.Hero_walk == WalkState.WalkingRight) DashAttack_R();
    }

    public void DashAttack_L() => Dash(left: true);

    public void DashAttack_R() => Dash(left: false);

    private void Dash(bool left)
    {
        if (Dash_loop == 0)
        {
            var wind = World.Instantiate(WindEffect, Position, Moving_Object);
            wind.Rotation = left ? WindTurn : -WindTurn;
            Sound.Find(World).SE_Wind();
            Dash_loop = 1;
        }
        flag.Hero_walk = left ? WalkState.HaltedLeft : WalkState.HaltedRight;
        World.Physics.Gravity = Vector2.Zero;
        PlaySkillState(left ? 0 : 1);
        var p = Position;
        Position = new Vector3(p.X + (left ? -DashSpeed : DashSpeed) * DeltaTime, p.Y, p.Z);
    }

    /// <summary>Walking on ground: the last dash is over and gravity is back before the usual turn or climb.</summary>
    protected override void TurnOrClimb()
    {
        if (flag.Hero_walk is WalkState.WalkingLeft or WalkState.WalkingRight)
        {
            Dash_loop = 0;
            World.Physics.Gravity = NormalGravity;
        }
        base.TurnOrClimb();
    }

    /// <summary>The dash goes on until a wall ahead; on ground or not.</summary>
    protected override void AfterTurning()
    {
        if (flag.Hero_walk == WalkState.HaltedLeft)
        {
            if (Hero_Round_Trip_L == 1) EndDash(0);
            else DashAttack_L();
        }
        else if (flag.Hero_walk == WalkState.HaltedRight)
        {
            if (Hero_Round_Trip_R == 1) EndDash(1);
            else DashAttack_R();
        }
    }

    private void EndDash(int walk)
    {
        flag.Hero_walk = walk;
        World.Physics.Gravity = NormalGravity;
        Dash_loop = 0;
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Ranger's camp: a tap on the top bar ("camping") while he stands on both feet pitches a
/// tent and stops him (walk state 2 or 3, skill state 1); the next tap breaks camp and he walks
/// on the way he was going. Losing the ground under his feet breaks camp too.
/// </summary>
public sealed partial class Prayer_Ranger
{
    public const string TentTemplate = "prefab/Ranger_Tent";

    public SceneObject? Moving_Object;

    protected override void BeforeStart() => Moving_Object = World.Find(RunTemplate.MovingObject);

    public void camping()
    {
        if (Hero_On_Grand < 2) return;
        if (flag.flag_skill == 0)
        {
            World.Instantiate(TentTemplate, Position, Moving_Object);
            PlaySkillState(0);
            if (flag.Hero_walk == WalkState.WalkingLeft) flag.Hero_walk = WalkState.HaltedLeft;
            else if (flag.Hero_walk == WalkState.WalkingRight) flag.Hero_walk = WalkState.HaltedRight;
            flag.flag_skill = 1;
        }
        else if (flag.flag_skill == 1)
        {
            WalkOn();
            flag.flag_skill = 0;
        }
    }

    /// <summary>After the landing: a camp already broken ends the stop; a camp without ground under both feet breaks.</summary>
    protected override void Move()
    {
        base.Move();
        if (flag.flag_skill == 0 && flag.Hero_walk is WalkState.HaltedLeft or WalkState.HaltedRight) WalkOn();
        else if (flag.flag_skill == 1 && Hero_On_Grand < 2)
        {
            WalkOn();
            flag.flag_skill = 0;
        }
    }

    /// <summary>From a stop back to walking the former way, with one step at once.</summary>
    private void WalkOn()
    {
        if (flag.Hero_walk == WalkState.HaltedLeft)
        {
            flag.Hero_walk = WalkState.WalkingLeft;
            walk_L();
        }
        else if (flag.Hero_walk == WalkState.HaltedRight)
        {
            flag.Hero_walk = WalkState.WalkingRight;
            walk_R();
        }
    }
}

/// <summary>
/// The Ranger's tent (with its campfire): it stands behind the field's other objects while he
/// camps, and once the camp is broken it fades out over 0.5 s and goes.
/// </summary>
public sealed class Ranger_Tent_DEL : Component
{
    /// <summary>How far behind the field the tent stands.</summary>
    public const float Behind = 20f;

    public float fadeTime = 0.5f;

    /// <summary>Time left of the fade.</summary>
    public float Timer;

    public SpriteRenderer? Sprite;

    protected override void Awake()
    {
        Timer = fadeTime;
        Sprite = GetComponent<SpriteRenderer>();
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y, p.Z + Behind);
    }

    protected override void Update()
    {
        if (flag.flag_skill != 0) return;
        if (Timer > 0f)
        {
            Timer -= DeltaTime;
            Sprite?.SetAlpha(Timer / fadeTime);
        }
        else Destroy(Owner);
    }
}

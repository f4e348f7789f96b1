using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The adventurer's walk, shared by every walker class and configured by its
/// <see cref="CharacterRow"/>: it walks left and right along the top of the field by writing its
/// x, turns back at walls two blocks high, hops one-block steps with a jump force, presses
/// against a step it cannot climb until it is pushed back, falls by gravity when the blocks
/// under it open, and holds its death pose once the walk state is 4.
///
/// Every frame it casts six rays from its pivot (two foot rays, two wall rays, two head-height
/// rays) against <see cref="layermask"/>. The state it shares with the run is in
/// <see cref="flag"/>: the walk state, the lowest height the camera follows, the character index.
///
/// Skills extend a class by overriding the steps of <see cref="Update"/>
/// (<see cref="BeforeDeathCheck"/>, <see cref="BeforeSensing"/>, <see cref="Sense"/>,
/// <see cref="AfterSensing"/>, <see cref="Unstick"/>, <see cref="Move"/>,
/// <see cref="TurnOrClimb"/>), the jumps and the state choice (<see cref="WalkStates"/>), and by
/// adding the messages they receive.
/// While the scaled frame time is 0 (the pause window) the walker does not sense, turn, jump or
/// land: a paused walker at a step would otherwise add a jump force in every paused frame.
/// </summary>
public abstract class Prayer_Common : Component
{
    public const float StepJumpForce = 110f;
    public const float ContactTimerRate = 0.2f;
    public const float ContactTimerLimit = 0.05f;
    public const float UnstickShift = 0.05f;
    public static readonly Vector2 NormalGravity = new(0f, -9.81f);

    protected Prayer_Common(CharacterRow row) => Row = row;

    /// <summary>This class's values and rules.</summary>
    public CharacterRow Row { get; }

    // Fields as the walk names them; ints are flags or small counts.
    public Animator? animator;
    /// <summary>1 once a jump force has been added; 0 again in every frame a foot finds ground.</summary>
    public int Jump_loop;
    /// <summary>1 once the fall has been shown; 0 again at a jump or a landing.</summary>
    public int fall_se;
    /// <summary>1 once the current ground contact has been handled.</summary>
    public int landing_se;
    public int Hero_Round_Trip_L, Hero_Round_Trip_R;
    public int Hero_Air_walk_L, Hero_Air_walk_R;
    /// <summary>How many foot rays found ground this frame.</summary>
    public int Hero_On_Grand;
    public int Hero_On_Grand_L, Hero_On_Grand_R;
    /// <summary>1 from a jump until the next landing.</summary>
    public int Jumping;
    public Rigidbody2D? rb;
    /// <summary>The layers the rays report; when left 0 it is taken from the layer matrix before the first frame.</summary>
    public int layermask;
    /// <summary>Wall-contact timers, growing 0.2 a second while that side's wall ray finds something.</summary>
    public float Hero_Move_L, Hero_Move_R;
    /// <summary>The last walking direction, 0 left, 1 right: the facing at death.</summary>
    public int Hero_Direction;

    /// <summary>The walking direction: the walk state, or for the companion the skill state.</summary>
    protected int Walk
    {
        get => Row.DirectionInSkill ? flag.flag_skill : flag.Hero_walk;
        set
        {
            if (Row.DirectionInSkill) flag.flag_skill = value;
            else flag.Hero_walk = value;
        }
    }

    /// <summary>Whether this class plays for a character index.</summary>
    public bool Serves(int character) =>
        Row.OwnIndexOnly ? character == Row.Index : character == Row.Index || character == Row.Index + CharacterTable.StrangerOffset;

    /// <summary>
    /// The layers whose solid colliders hold a body of this layer (the run's layer matrix), less
    /// its own: what holds the walker is what its rays see.
    /// </summary>
    public static int SolidLayersFor(PhysicsWorld physics, int ownLayer)
    {
        int mask = 0;
        for (int layer = 0; layer < Layers.Count; layer++)
            if (layer != ownLayer && !physics.GetIgnoreLayerCollision(ownLayer, layer)) mask |= 1 << layer;
        return mask;
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Creation: every walker but the chosen character's removes itself.</summary>
    protected override void Awake()
    {
        if (!Serves(flag.flag_character)) Destroy(Owner);
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        // A character that was not chosen takes no part, even when its removal is still pending.
        if (Owner.IsRemovalPending) return;
        BeforeStart();
        landing_se = 1;
        animator = GetComponent<Animator>();
        World.Physics.Gravity = NormalGravity;
        if (!Row.HeadRays) Hero_Air_walk_L = Hero_Air_walk_R = 1;
        if (layermask == 0) layermask = SolidLayersFor(World.Physics, Owner.Layer);
    }

    protected override void Update()
    {
        if (Owner.IsRemovalPending) return;
        if (Walk is 0 or 1) Hero_Direction = Walk;
        if (!BeforeDeathCheck()) return;
        if (flag.Hero_walk == WalkState.Dead)
        {
            DeathPose();
            return;
        }
        if (DeltaTime <= 0f) return;

        if (Position.Y <= flag.Hero_Depth) flag.Hero_Depth = Position.Y;
        BeforeSensing();
        Sense();
        AfterSensing();
        CountWallContact();
        Unstick();
        Move();
    }

    // ---------------------------------------------------------------- frame steps

    /// <summary>A class's step before the common start (the Knight's armour, the run's container); nothing by default.</summary>
    protected virtual void BeforeStart() { }

    /// <summary>A class's step before the death check (the Knight's armour); false ends the frame here.</summary>
    protected virtual bool BeforeDeathCheck() => true;

    /// <summary>A class's step between the depth and the rays (the Witch's air time); nothing by default.</summary>
    protected virtual void BeforeSensing() { }

    /// <summary>The foot rays, the wall rays (and the ledge rule), the head-height rays.</summary>
    protected virtual void Sense()
    {
        var p = Pivot;
        Hero_On_Grand_L = Ray(p + new Vector2(-Row.FootDx, Row.FootDy), -Vector2.UnitY, Row.FootLength);
        Hero_On_Grand_R = Ray(p + new Vector2(Row.FootDx, Row.FootDy), -Vector2.UnitY, Row.FootLength);
        Hero_On_Grand = Hero_On_Grand_L + Hero_On_Grand_R;
        if (Hero_On_Grand >= FeetThatClearJumpGuard) Jump_loop = 0;

        Hero_Round_Trip_L = Ray(p, -Vector2.UnitX, Row.WallLength);
        Hero_Round_Trip_R = Ray(p, Vector2.UnitX, Row.WallLength);

        if (Row.LedgeTurn)
        {
            if (Walk == 1 && Hero_On_Grand_R == 0 && Hero_On_Grand_L == 1) Walk = 0;
            if (Walk == 0 && Hero_On_Grand_L == 0 && Hero_On_Grand_R == 1) Walk = 1;
        }

        if (Row.HeadRays)
        {
            var head = p + new Vector2(0f, CharacterRow.HeadDy);
            Hero_Air_walk_L = Ray(head, -Vector2.UnitX, CharacterRow.HeadLength);
            Hero_Air_walk_R = Ray(head, Vector2.UnitX, CharacterRow.HeadLength);
        }
    }

    /// <summary>How many feet must find ground for the jump guard to clear (the Witch needs both).</summary>
    protected virtual int FeetThatClearJumpGuard => 1;

    /// <summary>Further rays of a class (the Elf's high and ceiling rays); nothing by default.</summary>
    protected virtual void AfterSensing() { }

    private void CountWallContact()
    {
        Hero_Move_L = Hero_Round_Trip_L == 1 ? Hero_Move_L + ContactTimerRate * DeltaTime : 0f;
        Hero_Move_R = Hero_Round_Trip_R == 1 ? Hero_Move_R + ContactTimerRate * DeltaTime : 0f;
    }

    /// <summary>After 0.25 s against a wall, and not mid-jump, the walker is pushed 0.05 away and walks off.</summary>
    protected virtual void Unstick()
    {
        if (Hero_Move_L >= ContactTimerLimit && Jumping == 0)
        {
            Walk = 1;
            var p = Position;
            Position = new Vector3(p.X + UnstickShift, p.Y, 0f);
            Hero_Move_L = 0f;
            ClearSensors();
        }
        if (Hero_Move_R >= ContactTimerLimit && Jumping == 0)
        {
            Walk = 0;
            var p = Position;
            Position = new Vector3(p.X - UnstickShift, p.Y, 0f);
            Hero_Move_R = 0f;
            ClearSensors();
        }
    }

    private void ClearSensors()
    {
        Hero_Round_Trip_L = Hero_Round_Trip_R = Hero_On_Grand = 0;
        if (Row.HeadRays) Hero_Air_walk_L = Hero_Air_walk_R = 0;
    }

    /// <summary>Walking, then turning and climbing on ground, then the landing.</summary>
    protected virtual void Move()
    {
        if (Walk == 0) walk_L();
        else if (Walk == 1) walk_R();

        if (Hero_On_Grand >= 1) TurnOrClimb();

        if (Row.OneFootWallTurn)
        {
            if (Hero_On_Grand_R == 0 && Hero_On_Grand_L == 1 && Hero_Round_Trip_L == 1) Walk = 1;
            else if (Hero_On_Grand_L == 0 && Hero_On_Grand_R == 1 && Hero_Round_Trip_R == 1) Walk = 0;
        }

        AfterTurning();
        if (Hero_On_Grand == 2) Landing();
        else landing_se = 0;
    }

    /// <summary>A class's step between the turning and the landing (the Dark Elf's dash); nothing by default.</summary>
    protected virtual void AfterTurning() { }

    /// <summary>At a wall ahead: turn back when it is two blocks high, else hop it when both feet stand.</summary>
    protected virtual void TurnOrClimb()
    {
        if (Walk == 0 && Hero_Round_Trip_L == 1)
        {
            if (Hero_Air_walk_L == 1) Walk = 1;
            else if (Hero_On_Grand == 2) Jump_L();
        }
        else if (Walk == 1 && Hero_Round_Trip_R == 1)
        {
            if (Hero_Air_walk_R == 1) Walk = 0;
            else if (Hero_On_Grand == 2) Jump_R();
        }
    }

    /// <summary>Mirrored when facing right, the death state, and the body held still without gravity.</summary>
    protected virtual void DeathPose()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.FlipX = Hero_Direction == 1;
        PlayState(Row.Bomb, Row.StrangerBomb);
        Bomb();
    }

    // ---------------------------------------------------------------- operations

    public void walk_L()
    {
        PlayWalk(left: true);
        var p = Position;
        Position = new Vector3(p.X - Row.Speed * DeltaTime, p.Y, p.Z);
    }

    public void walk_R()
    {
        PlayWalk(left: false);
        var p = Position;
        Position = new Vector3(p.X + Row.Speed * DeltaTime, p.Y, p.Z);
    }

    public virtual void Jump_L() => StepJump();

    public virtual void Jump_R() => StepJump();

    private void StepJump()
    {
        if (Jump_loop == 0)
        {
            rb?.AddForce(new Vector2(0f, StepJumpForce));
            Jump_loop = 1;
            Jump();
        }
        landing_se = 1;
    }

    public void Jump()
    {
        Jumping = 1;
        fall_se = 0;
        landing_se = 0;
        Sound.Find(World).SE_Jump();
    }

    public virtual void Landing()
    {
        if (landing_se != 0) return;
        Jumping = 0;
        Jump_loop = 0;
        fall_se = 0;
        landing_se = 1;
        if (!Row.DirectionInSkill)
        {
            if (flag.Hero_walk == WalkState.HaltedLeft) flag.Hero_walk = WalkState.WalkingLeft;
            else if (flag.Hero_walk == WalkState.HaltedRight) flag.Hero_walk = WalkState.WalkingRight;
        }
        Sound.Find(World).SE_Landing();
    }

    /// <summary>The fall's picture and sound, once until the next jump or landing; the walk never calls it.</summary>
    public void Fall()
    {
        if (fall_se != 0) return;
        fall_se = 1;
        landing_se = 0;
        if (Row.Fall != null) PlayState(Row.Fall, Row.Fall);
        Sound.Find(World).SE_Fall();
    }

    public void Bomb()
    {
        if (rb != null) rb.Velocity = Vector2.Zero;
        World.Physics.Gravity = Vector2.Zero;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>The walk state names (own, Stranger's) for a direction.</summary>
    protected virtual (string Own, string Stranger) WalkStates(bool left) =>
        left ? (Row.WalkL, Row.StrangerWalkL) : (Row.WalkR, Row.StrangerWalkR);

    /// <summary>Whether walking shows the walk state this frame (the Witch shows it only on both feet).</summary>
    protected virtual bool WalkShown => true;

    private void PlayWalk(bool left)
    {
        if (!WalkShown) return;
        var (own, stranger) = WalkStates(left);
        PlayState(own, stranger);
    }

    /// <summary>Plays a skill state of the class (its own or the Stranger's) by its place in the row.</summary>
    protected void PlaySkillState(int index)
    {
        var state = Row.SkillStates[index];
        PlayState(state.Own, state.Stranger);
    }

    /// <summary>Whether the chosen character plays with this body under its own looks.</summary>
    protected virtual bool IsOwnIndex(int character) => character == Row.Index;

    /// <summary>Whether the chosen character is the Stranger playing with this body.</summary>
    protected virtual bool IsStrangerIndex(int character) => character == Row.Index + CharacterTable.StrangerOffset;

    /// <summary>Plays the own state or the Stranger's by the character index; any other index plays nothing.</summary>
    protected void PlayState(string own, string stranger)
    {
        int c = flag.flag_character;
        if (Row.OwnIndexOnly || IsOwnIndex(c)) animator?.Play(own);
        else if (IsStrangerIndex(c)) animator?.Play(stranger);
    }

    protected Vector2 Pivot
    {
        get
        {
            var p = Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>1 when a ray from the origin finds a collider of the mask within the length, else 0.</summary>
    protected int Ray(Vector2 origin, Vector2 direction, float length) =>
        World.Physics.Raycast(origin, direction, length, layermask) ? 1 : 0;
}

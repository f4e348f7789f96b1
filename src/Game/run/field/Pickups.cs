using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>One pickup class: its name (and template), its coins, and whether it is the run's coin.</summary>
public sealed record PickupRow(string Name, int Coins, bool IsCoin = false)
{
    public string Template => "prefab/" + Name;
}

/// <summary>
/// The coin and the three treasures that openings drop into the field. The adventurer collects
/// one by touching it (a short ray to each side finds its layer); each fades out over
/// <see cref="fadeTime"/> seconds and vanishes when the adventurer dies. Collected coins wait in
/// memory for the next bulk save.
/// </summary>
public sealed class Pickup : TimedAlphaPicture
{
    public static readonly PickupRow Coin = new("Coin", 1, IsCoin: true);
    public static readonly PickupRow Treasure_1 = new("Treasure_1", 10);
    public static readonly PickupRow Treasure_2 = new("Treasure_2", 5);
    public static readonly PickupRow Treasure_3 = new("Treasure_3", 3);
    public static readonly PickupRow[] Rows = { Coin, Treasure_1, Treasure_2, Treasure_3 };

    public const float RayLength = 0.1f;

    public Pickup(PickupRow row) : base(60f) => Row = row;

    public PickupRow Row { get; }

    /// <summary>The layers that collect the pickup (the walkers'); the fade's time, timer and picture are the base's.</summary>
    public int layermask = RunLayers.PlayerMask;

    /// <summary>Whether a pickup of that template would stay once made: the run's coin goes at once anywhere but in the run.</summary>
    public static bool WouldStay(string template) => template != Coin.Template || flag.flag_scene == Screens.Run;

    protected override void Awake()
    {
        var p = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y, FieldLayout.PickupZ);
        if (!Row.IsCoin) return;
        if (flag.flag_scene != Screens.Run)
        {
            Destroy(Owner);
            return;
        }
        Owner.SetParent(World.Find("Game(Clone)"));
    }

    protected override void Update()
    {
        if (flag.Hero_walk == WalkState.Dead) Destroy(Owner);
        FadeOrGo();

        var p = Owner.Position;
        var at = new Vector2(p.X, p.Y);
        var physics = World.Physics;
        if (physics.Raycast(at, -Vector2.UnitX, RayLength, layermask) || physics.Raycast(at, Vector2.UnitX, RayLength, layermask))
        {
            Sound.Find(World).SE_Coin();
            flag.flag_coin += Row.Coins;
            Destroy(Owner);
            World.Instantiate(FieldTemplates.SparklePath, Owner.Position).SetParent(Owner.Parent);
        }
    }
}

/// <summary>The empty-treasure sign: it rises for 1.5 s and goes.</summary>
public sealed class Treasure_Empty : Component
{
    /// <summary>Seconds since creation.</summary>
    public float Timer;

    protected override void Update()
    {
        Timer += DeltaTime;
        if (Timer <= 1.5f)
        {
            var p = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(p.X, p.Y + DeltaTime * 0.2f, p.Z);
        }
        else
        {
            Destroy(Owner);
        }
    }
}

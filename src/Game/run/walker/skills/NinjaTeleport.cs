using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Ninja's teleport: the block the player chooses writes its centre into
/// <see cref="flag.skill_pos_x"/> and <see cref="flag.skill_pos_y"/> and sends "Ninja_teleport_sw".
/// When the skill is ready (cooldown 0) the Ninja vanishes in smoke, leaving a decoy for a
/// moment, and comes out of smoke at the block; the skill then rests for 50 opened blocks (the
/// blocks count the cooldown down). Walk state, velocity and jump state carry on from there.
/// </summary>
public sealed partial class Prayer_Ninja
{
    public const int Cooldown = 50;
    public const string SmokeEffect = "prefab/Ani_Smoke", DecoyTemplate = "prefab/Ninja_Doll";

    public void Ninja_teleport_sw()
    {
        if (flag.flag_skill != 0) return;
        flag.flag_skill = Cooldown;
        var from = Position;
        World.Instantiate(SmokeEffect, from);
        World.Instantiate(DecoyTemplate, from);
        Sound.Find(World).SE_Ninja();
        var to = new Vector3(flag.skill_pos_x, flag.skill_pos_y, 0f);
        Position = to;
        World.Instantiate(SmokeEffect, to);
    }
}

/// <summary>The Ninja's decoy: it stands where he vanished and goes 1.5 s later.</summary>
public sealed class Doll_Del : Component
{
    public const float Lifetime = 1.5f;

    /// <summary>Seconds since the decoy appeared.</summary>
    public float Timer;

    protected override void Update()
    {
        Timer += DeltaTime;
        if (Timer >= Lifetime) Destroy(Owner);
    }
}

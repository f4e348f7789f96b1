using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The Elf's large jump: standing on both feet at a wall two blocks high she leaps it with a gust
/// of wind, where the others turn back. A third block above the wall, or anything right over her
/// head, turns her back instead; a one-block step is hopped as usual. She decides by herself.
/// </summary>
public sealed partial class Prayer_Elf
{
    public const float LargeJumpForce = 130f;

    /// <summary>High rays from (x, y + 0.8), 0.2 long: a third block on the wall.</summary>
    public const float HighDy = 0.8f, HighLength = 0.2f;

    /// <summary>Ceiling ray from the pivot straight up: something right above her head.</summary>
    public const float CeilingLength = 0.26f;

    public const string WindEffect = "prefab/Ani_wind";

    public SceneObject? Moving_Object;

    /// <summary>This frame's high rays to the left and right found something.</summary>
    public int Elf_LargeJump_L, Elf_LargeJump_R;

    /// <summary>This frame's ceiling ray found something.</summary>
    public int Elf_LargeJump;

    protected override void BeforeStart() => Moving_Object = World.Find(RunTemplate.MovingObject);

    protected override void AfterSensing()
    {
        var p = Pivot;
        Elf_LargeJump = Ray(p, Vector2.UnitY, CeilingLength);
        var high = p + new Vector2(0f, HighDy);
        Elf_LargeJump_L = Ray(high, -Vector2.UnitX, HighLength);
        Elf_LargeJump_R = Ray(high, Vector2.UnitX, HighLength);
    }

    /// <summary>The landing first; then, on both feet at a wall, a jump, a large jump or a turn instead of the walk.</summary>
    protected override void Move()
    {
        if (Hero_On_Grand == 2) Landing();
        else landing_se = 0;

        bool braced = Hero_On_Grand == 2;
        if (Walk == 0)
        {
            if (Hero_Round_Trip_L == 0 || !braced) walk_L();
            else if (Hero_Air_walk_L == 0) Jump_L();
            else if (Elf_LargeJump_L == 1 || Elf_LargeJump == 1) Walk = 1;
            else LargeJump_L();
        }
        else if (Walk == 1)
        {
            if (Hero_Round_Trip_R == 0 || !braced) walk_R();
            else if (Hero_Air_walk_R == 0) Jump_R();
            else if (Elf_LargeJump_R == 1 || Elf_LargeJump == 1) Walk = 0;
            else LargeJump_R();
        }
    }

    public void LargeJump_L() => LargeJump();

    public void LargeJump_R() => LargeJump();

    private void LargeJump()
    {
        if (Jump_loop == 0)
        {
            World.Instantiate(WindEffect, Position, Moving_Object);
            Sound.Find(World).SE_Wind();
            rb?.AddForce(new Vector2(0f, LargeJumpForce));
            Jump_loop = 1;
            Jump();
        }
        landing_se = 1;
    }
}

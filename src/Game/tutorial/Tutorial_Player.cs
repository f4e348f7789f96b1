using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The tutorial's adventurer: the run's walk as the Adventurer walks it, always in the
/// Adventurer's looks, without pushing itself off a wall, with no death turn, and with the end
/// marker: standing on both feet once every lesson is passed sets the progress to its end mark.
/// </summary>
public sealed class Tutorial_Player() : Prayer_Common(Adventurer)
{
    public static readonly CharacterRow Adventurer = CharacterTable.Adventurer with { ClassName = nameof(Tutorial_Player), OwnIndexOnly = true };

    /// <summary>Creation: the walk starts leftwards; no character check, it walks for anyone.</summary>
    protected override void Awake()
    {
        flag.Hero_walk = WalkState.WalkingLeft;
        rb = GetComponent<Rigidbody2D>();
    }

    /// <summary>Last frame's feet decide the end mark, before this frame's rays.</summary>
    protected override bool BeforeDeathCheck()
    {
        if (Hero_On_Grand > 1 && flag.flag_game_difficulty >= Lesson.AllPassed) flag.flag_skill = Lesson.End;
        return true;
    }

    protected override void Unstick() { }

    protected override void DeathPose()
    {
        animator?.Play(Row.Bomb);
        Bomb();
    }
}

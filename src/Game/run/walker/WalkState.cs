namespace Rowfall.Game;

/// <summary>
/// The walk state held in <see cref="flag.Hero_walk"/>; the values are the stored ones. On the two
/// question screens the same field also marks a choice under way.
/// </summary>
public static class WalkState
{
    public const int WalkingLeft = 0, WalkingRight = 1;

    /// <summary>Stopped, or dashing, facing left or right.</summary>
    public const int HaltedLeft = 2, HaltedRight = 3;

    public const int Dead = 4;
}

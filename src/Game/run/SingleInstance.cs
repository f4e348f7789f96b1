using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The rule of the single-instance classes (the press marker, the bomb sound, the cancel icon, the
/// game-over and course-clear panels, ...): a copy made while a live instance exists removes itself.
/// </summary>
public static class SingleInstance
{
    /// <summary>Whether an instance still counts: alive, in this world (a removed one no longer counts).</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance != null && instance.IsAlive && instance.World == world;
}

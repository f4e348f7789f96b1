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

    /// <summary>
    /// Registers a new instance unless a live one exists; a copy is disabled and its object
    /// removed at the end of the frame. Returns whether <paramref name="self"/> is the instance.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (IsLive(instance, self.World))
        {
            self.Enabled = false;
            Component.Destroy(self.Owner);
            return false;
        }
        instance = self;
        return true;
    }
}

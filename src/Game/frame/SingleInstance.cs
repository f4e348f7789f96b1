using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The rule of the single-instance classes (the press marker and its gauge, the pointer marker,
/// the bomb sound, the cancel icon, the game-over and course-clear panels): a copy made while a
/// live instance exists removes itself at its creation and takes no further part.
/// </summary>
public static class SingleInstance
{
    /// <summary>Whether an instance still counts: alive, in this world, and not on its way out.</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance != null && instance.IsAlive && instance.World == world && !instance.Owner.IsRemovalPending;

    /// <summary>
    /// A newcomer's creation step: it becomes the instance, or, while a live one exists, its
    /// object is removed (its later steps see <see cref="SceneObject.IsRemovalPending"/>) and
    /// the call says so.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T newcomer) where T : Component
    {
        // A reused object may be the very instance it was: it claims its place again.
        if (instance != newcomer && IsLive(instance, newcomer.World))
        {
            Component.Destroy(newcomer.Owner);
            return false;
        }
        instance = newcomer;
        return true;
    }
}

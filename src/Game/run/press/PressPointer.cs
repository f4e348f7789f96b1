using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The pointer button the long-press objects watch (<see cref="flag.mouse_sw"/>: 0 is the primary
/// button, standing in for the touch; no other button exists, so any other index is never held).
/// </summary>
public static class PressPointer
{
    /// <summary>The watched button is held this frame.</summary>
    public static bool Held(World world) => flag.mouse_sw == 0 && world.Pointer.Held;

    /// <summary>The watched button went up this frame.</summary>
    public static bool WentUp(World world) => flag.mouse_sw == 0 && world.Pointer.WentUp;
}

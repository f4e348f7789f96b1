using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The root of a screen's template. In the first frame in which <see cref="flag.flag_scene"/>
/// no longer holds its number it removes its object, and with it the whole screen. Roots with
/// more to do at creation derive from it; plain ones are configured with their number.
/// </summary>
public class ScreenRoot : Component
{
    public ScreenRoot() { }

    public ScreenRoot(int screen) => Screen = screen;

    /// <summary>The screen number this root belongs to.</summary>
    public int Screen { get; init; }

    protected override void Update()
    {
        if (flag.flag_scene != Screen) Destroy(Owner);
        else OnScreenFrame();
    }

    /// <summary>Per-frame work of a root while its screen is shown.</summary>
    protected virtual void OnScreenFrame() { }
}

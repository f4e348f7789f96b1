using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// A component whose object (and everything under it) belongs to one screen: it goes once the
/// screen number leaves that screen, and from the moment the number has left it takes no input.
/// </summary>
public interface IScreenBound
{
    /// <summary>Whether <see cref="flag.flag_scene"/> still names this component's screen.</summary>
    bool OnCurrentScreen { get; }
}

/// <summary>
/// The root of a screen's template. In the first frame in which <see cref="flag.flag_scene"/>
/// no longer holds its number it removes its object, and with it the whole screen. Roots with
/// more to do at creation derive from it; plain ones are configured with their number.
///
/// A screen and its successor live side by side for up to one frame, and the input step of
/// that frame comes before the old root's removal request. <see cref="TakesInput"/>, the game's
/// input gate, closes that window: an object under a root of a screen that is no longer current
/// takes no hover and no gesture, so a tap on the old screen can neither set the input lock nor
/// schedule an action that the removal would cancel.
/// </summary>
public class ScreenRoot : Component, IScreenBound
{
    public ScreenRoot() { }

    public ScreenRoot(int screen) => Screen = screen;

    /// <summary>The screen number this root belongs to.</summary>
    public int Screen { get; init; }

    public bool OnCurrentScreen => flag.flag_scene == Screen;

    protected override void Update()
    {
        if (flag.flag_scene != Screen) Destroy(Owner);
        else OnScreenFrame();
    }

    /// <summary>Per-frame work of a root while its screen is shown.</summary>
    protected virtual void OnScreenFrame() { }

    /// <summary>Makes <see cref="TakesInput"/> the world's input gate.</summary>
    public static void GateInput(World world) => world.InputGate = TakesInput;

    /// <summary>
    /// Whether an object takes pointer input: not when it or a parent is being removed, nor when
    /// it or a parent is bound to a screen that is no longer the current one.
    /// </summary>
    public static bool TakesInput(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.IsRemovalPending || !o.IsAlive) return false;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IScreenBound bound && !bound.OnCurrentScreen) return false;
        }
        return true;
    }
}

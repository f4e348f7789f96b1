using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// Recognises the gestures of the primary pointer on its object, which a press reaches through
/// the topmost collider under the pointer (of the object itself or of one of its descendants
/// without a recogniser of its own). Every event of a press goes to the object where it began,
/// wherever the pointer is released.
/// <list type="bullet">
/// <item><see cref="Pressed"/>: in the frame the button goes down.</item>
/// <item><see cref="LongPressed"/>: once, while still held, when held for
/// <see cref="LongPressSeconds"/> without straying <see cref="GestureThresholds.LongPressPixels"/>.</item>
/// <item><see cref="Flicked"/>: once, in the frame the button goes up, before <see cref="Released"/>,
/// when the press was a quick stroke: released within <see cref="GestureThresholds.FlickSeconds"/>,
/// at least <see cref="GestureThresholds.FlickPixels"/> from the press point, never as far as the
/// drag threshold, and at some moment as fast as <see cref="GestureThresholds.FlickSpeed"/>; the
/// direction is a unit vector with y up. A flicked press raises no tap.</item>
/// <item><see cref="Released"/>: in the frame the button goes up, then <see cref="Tapped"/> when
/// it was a tap (released within <see cref="GestureThresholds.TapSeconds"/>, never further than
/// <see cref="GestureThresholds.TapPixels"/>, not long-pressed, not flicked).</item>
/// </list>
/// Only an enabled recogniser on an active object raises events. Input runs before the
/// components' frame steps, so a handler acts before any frame step sees the button's state.
/// </summary>
public sealed class GestureRecognizer : Component
{
    public event Action? Pressed;
    public event Action? Released;
    public event Action? Tapped;
    public event Action? LongPressed;
    public event Action<Vector2>? Flicked;

    /// <summary>How long a press is held to be a long press, in unscaled seconds.</summary>
    public float LongPressSeconds { get; set; } = GestureThresholds.LongPressSeconds;

    /// <summary>This press has been recognised as a long press by this recogniser.</summary>
    internal bool LongPressDone;

    /// <summary>
    /// One more listener, after the events: a component that hears every gesture of its own object
    /// through its methods, so that making many such objects makes no delegates.
    /// </summary>
    public IGestureHandler? Handler { get; set; }

    internal void RaisePressed() => Raise(Pressed, "press", static h => h.OnPressed());
    internal void RaiseReleased() => Raise(Released, "release", static h => h.OnReleased());
    internal void RaiseTapped() => Raise(Tapped, "tap", static h => h.OnTapped());
    internal void RaiseLongPressed() => Raise(LongPressed, "long press", static h => h.OnLongPressed());

    internal void RaiseFlicked(Vector2 direction)
    {
        if (Flicked != null && IsActiveAndEnabled)
            World.Guard(this, "flick", (Flicked, direction), static s => s.Flicked(s.direction));
        if (Handler != null && IsActiveAndEnabled)
            World.Guard(this, "flick", (Handler, direction), static s => s.Handler.OnFlicked(s.direction));
    }

    private void Raise(Action? handlers, string what, Action<IGestureHandler> toHandler)
    {
        if (handlers != null && IsActiveAndEnabled) World.Guard(this, what, handlers, static h => h());
        if (Handler != null && IsActiveAndEnabled) World.Guard(this, what, (Handler, toHandler), static s => s.toHandler(s.Handler));
    }
}

/// <summary>Hears a <see cref="GestureRecognizer"/>'s gestures as its <see cref="GestureRecognizer.Handler"/>.</summary>
public interface IGestureHandler
{
    void OnPressed();
    void OnReleased();
    void OnTapped();
    void OnLongPressed();
    void OnFlicked(Vector2 direction);
}

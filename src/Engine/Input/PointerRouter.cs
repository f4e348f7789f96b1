using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// The input step of the frame: hover on the topmost collider under the pointer, then the
/// gestures of the button's downs and ups in the order they came, then the held press.
/// </summary>
internal sealed class PointerRouter
{
    private readonly World _world;
    private readonly List<GestureRecognizer> _recognizers = new();
    private bool _pressing;
    private Vector2 _pressAt;
    private double _pressTime;
    private float _travel;
    private bool _flicked;
    private Vector2 _lastAt;
    private double _lastTime;
    private float _peakSpeed;

    public PointerRouter(World world) => _world = world;

    public void Dispatch()
    {
        var pointer = _world.Pointer;
        Hover(pointer);
        var edges = pointer.Edges;
        for (int i = 0; i < edges.Count; i++)
        {
            if (edges[i].Down) BeginPress(edges[i].Position);
            else EndPress(edges[i].Position);
        }
        if (_pressing) Hold(pointer.Position);
    }

    private Collider2D? Pick(Vector2 screen)
    {
        var pointer = _world.Pointer;
        var w = pointer.ToWorld(screen);
        return _world.Physics.Pick(new Vector2(w.X, w.Y), pointer.HitLayerMask, pointer.HitsTriggers);
    }

    /// <summary>
    /// Lets go of removed objects at once (what the next input step would do), so that an
    /// instance reused later is not taken for the one that was pressed or hovered: a removed
    /// recogniser hears nothing more of its press.
    /// </summary>
    public void ForgetRemoved()
    {
        var pointer = _world.Pointer;
        if (pointer.Hovered is { IsAlive: false }) pointer.Hovered = null;
        _recognizers.RemoveAll(static g => !g.IsAlive);
    }

    // ---------------------------------------------------------------- hover

    private void Hover(PointerState pointer)
    {
        var now = pointer.IsPresent ? Pick(pointer.Position)?.Owner : null;
        var old = pointer.Hovered;
        if (now != old)
        {
            pointer.Hovered = now;
            if (old != null && old.IsAlive) _world.DeliverPointer(old, PointerHook.Exit);
            if (now != null && _world.TakesInput(now)) _world.DeliverPointer(now, PointerHook.Enter);
        }
        var current = pointer.Hovered;
        if (current == null) return;
        if (!current.IsAlive) pointer.Hovered = null;
        else if (_world.TakesInput(current)) _world.DeliverPointer(current, PointerHook.Over);
    }

    // ---------------------------------------------------------------- gestures

    private bool Takes(GestureRecognizer g) => g.IsAlive && _world.TakesInput(g.Owner);

    private void BeginPress(Vector2 at)
    {
        _pressing = true;
        _pressAt = at;
        _pressTime = _world.Clock.UnscaledTime;
        _travel = 0f;
        _flicked = false;
        _lastAt = at;
        _lastTime = _pressTime;
        _peakSpeed = 0f;
        _recognizers.Clear();
        var picked = Pick(at)?.Owner;
        if (picked != null && !_world.TakesInput(picked)) picked = null;
        for (var obj = picked; obj != null; obj = obj.Parent)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is GestureRecognizer g && g.IsAlive) _recognizers.Add(g);
            if (_recognizers.Count > 0) break;
        }
        foreach (var g in _recognizers)
        {
            g.LongPressDone = false;
            g.RaisePressed();
        }
    }

    private void EndPress(Vector2 at)
    {
        if (!_pressing) return;
        Track(at);
        _pressing = false;
        double held = _world.Clock.UnscaledTime - _pressTime;
        // A handler may press again (a test feeding input, say): work on this press's list.
        // An object whose screen left while it was pressed gets its release but no tap.
        int n = _recognizers.Count;
        if (IsFlick(at, held))
        {
            _flicked = true;
            var moved = at - _pressAt;
            var direction = Vector2.Normalize(new Vector2(moved.X, 0f - moved.Y));
            for (int i = 0; i < n; i++)
                if (Takes(_recognizers[i])) _recognizers[i].RaiseFlicked(direction);
        }
        bool tap = !_flicked && held <= GestureThresholds.TapSeconds + GestureThresholds.TimeSlack
                   && _travel <= GestureThresholds.TapPixels;
        for (int i = 0; i < n; i++) _recognizers[i].RaiseReleased();
        if (tap)
            for (int i = 0; i < n; i++)
                if (!_recognizers[i].LongPressDone && Takes(_recognizers[i])) _recognizers[i].RaiseTapped();
        _recognizers.Clear();
    }

    private void Hold(Vector2 at)
    {
        Track(at);
        if (_travel > GestureThresholds.LongPressPixels) return;
        double held = _world.Clock.UnscaledTime - _pressTime;
        foreach (var g in _recognizers)
        {
            if (g.LongPressDone || held < g.LongPressSeconds - GestureThresholds.TimeSlack || !Takes(g)) continue;
            g.LongPressDone = true;
            g.RaiseLongPressed();
        }
    }

    /// <summary>Updates the press's furthest travel and its quickest moment.</summary>
    private void Track(Vector2 at)
    {
        float distance = (at - _pressAt).Length();
        if (distance > _travel) _travel = distance;
        double now = _world.Clock.UnscaledTime;
        if (at == _lastAt) return;
        // Motion within one frame counts as over one frame: input arrives once a frame.
        double span = Math.Max(now - _lastTime, 1.0 / Clock.FramesPerSecond);
        float speed = (float)((at - _lastAt).Length() / span);
        if (speed > _peakSpeed) _peakSpeed = speed;
        _lastAt = at;
        _lastTime = now;
    }

    /// <summary>
    /// Whether the press now released was a flick: quick, short of the drag threshold (a drag
    /// is never a flick), far enough from the press, fast at some moment, and no long press.
    /// </summary>
    private bool IsFlick(Vector2 at, double held)
    {
        int height = _world.ScreenHeight;
        if (held > GestureThresholds.FlickSeconds + GestureThresholds.TimeSlack) return false;
        if (_travel >= GestureThresholds.DragThreshold(height)) return false;
        if ((at - _pressAt).Length() < GestureThresholds.FlickPixels(height)) return false;
        if (_peakSpeed < GestureThresholds.FlickSpeed(height)) return false;
        foreach (var g in _recognizers)
            if (g.LongPressDone) return false;
        return true;
    }
}

internal enum PointerHook { Enter, Over, Exit }

using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// The primary pointer (the mouse's main button, standing in for a touch), independent of any
/// window. The host feeds positions in logical screen pixels (origin top left, y down) and the
/// button; the frame latches them once, before input is dispatched, so every component sees the
/// same down / held / up for the whole frame.
/// </summary>
public sealed class PointerState
{
    private readonly World _world;
    private Vector2 _fedPosition = new(-1, -1);
    private bool _fedHeld;
    private bool _pressedSinceLatch;
    private bool _releasedSinceLatch;
    private List<PointerEdge> _fedEdges = new();
    private List<PointerEdge> _edges = new();

    internal PointerState(World world) => _world = world;

    /// <summary>Position in logical screen pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; private set; } = new(-1, -1);

    /// <summary>Whether the host reported a position inside the screen.</summary>
    public bool IsPresent { get; private set; }

    /// <summary>The primary button is held this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>The pointer in world units through the main camera (y up), at z 0.</summary>
    public Vector3 WorldPosition => ToWorld(Position);

    /// <summary>A screen position (logical pixels, y down) in world units through the main camera, at z 0.</summary>
    public Vector3 ToWorld(Vector2 screen)
    {
        var cam = Camera.Main(_world);
        if (cam == null) return new Vector3(screen.X, -screen.Y, 0);
        var w = cam.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The layers whose colliders take hover and gestures (all unless set).</summary>
    public int HitLayerMask { get; set; } = Layers.All;

    /// <summary>Whether trigger colliders take hover and gestures (off: sensors do not catch taps).</summary>
    public bool HitsTriggers { get; set; }

    /// <summary>The object whose collider is topmost under the pointer, as of this frame's input step.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The button's downs and ups of this frame in the order the host fed them, with their positions.</summary>
    internal List<PointerEdge> Edges => _edges;

    /// <summary>Host side: the pointer moved (logical pixels).</summary>
    public void Move(float x, float y)
    {
        _fedPosition = new Vector2(x, y);
    }

    /// <summary>Host side: the primary button went down at a position.</summary>
    public void Down(float x, float y)
    {
        Move(x, y);
        if (!_fedHeld)
        {
            _pressedSinceLatch = true;
            _fedEdges.Add(new PointerEdge(true, _fedPosition));
        }
        _fedHeld = true;
    }

    /// <summary>Host side: the primary button went up at a position.</summary>
    public void Up(float x, float y)
    {
        Move(x, y);
        if (_fedHeld)
        {
            _releasedSinceLatch = true;
            _fedEdges.Add(new PointerEdge(false, _fedPosition));
        }
        _fedHeld = false;
    }

    /// <summary>Host side: the pointer left the screen.</summary>
    public void Leave() => _fedPosition = new Vector2(-1, -1);

    /// <summary>Takes what the host fed since the last frame.</summary>
    internal void Latch()
    {
        Position = _fedPosition;
        IsPresent = _fedPosition.X >= 0 && _fedPosition.Y >= 0
                    && _fedPosition.X <= _world.ScreenWidth && _fedPosition.Y <= _world.ScreenHeight;
        WentDown = _pressedSinceLatch;
        WentUp = _releasedSinceLatch;
        Held = _fedHeld || (WentDown && WentUp);
        _pressedSinceLatch = false;
        _releasedSinceLatch = false;
        _edges.Clear();
        (_edges, _fedEdges) = (_fedEdges, _edges);
    }
}

/// <summary>One down or up of the primary button, where it happened (logical pixels).</summary>
internal readonly record struct PointerEdge(bool Down, Vector2 Position);

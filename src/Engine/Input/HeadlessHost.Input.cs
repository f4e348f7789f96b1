using System.Numerics;

namespace Rowfall.Engine;

/// <summary>Pointer input for tests: at screen positions (logical pixels, y down) or world positions.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>A world position on the screen, through the main camera.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var cam = World.MainCamera;
        return cam == null ? new Vector2(world.X, -world.Y) : cam.WorldToScreen(new Vector3(world, 0f));
    }

    public void PointerDown(Vector2 screen) => World.Pointer.Down(screen.X, screen.Y);

    public void PointerMove(Vector2 screen) => World.Pointer.Move(screen.X, screen.Y);

    public void PointerUp(Vector2 screen) => World.Pointer.Up(screen.X, screen.Y);

    public void PointerDownAt(Vector2 world) => PointerDown(ToScreen(world));

    public void PointerMoveAt(Vector2 world) => PointerMove(ToScreen(world));

    public void PointerUpAt(Vector2 world) => PointerUp(ToScreen(world));

    /// <summary>A tap: down now, up after the given frames, then one more frame for the release.</summary>
    public void Tap(Vector2 screen, int holdFrames = 2)
    {
        PointerDown(screen);
        Step(holdFrames);
        PointerUp(screen);
        Step();
    }

    public void TapAt(Vector2 world, int holdFrames = 2) => Tap(ToScreen(world), holdFrames);

    /// <summary>A tap at the centre of the collider of the live, active object of that name or path.</summary>
    public void TapObject(string nameOrPath, int holdFrames = 2)
    {
        var obj = World.FindActive(nameOrPath) ?? throw new MissingObjectException(nameOrPath);
        var collider = obj.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"{nameOrPath} has no collider");
        TapAt(collider.WorldCenter, holdFrames);
    }
}

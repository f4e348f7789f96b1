using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// An orthographic camera looking down -z at its object's position. <see cref="OrthographicSize"/>
/// is half the view's height in world units; the width follows the screen's aspect. Screen
/// positions are pixels with the origin at the top left and y down; world y is up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 2.8444445f;

    /// <summary>Viewport rectangle, normalised 0..1, origin bottom left.</summary>
    public float ViewportX { get; set; }
    public float ViewportY { get; set; }
    public float ViewportWidth { get; set; } = 1f;
    public float ViewportHeight { get; set; } = 1f;

    public int PixelWidth => World.ScreenWidth;
    public int PixelHeight => World.ScreenHeight;

    public float Aspect => (PixelWidth * ViewportWidth) / MathF.Max(1f, PixelHeight * ViewportHeight);

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The camera that draws and maps the pointer: the first live, enabled one.</summary>
    public static Camera? Main(World world)
    {
        var cams = world.Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) return cams[i];
        return null;
    }

    protected internal override void Awake() => World.Cameras.Add(this);

    protected internal override void OnDestroy() => World.Cameras.Remove(this);

    /// <summary>Viewport point (0..1, y up) to world, at the camera's plane.</summary>
    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var c = Owner.Position;
        float x = c.X + (viewport.X - 0.5f) * 2f * HalfWidth;
        float y = c.Y + (viewport.Y - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, c.Z);
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var c = Owner.Position;
        return new Vector2(
            (world.X - c.X) / (2f * HalfWidth) + 0.5f,
            (world.Y - c.Y) / (2f * OrthographicSize) + 0.5f);
    }

    /// <summary>Screen pixel (top-left origin, y down) to world.</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        float vx = (pixel.X / MathF.Max(1, PixelWidth) - ViewportX) / ViewportWidth;
        float vy = (1f - pixel.Y / MathF.Max(1, PixelHeight) - ViewportY) / ViewportHeight;
        return ViewportToWorld(new Vector2(vx, vy));
    }

    /// <summary>World to screen pixel (top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        float px = (v.X * ViewportWidth + ViewportX) * PixelWidth;
        float py = (1f - (v.Y * ViewportHeight + ViewportY)) * PixelHeight;
        return new Vector2(px, py);
    }
}

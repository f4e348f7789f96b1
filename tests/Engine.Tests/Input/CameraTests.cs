/*
 * Checks how the camera maps between screen pixels, the viewport and the world. Screen y runs down
 * while world and viewport y run up, so the pixel mappings flip the sign of y. Both tests take the
 * 540 x 960 camera from Screen.Host, move its owner and compare with points worked out by hand.
 */
using System.Numerics;

namespace Rowfall.Engine.Tests.Input;

public class CameraTests
{
    /// <summary>
    /// In the last row 405 is 135 pixels right of the centre: 135 / 168.75 = 0.8, plus the camera's
    /// 1 gives 1.8.
    /// </summary>
    [Theory]
    // screen pixel (y down) -> world, camera at (cx, cy), half height 2.8444445 on 540 x 960
    [InlineData(0f, 0f, 270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, -1.6f, 2.8444445f)]
    [InlineData(0f, 0f, 540f, 960f, 1.6f, -2.8444445f)]
    [InlineData(1f, -5f, 0f, 960f, -0.6f, -7.8444445f)]
    [InlineData(1f, -5f, 405f, 240f, 1.8f, -3.5777778f)]
    public void Screen_pixels_map_to_world_and_back(float cx, float cy, float px, float py, float wx, float wy)
    {
        using var host = Screen.Host();
        var cam = host.World.MainCamera!;
        cam.Owner.Position = new Vector3(cx, cy, -10);

        var world = cam.ScreenToWorld(new Vector2(px, py));
        var back = cam.WorldToScreen(new Vector3(wx, wy, 0));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Viewport_corners_and_the_pointer_map_through_the_main_camera()
    {
        using var host = Screen.Host();
        var cam = host.World.MainCamera!;
        cam.Owner.Position = new Vector3(0, 3, 0);

        Assert.Equal(new Vector3(-1.6f, 3 - 2.8444445f, 0), cam.ViewportToWorld(Vector2.Zero));
        Assert.Equal(new Vector3(1.6f, 3 + 2.8444445f, 0), cam.ViewportToWorld(Vector2.One));
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewport(new Vector3(0, 3, 0)));

        // 135 pixels left of the centre and 240 below it, so -0.8 and -1.4222 from the camera.
        host.World.Pointer.Move(135, 720);
        host.Step();
        var p = host.World.Pointer.WorldPosition;
        Assert.Equal(-0.8f, p.X, 4);
        Assert.Equal(3 - 1.4222222f, p.Y, 4);
    }
}

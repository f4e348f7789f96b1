using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// On the main scene's camera: at creation it opens screen number 2, frees input, fixes the
/// camera's orthographic size from the screen's pixel size and measures the world heights of the
/// view's top and bottom edges, then removes itself (the camera stays).
/// </summary>
public sealed class Screen_coordinates : Component
{
    protected override void Awake()
    {
        flag.flag_scene = Screens.CourseSelect;
        flag.not_click = 0;
        var camera = Owner.RequireComponent<Camera>();
        camera.OrthographicSize = OrthographicSizeFor(World.ScreenWidth, World.ScreenHeight, camera.OrthographicSize);
        flag.Screen_Top = camera.ViewportToWorld(new(1, 1)).Y;
        flag.Screen_Bottom = camera.ViewportToWorld(new(0, 0)).Y;
        DestroySelf();
    }

    /// <summary>
    /// Landscape or square: 2.4. Portrait less tall than 3:2: the scene's size. Taller: 2.4 at
    /// exactly 3:2, else height / width × 1.6, so the view is 3.2 units wide.
    /// </summary>
    public static float OrthographicSizeFor(int width, int height, float sceneSize)
    {
        if (height <= width) return 2.4f;
        if (1.5 * width > height) return sceneSize;
        if (2L * height == 3L * width) return 2.4f;
        return (float)height / width * 1.6f;
    }
}

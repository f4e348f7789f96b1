using System.Numerics;

namespace Rowfall.Desktop;

/// <summary>
/// The logical screen fitted into the window at the largest scale that shows all of it, centred,
/// with bars on the two sides left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        float scale = MathF.Min(windowWidth / (float)logicalWidth, windowHeight / (float)logicalHeight);
        if (!(scale > 0)) scale = 1f;
        float w = logicalWidth * scale, h = logicalHeight * scale;
        return new Letterbox(scale, (windowWidth - w) / 2f, (windowHeight - h) / 2f, logicalWidth, logicalHeight);
    }

    /// <summary>Width and height of the picture in window pixels.</summary>
    public Vector2 Size => new(LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>A window pixel as a logical pixel, without clamping.</summary>
    public Vector2 Map(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>A window pixel as a logical pixel, or null when it falls on a bar or outside.</summary>
    public Vector2? ToLogical(Vector2 window)
    {
        var p = Map(window);
        if (p.X < 0 || p.Y < 0 || p.X > LogicalWidth || p.Y > LogicalHeight) return null;
        return p;
    }

    /// <summary>A window pixel as the nearest logical pixel on the screen.</summary>
    public Vector2 ClampToLogical(Vector2 window)
    {
        var p = Map(window);
        return new Vector2(Math.Clamp(p.X, 0, LogicalWidth), Math.Clamp(p.Y, 0, LogicalHeight));
    }
}

/// <summary>The window's size: the logical screen's shape, scaled down to what the screen can hold.</summary>
public static class WindowFit
{
    /// <summary>The largest side a window opens with before the monitor's size is known.</summary>
    public const int MaxOpeningSide = 4096;

    /// <summary>
    /// The size with the logical screen's shape that fits in <paramref name="maxWidth"/> x
    /// <paramref name="maxHeight"/> (the size itself when it fits); never a side under 1 pixel.
    /// </summary>
    public static (int Width, int Height) Within(int width, int height, float maxWidth, float maxHeight)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float k = 1f;
        if (maxWidth > 0 && maxHeight > 0) k = MathF.Min(1f, MathF.Min(maxWidth / width, maxHeight / height));
        return (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }

    /// <summary>The size the window opens with.</summary>
    public static (int Width, int Height) Opening(int width, int height) => Within(width, height, MaxOpeningSide, MaxOpeningSide);
}

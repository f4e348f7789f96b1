using System.Numerics;

namespace Rowfall.Desktop;

/// <summary>
/// The logical screen fitted into the window, centred, with bars on the sides left over. Drawn
/// as pixel art, the fit keeps every art pixel the same whole number of window pixels: the
/// picture is as large as fits with that rule, so it may leave slightly wider bars than a plain
/// fit would.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    /// <summary>The squarest shape the screens are laid out for: 3 wide by 4 high.</summary>
    public const int SquarestWidth = 3, SquarestHeight = 4;

    /// <summary>The tallest shape: a tall phone, 9 wide by 21 high.</summary>
    public const int TallestWidth = 9, TallestHeight = 21;

    /// <summary>
    /// The logical screen for a window: the window's own size when its shape lies between the
    /// tallest phone and 3:4; a wider or squarer window keeps its height and a 3:4 width, a
    /// taller one keeps its width and the tallest height (the rest is letterboxed).
    /// </summary>
    public static (int Width, int Height) LogicalFor(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if ((long)h * SquarestWidth < (long)w * SquarestHeight) w = Math.Max(1, (int)((long)h * SquarestWidth / SquarestHeight));
        else if ((long)h * TallestWidth > (long)w * TallestHeight) h = Math.Max(1, (int)((long)w * TallestHeight / TallestWidth));
        return (w, h);
    }

    /// <summary>The largest fit of the logical screen in the window, at any scale.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        float scale = MathF.Min(windowWidth / (float)logicalWidth, windowHeight / (float)logicalHeight);
        if (!(scale > 0)) scale = 1f;
        return Centred(windowWidth, windowHeight, logicalWidth, logicalHeight, scale);
    }

    /// <summary>
    /// The largest fit at which an art pixel, <paramref name="artPixel"/> logical pixels wide, is
    /// a whole number of window pixels (one at the least, so a very small window still shows
    /// everything, at the plain fit).
    /// </summary>
    public static Letterbox FitPixelArt(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight, float artPixel)
    {
        var plain = Fit(windowWidth, windowHeight, logicalWidth, logicalHeight);
        if (!(artPixel > 0) || float.IsInfinity(artPixel)) return plain;
        float whole = MathF.Floor(plain.Scale * artPixel + 1e-3f);
        if (whole < 1f) return plain;
        return Centred(windowWidth, windowHeight, logicalWidth, logicalHeight, MathF.Min(plain.Scale, whole / artPixel));
    }

    private static Letterbox Centred(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight, float scale)
    {
        // Whole-pixel offsets, so the picture's pixels line up with the window's.
        float w = MathF.Round(logicalWidth * scale), h = MathF.Round(logicalHeight * scale);
        return new Letterbox(scale, MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), logicalWidth, logicalHeight);
    }

    /// <summary>Width and height of the picture in whole window pixels.</summary>
    public Vector2 Size => new(MathF.Round(LogicalWidth * Scale), MathF.Round(LogicalHeight * Scale));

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

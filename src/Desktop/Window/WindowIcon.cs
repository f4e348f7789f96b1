using Raylib_cs;
using Rowfall.Engine;
using Rowfall.Game;

namespace Rowfall.Desktop.Window;

/// <summary>
/// The window's icon, painted from the field's own art: four blocks, two closed, one opened
/// showing its clue and one showing its bomb, each art pixel drawn as a square of pixels.
/// </summary>
public static unsafe class WindowIcon
{
    /// <summary>Screen pixels per art pixel: the 32 x 32 art becomes 64 x 64.</summary>
    public const int Zoom = 2;

    public static Sprite Paint()
    {
        var art = FieldArt.Instance;
        int cell = Sprite.BlockPixels;
        var canvas = new PixelCanvas(2 * cell, 2 * cell);
        canvas.Blit(art.Skins[0, 0], 0, 0);
        canvas.Blit(art.Floor, cell, 0).Blit(art.Numbers[0], cell, 0);
        canvas.Blit(art.Floor, 0, cell).Blit(art.Bomb, 0, cell);
        canvas.Blit(art.Skins[0, 1 % FieldArt.Variants], cell, cell).Blit(art.Flag, cell, cell);

        var big = new Rgba32[canvas.Width * Zoom * canvas.Height * Zoom];
        int w = canvas.Width * Zoom;
        for (int y = 0; y < canvas.Height * Zoom; y++)
            for (int x = 0; x < w; x++)
                big[y * w + x] = canvas[x / Zoom, y / Zoom];
        return new Sprite("window-icon", w, canvas.Height * Zoom, big);
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var icon = Paint();
        fixed (Rgba32* px = icon.Pixels)
            Raylib.SetWindowIcon(ImageOf(icon, px)); // the window keeps a copy
    }

    /// <summary>Writes the icon as a PNG (for the desktop entry); false when it could not be written.</summary>
    public static bool Save(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = Paint();
        fixed (Rgba32* px = icon.Pixels)
            return Raylib.ExportImage(ImageOf(icon, px), path);
    }

    private static Image ImageOf(Sprite sprite, Rgba32* px) => new()
    {
        Data = px,
        Width = sprite.Width,
        Height = sprite.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

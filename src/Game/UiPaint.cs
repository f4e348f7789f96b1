using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// Painting helpers shared by the game's pictures: framed panels, raised buttons, wood boards,
/// coins, padlocks and a tiny pixel numeral font, all in the game's palette (docs/ART.md).
/// </summary>
internal static class UiPaint
{
    /// <summary>
    /// A panel: one-pixel ink outline with cut corners, the fill, a lighter line along the top and
    /// a darker one along the bottom.
    /// </summary>
    /// <summary>A picture that is one panel filling it.</summary>
    public static Sprite PanelSprite(string name, int w, int h, Rgba32 fill, Rgba32 light, Rgba32 dark)
    {
        var c = new PixelCanvas(w, h);
        Panel(c, 0, 0, w, h, fill, light, dark);
        return c.ToSprite(name);
    }

    /// <summary>A picture that is one pressable button filling it.</summary>
    public static Sprite ButtonSprite(string name, int w, int h, Rgba32 fill, Rgba32 light, Rgba32 dark)
    {
        var c = new PixelCanvas(w, h);
        Button(c, 0, 0, w, h, fill, light, dark);
        return c.ToSprite(name);
    }

    public static void Panel(PixelCanvas c, int x, int y, int w, int h, Rgba32 fill, Rgba32 light, Rgba32 dark)
    {
        Frame(c, x, y, w, h, fill);
        c.FillRect(x + 2, y + 1, w - 4, 1, light);
        c.FillRect(x + 2, y + h - 2, w - 4, 1, dark);
    }

    /// <summary>An ink-outlined rectangle with its corners cut by one pixel, filled.</summary>
    public static void Frame(PixelCanvas c, int x, int y, int w, int h, Rgba32 fill)
    {
        c.FillRect(x + 1, y, w - 2, h, Palette.Ink).FillRect(x, y + 1, w, h - 2, Palette.Ink);
        c.FillRect(x + 1, y + 1, w - 2, h - 2, fill);
    }

    /// <summary>A raised button: a panel standing on a two-pixel lip of its darker shade.</summary>
    public static void Button(PixelCanvas c, int x, int y, int w, int h, Rgba32 fill, Rgba32 light, Rgba32 dark)
    {
        Panel(c, x, y, w, h, dark, dark, dark);
        Panel(c, x, y, w, h - 2, fill, light, dark);
        c.FillRect(x + 1, y + h - 3, w - 2, 1, Palette.Ink);
        c.FillRect(x + 2, y + h - 2, w - 4, 1, dark);
    }

    /// <summary>A board of horizontal planks with nails at its ends.</summary>
    public static void Board(PixelCanvas c, int x, int y, int w, int h)
    {
        Panel(c, x, y, w, h, Palette.Brown, Palette.Sand, Palette.Ink);
        for (int py = y + 6; py < y + h - 4; py += 6)
        {
            c.FillRect(x + 1, py, w - 2, 1, Palette.Ink);
            c.FillRect(x + 2, py + 1, w - 4, 1, Palette.Sand);
        }
        // A few knots in the grain.
        for (int gx = x + 9; gx < x + w - 6; gx += 23) c[gx, y + 3 + (gx / 23) % Math.Max(1, h - 6)] = Palette.Sand;
        foreach (int nx in new[] { x + 3, x + w - 4 })
        {
            c[nx, y + 3] = Palette.Mist;
            c[nx, y + h - 4] = Palette.Mist;
        }
    }

    /// <summary>
    /// A medal hanging from its two ribbon tails: an ink rim, a shaded disc of the given radius
    /// around (cx, cy) and a glint at its upper left; the caller outlines the whole picture.
    /// </summary>
    public static void Medal(PixelCanvas c, float cx, float cy, float radius, Rgba32 metal, Rgba32 shine, Rgba32 shade, Rgba32 ribbon)
    {
        int top = (int)(cy - radius) - 1;
        for (int y = 0; y <= top + 2; y++)
        {
            c.FillRect((int)cx - 6 + y / 3, y, 4, 1, ribbon);
            c.FillRect((int)cx + 2 - y / 3, y, 4, 1, ribbon);
        }
        c.FillCircle(cx, cy, radius + 1, Palette.Ink);
        c.FillCircle(cx, cy, radius, shade);
        c.FillCircle(cx - 0.5f, cy - 0.5f, radius - 1, metal);
        int gx = (int)(cx - radius * 0.55f), gy = (int)(cy - radius * 0.6f);
        c[gx + 1, gy] = shine; c[gx + 2, gy] = shine; c[gx, gy + 1] = shine; c[gx, gy + 2] = shine;
    }

    /// <summary>A coin, 7 x 7.</summary>
    public static void Coin(PixelCanvas c, int x, int y)
    {
        c.FillRect(x + 2, y, 3, 7, Palette.Ink).FillRect(x, y + 2, 7, 3, Palette.Ink).FillRect(x + 1, y + 1, 5, 5, Palette.Ink);
        c.FillRect(x + 2, y + 1, 3, 5, Palette.Yellow).FillRect(x + 1, y + 2, 5, 3, Palette.Yellow);
        c.FillRect(x + 3, y + 2, 1, 3, Palette.Orange);
        c[x + 2, y + 1] = Palette.Paper;
    }

    /// <summary>A closed padlock, 7 x 8.</summary>
    public static void Padlock(PixelCanvas c, int x, int y)
    {
        c.StrokeRect(x + 1, y, 5, 4, Palette.Ink);
        c.FillRect(x + 2, y + 1, 3, 3, Rgba32.Transparent);
        c.StrokeRect(x + 2, y + 1, 3, 3, Palette.Mist);
        c.FillRect(x + 3, y + 2, 1, 2, Rgba32.Transparent);
        c.FillRect(x, y + 3, 7, 5, Palette.Ink);
        c.FillRect(x + 1, y + 4, 5, 3, Palette.Yellow);
        c.FillRect(x + 1, y + 6, 5, 1, Palette.Orange);
        c[x + 3, y + 5] = Palette.Ink;
    }

    // 3 x 5 numerals, rows top to bottom, bits left to right.
    private static readonly int[][] Numerals =
    {
        new[] { 7, 5, 5, 5, 7 }, new[] { 2, 6, 2, 2, 7 }, new[] { 7, 1, 7, 4, 7 }, new[] { 7, 1, 3, 1, 7 },
        new[] { 5, 5, 7, 1, 1 }, new[] { 7, 4, 7, 1, 7 }, new[] { 7, 4, 7, 5, 7 }, new[] { 7, 1, 2, 2, 2 },
        new[] { 7, 5, 7, 5, 7 }, new[] { 7, 5, 7, 1, 7 },
    };

    /// <summary>Width in pixels of a number written with <see cref="Number"/>.</summary>
    public static int NumberWidth(int value) => value.ToString().Length * 4 - 1;

    /// <summary>A non-negative number in 3 x 5 numerals, one pixel apart, with an ink outline.</summary>
    public static void Number(PixelCanvas c, int x, int y, int value, Rgba32 colour)
    {
        var text = Math.Max(0, value).ToString();
        // Outline first, then the numerals over it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < text.Length; i++)
            {
                var rows = Numerals[text[i] - '0'];
                int gx = x + i * 4;
                for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if ((rows[row] & (4 >> col)) == 0) continue;
                    if (pass == 1) c[gx + col, y + row] = colour;
                    else
                        for (int oy = -1; oy <= 1; oy++)
                        for (int ox = -1; ox <= 1; ox++)
                            c[gx + col + ox, y + row + oy] = Palette.Ink;
                }
            }
        }
    }
}

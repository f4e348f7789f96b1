/*
 * Holds a mutable row-major pixel grid that drawing calls paint in place, each returning the
 * canvas so that calls can be chained. Later calls paint over earlier ones, and Outline and
 * Replace work on what is there at that moment, so order matters. Single-pixel writes are clipped
 * by the indexer, while FillRect clips its rectangle up front and writes whole row spans. ToSprite
 * takes the finished picture.
 */
using System.Numerics;

namespace Rowfall.Engine;

/// <summary>
/// A pixel buffer that code paints into (x right, y down from the top left), then turns into a
/// <see cref="Sprite"/>. Everything outside the buffer is clipped.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Rgba32[] _pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"canvas size {width}x{height}");
        Width = width;
        Height = height;
        // A new array is all zero bytes, alpha included, so the canvas starts fully transparent.
        _pixels = new Rgba32[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A live view, not a copy: writing through it changes the canvas.
    /// </summary>
    public Span<Rgba32> Pixels => _pixels;

    public Rgba32 this[int x, int y]
    {
        get => Contains(x, y) ? _pixels[y * Width + x] : Rgba32.Transparent;
        set { if (Contains(x, y)) _pixels[y * Width + x] = value; }
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public PixelCanvas Clear(Rgba32 colour)
    {
        Array.Fill(_pixels, colour);
        return this;
    }

    public PixelCanvas FillRect(int x, int y, int width, int height, Rgba32 colour)
    {
        // Both ends are clipped, so a part left of the canvas is cut off, not shifted: x = -2 with
        // width 5 paints columns 0 to 2.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int yy = y0; yy < y1; yy++)
            _pixels.AsSpan(yy * Width + x0, Math.Max(0, x1 - x0)).Fill(colour);
        return this;
    }

    /// <summary>A one-pixel frame just inside the rectangle.</summary>
    public PixelCanvas StrokeRect(int x, int y, int width, int height, Rgba32 colour)
    {
        FillRect(x, y, width, 1, colour);
        FillRect(x, y + height - 1, width, 1, colour);
        FillRect(x, y, 1, height, colour);
        FillRect(x + width - 1, y, 1, height, colour);
        return this;
    }

    /// <summary>A line from one pixel to another, both included.</summary>
    public PixelCanvas Line(int x0, int y0, int x1, int y1, Rgba32 colour)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        // Integer error stepping, with dy held negative. From (0, 0) to (3, 1) dx is 3, dy is -1
        // and err starts at 2, which paints (0, 0), (1, 0), (2, 1) and (3, 1).
        int err = dx + dy;
        while (true)
        {
            this[x0, y0] = colour;
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            // Both tests use the e2 taken before either step, so one pass can move in x and y
            // together, giving a diagonal step.
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return this;
    }

    /// <summary>A filled disc of pixels whose centres lie within the radius.</summary>
    public PixelCanvas FillCircle(float cx, float cy, float radius, Rgba32 colour)
    {
        int x0 = (int)MathF.Floor(cx - radius), x1 = (int)MathF.Ceiling(cx + radius);
        int y0 = (int)MathF.Floor(cy - radius), y1 = (int)MathF.Ceiling(cy + radius);
        float r2 = radius * radius;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            // Measured from the pixel's centre, hence the half: radius 1 around (1, 1) paints the
            // 2x2 block from (0, 0) to (1, 1).
            float ddx = x + 0.5f - cx, ddy = y + 0.5f - cy;
            if (ddx * ddx + ddy * ddy <= r2) this[x, y] = colour;
        }
        return this;
    }

    /// <summary>A vertical two-colour gradient, ordered-dithered into bands as pixel art does.</summary>
    public PixelCanvas DitherGradient(int x, int y, int width, int height, Rgba32 top, Rgba32 bottom, int steps = 4)
    {
        // A 4x4 threshold matrix holding 0 to 15 once each, repeated every four pixels from the
        // rectangle's own corner.
        ReadOnlySpan<int> bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        steps = Math.Max(1, steps);
        for (int yy = 0; yy < height; yy++)
        for (int xx = 0; xx < width; xx++)
        {
            // Runs from 0 on the top row to 1 on the bottom one; a single row would divide by
            // zero, so it takes the top colour.
            float t = height <= 1 ? 0 : yy / (float)(height - 1);
            float level = t * steps;
            int band = (int)level;
            float frac = level - band;
            float threshold = (bayer[(yy & 3) * 4 + (xx & 3)] + 0.5f) / 16f;
            // The fraction between two bands decides how many cells move up to the next. With 4
            // steps, level 1.5 beats the thresholds of cells 0 to 7, so half the pixels mix at 0.5
            // and half at 0.25.
            if (frac > threshold) band++;
            float mix = Math.Clamp(band / (float)steps, 0f, 1f);
            this[x + xx, y + yy] = Lerp(top, bottom, mix);
        }
        return this;
    }

    /// <summary>Copies a sprite's opaque pixels in (x, y is where its top left lands).</summary>
    public PixelCanvas Blit(Sprite sprite, int x, int y)
    {
        for (int sy = 0; sy < sprite.Height; sy++)
        for (int sx = 0; sx < sprite.Width; sx++)
        {
            var p = sprite[sx, sy];
            // Only alpha 0 is skipped; a partly transparent pixel replaces the one below without
            // blending.
            if (!p.IsTransparent) this[x + sx, y + sy] = p;
        }
        return this;
    }

    /// <summary>Replaces every pixel of one colour with another.</summary>
    public PixelCanvas Replace(Rgba32 from, Rgba32 to)
    {
        // The match is exact and includes alpha.
        for (int i = 0; i < _pixels.Length; i++)
            if (_pixels[i] == from) _pixels[i] = to;
        return this;
    }

    /// <summary>Draws a one-pixel dark outline around every opaque region (outside it).</summary>
    public PixelCanvas Outline(Rgba32 colour)
    {
        // Neighbours are tested on a snapshot; otherwise fresh outline pixels would count as
        // opaque and the outline would spread as the scan moves right and down.
        var copy = (Rgba32[])_pixels.Clone();
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            if (!copy[y * Width + x].IsTransparent) continue;
            // Only the four direct neighbours count, so a lone pixel gets a plus shape without
            // corners. Art touching the canvas border gets no outline on that side, so leave a
            // one-pixel margin.
            bool edge = (x > 0 && !copy[y * Width + x - 1].IsTransparent)
                        || (x < Width - 1 && !copy[y * Width + x + 1].IsTransparent)
                        || (y > 0 && !copy[(y - 1) * Width + x].IsTransparent)
                        || (y < Height - 1 && !copy[(y + 1) * Width + x].IsTransparent);
            if (edge) _pixels[y * Width + x] = colour;
        }
        return this;
    }

    /// <summary>
    /// The sprite's constructor copies the pixels, so painting can go on afterwards without
    /// changing the sprite.
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit, Vector2? pivot = null) =>
        new(name, Width, Height, _pixels, pixelsPerUnit, pivot);

    /// <summary>
    /// Mixes each channel, alpha included, and rounds to the nearest byte: 0 to 200 at 0.25 gives
    /// 50. Keep t within 0..1, as it is not clamped here.
    /// </summary>
    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));
}

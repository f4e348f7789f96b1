using System.Numerics;

namespace Rowfall.Desktop.Window;

/// <summary>
/// A drawn quad's four corners in target pixels (any order around it, either way round), and
/// how it stands to the target rectangle from (0, 0) to (width, height).
/// </summary>
public readonly record struct Quad2(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3)
{
    /// <summary>True when the quad covers every point of the target (its four corners are inside).</summary>
    public bool Covers(float width, float height) =>
        Contains(new Vector2(0, 0)) && Contains(new Vector2(width, 0)) &&
        Contains(new Vector2(0, height)) && Contains(new Vector2(width, height));

    /// <summary>True when the quad's bounding box misses the target, so no pixel of it shows.</summary>
    public bool IsOutside(float width, float height)
    {
        float minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        float maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        float minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        float maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        return maxX <= 0 || maxY <= 0 || minX >= width || minY >= height;
    }

    /// <summary>
    /// True when the quad, taken as a picture of <paramref name="texelsWide"/> x
    /// <paramref name="texelsHigh"/> texels from P0 (top left) through P1 (bottom left), P2, P3,
    /// is upright and no pixel centre lies within <see cref="SamplingMargin"/> of a line between
    /// two of its texels: then however the texture coordinates are computed (from a texture of
    /// the sprite's own or from its place on a page), every pixel takes the same texel. Its outer
    /// edges do not count: beyond them a page repeats the sprite's edge texels, as a texture of
    /// its own clamps to them.
    /// </summary>
    public bool SamplesExactly(int texelsWide, int texelsHigh)
    {
        if (!IsUpright) return false;
        return ClearOfCentres(MathF.Min(P0.X, P3.X), MathF.Abs(P3.X - P0.X), texelsWide) &&
               ClearOfCentres(MathF.Min(P0.Y, P1.Y), MathF.Abs(P1.Y - P0.Y), texelsHigh);
    }

    /// <summary>True when the quad's sides run along the target's axes (P0 above P1, P3 above P2, either way round).</summary>
    public bool IsUpright => P0.X == P1.X && P2.X == P3.X && P0.Y == P3.Y && P1.Y == P2.Y;

    /// <summary>
    /// The pixels of a 0..width x 0..height target whose centres lie inside an upright quad by
    /// more than <see cref="SamplingMargin"/>, so that the GPU surely draws them (empty for a
    /// quad that is not upright).
    /// </summary>
    public PixelRect SurePixels(int width, int height)
    {
        if (!IsUpright) return PixelRect.Empty;
        float x0 = MathF.Min(P0.X, P2.X), x1 = MathF.Max(P0.X, P2.X);
        float y0 = MathF.Min(P0.Y, P2.Y), y1 = MathF.Max(P0.Y, P2.Y);
        return Pixels(x0 + SamplingMargin, y0 + SamplingMargin, x1 - SamplingMargin, y1 - SamplingMargin, width, height);
    }

    /// <summary>
    /// The pixels of the target whose centres lie inside the quad's bounding box or within
    /// <see cref="SamplingMargin"/> of it: every pixel the GPU could draw for the quad.
    /// </summary>
    public PixelRect ReachPixels(int width, int height)
    {
        float x0 = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        float x1 = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        float y0 = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        float y1 = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        return Pixels(x0 - SamplingMargin, y0 - SamplingMargin, x1 + SamplingMargin, y1 + SamplingMargin, width, height);
    }

    /// <summary>The pixels whose centres (k + 0.5) lie from x0 to x1 and y0 to y1, within the target.</summary>
    private static PixelRect Pixels(float x0, float y0, float x1, float y1, int width, int height)
    {
        if (!(x1 >= x0) || !(y1 >= y0)) return PixelRect.Empty;
        int c0 = Clamp(MathF.Ceiling(x0 - 0.5f), width), c1 = Clamp(MathF.Floor(x1 - 0.5f) + 1f, width);
        int r0 = Clamp(MathF.Ceiling(y0 - 0.5f), height), r1 = Clamp(MathF.Floor(y1 - 0.5f) + 1f, height);
        var r = new PixelRect(c0, r0, c1, r1);
        return r.IsEmpty ? PixelRect.Empty : r;
    }

    private static int Clamp(float v, int max) => (int)Math.Clamp(v, 0f, max);

    /// <summary>How near, in pixels, a pixel centre may come to a line between texels (many times the rounding of the GPU's texture coordinates).</summary>
    public const float SamplingMargin = 0.01f;

    private static bool ClearOfCentres(float start, float length, int texels)
    {
        if (texels <= 0 || length <= 0) return false;
        float step = length / texels;
        for (int k = 1; k < texels; k++)
        {
            float line = start + k * step;
            if (MathF.Abs(line - MathF.Floor(line) - 0.5f) < SamplingMargin) return false;
        }
        return true;
    }

    /// <summary>True for a point inside the quad or on its edge (the quad taken as convex).</summary>
    public bool Contains(Vector2 p)
    {
        float a = Side(P0, P1, p), b = Side(P1, P2, p), c = Side(P2, P3, p), d = Side(P3, P0, p);
        bool anyBelow = a < 0 || b < 0 || c < 0 || d < 0;
        bool anyAbove = a > 0 || b > 0 || c > 0 || d > 0;
        if (anyBelow && anyAbove) return false;
        // A quad of no area contains nothing.
        return Side(P0, P1, P2) != 0 || Side(P0, P2, P3) != 0;
    }

    private static float Side(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}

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
        if (P0.X != P1.X || P2.X != P3.X || P0.Y != P3.Y || P1.Y != P2.Y) return false;
        return ClearOfCentres(MathF.Min(P0.X, P3.X), MathF.Abs(P3.X - P0.X), texelsWide) &&
               ClearOfCentres(MathF.Min(P0.Y, P1.Y), MathF.Abs(P1.Y - P0.Y), texelsHigh);
    }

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

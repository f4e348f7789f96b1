using System.Numerics;
using Rowfall.Desktop.Window;

namespace Rowfall.Desktop.Tests;

/// <summary>Quads in target pixels for the drawing tests.</summary>
internal static class TestQuads
{
    /// <summary>An upright box from (x0, y0) to (x1, y1), corners as a sprite gives them.</summary>
    public static Quad2 Box(float x0, float y0, float x1, float y1) =>
        new(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0));

    /// <summary>A square of half side <paramref name="half"/> about (cx, cy), turned by <paramref name="degrees"/>.</summary>
    public static Quad2 Rotated(float cx, float cy, float half, float degrees)
    {
        var r = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy));
        Vector2 At(float x, float y) => Vector2.Transform(new Vector2(cx + x, cy + y), r);
        return new(At(-half, -half), At(-half, half), At(half, half), At(half, -half));
    }
}

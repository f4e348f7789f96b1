/*
 * Compares the polygon computed for a partly filled image with points written as text, for
 * horizontal and radial fills in both directions.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Rendering;

public class ImageFillTests
{
    /// <summary>
    /// Radial fills start at the centre, go to the top middle and then round the edge, adding each
    /// corner they pass: half a turn passes two.
    /// </summary>
    [Theory]
    // method, amount, reverse, the points of the filled polygon (normalised, y up)
    [InlineData(FillMethod.Horizontal, 0.3f, false, "0,0 0.3,0 0.3,1 0,1")]
    [InlineData(FillMethod.Horizontal, 0.3f, true, "0.7,0 1,0 1,1 0.7,1")]
    [InlineData(FillMethod.Radial, 0.25f, false, "0.5,0.5 0.5,1 1,1 1,0.5")]        // a quarter: to three o'clock
    [InlineData(FillMethod.Radial, 0.5f, false, "0.5,0.5 0.5,1 1,1 1,0 0.5,0")]
    [InlineData(FillMethod.Radial, 0.25f, true, "0.5,0.5 0.5,1 0,1 0,0.5")]         // anticlockwise: to nine
    [InlineData(FillMethod.Radial, 0f, false, "")]
    public void The_filled_part_is_the_right_polygon(FillMethod method, float amount, bool reverse, string expected)
    {
        var points = new List<Vector2>();
        ImageFill.FillPolygon(method, amount, reverse, points);
        // Removing empty entries turns the empty text into no points; otherwise float.Parse would
        // be handed an empty string.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(',').Select(float.Parse).ToArray()).ToArray();
        Assert.Equal(want.Length, points.Count);
        // Points are compared by index, so the starting point and winding order count too.
        for (int i = 0; i < want.Length; i++)
        {
            Assert.Equal(want[i][0], points[i].X, 4);
            Assert.Equal(want[i][1], points[i].Y, 4);
        }
    }
}

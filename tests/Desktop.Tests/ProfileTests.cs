/*
 * Checks nearest-rank percentiles on unsorted samples: of five, 0.5 gives the third smallest and
 * 0.99 the largest; no samples give 0.
 */
using Rowfall.Desktop;

namespace Rowfall.Desktop.Tests;

public class ProfileTests
{
    [Theory]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.5, 3)]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.99, 5)]
    [InlineData(new double[] { 7 }, 0.5, 7)]
    [InlineData(new double[] { }, 0.5, 0)]
    public void Percentiles_take_the_nearest_rank(double[] samples, double p, double expected) =>
        Assert.Equal(expected, FrameProfile.Percentile(samples, p));
}

using System.Numerics;

namespace Rowfall.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window size, window point, logical point
    [InlineData(540, 960, 100, 200, 100, 200)]       // same size
    [InlineData(1080, 1920, 540, 960, 270, 480)]     // twice the size
    [InlineData(1080, 960, 370, 50, 100, 50)]        // wide window: bars left and right of 270
    [InlineData(540, 1200, 10, 130, 10, 10)]         // tall window: bars above and below of 120
    [InlineData(270, 480, 135, 240, 270, 480)]       // half the size
    [InlineData(800, 960, 670, 960, 540, 960)]       // the bottom right corner itself
    public void A_window_point_maps_back_to_the_logical_screen(int ww, int wh, float wx, float wy, float lx, float ly)
    {
        var box = Letterbox.Fit(ww, wh, 540, 960);
        var p = box.ToLogical(new Vector2(wx, wy));
        Assert.NotNull(p);
        Assert.Equal(lx, p.Value.X, 3);
        Assert.Equal(ly, p.Value.Y, 3);
    }

    [Theory]
    [InlineData(1080, 960, 200, 500)]   // on the left bar
    [InlineData(1080, 960, 900, 500)]   // on the right bar
    [InlineData(540, 1200, 300, 50)]    // on the top bar
    [InlineData(540, 960, -1, 10)]      // outside the window
    public void A_point_on_a_bar_is_off_the_screen_and_clamps_to_its_edge(int ww, int wh, float wx, float wy)
    {
        var box = Letterbox.Fit(ww, wh, 540, 960);
        Assert.Null(box.ToLogical(new Vector2(wx, wy)));
        var c = box.ClampToLogical(new Vector2(wx, wy));
        Assert.InRange(c.X, 0, 540);
        Assert.InRange(c.Y, 0, 960);
        Assert.True(c.X is 0 or 540 || c.Y is 0 or 960);
    }
}

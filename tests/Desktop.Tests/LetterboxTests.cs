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

    [Theory]
    // window, the logical screen
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 2400, 1080, 2400)]   // a tall phone
    [InlineData(1080, 2520, 1080, 2520)]   // the tallest shape itself
    [InlineData(600, 800, 600, 800)]       // 3:4 itself
    [InlineData(960, 640, 480, 640)]       // wider: a 3:4 screen, bars at the sides
    [InlineData(1000, 1000, 750, 1000)]    // square
    [InlineData(500, 2000, 500, 1166)]     // taller than a phone: bars above and below
    public void The_logical_screen_keeps_a_shape_between_the_tallest_phone_and_three_by_four(int ww, int wh, int lw, int lh)
    {
        Assert.Equal((lw, lh), Letterbox.LogicalFor(ww, wh));
    }

    /// <summary>An art pixel of the game's pictures, in logical pixels, on a tall screen 540 wide: 540 / 3.2 units × 0.38 / 16.</summary>
    private const float ArtPixelAt540 = 540f / 3.2f * 0.38f / 16f;

    [Theory]
    // window, logical screen, art pixel (logical pixels), the whole window pixels one art pixel takes
    [InlineData(540, 960, 540, 960, ArtPixelAt540, 4)]
    [InlineData(720, 1280, 540, 960, ArtPixelAt540, 5)]
    [InlineData(720, 1280, 720, 1280, ArtPixelAt540 * 720 / 540, 5)]
    [InlineData(518, 921, 540, 960, ArtPixelAt540, 3)]
    [InlineData(1080, 1920, 1080, 1920, ArtPixelAt540 * 2, 8)]
    [InlineData(960, 640, 480, 640, 2.6666f, 2)]
    [InlineData(1900, 1000, 540, 960, ArtPixelAt540, 4)]
    public void Every_art_pixel_is_the_same_whole_number_of_window_pixels_and_the_picture_fits_centred(
        int ww, int wh, int lw, int lh, float artPixel, int whole)
    {
        var box = Letterbox.FitPixelArt(ww, wh, lw, lh, artPixel);
        Assert.Equal(whole, box.Scale * artPixel, 3);
        var size = box.Size;
        Assert.True(size.X <= ww && size.Y <= wh, $"{size} in {ww}x{wh}");
        Assert.Equal(MathF.Floor(box.OffsetX), box.OffsetX);
        Assert.Equal(MathF.Floor(box.OffsetY), box.OffsetY);
        Assert.InRange(box.OffsetX * 2 + size.X, ww - 1, ww);
        Assert.InRange(box.OffsetY * 2 + size.Y, wh - 1, wh);
        // The largest such fit: one more window pixel per art pixel would not fit.
        float bigger = (whole + 1) / artPixel;
        Assert.True(lw * bigger > ww || lh * bigger > wh);
        // A window point maps onto the logical screen through the same fit.
        var centre = box.ToLogical(new Vector2(box.OffsetX + size.X / 2, box.OffsetY + size.Y / 2))!.Value;
        Assert.Equal(lw / 2f, centre.X, 0);
        Assert.Equal(lh / 2f, centre.Y, 0);
    }

    [Fact]
    public void A_window_too_small_for_one_whole_pixel_per_art_pixel_shows_the_plain_fit()
    {
        var box = Letterbox.FitPixelArt(100, 178, 540, 960, ArtPixelAt540);
        Assert.Equal(Letterbox.Fit(100, 178, 540, 960), box);
    }

    [Fact]
    public void A_wide_window_size_gives_the_game_a_three_by_four_screen_in_that_window()
    {
        var line = CommandLine.Parse(["--size", "960x640"]);
        Assert.Equal((960, 640), (line.Width, line.Height));
        var options = line.ToWorldOptions();
        Assert.Equal((480, 640), (options.ScreenWidth, options.ScreenHeight));
    }
}

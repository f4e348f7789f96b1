/*
 * Checks the texts of the game-over panel. Each test builds a run, creates the panel with GameOver
 * and gives it one frame to fill its texts before reading them. Run values must be in flag before
 * that frame, since later changes do not reach the open panel.
 */
namespace Rowfall.Game.Tests.run.hud;

public class ResultsTests
{
    /// <summary>
    /// Totals appear as given, while a best is the larger of the old one and this run's: 130
    /// against 120 shows 130m, but 3 against 8 leaves 8.
    /// </summary>
    [Theory]
    // this run, totals and bests before the game over -> the six values shown
    [InlineData(0, 0, 0, 0, 0, 0, "0m", "0m", "0m", "0", "0", "0")]
    [InlineData(57, 12, 900, 340, 120, 8, "57m", "900m", "120m", "12", "340", "12")]
    [InlineData(130, 3, 1500, 60, 120, 8, "130m", "1500m", "130m", "3", "60", "8")]
    public void The_panel_shows_this_runs_values_the_totals_and_the_bests_after_the_update(
        int depth, int blocks, int totalDepth, int totalBlocks, int bestDepth, int bestBlocks,
        string v1, string v2, string v3, string v4, string v5, string v6)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        (flag.score_Depth, flag.score_Box, flag.total_Depth, flag.total_Box, flag.high_Depth, flag.high_Box) =
            (depth, blocks, totalDepth, totalBlocks, bestDepth, bestBlocks);
        run.GameOver();
        run.Step();
        // ToArray fixes the texts now; a lazy query would be read again below and compare the
        // later texts with themselves.
        var shown = new[] { 1, 2, 3, 4, 5, 6 }.Select(i => run.Text("score_text_" + i)).ToArray();
        Assert.Equal(new[] { v1, v2, v3, v4, v5, v6 }, shown);

        // The values stay as they were while the panel is open.
        (flag.score_Depth, flag.total_Box) = (999, 999);
        run.Step(5);
        Assert.Equal(shown, new[] { 1, 2, 3, 4, 5, 6 }.Select(i => run.Text("score_text_" + i)));
    }

    [Fact]
    public void The_captions_show_their_entries()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        run.GameOver();
        run.Step();
        // Entry fails on a missing key, so an absent translation cannot pass as a matching text.
        Assert.Equal(run.Entry(StringKeys.Result_Distance_Traveled), run.Text("Score_Main_Text"));
        Assert.Equal(run.Entry(StringKeys.Result_Total), run.Text("Score_Total_Text"));
        Assert.Equal(run.Entry(StringKeys.Result_High_Score), run.Text("Score_High_Text"));
        Assert.Equal(run.Entry(StringKeys.Result_Broken_Boxes), run.Text("Box_Main_Text"));
    }
}

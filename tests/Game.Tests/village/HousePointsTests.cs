/*
 * Checks HousePoints as plain arithmetic: a points figure becomes a level index by counting the
 * cuts it has reached, and the shown level, tier, level floor, span and points within the level
 * are read beside it. The rows stand on both sides of the cuts, so a comparison that turns from
 * "at least" into "more than" fails at the exact values. The loading test at the end is the one
 * that starts a GameHost, because it reads the figure through a save; the others need just a
 * number.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.village;

/// <summary>House points, the house level and the house tier at every cut, just below it and just above it.</summary>
public class HousePointsTests
{
    // points, level index, tier
    public static TheoryData<float, int, int> Cuts => new()
    {
        { 0f, 0, 0 },
        { 199.9f, 0, 0 }, { 200f, 1, 0 }, { 200.1f, 1, 0 },
        { 499.9f, 1, 0 }, { 500f, 2, 0 },
        { 899.5f, 2, 0 }, { 899.9f, 2, 0 }, { 900f, 3, 1 }, { 900.1f, 3, 1 },
        { 1399.9f, 3, 1 }, { 1400f, 4, 1 },
        { 1999.9f, 4, 1 }, { 2000f, 5, 1 },
        { 2699.9f, 5, 1 }, { 2700f, 6, 1 },
        { 3499.9f, 6, 1 }, { 3500f, 7, 2 }, { 3500.1f, 7, 2 },
        { 4399.9f, 7, 2 }, { 4400f, 8, 2 },
        { 5399.9f, 8, 2 }, { 5400f, 9, 2 },
        { 6499.9f, 9, 2 }, { 6500f, 10, 2 },
        { 7699.9f, 10, 2 }, { 7700f, 11, 3 }, { 7700.1f, 11, 3 },
        { 8999.9f, 11, 3 }, { 9000f, 12, 3 },
        { 10399.9f, 12, 3 }, { 10400f, 13, 3 },
        { 11899.2f, 13, 3 }, { 11899.9f, 13, 3 }, { 11900f, 14, 3 }, { 11900.1f, 14, 3 },
        { 23799.8f, 14, 3 }, // a purchase at 11899.9 can double the points: still the top
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Level_and_tier_count_the_cuts_the_points_have_reached(float points, int levelIndex, int tier)
    {
        var house = new HousePoints(points);
        // Compared as one tuple so that a failure shows the three figures together. At 900 points
        // the cuts 200, 500 and 900 are reached: index 3, shown level 4, tier 1.
        Assert.Equal((levelIndex, levelIndex + 1, tier), (house.LevelIndex, house.ShownLevel, house.Tier));
    }

    [Theory]
    [InlineData(0f, 0f, 200f, "0")]
    [InlineData(199.9f, 0f, 200f, "199.9")]
    [InlineData(200f, 200f, 300f, "0")]
    [InlineData(1412.5f, 1400f, 600f, "12.5")]
    [InlineData(11899.9f, 10400f, 1500f, "1499.9")]
    public void Each_level_has_its_start_and_span_and_the_points_within_it_read_without_float_noise(
        float points, float floor, float span, string within)
    {
        var house = new HousePoints(points);
        // The cast makes the expected span nullable like LevelSpan, which is null at the top
        // level. For 1412.5 the floor is 1400 and the next cut 2000, so the span is 600 and 12.5
        // points lie within.
        Assert.Equal((floor, (float?)span), (house.LevelFloor, house.LevelSpan));
        // In float, 11899.9 minus 10400 comes to about 1499.9004, so Text has to round before it
        // prints.
        Assert.Equal(within, HousePoints.Text(house.IntoLevel));
    }

    [Fact]
    public void The_top_level_has_no_span()
    {
        // 11900 is the last cut, so no next one exists to measure a span to; the floor stays at
        // 11900 however far the points go.
        Assert.Null(new HousePoints(11900f).LevelSpan);
        Assert.Null(new HousePoints(20000f).LevelSpan);
        Assert.Equal(11900f, new HousePoints(20000f).LevelFloor);
    }

    [Theory]
    [InlineData(0, 14, false)]   // not joined: never free
    [InlineData(1, 0, false)]    // the first to join needs level index 1
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(14, 14, true)]
    public void A_joined_character_is_free_once_the_level_index_reaches_its_join_order(int joinOrder, int levelIndex, bool free)
    {
        // LevelCuts[0] starts level index 1, so index n starts at LevelCuts[n - 1]; index 3 gives
        // 900. Index 0 has no cut and takes zero points.
        float points = levelIndex == 0 ? 0f : HousePoints.LevelCuts[levelIndex - 1];
        Assert.Equal(free, new HousePoints(points).Frees(joinOrder));
    }

    [Theory]
    [InlineData(199.9f, "199.9")]
    [InlineData(1499.5f, "1499.5")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    [InlineData(23799.8f, "23799.8")]
    public void Figures_print_in_general_format_whatever_the_culture(float value, string text)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // French writes a decimal comma, so a Text that followed the current culture would give
        // "199,9". The finally block puts the old culture back even when the assertion throws, or
        // later tests on this thread would inherit it.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try { Assert.Equal(text, HousePoints.Text(value)); }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_points_load_from_the_save_file_with_none_as_zero()
    {
        using (var fresh = new GameHost())
            Assert.Equal(0f, HousePoints.Load(fresh.World.Save).Value);

        using var game = new GameHost();
        // Written before the first Load on this host, so the points come from the file.
        SaveJson.Write(game.SavePath, ("flag_house", 899.5f));
        var house = HousePoints.Load(game.World.Save);
        Assert.Equal((899.5f, 2, 0), (house.Value, house.LevelIndex, house.Tier));
    }
}

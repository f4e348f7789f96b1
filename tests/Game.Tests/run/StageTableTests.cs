using Rowfall.Engine;

namespace Rowfall.Game.Tests.run;

/// <summary>A stage's name, its blocks and walls and its backdrop are the same stage at every depth.</summary>
public class StageTableTests
{
    private static readonly string TablePath = Path.Combine(AppContext.BaseDirectory, "Content", StringKeys.Table + ".tsv");

    /// <summary>A word of each look's English stage name.</summary>
    private static string EnglishWord(StageLook look) => look switch
    {
        StageLook.Hills => "Hills",
        StageLook.Caves => "Caves",
        StageLook.Crystals => "Crystal",
        StageLook.Lava => "Lava",
        StageLook.Ruins => "Ruins",
        _ => "Abyss",
    };

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(200)]
    [InlineData(201)]
    [InlineData(250)]
    [InlineData(300)]
    [InlineData(301)]
    [InlineData(400)]
    [InlineData(401)]
    [InlineData(500)]
    [InlineData(501)]
    [InlineData(900)]
    public void The_stage_name_the_blocks_the_walls_and_the_backdrop_agree_at_a_depth(int depth)
    {
        var stage = RunStages.At(depth);
        var look = stage.Look.ToString().ToLowerInvariant();

        var problems = new List<string>();
        var table = StringTable.Parse(StringKeys.Table, File.ReadAllText(TablePath), problems);
        Assert.True(table.TryGet(RunDisplayRows.AreaKey(depth), "en", out var name));
        Assert.Contains(EnglishWord(stage.Look), name);

        int band = BOX_image.BandOf(depth);
        for (int v = 0; v < FieldArt.Variants; v++)
            Assert.StartsWith($"skin-{look}-", FieldArt.Instance.Skins[band - 1, v].Name);
        Assert.Equal($"wall-{look}", FieldArt.Instance.Walls[band - 1].Name);

        // The frontmost backdrop still standing at this depth (past the start area, below the
        // last stage backdrop the abyss shows).
        int standing = Array.FindIndex(BG_S_Del.Rows, r => r.FadesAbove >= depth && r != BG_S_Del.Rows[0]);
        var backdrop = standing < 0 ? HudArt.Instance.Abyss : HudArt.Instance.Stages[standing];
        Assert.Equal($"stage-{look}", backdrop.Name);
    }

    [Fact]
    public void The_six_stages_follow_one_another_by_a_hundred_rows_each_with_its_own_look()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, RunStages.All.Select(s => s.Number));
        Assert.Equal(new[] { 100, 200, 300, 400, 500 }, RunStages.All[..^1].Select(s => s.Deepest));
        Assert.Equal(6, RunStages.All.Select(s => s.Look).Distinct().Count());
        Assert.Equal(6, RunStages.All.Select(s => s.NameKey).Distinct().Count());
        Assert.Same(RunStages.All[0], RunStages.At(-3)); // rows above the first count as the first stage
    }
}

/*
 * Sends the Elf left against a plateau one, two or three blocks high and checks whether she ends
 * on top or turns back. One block takes a plain jump, two take a jump with a gust of wind, and
 * three, or two with a block overhead, turn her round.
 */
namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The Elf's large jump at walls of different heights.</summary>
public class ElfTests
{
    private const float Cell = WalkerField.Cell;

    public enum Wall { OneBlock, TwoBlocks, TwoBlocksUnderACeiling, ThreeBlocks }

    [Theory]
    [InlineData(Wall.OneBlock, 1, 0)]
    [InlineData(Wall.TwoBlocks, 2, 1)]
    [InlineData(Wall.TwoBlocksUnderACeiling, 0, 0)]
    [InlineData(Wall.ThreeBlocks, 0, 0)]
    public void The_Elf_clears_a_two_block_wall_with_a_gust_of_wind_and_turns_back_from_higher_ones(Wall wall, int endsOnRow, int gusts)
    {
        using var field = new WalkerField(1);
        int height = wall switch { Wall.OneBlock => 1, Wall.ThreeBlocks => 3, _ => 2 };
        // The floor, and to its left a plateau whose face stands at x = -0.57.
        field.Row(0, -2, 6).Row(height, -8, -2);
        // The plateau is a single row of blocks, so its face is filled in below: for height 3,
        // rows 1 and 2 of column -2.
        for (int r = 1; r < height; r++) field.Solid(-2, r);
        if (wall == Wall.TwoBlocksUnderACeiling) field.Solid(-1, 2);
        var elf = field.Walker(CharacterTable.Elf, 0f);

        var winds = field.StepWatching("Ani_wind(Clone)", 150);

        Assert.Equal(WalkerField.Standing(endsOnRow), elf.Position.Y, 0.02f);
        if (endsOnRow > 0) Assert.True(elf.Position.X < -2 * Cell, $"not over the wall: {elf.Position}");
        else Assert.Equal(1, flag.Hero_walk);
        Assert.Equal(gusts, winds.Count);
        Assert.Equal(gusts, field.Played("SE_Wind"));
        Assert.Equal(endsOnRow > 0 ? 1 : 0, field.Played("SE_Jump"));
        foreach (var at in winds.Values) Assert.Equal(-2 * Cell + Cell / 2, at.X, 0.15f); // made where she took off
    }
}

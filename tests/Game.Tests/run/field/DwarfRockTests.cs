using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>The Dwarf's rock never forms in the block he stands in.</summary>
public class DwarfRockTests
{
    [Fact]
    public void After_a_large_attack_on_the_block_the_Dwarf_stands_in_his_rock_is_still_refused_there()
    {
        using var field = new FieldHost(course: 3, character: 11, seed: 31);
        field.Step(35);
        field.Layout(4);
        var block = field.Block(3, 2);
        var above = field.Block(3, 1);
        field.Tap(above);
        field.Step(3);
        field.Tap(block);
        field.Step(3);
        Assert.Equal((10, RunLayers.BOX_Empty), (block.Box_choice, block.Owner.Layer));

        // The Dwarf himself in the opened block, standing on the closed one below.
        var dwarf = field.World.Find(RunTemplate.MovingObject + "/Prayer_Dwarf")!;
        dwarf.Position = new Vector3(field.At(block), 0);
        field.Step(10);
        Assert.Equal(1, block.Dwarf_on);

        block.Skill_Open(); // the large attack fired on his block
        Assert.Equal(1, block.Skill_Switch_ON);
        field.Step();
        block.Dwarf_skill(); // during the attack
        Assert.NotEqual(5, block.Box_choice);
        field.Step(5);
        Assert.Equal(0, block.Skill_Switch_ON);
        Assert.Equal(1, block.Dwarf_on);

        Assert.Equal(RunLayers.BOX_Empty, block.Owner.Layer);
        block.Dwarf_skill();
        field.Step(30);
        Assert.NotEqual(5, block.Box_choice);
        Assert.NotEqual(RunLayers.ground, block.objBox!.Layer);

        // Once he has walked out of it, the rock forms.
        dwarf.Position = new Vector3(field.At(above) + new Vector2(0, 0.6f), 0);
        field.Step(3);
        Assert.Equal(0, block.Dwarf_on);
        block.Dwarf_skill();
        Assert.Equal((5, RunLayers.ground), (block.Box_choice, block.objBox!.Layer));
    }
}

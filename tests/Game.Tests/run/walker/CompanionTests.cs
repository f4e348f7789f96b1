/*
 * Checks what the companion may and may not change for the run while walking beside the Princess.
 * Both tests build the whole field with character 8 and a fixed seed, step 20 frames, then act on
 * the companion and read the counters in flag. Its height counts toward the lowest height, but it
 * earns neither depth nor coins.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.field;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>The Princess's companion walks the field beside her but is not the adventurer.</summary>
public class CompanionTests
{
    private static SceneObject Companion(FieldHost field) => field.World.Find(RunTemplate.MovingObject + "/Prayer_Princess_Slave")!;
    private static SceneObject Princess(FieldHost field) => field.World.Find(RunTemplate.MovingObject + "/Prayer_Princess")!;

    /// <summary>The closed block right under a walker.</summary>
    private static BOX BlockUnder(FieldHost field, SceneObject walker)
    {
        var p = walker.Position;
        // Takes the highest block whose centre is below the walker and less than half a cell to
        // either side; throws if there is none.
        return field.Blocks()
            .Where(b => b.Owner.Position.Y < p.Y && MathF.Abs(b.Owner.Position.X - p.X) < FieldLayout.Cell / 2)
            .OrderByDescending(b => b.Owner.Position.Y)
            .First();
    }

    [Fact]
    public void The_companions_fall_lowers_the_walkers_lowest_height_but_raises_no_depth()
    {
        using var field = new FieldHost(course: 1, character: 8, seed: 42);
        field.Step(20);
        var companion = Companion(field);
        var princess = Princess(field);
        var under = BlockUnder(field, companion);
        // Without a bomb, opening the block only lets the companion drop.
        FieldHost.SetContent(under, bomb: false);
        field.Step();
        float princessStart = princess.Position.Y;
        under.Open_BOX();

        // Nine tenths of a cell below the Princess's row shows a real fall; 60 frames is the
        // limit.
        Assert.True(field.Host.StepUntil(() => companion.Position.Y < princessStart - FieldLayout.Cell * 0.9f, 60),
            $"the companion stays at {companion.Position.Y}");
        field.Step(10);
        Assert.True(princess.Position.Y > princessStart - 0.05f, "the Princess is still on her row");
        Assert.Equal(0, flag.score_Depth);
        Assert.True(flag.Hero_Depth <= companion.Position.Y + 0.01f, $"lowest height {flag.Hero_Depth}, companion {companion.Position.Y}");
    }

    [Fact]
    public void The_companion_collects_no_coin()
    {
        using var field = new FieldHost(course: 1, character: 8, seed: 42);
        field.Step(20);
        var companion = Companion(field);
        flag.flag_coin = 100;
        // Placed right on the companion, so they overlap from the start, and an untouched coin
        // after five frames means it was refused.
        var coin = field.World.Instantiate("prefab/Coin", companion.Position);
        coin.SetParent(field.World.Find(RunTemplate.MovingObject));
        field.Step(5);
        Assert.True(coin.IsAlive);
        Assert.Equal(100, flag.flag_coin);
    }
}

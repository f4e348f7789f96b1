using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The Princess and her companion on one field, with the camera that follows the lower of them.</summary>
public class PrincessTests
{
    [Fact]
    public void She_walks_with_her_companion_and_the_camera_follows_the_lower_of_the_two()
    {
        using var field = new WalkerField(8);
        var main = field.World.CreateObject("Mainprogram").AddComponent<Mainprogram>();
        // The floor, and under column 2 a shaft down to a floor eight rows lower.
        field.Row(-8, -6, 6).Row(0, -6, 1).Row(0, 3, 6);
        var under = field.Solid(2, 0);
        var princess = field.Walker(CharacterTable.Princess, -0.76f);
        var companion = field.Walker(CharacterTable.Companion, 0.76f);
        field.Step(10);
        // Each goes its own way: she left by the walk state, it right by the skill state.
        flag.flag_skill = 1;
        float px = princess.Position.X, cx = companion.Position.X;
        field.Step(15);
        Assert.True(princess.Position.X < px && companion.Position.X > cx);
        Assert.Equal(0, flag.Hero_walk);
        Assert.Equal("Butler_walk_R", companion.animator!.CurrentState);

        WalkerField.Open(under);
        Assert.True(field.Host.StepUntil(() => companion.Position.Y < WalkerField.Standing(-7), 90), "the companion did not fall");
        field.Step(150);

        Assert.Equal(WalkerField.Standing(0), princess.Position.Y, 0.01f); // she stays up, turning at the ledges
        Assert.Equal(WalkerField.Standing(-8), companion.Position.Y, 0.02f);
        Assert.Equal(companion.Position.Y, flag.Hero_Depth, 0.02f);
        // The camera goes down until it is 2.4 above the lower walker.
        Assert.Equal(flag.Hero_Depth + 2.4f, flag.Camera_Depth, 0.05f);
        Assert.Equal(flag.Camera_Depth, main.Owner.Position.Y);

        // When she dies it stops where it is, facing its own way.
        flag.Hero_walk = 4;
        field.Step(2);
        var at = companion.Position;
        field.Step(20);
        Assert.Equal(at, companion.Position);
        Assert.Equal("Butler_Bomb", companion.animator.CurrentState);
        Assert.Equal(flag.flag_skill == 1, companion.GetComponent<SpriteRenderer>()!.FlipX);
    }
}

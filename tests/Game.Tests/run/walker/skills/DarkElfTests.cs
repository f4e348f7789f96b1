/*
 * Checks the dash that a tap on the top bar gives the Dark Elf: its direction, speed, end, wind
 * and sounds. A test lays the floor, spawns her, adds the top bar and taps it, then follows the
 * dash through flag.Hero_walk, where 2 dashes left and 3 dashes right. While she dashes, the
 * world's gravity is zero, and it must be back to normal soon after she returns to walking.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The Dark Elf's dash on the top bar's tap.</summary>
public class DarkElfTests
{
    private const float Cell = WalkerField.Cell;

    public enum Ahead { Wall, Gap }

    [Theory]
    [InlineData(10, Ahead.Wall)]
    [InlineData(10, Ahead.Gap)]
    [InlineData(110, Ahead.Wall)]
    public void A_tap_sends_her_dashing_straight_on_without_gravity_until_a_wall_or_a_landing(int character, Ahead ahead)
    {
        using var field = new WalkerField(character);
        // A wall two blocks high at column -6; for the gap case column -2 of the floor is open.
        field.Row(0, -8, 8);
        field.Solid(-6, 1);
        field.Solid(-6, 2);
        // This opens the floor from x = -0.95 to -0.57, on her way to the wall, so the dash has to
        // carry her across.
        if (ahead == Ahead.Gap) WalkerField.Open((BoxCollider2D)field.World.Find("cell -2,0")!.GetComponent<BoxCollider2D>()!);
        var elf = field.Walker(CharacterTable.DarkElf, 0f);
        var bar = field.TopBar();
        field.Step(3);
        float y = elf.Position.Y;

        field.TapTopBar(bar);
        Assert.Equal(2, flag.Hero_walk);
        Assert.Equal(Vector2.Zero, field.World.Physics.Gravity);
        Assert.Equal(character == 10 ? "DarkElf_Dash_L" : "Stranger_Dash_L", elf.animator!.CurrentState);
        field.TapTopBar(bar); // during the dash: nothing more
        float lowest = y, from = elf.Position.X;
        int frames = 0;
        var winds = field.StepWatching("Ani_wind(Clone)", 60, () =>
        {
            // The condition runs once after each step, so frames includes the one in which the
            // dash ends and fits the distance measured from the same start.
            frames++;
            lowest = MathF.Min(lowest, elf.Position.Y);
            return flag.Hero_walk != 2;
        });

        Assert.Equal(0, flag.Hero_walk);
        Assert.True(lowest > y - 0.01f, $"sank to {lowest} from {y}");
        // It stops within two frames' dash of where its wall ray meets the wall, or both feet find ground past the gap.
        float edge = ahead == Ahead.Wall ? -6 * Cell + Cell / 2 + 0.1f : -2 * Cell - Cell / 2 - 0.04f;
        Assert.InRange(elf.Position.X, edge - 4f / 30f, edge);
        Assert.Equal(Prayer_DarkElf.DashSpeed, (from - elf.Position.X) / (frames / 30f), 0.15f); // walking goes at 0.25
        var wind = Assert.Single(winds);
        // StepWatching returns only ids and first positions, so the object is looked up again by
        // id for its rotation.
        Assert.Equal(90f, field.World.Objects.Single(o => o.Id == wind.Key).Rotation);
        Assert.Equal(1, field.Played("SE_Wind"));
        Assert.Equal(ahead == Ahead.Gap ? 1 : 0, field.Played("SE_Landing"));
        field.Step(2);
        Assert.Equal(Prayer_Common.NormalGravity, field.World.Physics.Gravity);
    }

    [Fact]
    public void A_tap_in_the_air_does_nothing_and_a_dash_to_the_right_blows_its_wind_the_other_way()
    {
        using var field = new WalkerField(10);
        field.Row(-3, -8, 8).Row(0, -8, -1).Row(0, 1, 8);
        var under = field.Solid(0, 0);
        var elf = field.Walker(CharacterTable.DarkElf, 0f);
        var bar = field.TopBar();
        WalkerField.Open(under);
        field.Step(4);

        field.TapTopBar(bar);
        Assert.Equal(0, flag.Hero_walk);
        Assert.Equal(0, field.Played("SE_Wind"));

        Assert.True(field.Host.StepUntil(() => field.Played("SE_Landing") == 1, 60));
        // She fell while still set to walk left. Setting 1 turns her right, so the same tap must
        // now give state 3.
        flag.Hero_walk = 1;
        field.Step(2);
        field.TapTopBar(bar);
        Assert.Equal(3, flag.Hero_walk);
        Assert.Equal(-90f, Assert.Single(field.Live("Ani_wind(Clone)")).Rotation);
    }
}

/*
 * Checks that a tap on the top bar makes the Ranger camp and that a second tap, or losing the
 * ground, ends it. Camping sets flag.flag_skill to 1 and adds 2 to flag.Hero_walk, so the state
 * still holds the direction he walks in afterwards. The tent is a separate object that fades out
 * once the camp is broken.
 */
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The Ranger's camp, pitched and broken by the top bar's tap.</summary>
public class RangerTests
{
    private const string Tent = "Ranger_Tent(Clone)";

    [Theory]
    [InlineData(7, 0, "Ranger_MAP")]
    [InlineData(7, 1, "Ranger_MAP")]
    [InlineData(107, 0, "Stranger_Skill")]
    public void A_tap_pitches_a_tent_and_stops_him_the_next_breaks_camp_and_he_walks_on_the_same_way(int character, int walk, string camping)
    {
        using var field = new WalkerField(character);
        field.Row(0, -12, 12);
        var ranger = field.Walker(CharacterTable.Ranger, 0f);
        flag.Hero_walk = walk;
        var bar = field.TopBar();
        field.Step(10);

        field.TapTopBar(bar);
        var tent = Assert.Single(field.Live(Tent));
        var at = ranger.Position;
        // Walking left, 0 becomes 2, and walking right, 1 becomes 3. The next tap must bring back
        // the same 0 or 1.
        Assert.Equal((1, walk + 2), (flag.flag_skill, flag.Hero_walk));
        Assert.Equal(camping, ranger.animator!.CurrentState);
        Assert.Equal(at.X, tent.Position.X, 0.02f);
        Assert.Equal(at.Z + 20f, tent.Position.Z); // behind the field

        field.Step(60);
        // The comparison is exact: in two seconds of camping he may not move at all.
        Assert.Equal(at, ranger.Position);
        Assert.Equal(camping, ranger.animator.CurrentState);
        Assert.Equal(1f, tent.GetComponent<SpriteRenderer>()!.Color.A);

        field.TapTopBar(bar);
        Assert.Equal((0, walk), (flag.flag_skill, flag.Hero_walk));
        field.Step(10);
        Assert.Equal(walk == 0 ? -1 : 1, MathF.Sign(ranger.Position.X - at.X));
        // Half a second is 15 frames, so after ten about a third of the tent's opacity is left,
        // and after the next ten the tent must be gone.
        Assert.InRange(tent.GetComponent<SpriteRenderer>()!.Color.A, 0.05f, 0.6f); // fading over half a second
        field.Step(10);
        Assert.Empty(field.Live(Tent));
    }

    [Fact]
    public void Opening_the_block_under_his_camp_breaks_it_and_a_tap_in_the_air_does_nothing()
    {
        using var field = new WalkerField(7);
        // The lower floor lies four rows down, which leaves him in the air long enough for a whole
        // tap before he lands.
        field.Row(-4, -6, 6).Row(0, -6, -1).Row(0, 1, 6);
        var under = field.Solid(0, 0);
        var ranger = field.Walker(CharacterTable.Ranger, 0f);
        var bar = field.TopBar();
        field.Step(3);
        field.TapTopBar(bar);
        Assert.Equal((1, 2), (flag.flag_skill, flag.Hero_walk));

        WalkerField.Open(under);
        Assert.True(field.Host.StepUntil(() => flag.flag_skill == 0, 10), "the camp held without ground");
        Assert.Equal(0, flag.Hero_walk);
        field.Step(2);
        field.TapTopBar(bar); // falling
        Assert.Equal((0, 0), (flag.flag_skill, flag.Hero_walk));
        Assert.True(field.Host.StepUntil(() => field.Played("SE_Landing") == 1, 60), "never landed");
        // A camp broken by the lost ground must clear its tent as well, just as one broken by a
        // tap.
        Assert.Empty(field.Live(Tent));
        Assert.Equal(WalkerField.Standing(-4), ranger.Position.Y, 0.02f);
    }
}

using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The Witch's levitation, sent by the top bar's tap.</summary>
public class WitchTests
{
    private static (WalkerField Field, Prayer_Witch Witch, SceneObject Bar) OnFlatGround(int character = 2)
    {
        var field = new WalkerField(character);
        field.Row(0, -12, 12);
        var witch = (Prayer_Witch)field.Walker(CharacterTable.Witch, 0f);
        var bar = field.TopBar();
        return (field, witch, bar);
    }

    [Theory]
    [InlineData(2, 0, 1)]     // one tap: one lift
    [InlineData(2, 5, 1)]     // second tap after 0.17 s in the air: too early
    [InlineData(2, 6, 2)]     // after 0.2 s: the second lift
    [InlineData(2, 13, 2)]    // after 0.43 s: still in time
    [InlineData(2, 14, 1)]    // after 0.47 s: too late
    [InlineData(102, 6, 2)]   // the Stranger with her body
    public void A_tap_on_the_top_bar_lifts_her_and_a_second_one_in_its_window_lifts_her_again(int character, int airFramesAtSecondTap, int lifts)
    {
        var (field, witch, bar) = OnFlatGround(character);
        using var _ = field;
        float ground = witch.Position.Y, top = ground;
        void Step()
        {
            field.Step();
            top = MathF.Max(top, witch.Position.Y);
        }
        void Tap()
        {
            var at = bar.GetComponent<BoxCollider2D>()!.WorldCenter;
            field.Host.PointerDownAt(at);
            Step();
            field.Host.PointerUpAt(at);
            Step(); // the tap is seen in this frame, before the walker's step
        }

        Tap();
        Step();
        Assert.Equal(1, witch.Witch_Jump);
        Assert.Equal(character == 2 ? "Witch_Jump_L" : "Stranger_Dash_L", witch.animator!.CurrentState);
        Assert.True(witch.Owner.Find("Levitation_Glow")!.GetComponent<SpriteRenderer>()!.Visible); // the glow under her feet
        if (airFramesAtSecondTap > 0)
        {
            // Pressed one frame before the air time reaches the mark, released at it.
            while (witch.Jump_Time < (airFramesAtSecondTap - 1) / 30f - 0.001f) Step();
            Tap();
            if (lifts == 2)
            {
                for (int i = 0; i < 4; i++) Step();
                Tap(); // a third tap in the same flight does nothing more
            }
        }
        for (int i = 0; i < 150 && witch.Witch_Jump != 0; i++) Step();

        Assert.Equal(lifts, field.Played("SE_Jump"));
        Assert.Equal(ground, witch.Position.Y, 0.01f);
        Assert.Equal(0, witch.Jumping);
        // One lift rises a little over 1.5 blocks; a second one takes her higher, the earlier the more.
        if (lifts == 2) Assert.True(top - ground > 0.75f, $"rose only {top - ground}");
        else Assert.InRange(top - ground, 0.55f, 0.7f);
        Assert.True(witch.Position.X < -0.2f, "she was not carried along her way");
    }

    public enum Where { Falling, BoxedIn }

    [Theory]
    [InlineData(Where.Falling)]
    [InlineData(Where.BoxedIn)]
    public void A_tap_while_falling_or_with_something_at_head_height_on_both_sides_does_nothing(Where where)
    {
        using var field = new WalkerField(2);
        field.Row(-4, -6, 6);
        var under = field.Solid(0, 0);
        if (where == Where.BoxedIn)
        {
            field.Row(0, -6, 6);
            field.Solid(-1, 2);
            field.Solid(1, 2);
        }
        var witch = (Prayer_Witch)field.Walker(CharacterTable.Witch, 0f);
        var bar = field.TopBar();
        if (where == Where.Falling)
        {
            WalkerField.Open(under);
            Assert.True(field.Host.StepUntil(() => witch.Hero_On_Grand == 0 && witch.Position.Y < 0.2f, 30));
        }

        field.TapTopBar(bar);

        Assert.Equal(0, witch.Witch_Jump);
        Assert.Equal(0, field.Played("SE_Jump"));
    }

    [Fact]
    public void On_one_foot_before_a_step_she_waits_without_being_pushed_back_until_a_lift_takes_her_up()
    {
        using var field = new WalkerField(2);
        // The floor ends at x = -0.19; a plateau one block higher begins 0.09 further, over a slot too narrow to fall into.
        field.Row(0, 0, 4);
        for (int c = -6; c <= -1; c++) field.Solid(c, 1, dx: -0.09f);
        var witch = (Prayer_Witch)field.Walker(CharacterTable.Witch, 0.2f);
        var bar = field.TopBar();
        Assert.True(field.Host.StepUntil(() => witch.Hero_Round_Trip_L == 1, 120));
        field.Step(2);
        var at = witch.Position;

        field.Step(90);
        Assert.Equal((1, 0), (witch.Hero_On_Grand, flag.Hero_walk));
        Assert.Equal(at.X, witch.Position.X, 0.005f);
        Assert.Equal(0, field.Played("SE_Jump"));

        field.TapTopBar(bar);
        Assert.True(field.Host.StepUntil(() => witch.Witch_Jump == 0, 90), "never landed");
        Assert.Equal(WalkerField.Standing(1), witch.Position.Y, 0.01f);
        Assert.True(witch.Position.X < -WalkerField.Cell / 2 - 0.09f, $"not on the plateau: {witch.Position}");
    }
}

/*
 * Puts a walker on small fields of solid blocks and checks how it turns at walls, climbs steps,
 * falls, dies and waits out a pause. Each test lays its blocks, spawns the walker at a given x,
 * steps frames at 30 a second, then reads the walker's own fields, the count of sounds played and
 * the static flag state. In flag.Hero_walk, 0 walks left, 1 walks right and 4 is dead. The tests
 * also write that state themselves to force a direction or a death.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>The Adventurer's walk on small fixed fields.</summary>
public class WalkerTests
{
    private const float Cell = WalkerField.Cell;

    [Fact]
    public void A_wall_two_blocks_high_turns_the_walker_back_before_it_touches_it()
    {
        using var field = new WalkerField();
        field.Row(0, -6, 6);
        field.Solid(-3, 1);
        field.Solid(-3, 2);
        var walker = field.Walker(CharacterTable.Adventurer, 0f);
        // Cell is 0.38, so column -3 is centred on -1.14 and its right face stands at -0.95. The
        // walker's box reaches 0.07 to each side of its x, hence the 0.07 taken off minX below.
        float face = -3 * Cell + Cell / 2, minX = float.MaxValue;

        // The condition records x before it tests for the turn, so the turning frame counts
        // towards the minimum as well.
        Assert.True(field.Host.StepUntil(() => { minX = MathF.Min(minX, walker.Position.X); return flag.Hero_walk == 1; }, 150));
        field.Step(30);

        Assert.True(minX - 0.07f > face, $"walked into the wall: box at {minX - 0.07f}, face at {face}");
        Assert.True(walker.Position.X > minX + 0.2f, "did not walk back");
        Assert.Equal(0, field.Played("SE_Jump"));
        Assert.Equal(0, field.Played("SE_Landing"));
        Assert.Equal(WalkerField.Standing(0), walker.Position.Y, 0.01f);
    }

    [Fact]
    public void A_step_one_block_high_is_climbed_with_one_jump_and_one_landing()
    {
        using var field = new WalkerField();
        // Column -2 is filled in both rows, which gives the step a solid face at x = -0.57.
        field.Row(0, -2, 6).Row(1, -8, -2);
        var walker = field.Walker(CharacterTable.Adventurer, 0f);

        // Past -1.14 the walker is beyond the centre of column -3, well clear of the step's edge,
        // so its height can be compared with the upper row.
        Assert.True(field.Host.StepUntil(() => walker.Position.X < -3 * Cell, 300), $"stuck at {walker.Position}");

        Assert.Equal(WalkerField.Standing(1), walker.Position.Y, 0.01f);
        Assert.Equal((0, 0, 1), (flag.Hero_walk, walker.Jumping, walker.landing_se));
        Assert.Equal(1, field.Played("SE_Jump"));
        Assert.Equal(1, field.Played("SE_Landing"));
    }

    [Fact]
    public void Against_a_step_with_one_foot_over_a_gap_it_presses_for_a_quarter_second_then_is_pushed_back()
    {
        using var field = new WalkerField();
        // The floor ends at x = -0.19; the step's face stands 0.09 further, over a slot too narrow to fall into.
        field.Row(0, 0, 4);
        field.Solid(-1, 1, dx: -0.09f);
        var walker = field.Walker(CharacterTable.Adventurer, 0.3f);
        // Zero marks that the step has not been touched yet.
        long firstContact = 0;
        var feet = new List<int>();
        float before = 0f;

        Assert.True(field.Host.StepUntil(() =>
        {
            // Leaving before the update below keeps the previous frame's x in before, so the later
            // difference is the movement of the turning frame alone.
            if (flag.Hero_walk == 1) return true;
            if (walker.Hero_Round_Trip_L == 1)
            {
                if (firstContact == 0) firstContact = field.World.Clock.Frame;
                feet.Add(walker.Hero_On_Grand);
            }
            before = walker.Position.X;
            return false;
        }, 200));

        // The timer grows 0.2 a second and acts at 0.05: in the eighth frame of contact.
        Assert.Equal(8, field.World.Clock.Frame - firstContact + 1);
        Assert.All(feet, n => Assert.Equal(1, n));
        // Pushed 0.05 to the right, plus this frame's walk and the solver's hold against the face.
        Assert.InRange(walker.Position.X - before, 0.05f, 0.075f);
        Assert.Equal(0, field.Played("SE_Jump"));
        Assert.Equal(0f, walker.Hero_Move_L);
        field.Step(20);
        Assert.True(walker.Position.X > before + 0.1f, "did not walk away");
    }

    [Fact]
    public void Opening_the_block_under_the_walker_drops_it_to_the_next_row_where_it_lands_with_its_sound()
    {
        using var field = new WalkerField();
        // Row 0 leaves column 0 out so that its block can be laid separately and kept for opening.
        // Row -1 catches the walker one row lower.
        field.Row(-1, -4, 4).Row(0, -4, -1).Row(0, 1, 4);
        var under = field.Solid(0, 0);
        var walker = field.Walker(CharacterTable.Adventurer, 0.1f);
        // Five frames on firm ground show that being placed there does not count as a landing, and
        // that the depth is still 0 before the fall.
        field.Step(5);
        Assert.Equal(0, field.Played("SE_Landing"));
        Assert.Equal(0f, flag.Hero_Depth);

        WalkerField.Open(under);
        Assert.True(field.Host.StepUntil(() => field.Played("SE_Landing") == 1, 60));

        Assert.Equal(WalkerField.Standing(-1), walker.Position.Y, 0.02f);
        Assert.Equal(walker.Position.Y, flag.Hero_Depth, 0.02f);
        Assert.Equal(0, flag.Hero_walk); // it walked on while falling
        Assert.Equal(0, field.Played("SE_Jump"));
        field.Step(10);
        Assert.Equal(1, field.Played("SE_Landing"));
    }

    /// <summary>
    /// A walk of -1 leaves the walk state alone and skips the ten frames of walking. Character 100
    /// uses the same Adventurer walker but must show the Stranger's pose.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Adventurer_Bomb", true)]
    [InlineData(0, 0, "Adventurer_Bomb", false)]
    [InlineData(100, 1, "Stranger_Bomb", true)]
    [InlineData(0, -1, "Adventurer_Bomb", false)] // dies before it has ever walked
    public void At_walk_state_4_it_holds_its_death_pose_facing_its_last_direction(int character, int walk, string state, bool mirrored)
    {
        using var field = new WalkerField(character);
        field.Row(-1, -4, 4).Row(0, -4, 4);
        var walker = field.Walker(CharacterTable.Adventurer, 0f);
        if (walk >= 0)
        {
            flag.Hero_walk = walk;
            field.Step(10);
        }
        flag.Hero_walk = 4;
        // The death state gets two frames to take hold before the position is noted, because the
        // later comparison is exact.
        field.Step(2);
        var at = walker.Position;
        // Row returns the field and not its blocks, so this one is found by its cell name. With
        // row -1 a row below, a body still under gravity would drop and no longer match the noted
        // position.
        WalkerField.Open((BoxCollider2D)field.World.Find("cell 0,0")!.GetComponent<BoxCollider2D>()!);
        field.Step(30);

        Assert.Equal(state, walker.animator!.CurrentState);
        Assert.Equal(mirrored, walker.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal(Vector2.Zero, field.World.Physics.Gravity);
        Assert.Equal(at, walker.Position);
        Assert.Equal(4, flag.Hero_walk);
    }

    [Fact]
    public void While_the_time_scale_is_0_a_walker_at_a_step_neither_jumps_nor_counts_and_climbs_once_resumed()
    {
        using var field = new WalkerField();
        field.Row(0, -2, 6).Row(1, -8, -2);
        // Standing on both feet 0.025 from a one-block step: in play it would hop at once.
        var walker = field.Walker(CharacterTable.Adventurer, -2 * Cell + Cell / 2 + 0.095f);
        var at = walker.Position;

        field.World.Clock.Scale = 0f;
        field.Step(60);
        Assert.Equal(0, field.Played("SE_Jump"));
        Assert.Equal(at, walker.Position);
        Assert.Equal((0, 0f), (walker.Jump_loop, walker.Hero_Move_L));

        field.World.Clock.Scale = 1f;
        // One frame is enough for the hop, which shows that only the time scale held the walker
        // back.
        field.Step();
        Assert.Equal(1, field.Played("SE_Jump"));
        float top = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            field.Step();
            top = MathF.Max(top, walker.Position.Y);
        }
        Assert.Equal(WalkerField.Standing(1), walker.Position.Y, 0.01f);
        // A normal hop peaks less than 0.5 above its landing height, so a jump strengthened by the
        // paused frames would show here.
        Assert.True(top < WalkerField.Standing(1) + 0.5f, $"flew up to {top}");
        Assert.Equal(1, field.Played("SE_Jump"));
    }
}

/*
 * Checks two skills that opening blocks sets off in a full run's field. Both use flag.flag_skill,
 * with a different meaning for each character: for the Ninja it is the cooldown left, and 0 means
 * ready; for the Knight 1 means the armour is on and 0 that it is gone. Each test starts from
 * Laid, which fixes the course, the seed and the places of the bombs, then taps blocks and follows
 * the character, the effect objects and the sounds.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.field;

namespace Rowfall.Game.Tests.run.walker.skills;

/// <summary>The skills the blocks trigger, in a run's field: the Ninja's teleport and the Knight's armour.</summary>
public class FieldSkillTests
{
    private static FieldHost Laid(int character, params (int Col, int Row)[] bombs)
    {
        var field = new FieldHost(course: 3, character: character, seed: 31);
        field.Step(35);
        field.Layout(4, bombs);
        // The sounds of the first frames are dropped, so the counts in the tests start from
        // nothing.
        field.Host.AudioTrace.Clear();
        return field;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(103)]
    public void The_Ninja_teleports_to_an_opened_block_in_smoke_leaving_a_decoy_and_waits_for_his_cooldown(int character)
    {
        using var field = Laid(character);
        var ninja = field.World.Find("Ninja")!;
        var target = field.Block(5, 2);
        // The first tap only opens the block. The teleport needs a second tap on the block once it
        // is open.
        field.Tap(target);
        field.Step(3);
        Assert.True(target.Box_choice >= 10, "not opened");
        Assert.Equal(0, flag.flag_skill);
        var from = ninja.Position;

        field.Tap(target);
        var centre = target.Owner.Position;
        Assert.Equal(centre.Y, ninja.Position.Y, 0.001f);
        Assert.Equal(centre.X, ninja.Position.X, 0.02f); // and this frame's step of his walk
        Assert.Equal(Prayer_Ninja.Cooldown, flag.flag_skill);
        Assert.Single(field.Sounds(), s => s == "SE_Ninja");
        var smoke = field.World.Objects.Where(o => o.Name == "Ani_Smoke(Clone)" && o.IsAlive && o.Position.X != 50f).ToList();
        Assert.Equal(2, smoke.Count);
        Assert.Contains(smoke, s => Vector3.Distance(s.Position, from) < 0.02f);
        Assert.Contains(smoke, s => Vector3.Distance(s.Position, centre) < 0.001f);
        var decoy = field.World.Find("Ninja_Doll(Clone)")!;
        Assert.True(Vector3.Distance(decoy.Position, from) < 0.02f);

        // From the chosen block he drops onto the closed one under it.
        field.Step(20);
        // This is the top of the block below, half a cell under the centre, plus half his body and
        // a gap of 0.015.
        float onTheBlockBelow = centre.Y - FieldLayout.Cell / 2 + CharacterRow.BodyHeight / 2 + 0.015f;
        Assert.Equal(onTheBlockBelow, ninja.Position.Y, 0.02f);

        // Each opened block shortens the cooldown by one; until it is over an opened block does nothing.
        var other = field.Block(1, 1);
        field.Tap(other);
        field.Step(3);
        Assert.Equal(Prayer_Ninja.Cooldown - 1, flag.flag_skill);
        var stay = ninja.Position;
        field.Tap(other);
        // He keeps walking during the cooldown, so a small drift is allowed; a teleport would move
        // him much further.
        Assert.True(Vector3.Distance(ninja.Position, stay) < 0.05f, "teleported during the cooldown");
        Assert.Single(field.Sounds(), s => s == "SE_Ninja");

        field.Step(20);
        Assert.Equal(0, field.Count("Ninja_Doll(Clone)")); // the decoy goes 1.5 s after the teleport

        // With 1 left, the next opening brings the cooldown to 0, and the tap after it must
        // teleport him again.
        flag.flag_skill = 1; // as after 49 more openings
        var last = field.Block(0, 1);
        field.Tap(last);
        field.Step(3);
        Assert.Equal(0, flag.flag_skill);
        field.Tap(last);
        Assert.Equal(last.Owner.Position.Y, ninja.Position.Y, 0.001f);
        Assert.Equal(2, field.Sounds().Count(s => s == "SE_Ninja"));
    }

    [Theory]
    [InlineData(5, "Knight2_walk_L", "Knight_Bomb")]
    [InlineData(105, "Stranger_walk_L", "Stranger_Bomb")]
    public void The_Knights_armour_absorbs_one_bomb_and_a_piece_of_it_falls_away_then_the_next_bomb_kills_him(
        int character, string unarmoured, string death)
    {
        using var field = Laid(character, (1, 2), (5, 2));
        var knight = field.World.Find("Prayer_Knight")!.GetComponent<Prayer_Knight>()!;
        Assert.Equal(1, flag.flag_skill); // on, though the Ranger's object cleared the skill state at the start
        Assert.Equal(0, flag.Hero_walk);

        field.Tap(field.Block(1, 2));
        Assert.True(field.Host.StepUntil(() => flag.flag_skill == 0, 10), "the armour took no bomb");
        // The armour state drops first and the piece appears one frame later, so the step between
        // the two checks matters.
        Assert.Equal(0, field.Count("Knight_Armor(Clone)"));
        field.Step();
        var piece = field.World.Find("Knight_Armor(Clone)")!;
        // Without a parent the piece does not move along with him. He walks left, and it must
        // drift to the right.
        Assert.Null(piece.Parent);
        Assert.Equal(knight.Position.X, piece.Position.X, 0.05f);
        var at = piece.Position;
        field.Step(10);
        // Still walking left, so the bomb cost him the armour and not his life.
        Assert.Equal(0, flag.Hero_walk);
        Assert.Equal(unarmoured, knight.animator!.CurrentState);
        Assert.True(piece.Position.X > at.X + 0.1f, "the piece does not drift back from his way");
        Assert.Equal(-15f * 10, piece.Rotation, 0.01f); // 15° a frame, from its first frame
        Assert.InRange(piece.GetComponent<SpriteRenderer>()!.Color.A, 0.6f, 0.85f);
        field.Step(40);
        Assert.Equal(0, field.Count("Knight_Armor(Clone)"));
        Assert.Equal(1, knight.not_loop);

        field.Tap(field.Block(5, 2));
        Assert.True(field.Host.StepUntil(() => flag.Hero_walk == 4, 10), "the second bomb did not kill him");
        field.Step(2);
        Assert.Equal(death, knight.animator.CurrentState);
        // Without armour the second bomb goes straight to state 4 and throws off no new piece.
        Assert.Equal(0, field.Count("Knight_Armor(Clone)"));
    }
}

using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>The player's hand in the field: taps, long presses and flicks, openings, bombs, the large attack.</summary>
public class InputTests
{
    /// <summary>A field whose first rows are laid out by the test: '*' a bomb, anything else plain.</summary>
    private static FieldHost Laid(int character = 0, params string[] rows)
    {
        var field = new FieldHost(course: 3, character: character, seed: 31);
        field.Step(35);
        var bombs = new List<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '*') bombs.Add((c, r + 1));
        field.Layout(rows.Length, bombs.ToArray());
        field.Host.AudioTrace.Clear();
        return field;
    }

    [Fact]
    public void A_tap_opens_a_closed_block_on_the_frames_its_delays_give()
    {
        using var field = Laid(0, ".......", "..*....", ".*.....");
        flag.total_Box = 40;
        var block = field.Block(2, 3); // two bombs around it
        field.Tap(block);
        Assert.Equal((1, 0), (flag.not_click, block.Box_choice));

        field.Step(2);
        Assert.Equal((1, 0, 0), (flag.not_click, block.Box_choice, flag.score_Box));
        Assert.Empty(field.Sounds());

        field.Step();
        var art = FieldArt.Instance;
        Assert.Equal((0, 12), (flag.not_click, block.Box_choice));
        Assert.Equal((1, 41), (flag.score_Box, flag.total_Box));
        Assert.Same(art.Floor, block.Sprite!.Sprite);
        var face = block.objBox!.RequireComponent<SpriteRenderer>();
        Assert.Same(art.Numbers[1], face.Sprite);
        Assert.Equal((2, RunLayers.Switch), (face.SortingOrder, block.objBox.Layer));
        var dig = Assert.Single(field.Sounds());
        Assert.Contains(dig, new[] { "SE_Dig1", "SE_Dig2", "SE_Dig3" });
        foreach (var effect in new[] { "ANI_Crash(Clone)", "ANI_smash(Clone)" })
        {
            var obj = field.World.Find(effect)!;
            Assert.Equal(RunTemplate.MovingObject, obj.Parent!.Path);
            Assert.Equal(field.At(block), new Vector2(obj.Position.X, obj.Position.Y));
        }

        // The effects go once they have played (one second).
        field.Step(29);
        Assert.Equal(1, field.Count("ANI_Crash(Clone)"));
        field.Step(2);
        Assert.Equal((0, 0), (field.Count("ANI_Crash(Clone)"), field.Count("ANI_smash(Clone)")));

        // A sword tap while input is locked does nothing.
        flag.not_click = 1;
        var other = field.Block(5, 2);
        field.Tap(other);
        field.Step(5);
        Assert.Equal(0, other.Box_choice);
    }

    [Fact]
    public void A_press_where_the_adventurer_stands_in_an_opened_block_reaches_the_block()
    {
        using var field = Laid(0, ".......", ".......");
        var walker = field.World.Find(RunTemplate.MovingObject + "/Prayer_Adventurer")!;
        var block = field.Block(2, 1); // the one it walks over now
        Assert.InRange(walker.Position.X, field.At(block).X - 0.15f, field.At(block).X + 0.15f);
        field.Tap(block);
        Assert.True(field.Host.StepUntil(() => walker.Position.Y < field.At(block).Y, 30), "it did not drop into the block");
        field.Host.World.Objects.Where(o => o.Name == "Tap_BOX(Clone)").ToList().ForEach(o => o.Destroy());
        field.Step();

        field.Host.PointerDownAt(new Vector2(walker.Position.X, walker.Position.Y));
        field.Step();
        Assert.Equal(1, field.Count("Tap_BOX(Clone)"));
        field.Host.PointerUpAt(new Vector2(walker.Position.X, walker.Position.Y));
        field.Step();
    }

    public static TheoryData<int, int, string, int, int, string?> MarkCases => new()
    {
        // weapon, scheme, gesture, state before, state after, sound
        { 1, 0, "tap", 0, 1, "SE_On_mouse" },
        { 1, 2, "tap", 1, 2, "SE_On_mouse" },
        { 1, 1, "tap", 2, 0, "SE_Cancel" },
        { 0, 0, "tap", 1, 2, "SE_On_mouse" },
        { 0, 2, "tap", 2, 1, "SE_On_mouse" },
        { 0, 0, "long", 0, 1, "SE_On_mouse" },
        { 0, 10, "long", 1, 0, "SE_Cancel" },
        { 0, 0, "long", 2, 0, "SE_Cancel" },
        { 0, 1, "long", 0, 0, null },   // the flick scheme ignores a long press
        { 0, 1, "flick", 0, 1, "SE_On_mouse" },
        { 0, 11, "flick", 2, 0, "SE_Cancel" },
        { 0, 0, "flick", 0, 0, null },  // the long-press scheme ignores a flick
        { 0, 2, "long", 0, 0, null },   // scheme 2: only taps act
        { 0, 2, "flick", 0, 0, null },
        { 1, 0, "long", 0, 0, null },   // the long-press action does nothing in shield mode
    };

    [Theory]
    [MemberData(nameof(MarkCases))]
    public void Marks_follow_the_weapon_mode_and_the_control_scheme(int weapon, int scheme, string gesture, int before, int after, string? sound)
    {
        using var field = Laid(0, ".......", "...*...");
        flag.Hero_Weapon = weapon;
        flag.Controll_Select = scheme;
        flag.TrapImage = 1;
        flag.Flag_Question_Block_Setting = 1; // the field's blocks do not read it
        var block = field.Block(3, 2);
        block.Box_choice = before;
        switch (gesture)
        {
            case "tap": field.Tap(block); break;
            case "long": field.LongPress(block); break;
            default: field.Flick(block); break;
        }
        field.Step(4);

        Assert.Equal(after, block.Box_choice);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, field.Sounds().ToArray());
        var art = FieldArt.Instance;
        if (sound != null) Assert.Same(after switch { 1 => art.Bomb_F, 2 => art.Bomb_Q, _ => null }, block.Sprite!.Sprite);
        Assert.Equal(0, flag.not_click);
        Assert.Equal(1, block.Bomb_on); // marking never opens
    }

    [Fact]
    public void A_bomb_kills_the_adventurer_and_every_bomb_shows_itself()
    {
        using var field = Laid(0, ".......", ".*...*.", ".......", "*......");
        flag.Camera_Depth = -0.5f;
        var flagged = field.Block(5, 2);
        var wrongFlag = field.Block(6, 4);
        var question = field.Block(4, 1);
        flagged.Box_choice = 1;
        wrongFlag.Box_choice = 1;
        question.Box_choice = 2;

        var bomb = field.Block(1, 2);
        field.Tap(bomb);
        field.Step(3);
        Assert.Equal((0, 1, 0), (flag.Hero_walk, flag.not_click, field.Count("SE_Bomb(Clone)")));

        field.Step(3); // 0.1 s after the opening
        Assert.Equal((4, 1), (flag.Hero_walk, flag.not_click));
        Assert.Equal(1, field.Count("SE_Bomb(Clone)"));

        field.Step(); // the reveal, and the bomb sound
        Assert.Equal(new[] { "SE_Bomb" }, field.Sounds());
        var art = FieldArt.Instance;
        Assert.Same(art.Monster, bomb.Sprite!.Sprite);
        Assert.Same(art.Monster, field.Block(0, 4).Sprite!.Sprite);
        Assert.Same(art.Monster_F, flagged.Sprite!.Sprite);
        Assert.Same(art.Flag, wrongFlag.Sprite!.Sprite);
        Assert.Same(art.Question, question.Sprite!.Sprite);
        Assert.Equal(field.Blocks().Count(b => b.Bomb_on == 1), field.Count("ANI_Bomb(Clone)"));

        // 1.8 s after the bomb the panel comes at the camera's height; 1.5 s later input is free.
        field.Step(52);
        Assert.Null(field.World.Find(FieldHost.PanelName));
        field.Step();
        var panel = field.World.Find(FieldHost.PanelName)!;
        Assert.Equal(new Vector3(0, -0.5f, -10), panel.Position);
        Assert.Equal(RunTemplate.MovingObject, panel.Parent!.Path);
        field.Step(44);
        Assert.Equal(1, flag.not_click);
        field.Step();
        Assert.Equal(0, flag.not_click);
        Assert.Equal(1, field.Count(FieldHost.PanelName));
        Assert.Equal(4, flag.Hero_walk);
    }

    [Fact]
    public void The_Knight_survives_one_bomb_and_dies_on_the_next()
    {
        using var field = Laid(5, ".......", ".*...*.", ".......");
        flag.flag_skill = 1;
        var first = field.Block(1, 2);
        var neighbour = field.Block(2, 1);
        int clue = neighbour.Bomb_Scoer;

        field.Tap(first);
        field.Step(6);
        Assert.Equal((0, 0, 4), (flag.Hero_walk, flag.not_click, first.Box_choice));
        Assert.Equal((0, 5), (flag.flag_skill, flag.flag_character));
        Assert.False(first.Collider!.Enabled);
        Assert.Equal(RunLayers.Bomb, first.objBox!.Layer);
        Assert.Same(FieldArt.Instance.Floor, first.objBox.RequireComponent<SpriteRenderer>().Sprite);
        Assert.Null(first.objBox.GetComponent<BOX_image>());
        Assert.Equal(0, field.Count("ANI_Bomb(Clone)"));

        field.Step(); // the next frame shows the bomb, before any death
        Assert.Same(FieldArt.Instance.Monster, first.Sprite!.Sprite);
        Assert.Equal(1, field.Count("ANI_Bomb(Clone)"));
        Assert.Equal(clue, neighbour.Bomb_Scoer); // the absorbed bomb still counts for its neighbours

        // A tap on the shown bomb only says no.
        field.Host.AudioTrace.Clear();
        field.Tap(first);
        Assert.Equal(new[] { "SE_Cancel" }, field.Sounds());
        Assert.NotNull(field.World.Find("Long_Tap_Icon_Cancel(Clone)"));

        field.Step(25);
        field.Tap(field.Block(5, 2));
        field.Step(6);
        Assert.Equal((4, 1), (flag.Hero_walk, flag.not_click));
    }

    [Fact]
    public void The_Knight_survives_every_bomb_of_one_attack_then_dies_on_the_next()
    {
        using var field = Laid(105, "*.*....", ".......", "*......", "....*..");
        flag.flag_skill = 1;
        flag.LargeAttack_Select = 1; // a tap on an opened block fires the attack
        var centre = field.Block(1, 2);
        field.Tap(centre);
        field.Step(3);
        Assert.Equal(13, centre.Box_choice);

        field.Tap(centre);
        field.Step(15);
        Assert.Equal((0, 0), (flag.Hero_walk, flag.not_click));
        Assert.Equal((998, 0), (flag.flag_character, flag.flag_skill));
        foreach (var (c, r) in new[] { (0, 1), (2, 1), (0, 3) })
            Assert.Equal(4, field.Block(c, r).Box_choice);
        // The neighbours show their own counts, without the attacking block.
        Assert.Equal(new[] { 12, 12, 11, 11, 10 },
            new[] { (1, 1), (0, 2), (2, 2), (1, 3), (2, 3) }.Select(p => field.Block(p.Item1, p.Item2).Box_choice));
        Assert.Single(field.Sounds(), s => s == "SE_Bomb");

        field.Tap(field.Block(4, 4));
        field.Step(6);
        Assert.Equal(4, flag.Hero_walk);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_large_attack_opens_the_closed_neighbours_and_two_bombs_make_one_sound(bool byTap)
    {
        using var field = Laid(0, ".......", ".*.....", "...*...", ".......", ".......");
        flag.Controll_Select = 0;
        flag.LargeAttack_Select = byTap ? 1 : 0;
        var attacker = field.Block(2, 3);
        var marked = field.Block(3, 4);
        marked.Box_choice = 1;
        field.Tap(attacker);
        field.Step(3);
        Assert.Equal(12, attacker.Box_choice);
        field.Host.AudioTrace.Clear();

        if (byTap) field.Tap(attacker);
        else field.LongPress(attacker);
        Assert.Equal(byTap ? 0 : 1, flag.not_click); // a tap frees input at once, the long press holds it
        field.Step(4);
        // Neighbours open with their own counts (the attacker not included); the mark stays; bombs hit.
        Assert.Equal(new[] { 12, 11, 11, 10, 11 },
            new[] { (2, 2), (1, 3), (3, 2), (1, 4), (2, 4) }.Select(p => field.Block(p.Item1, p.Item2).Box_choice));
        Assert.Equal(1, marked.Box_choice);
        Assert.Equal(4, flag.Hero_walk);
        Assert.Equal(RunLayers.Skill_Switch, attacker.Owner.Layer);

        field.Step(3);
        Assert.Equal(RunLayers.Switch, attacker.Owner.Layer);
        Assert.Equal(1, flag.not_click); // the attack's end leaves a dead adventurer's lock
        Assert.Equal(1, field.Count("SE_Bomb(Clone)"));
        field.Step();
        // One bomb sound for the two bombs; in one lock period only the first dig or bomb sound plays.
        var sounds = field.Sounds();
        if (byTap) Assert.Single(sounds, s => s == "SE_Bomb");
        else Assert.Single(sounds);
    }

    [Theory]
    [InlineData(1, 0f, false, "Flag_Scoer0 , Bomb_Scoer1")]   // safety on: the flag count must match the number
    [InlineData(0, -2.6f, false, "Flag_Scoer1 , Bomb_Scoer1")] // too close to the top of the view
    [InlineData(0, -2.6f, true, null)]                          // a start-area block says no without the log line
    public void A_refused_large_attack_says_no_and_frees_input(int safety, float camera, bool startArea, string? line)
    {
        using var field = Laid(0, "*......", ".......");
        flag.Flag_LargeAttack_Safety = safety;
        flag.LargeAttack_Select = 1;
        var block = startArea ? field.Block(1, 0) : field.Block(1, 1);
        if (!startArea) field.Tap(block);
        field.Step(3);
        Assert.True(block.Box_choice >= 10);
        field.CameraTo(camera);
        field.Host.AudioTrace.Clear();
        field.Log.Clear();

        field.Tap(block);
        flag.not_click = 1; // whatever holds the lock, the refusal frees it
        field.Step(3);
        Assert.Equal(0, flag.not_click);
        Assert.Equal(new[] { "SE_Cancel" }, field.Sounds());
        var icon = field.World.Find("Long_Tap_Icon_Cancel(Clone)")!;
        Assert.Null(icon.Parent);
        Assert.Equal(field.At(block), new Vector2(icon.Position.X, icon.Position.Y));
        var lines = field.Log.Entries.Where(e => e.Text.StartsWith("Flag_Scoer")).Select(e => e.Text).ToArray();
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, lines);
        Assert.Equal(RunLayers.Plain, block.Owner.Layer);
        Assert.Equal(0, field.Block(2, 2).Box_choice); // no neighbour opened
    }

    [Fact]
    public void Safety_lets_an_attack_from_a_block_showing_nothing_go_ahead()
    {
        using var field = Laid(0, ".......", ".......", "......*");
        flag.Flag_LargeAttack_Safety = 1;
        flag.LargeAttack_Select = 1;
        var block = field.Block(1, 2);
        field.Tap(block);
        field.Step(3);
        field.Tap(block);
        field.Step(5);
        Assert.Equal(10, block.Box_choice);
        Assert.True(field.Block(2, 3).Box_choice >= 10);
        Assert.Null(field.World.Find("Long_Tap_Icon_Cancel(Clone)"));
    }

    [Fact]
    public void After_death_marks_and_the_cancel_icon_leave_input_locked()
    {
        using var field = Laid(0, ".......", ".*.....", ".......");
        var shown = field.Block(5, 3);
        shown.Box_choice = 4; // a bomb shown as a monster
        field.Tap(field.Block(1, 2));
        field.Step(6);
        Assert.Equal((4, 1), (flag.Hero_walk, flag.not_click));

        // A shield-mode tap still marks, but input stays locked.
        flag.Hero_Weapon = 1;
        var closed = field.Block(4, 1);
        field.Tap(closed);
        field.Step(3);
        Assert.Equal((1, 1), (closed.Box_choice, flag.not_click));

        // The cancel icon goes 0.7 s later without freeing input.
        field.Tap(shown);
        Assert.NotNull(field.World.Find("Long_Tap_Icon_Cancel(Clone)"));
        field.Step(23);
        Assert.Null(field.World.Find("Long_Tap_Icon_Cancel(Clone)"));
        Assert.Equal(1, flag.not_click);

        // So the weapon cannot be switched and no block opens.
        field.Host.TapObject("Weapon_change_sw");
        Assert.Equal(1, flag.Hero_Weapon);
        flag.Hero_Weapon = 0;
        var other = field.Block(6, 3);
        field.Tap(other);
        field.Step(4);
        Assert.Equal((0, 0), (other.Box_choice, flag.score_Box));

        // The panel frees input 1.5 s after it came.
        field.Step(70);
        Assert.Equal(0, flag.not_click);
    }

    [Fact]
    public void The_Ninjas_skill_step_without_his_walker_sets_the_target_and_writes_no_error()
    {
        using var field = Laid(0, ".......", ".......");
        Assert.Null(field.World.Find(BOX.NinjaObject));
        var block = field.Block(3, 1);
        block.Ninja_skill();
        Assert.Equal((block.Owner.Position.X, block.Owner.Position.Y), (flag.skill_pos_x, flag.skill_pos_y));
        Assert.Equal(0, field.Log.ErrorCount);
    }

    [Fact]
    public void Once_the_panel_frees_input_a_sword_tap_or_long_press_on_a_closed_block_takes_no_lock()
    {
        using var field = Laid(0, ".......", ".*.....", ".......");
        field.Tap(field.Block(1, 2));
        field.Step(6 + 54 + 46);
        Assert.Equal((4, 0), (flag.Hero_walk, flag.not_click));

        // Nothing would free a lock taken now (a dead adventurer's releases keep it), so none is taken.
        var closed = field.Block(5, 3);
        field.Tap(closed);
        field.Step(6);
        Assert.Equal((0, 0), (closed.Box_choice, flag.not_click));
        field.LongPress(closed);
        field.Step(6);
        Assert.Equal((0, 0), (closed.Box_choice, flag.not_click));
    }

    [Fact]
    public void A_block_opens_once()
    {
        using var field = Laid(0, ".......", ".......", "*......");
        var block = field.Block(1, 2);
        field.Tap(block);
        flag.not_click = 0; // as a release of the pointer frees it
        field.Tap(block);
        field.Step(5);
        Assert.Equal(11, block.Box_choice);
        Assert.Equal((1, 0), (flag.score_Box, flag.not_click));
        Assert.Equal(1, field.Count("ANI_Crash(Clone)"));
    }

    [Fact]
    public void A_start_area_block_tapped_before_it_opens_itself_counts_as_opened_by_the_tap()
    {
        using var field = new FieldHost(course: 3, seed: 32, start: false);
        FieldRun.Start(field.World, 3);
        field.Step();
        var block = field.Blocks().OfType<O_BOX>().First(b => FieldHost.Cell(b).Row == 0);
        field.Host.PointerDownAt(field.At(block));
        field.Step();
        field.Host.PointerUpAt(field.At(block));
        field.Step(5);
        Assert.True(block.Box_choice >= 10);
        Assert.Equal(1, flag.score_Box);
        Assert.Single(field.Sounds(), s => s.StartsWith("SE_Dig"));
    }

    [Fact]
    public void The_Dwarf_makes_rocks_where_he_does_not_stand_and_the_Ninja_teleports_to_the_block()
    {
        using var field = Laid(11, ".......", ".......", "......*");
        var block = field.Block(2, 2);
        field.Tap(block);
        field.Step(3);
        Assert.Equal((10, RunLayers.BOX_Empty), (block.Box_choice, block.Owner.Layer));

        // While the Dwarf touches the opened block his skill is refused.
        var walker = field.Walker(field.At(block));
        field.Step();
        Assert.Equal(1, block.Dwarf_on);
        field.Tap(block);
        Assert.Equal((10, 0), (block.Box_choice, flag.not_click));

        walker.Position = new Vector3(0, 3, 0);
        field.Step();
        field.Tap(block);
        Assert.Equal((5, RunLayers.Switch, RunLayers.ground), (block.Box_choice, block.Owner.Layer, block.objBox!.Layer));
        Assert.Same(FieldArt.Instance.Rock, block.Sprite!.Sprite);
        Assert.True(field.World.Physics.Raycast(field.At(block) + new Vector2(0, 0.3f), -Vector2.UnitY, 0.2f, Prayer_Common.SolidLayersFor(field.World.Physics, RunLayers.Player)));

        // Opening the rock counts nothing and drops nothing.
        flag.Hero_Weapon = 1;
        field.Step(3);
        field.Tap(block);
        field.Step(3);
        Assert.Equal((10, RunLayers.BOX_Empty, 1), (block.Box_choice, block.Owner.Layer, flag.score_Box));

        // The Ninja: a tap on an opened block names it as the teleport target; openings shorten the cooldown.
        flag.flag_character = 103;
        flag.flag_skill = 5;
        flag.Hero_Weapon = 0;
        var ninja = field.World.CreateObject("Ninja").AddComponent<NinjaStandIn>();
        var plain = field.Block(4, 1);
        field.Tap(plain);
        field.Step(3);
        Assert.Equal(4, flag.flag_skill);
        field.Tap(plain);
        Assert.Equal(1, ninja.Calls);
        Assert.Equal(field.At(plain), new Vector2(flag.skill_pos_x, flag.skill_pos_y));
    }
}

/// <summary>Stands in for the Ninja's walker: it counts the teleport requests.</summary>
internal sealed class NinjaStandIn : Component
{
    public int Calls;

    public void Ninja_teleport_sw() => Calls++;
}

/*
 * Checks how a field block behaves when opened, tapped, flagged, attacked or set off, first
 * comparing the run's block with the tutorial's and then covering what the tutorial's lesson
 * sections do by themselves. A comparison plays the run in its own scope and disposes that host
 * before the tutorial's is built, because both work on the same static flags. The tests put a
 * block into a state by writing its fields, call one of its methods directly and step frames where
 * the effect comes later. They read the result from the block, the static flags, the sprites, the
 * counted objects and the sound trace.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.run.field;

namespace Rowfall.Game.Tests.tutorial;

/// <summary>
/// The one block behaviour with its policies: where the tutorial's lesson blocks depart from
/// the run's block (each difference checked on both), the lesson variants' self-opening, the
/// lesson rolls, the flag and large-attack lessons, and the characters' traits in the tutorial.
/// </summary>
public class TutorialBlockTests
{
    private static TutorialHost Course(int character = 0)
    {
        var t = new TutorialHost();
        t.EnterCourse();
        // Set only once the course stands, so the character governs what blocks do from here on,
        // not how the course was built.
        flag.flag_character = character;
        return t;
    }

    /// <summary>
    /// Picks the highest row, then the block nearest the centre column x = 0, so a test gets the
    /// same block each time. Throws if the variant has no live block.
    /// </summary>
    private static TutorialBlock First(TutorialHost t, LessonVariant v) =>
        t.Blocks(v).OrderByDescending(b => b.Owner.Position.Y).ThenBy(b => MathF.Abs(b.Owner.Position.X)).First();

    /// <summary>
    /// Stop events are left out, so a clip that played and was then stopped still counts once.
    /// </summary>
    private static int SoundCount(IEnumerable<AudioEvent> events, string clip) => events.Count(e => e.Clip == clip && e.Kind != AudioEventKind.Stop);

    private static FieldHost RunField(int character = 0)
    {
        var field = new FieldHost(course: 3, character: character, seed: 5);
        field.Layout(2);
        return field;
    }

    // ---------------------------------------------------------------- the policy table, both sides

    [Fact]
    public void A_tap_on_a_shown_bomb_cancels_in_the_run_is_nothing_on_a_lesson_block_and_goes_off_again_on_a_bomb_lesson_block()
    {
        using (var field = RunField())
        {
            var b = field.Block(3, 1);
            // 4 is the state a bomb leaves once it has gone off; writing it directly gives a shown
            // bomb without the explosion or its effects on the hero.
            b.Box_choice = 4;
            b.Short_Tap();
            Assert.Equal(1, field.Count("Long_Tap_Icon_Cancel(Clone)"));
            field.Step(4);
            Assert.Equal(1, SoundCount(field.Host.AudioTrace.For("Sound"), "SE_Cancel"));
        }
        using var t = Course();
        var plain = First(t, LessonVariants.BOX_Empty);
        plain.Box_choice = 4;
        plain.Short_Tap();
        var bomb = First(t, LessonVariants.BOX_Bomb);
        bomb.Box_choice = 4;
        // Locked by hand just before the tap, so the 0 checked below proves that the tap itself
        // freed the input.
        flag.not_click = 1;
        bomb.Short_Tap();
        t.Step(4);
        // Both lesson blocks have been tapped by now, so these totals speak for the plain block
        // too: no cancel from either, and one explosion between them.
        Assert.Equal(0, t.Plays("SE_Cancel"));
        Assert.Equal(0, t.Count("Long_Tap_Icon_Cancel(Clone)"));
        Assert.Equal(1, t.Count("ANI_Bomb(Clone)")); // the harmless bomb, and input is free
        Assert.Equal(0, flag.not_click);
        Assert.Equal(0, flag.Hero_walk);
    }

    [Fact]
    public void An_inert_content_opens_into_nothing_but_a_free_input_on_a_lesson_block()
    {
        using var t = Course();
        var b = First(t, LessonVariants.BOX_Empty);
        // Other tests use 0 for a plain block, 1 for a bomb and 2 for a treasure; 3 is none of
        // these.
        b.Bomb_on = 3;
        flag.not_click = 1;
        b.Open_BOX();
        // The lock going from 1 to 0 is the only effect: the block stays closed and the opened
        // count does not move.
        Assert.Equal((0, 0, 0), (b.Box_choice, flag.not_click, flag.score_Box));
        Assert.Equal(0, t.Plays("SE_Dig1") + t.Plays("SE_Dig2") + t.Plays("SE_Dig3"));
    }

    [Fact]
    public void A_sword_tap_on_an_opened_block_under_option_A_is_the_Dwarfs_rock_in_the_run_and_the_large_attack_lesson_only()
    {
        using (var field = RunField(character: 11))
        {
            var b = field.Block(3, 1);
            b.Box_choice = 10;
            b.Dwarf_on = 0;
            b.Short_Tap();
            Assert.Equal(5, b.Box_choice);
        }
        using var t = Course(character: 11);
        var plain = First(t, LessonVariants.BOX_Empty);
        var lesson = First(t, LessonVariants.BOX_LargeAttack);
        // Both start as opened blocks without a number, so only the variant can explain why one
        // tap makes a rock (5) and the other changes nothing.
        plain.Box_choice = lesson.Box_choice = 10;
        plain.Short_Tap();
        lesson.Short_Tap();
        Assert.Equal(10, plain.Box_choice);
        Assert.Equal(5, lesson.Box_choice);
        Assert.Equal(0, flag.not_click);
        lesson.Open_Rock();
        Assert.Equal(0, flag.score_Box); // a rock adds nothing
    }

    /// <summary>
    /// A block has eight neighbours, so 9 is the first impossible count; 11 shows that the rule
    /// holds beyond that edge too.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(11)]
    public void A_count_of_nine_or_more_shows_eight_in_the_run_and_leaves_a_lesson_block_closed(int count)
    {
        using (var field = RunField())
        {
            var b = field.Block(3, 1);
            b.Bomb_Scoer = count;
            b.Open_BOX();
            // An opened block holds 10 plus the number it shows, so 18 is an eight: counts of 9
            // and 11 both end there.
            Assert.Equal(18, b.Box_choice);
        }
        using var t = Course();
        var lesson = First(t, LessonVariants.BOX_Empty);
        lesson.Bomb_Scoer = count;
        lesson.Open_BOX();
        Assert.Equal(0, lesson.Box_choice);
        Assert.Equal(1, flag.score_Box); // it counts as opened, and can be opened again
    }

    [Fact]
    public void The_Knights_armour_takes_a_bomb_in_both_the_run_lets_its_block_through_the_lesson_keeps_it_and_shows_it_flagged()
    {
        using (var field = RunField(character: 5))
        {
            var b = field.Block(3, 1);
            FieldHost.SetContent(b, bomb: true);
            // For the Knight flag_skill holds the armour: the bomb uses it up, 1 to 0, and
            // Hero_walk stays 0 instead of becoming 4, the death state.
            flag.flag_skill = 1;
            b.Click_Bomb();
            Assert.Equal((4, 0, 0), (b.Box_choice, flag.flag_skill, flag.Hero_walk));
            Assert.False(b.Collider!.Enabled);
            // The sprite follows Box_choice on a later frame, so it can't be checked right after
            // the click.
            field.Step(2);
            Assert.Same(FieldArt.Instance.Monster, b.Sprite!.Sprite);
        }
        using var t = Course(character: 5);
        var lesson = First(t, LessonVariants.BOX_Empty5);
        lesson.Bomb_on = 1;
        // Written right before the click with no frame between, since a step can rewrite the
        // Knight's flag_skill while the adventurer walks.
        flag.flag_skill = 1;
        lesson.Click_Bomb();
        Assert.Equal((4, 0, 0), (lesson.Box_choice, flag.flag_skill, flag.Hero_walk));
        Assert.True(lesson.Collider!.Enabled);
        t.Step(2);
        Assert.Same(FieldArt.Instance.Monster_F, lesson.Sprite!.Sprite);
        Assert.Equal(1, t.Count("ANI_Bomb(Clone)"));
    }

    [Fact]
    public void The_Knight_without_armour_dies_with_input_locked_in_the_run_and_with_the_taps_lock_in_the_tutorial()
    {
        using (var field = RunField(character: 5))
        {
            var b = field.Block(3, 1);
            FieldHost.SetContent(b, bomb: true);
            flag.flag_skill = 0; // the armour is spent
            b.Click_Bomb();
            Assert.Equal((4, 1), (flag.Hero_walk, flag.not_click));
        }
        using var t = Course(character: 5);
        var lesson = First(t, LessonVariants.BOX_Empty);
        lesson.Bomb_on = 1;
        flag.flag_skill = 0;
        lesson.Click_Bomb();
        // Click_Bomb is called directly, so no tap has set the lock: the 0 shows that a lesson
        // block's death adds none, where the run's sets it to 1.
        Assert.Equal((4, 0), (flag.Hero_walk, flag.not_click));
    }

    [Fact]
    public void A_refused_large_attack_is_logged_in_the_run_only()
    {
        flag.Flag_LargeAttack_Safety = 1;
        using (var field = RunField())
        {
            // Written after the host is built, so that nothing done to the static flags while
            // building can undo it.
            flag.Flag_LargeAttack_Safety = 1;
            var b = field.Block(3, 1);
            // An opened block showing a one (10 + 1), for which the test flags no neighbour.
            b.Box_choice = 11;
            b.Bomb_Scoer = 1;
            b.Skill_Open();
            Assert.Contains(field.Log.Entries, e => e.Text.StartsWith("Flag_Scoer"));
            Assert.Equal(1, field.Count("Long_Tap_Icon_Cancel(Clone)"));
        }
        using var t = Course();
        flag.Flag_LargeAttack_Safety = 1;
        var lesson = First(t, LessonVariants.BOX_Flag_Tutorial);
        lesson.Box_choice = 11;
        lesson.Bomb_Scoer = 1;
        lesson.Skill_Open();
        Assert.DoesNotContain(t.Log.Entries, e => e.Text.StartsWith("Flag_Scoer"));
        Assert.Equal(1, t.Count("Long_Tap_Icon_Cancel(Clone)"));
        // The refusal's sound and mark appear here as well, so the log line is the difference
        // being tested.
        Assert.Equal(1, t.Plays("SE_Cancel"));
    }

    [Fact]
    public void The_height_test_refuses_an_attack_near_the_views_top_except_in_the_coin_lesson()
    {
        using (var field = RunField())
        {
            var b = field.Block(3, 1);
            b.Box_choice = 10;
            // Puts the limit 0.1 below the block's own height, so the block lies just above it and
            // the attack must not switch on.
            b.Skill_Borderline_Top = b.Owner.Position.Y - 0.1f;
            b.Skill_Open();
            Assert.Equal(0, b.Skill_Switch_ON);
        }
        using var t = Course();
        var coin = First(t, LessonVariants.BOX_COIN);
        var flagged = First(t, LessonVariants.BOX_Flag_Tutorial);
        foreach (var b in new[] { coin, flagged })
        {
            b.Box_choice = 10;
            b.Skill_Borderline_Top = b.Owner.Position.Y - 0.1f;
            b.Skill_Open();
        }
        Assert.Equal(1, coin.Skill_Switch_ON);
        Assert.Equal(0, flagged.Skill_Switch_ON);
    }

    [Fact]
    public void The_Ninjas_cooldown_counts_openings_in_the_run_and_every_lesson_block_but_the_bomb_lessons()
    {
        using (var field = RunField(character: 3))
        {
            // One opening takes one off, 5 to 4, so a value that stays put means that the opening
            // was not counted.
            flag.flag_skill = 5;
            field.Block(3, 1).Open_BOX();
            Assert.Equal(4, flag.flag_skill);
        }
        using var t = Course(character: 3);
        flag.flag_skill = 5;
        First(t, LessonVariants.BOX_Empty).Open_BOX();
        Assert.Equal(4, flag.flag_skill);
        First(t, LessonVariants.BOX_Bomb).Open_BOX();
        First(t, LessonVariants.BOX_Bomb_appear).Open_BOX();
        // Still 4 after two more openings: neither bomb lesson block took anything off.
        Assert.Equal(4, flag.flag_skill);
        First(t, LessonVariants.BOX_Empty6).Clear_BOX(); // the self-opening counts too
        Assert.Equal(3, flag.flag_skill);
    }

    [Fact]
    public void The_Dwarfs_contacts_are_followed_by_every_run_block_and_by_the_large_attack_lesson_only()
    {
        using (var field = RunField(character: 11))
        {
            var b = field.Block(3, 1);
            FieldHost.SetContent(field.Block(4, 1), bomb: true); // a neighbour's contact begins
            // Contacts are found while frames run, so the neighbour's new content is only felt
            // after stepping.
            field.Step(2);
            Assert.Equal((1, 1), (b.Bomb_Scoer, b.Dwarf_on));
        }
        using var t = Course(character: 11);
        var plain = First(t, LessonVariants.BOX_Empty);
        var lesson = First(t, LessonVariants.BOX_LargeAttack);
        foreach (var b in new BOX[] { plain, lesson })
        {
            // A bare collider on the bomb layer acts as the neighbouring bomb. At 0.2 from the
            // block's centre it touches that block, and no other block's content has to change.
            var w = t.World.CreateObject("contact", localPosition: b.Owner.Position + new Vector3(0.2f, 0, 0));
            w.Layer = RunLayers.Bomb;
            w.AddComponent(new BoxCollider2D { Size = new Vector2(0.1f) });
        }
        t.Step(2);
        Assert.Equal(0, plain.Dwarf_on);
        Assert.Equal(1, lesson.Dwarf_on);
    }

    // ---------------------------------------------------------------- the variants

    /// <summary>Which variants open themselves at each stage (progress 0, all closed).</summary>
    public static TheoryData<int, string[]> SelfOpening => new()
    {
        { 0, [] },
        { 1, ["BOX_Empty"] },
        { 2, ["BOX_COIN"] },
        { 3, ["BOX_Flag_Tutorial"] },
        { 4, ["BOX_LargeAttack"] },
        { 5, ["BOX_Bomb_appear", "BOX_Empty5"] },
        { 6, ["BOX_Bomb", "BOX_Empty6"] },
    };

    [Theory]
    [MemberData(nameof(SelfOpening))]
    public void Each_lesson_section_opens_itself_when_the_next_lesson_begins(int stage, string[] opened)
    {
        using var t = Course();
        flag.flag_game_difficulty = stage;
        t.Step(2);
        foreach (var v in LessonVariants.All)
        {
            bool open = opened.Contains(v.Name);
            // Checks both directions: listed variants must have opened themselves and the others
            // must not. The stage has to match exactly: at stage 5 BOX_Empty, which opens at stage
            // 1, must still be closed.
            Assert.True(t.Blocks(v).All(b => (b.not_loop == 1) == open), $"{v.Name} at stage {stage}");
            if (open && v.Form == ClearForm.Blank) Assert.All(t.Blocks(v), b => Assert.Equal(10, b.Box_choice));
        }
    }

    [Fact]
    public void The_coin_lesson_opens_at_the_third_coin_with_numbers_and_leaves_the_blocks_the_player_opened()
    {
        using var t = Course();
        flag.flag_game_difficulty = 1;
        var blocks = t.Blocks(LessonVariants.BOX_COIN);
        var mine = blocks[0];
        mine.Open_BOX();
        var flagged = blocks[1];
        flagged.Change_Bomb_F();
        // One coin short of the three that open the section.
        flag.flag_skill = 2;
        t.Step(2);
        Assert.All(blocks.Where(b => b != mine), b => Assert.Equal(0, b.not_loop));
        int opened = flag.score_Box;
        flag.flag_skill = 3;
        t.Step(2);
        Assert.Equal(0, mine.not_loop); // the player's: left until stage 2
        Assert.All(blocks.Where(b => b != mine), b => Assert.True(b.Box_choice >= 10));
        // Each block but the player's adds one to the count, the flagged one included: a section
        // of 12 blocks would add 11.
        Assert.Equal(opened + blocks.Count - 1, flag.score_Box);
        Assert.Equal(0, t.Plays("SE_Dig1") + t.Plays("SE_Dig2") + t.Plays("SE_Dig3") - 1); // only the player's had a sound
        flag.flag_game_difficulty = 2;
        t.Step(2);
        Assert.Equal(1, mine.not_loop);
    }

    [Fact]
    public void The_bomb_lessons_blocks_are_bombs_that_only_go_off_and_show_their_state()
    {
        using var t = Course();
        var shown = First(t, LessonVariants.BOX_Bomb_appear);
        var hidden = First(t, LessonVariants.BOX_Bomb);
        // Both kinds are bombs from the start; they differ in that one shows its monster while the
        // other has no sprite until it goes off.
        Assert.Equal((1, 1), (shown.Bomb_on, hidden.Bomb_on));
        Assert.Equal(RunLayers.Bomb, shown.Owner.Layer);
        Assert.Same(FieldArt.Instance.Monster, shown.Sprite!.Sprite);
        Assert.Null(hidden.Sprite!.Sprite);

        flag.not_click = 1;
        hidden.Open_BOX();
        t.Step(5);
        Assert.Equal((4, 0, 0), (hidden.Box_choice, flag.not_click, flag.Hero_walk));
        Assert.Same(FieldArt.Instance.Monster_F, hidden.Sprite!.Sprite);

        flag.flag_game_difficulty = 6;
        t.Step(2);
        // Opening itself turns the spent bomb from 4 into a blank 10, yet its content remains a
        // bomb.
        Assert.Equal((10, 1), (hidden.Box_choice, hidden.Bomb_on));
        Assert.Equal(0, flag.not_click);
    }

    /// <summary>
    /// The contacts needed to stay a bomb depend on the column: 3 are enough at x = -1.14, while
    /// the centre needs 4. The last row shows that 3 are not enough at the right edge, so the two
    /// edges differ.
    /// </summary>
    [Theory]
    [InlineData(-1.14f, 2, false)]
    [InlineData(-1.14f, 3, true)]
    [InlineData(0f, 3, false)]
    [InlineData(0f, 4, true)]
    [InlineData(1.14f, 3, false)]
    public void The_danger_step_turns_sparse_bombs_into_plain_blocks(float x, int contacts, bool staysBomb)
    {
        using var t = Course();
        var b = t.Blocks(LessonVariants.BOX_Empty5).First(k => MathF.Abs(k.Owner.Position.X - x) < 0.01f);
        // Content and layer are written together, so the block is a bomb whatever it was given
        // when the course was built.
        b.Bomb_on = 1;
        b.Owner.Layer = RunLayers.Bomb;
        t.Step(); // the danger step is scheduled
        // Written between the frame that schedules the danger step and the frames that run it, so
        // the step judges this count.
        b.Bomb_Scoer = contacts;
        t.Step(4);
        Assert.Equal(staysBomb ? 1 : 0, b.Bomb_on);
        Assert.Equal(staysBomb ? RunLayers.Bomb : RunLayers.Switch, b.Owner.Layer);
    }

    [Fact]
    public void The_lesson_treasure_and_the_lesson_coin_fall_by_their_odds()
    {
        var counts = new Dictionary<string, int>();
        // Tries each roll once, so the counts are the exact odds and not a sample: 1 + 9 + 90 +
        // 412 = 512.
        for (int r = 1; r <= TutorialBlock.TreasureRange; r++)
        {
            var name = TutorialBlock.LessonTreasureFor(r);
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(1, counts["prefab/Treasure_1"]);
        Assert.Equal(9, counts["prefab/Treasure_2"]);
        Assert.Equal(90, counts["prefab/Coin"]);
        Assert.Equal(412, counts["prefab/Treasure_Empty"]);

        using var t = Course();
        flag.flag_game_difficulty = 1;
        // Reseeded after the course is built, so the coin rolls below don't depend on how many
        // numbers the building drew.
        t.World.Random.Reseed(42);
        int dropped = 0, opened = 0;
        foreach (var b in t.Blocks(LessonVariants.BOX_COIN).Where(b => b.Bomb_on == 0))
        {
            // Coins from earlier openings may still lie there, so only a rise over this count is
            // taken as a drop.
            int before = t.Count("Tutorial_Coin(Clone)");
            b.Open_BOX();
            opened++;
            t.Step();
            dropped += t.Count("Tutorial_Coin(Clone)") > before ? 1 : 0;
        }
        // A wide band around the expected quarter: 20 openings would expect 5 coins and accept 1
        // to 10.
        Assert.InRange(dropped, 1, opened / 2); // one in four of the openings
        // Single also checks that the section holds exactly one treasure block, and throws
        // otherwise.
        var treasure = t.Blocks(LessonVariants.BOX_COIN).Single(b => b.Bomb_on == 2);
        treasure.Open_BOX();
        t.Step();
        Assert.True(treasure.Box_choice >= 10, "a treasure block opens as a plain block");
    }

    [Fact]
    public void Flags_on_the_flag_lesson_count_and_the_third_opens_the_section_blank()
    {
        using var t = Course();
        flag.flag_game_difficulty = 2;
        var blocks = t.Blocks(LessonVariants.BOX_Flag_Tutorial);
        var marks = Enumerable.Range(1, 3).Select(k => t.Find("Mark_x" + k).GetComponent<SpriteRenderer>()!).ToArray();

        blocks[0].Change_Bomb_F();
        blocks[0].Change_Bomb_Q();
        blocks[0].Change_Bomb_F(); // from a question mark: no count
        Assert.Equal(1, flag.flag_skill);
        // Closing the block again takes its flag back off the count, so the loop below starts from
        // 0 and can reuse this block.
        blocks[0].Change_the_First();
        Assert.Equal(0, flag.flag_skill);

        for (int i = 0; i < 3; i++)
        {
            blocks[i].Change_Bomb_F();
            t.Step();
            Assert.Equal(i + 1, flag.flag_skill);
        }
        t.Step();
        Assert.All(blocks, b => Assert.Equal(10, b.Box_choice));
        Assert.All(marks, m => Assert.Same(TutorialArt.Instance.MarkFlag, m.Sprite));

        flag.flag_game_difficulty = 4;
        t.Step();
        Assert.All(marks, m => Assert.Null(m.Sprite));
    }

    [Fact]
    public void A_large_attack_in_its_lesson_counts_once_however_many_blocks_it_opens_and_three_open_the_section()
    {
        using var t = Course();
        flag.flag_game_difficulty = 3;
        t.Find("Mainprogram").GetComponent<Mainprogram>()!.Move_Camera = -5f;
        t.Step(2);
        var blocks = t.Blocks(LessonVariants.BOX_LargeAttack);
        // The block nearest the middle of row 15, chosen so that the attack has lesson blocks on
        // all sides.
        var centre = blocks.OrderBy(b => Vector2.Distance(new(b.Owner.Position.X, b.Owner.Position.Y), new(0f, TutorialCourse.RowY(15)))).First();
        centre.Open_BOX();
        Assert.Equal(10, centre.Box_choice);
        centre.Skill_Open();
        t.Step(6);
        Assert.Equal(1, flag.flag_skill);
        Assert.Equal(0, flag.Hero_Weapon);
        // Nine is the centre and its eight neighbours; more is allowed, as the test only needs one
        // attack to open many blocks and still count once.
        Assert.True(blocks.Count(b => b.Box_choice >= 10) >= 9, "the attack opened the eight around");

        t.Host.TapObject("Weapon_change_sw"); // the button counts as one too, and sword mode stays
        t.Step(4);
        Assert.Equal(2, flag.flag_skill);
        Assert.Equal(0, flag.Hero_Weapon);

        // The third count is written by hand, since the section's opening depends on the value and
        // not on how it was reached.
        flag.flag_skill = 3;
        t.Step(2);
        Assert.All(blocks, b => Assert.Equal(10, b.Box_choice));
    }

    [Fact]
    public void With_the_Knight_last_chosen_the_end_mark_survives_the_armour_rewrite()
    {
        using var t = Course(character: 5);
        flag.flag_skill = 2;
        t.Step();
        // Proves that the rewrite is active in this setup; without it, the end mark surviving
        // below would show nothing.
        Assert.Equal(1, flag.flag_skill); // walking left: the armour rewrite
        flag.flag_skill = Lesson.End;
        t.Step(3);
        Assert.Equal(Lesson.End, flag.flag_skill);
    }
}

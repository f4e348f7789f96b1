/*
 * Plays the character select screen in the real main scene, from a prepared save to the tap that
 * confirms or leaves. Tests choose a character by tapping its button or by writing
 * flag.flag_character, then step frames so the components can react, and read sprites, texts and
 * positions back. The static fields of flag and CharacterSelect.instance are shared by the whole
 * game, so each GameHost resets them when it starts and two hosts cannot be used side by side.
 * Slots run from 0 to 14; index 100 and the drawn indices above it belong to slot 14, the
 * Stranger.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.character_select;

public class CharacterSelectScreenTests
{
    private const string Screen = CharacterSelectTemplate.Path;

    /// <summary>
    /// Starts from a save with these coins and this character, then opens the screen as number 3
    /// and runs its first frame. Extra entries come last, so they win over the two given here. The
    /// caller disposes the host.
    /// </summary>
    private static GameHost OpenWith(int coins, int character, params (string Key, object Value)[] save)
    {
        var s = GameHost.InMainScene(save: [("flag_coin", coins), ("flag_character", character), .. save]);
        s.Open(3, Screen);
        return s;
    }

    /// <summary>What the button of slot 0..14 shows as its cost: "" (nothing), "free" or the number.</summary>
    private static string Tag(GameHost s, int slot)
    {
        var name = CharacterSelectRows.Members[slot].Button;
        var sprite = s.Get<SpriteRenderer>(name + "_Cost").Sprite!.Name;
        // The number is the tail of the sprite's name, so "cs-cost-10" gives "10"; a sprite with
        // another name fails the test here or in the comparison.
        return sprite switch { "dummy" => "", "cs-free" => "free", _ => sprite["cs-cost-".Length..] };
    }

    /// <summary>
    /// Each row pairs save entries with the fifteen tags in slot order. Against the fresh save, the
    /// levels in the second row lower slot 2 from 2 to 1, slot 4 from 4 to 3, slot 12 from 10 to 8
    /// and slot 13 from 10 to 5.
    /// </summary>
    public static TheoryData<(string, object)[], string[]> Saves => new()
    {
        // A fresh save: the last column of the cost table.
        { [], ["", "1", "2", "3", "4", "5", "5", "2", "3", "1", "1", "4", "10", "10", "3"] },
        // Levels: the Witch at exactly 199.9, the Thief at 250, the King at 500, the Hero at 999.9.
        {
            [("flag_cha2_level", 199.9f), ("flag_cha4_level", 250f), ("flag_cha12_level", 500f), ("flag_cha13_level", 999.9f)],
            ["", "1", "1", "3", "3", "5", "5", "2", "3", "1", "1", "4", "8", "5", "3"]
        },
        // House points 500 (level 2): joined 1st and 2nd are free, the 3rd is not yet; a level still sets the cost of the 3rd.
        {
            [("flag_house", 500f), ("character_limit_nam_3", 1), ("character_limit_nam_14", 2), ("character_limit_nam_12", 3), ("flag_cha12_level", 1000f)],
            ["", "1", "2", "free", "4", "5", "5", "2", "3", "1", "1", "4", "5", "10", "free"]
        },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Every_button_shows_the_cost_the_save_gives_and_the_chosen_cost_is_the_number(( string, object)[] save, string[] tags)
    {
        using var s = OpenWith(300, 0, save);
        Assert.Equal(tags, Enumerable.Range(0, 15).Select(slot => Tag(s, slot)));
        var number = s.Get<TextRenderer>("Cost_NAM_Text");
        // The character index is not always the slot: 100 and 105 must both show the Stranger's
        // cost from slot 14.
        foreach (var (index, slot) in new[] { (0, 0), (12, 12), (3, 3), (100, 14), (105, 14) })
        {
            flag.flag_character = index;
            s.Step();
            // A button shows nothing or "free" where the number shows "0", so both tags are mapped
            // before comparing.
            Assert.Equal(tags[slot] is "" or "free" ? "0" : tags[slot], number.Text);
            Assert.Equal(tags[slot] == "10" ? Cost_NAM.AtForTen : Cost_NAM.At, s.Find("Cost_NAM").Position);
        }
    }

    [Theory]
    [InlineData(5, 5, true, 0)]     // the Knight with coins equal to his cost
    [InlineData(4, 5, false, 4)]    // one coin short
    [InlineData(0, 0, true, 0)]     // the Adventurer costs nothing
    [InlineData(12, 12, true, 2)]   // the King
    [InlineData(3, 100, true, 0)]   // the Stranger pays his own cost
    [InlineData(2, 100, false, 2)]
    public void The_confirm_pays_only_when_the_coins_cover_the_cost_and_the_next_bulk_save_writes_it(int coins, int index, bool accepted, int left)
    {
        using var s = OpenWith(coins, 0);
        // The choice is written straight into the game's state, and the step lets the padlock,
        // message and number follow it. The costs are those of a fresh save, such as 5 for slot 5.
        flag.flag_character = index;
        s.Step();
        Assert.Equal(!accepted, s.Get<SpriteRenderer>("CS_Prayer_Lock").Sprite!.Name == "cs-lock");
        var message = s.Get<TextRenderer>("CS_Message_Text");
        if (index != 0)
        {
            Assert.Equal(s.Text(accepted ? StringKeys.CharacterSelect_Costmessage_Text1 : StringKeys.CharacterSelect_Costmessage_Text2), message.Text);
            Assert.Equal(accepted ? 25f : 30f, message.FontSize);
        }
        else Assert.Equal("", message.Text);

        // The frame of the tap is kept because the time until the screen leaves is counted from
        // it.
        long tapped = s.Tap(CharacterSelectRows.Confirm.Name);
        Assert.Equal(left, flag.flag_coin);
        Assert.Equal(accepted ? 1 : 0, flag.not_click);
        Assert.Equal(accepted ? 1 : 0, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(accepted, s.World.Find("CS_Stamp(Clone)") != null);
        Assert.Equal(coins, (int)s.Saved()["flag_coin"].Value); // paid in memory only
        if (!accepted)
        {
            // Longer than the 75 frames an accepted choice takes to leave, so a refused one that
            // left just as late would be caught.
            s.Step(90);
            Assert.Equal(3, flag.flag_scene);
            return;
        }

        // Sends the bulk save by hand. It passes the new coins to the store, and the end of the
        // next frame puts them on disk.
        s.World.Send("Mainprogram", "save_sw");
        s.Step();
        Assert.Equal(left, (int)s.Saved()["flag_coin"].Value);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 3, 100));
        // The screen leaves exactly 75 frames after the tap, the frame stepped for the save
        // included.
        Assert.Equal(tapped + 75, s.Host.Clock.Frame);
        Assert.Equal(0, flag.not_click);
    }

    // The draw as the game's rules give it: (lowest r, highest r, index played).
    private static readonly (int Lo, int Hi, int Index)[] DrawTable =
    {
        (1, 1, 112), (2, 2, 113), (3, 5, 106), (6, 8, 105), (9, 13, 111), (14, 18, 104), (19, 26, 108), (27, 34, 103),
        (35, 44, 107), (45, 54, 102), (55, 66, 110), (67, 78, 101), (79, 90, 109), (91, 99, 100),
    };

    [Fact]
    public void The_Strangers_draw_covers_every_r_with_its_table_and_never_plays_the_Stranger()
    {
        Assert.Equal(100, CS_Icon_sw.StrangerDraw(0, 100));
        Assert.Equal(105, CS_Icon_sw.StrangerDraw(0, 105)); // r = 0 keeps what was there
        // Single throws when no row or more than one matches, so the loop also proves that the
        // table covers 1 to 99 without gap or overlap.
        for (int r = 1; r < 100; r++)
        {
            var row = DrawTable.Single(t => r >= t.Lo && r <= t.Hi);
            Assert.Equal(row.Index, CS_Icon_sw.StrangerDraw(r, 107));
        }
        // Drawn indices are 100 plus a slot, so 114 would be the Stranger drawing himself.
        Assert.DoesNotContain(114, Enumerable.Range(0, 100).Select(r => CS_Icon_sw.StrangerDraw(r, 100)));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    [InlineData(77)]
    public void A_confirmed_Stranger_plays_the_character_his_seeded_draw_gives(int seed)
    {
        using var s = GameHost.InMainScene(seed: seed, save: [("flag_coin", 50), ("flag_character", 100)]);
        s.Open(3, Screen);
        // A second generator with the same seed repeats the first number. This holds only while
        // nothing in the game draws from that stream before the confirm.
        int r = new GameRandom(seed).Range(0, 100); // the first number of the game's seeded stream
        int expected = r == 0 ? 100 : DrawTable.Single(t => r >= t.Lo && r <= t.Hi).Index;

        Assert.NotNull(s.World.Find("CS_Stranger_Spotlight"));
        s.Tap(CharacterSelectRows.Confirm.Name);
        Assert.Equal(expected, flag.flag_character);
        // The Stranger's own cost of 3 is paid from 50, whichever character the draw gives.
        Assert.Equal(47, flag.flag_coin);
        s.Step();
        Assert.Equal("cs-portrait-14", s.Get<SpriteRenderer>(CharacterSelectRows.Confirm.Name).Sprite!.Name); // the portrait stays the Stranger's
    }

    [Theory]
    [InlineData(998, 4, 105)]  // the Stranger who lost the Knight's armour plays the Knight again
    [InlineData(998, 3, 0)]    // ... unless the coins do not exceed the Stranger's cost
    [InlineData(999, 6, 5)]
    [InlineData(999, 5, 0)]
    [InlineData(103, 4, 103)]
    public void A_kept_choice_comes_back_as_a_character_the_coins_exceed(int kept, int coins, int shown)
    {
        // The coins must exceed the cost here, while a confirm accepts equal coins. With 998 and a
        // cost of 3, 4 coins bring back 105 but 3 coins fall back to 0; with 999 and a cost of 5,
        // 6 coins bring back 5 and 5 coins give 0.
        using var s = OpenWith(coins, kept);
        Assert.Equal(shown, flag.flag_character);
        s.Tap(CharacterSelectRows.Confirm.Name);
        // Confirming draws anew, so 105 need not stay 105. The range starts at 100 because a draw
        // of r = 0 can leave that index.
        if (shown >= 100) Assert.InRange(flag.flag_character, 100, 113); // confirmed and drawn again: somebody always plays
    }

    [Fact]
    public void Going_back_gives_nothing_back_and_the_costs_stay_readable_for_the_question_screens_refund()
    {
        using var s = OpenWith(20, 12);
        s.Tap(CharacterSelectRows.Return.Name);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == 2, 30));
        // The scene number changes first; one more frame lets the old screen go and the course
        // screen appear.
        s.Step();
        // Nothing was confirmed, so the coins are untouched and the King stays chosen.
        Assert.Equal((20, 12), (flag.flag_coin, flag.flag_character));
        Assert.NotNull(s.World.Find("CourseSelect(Clone)"));
        Assert.Null(s.World.Find("CharacterSelect(Clone)"));

        // Confirmed and on to the next screen: going back from there gives back what was paid, read from the model left behind.
        foreach (var (index, coins, paid) in new[] { (12, 20, 10), (100, 20, 3), (0, 20, 0), (5, 6, 5) })
        {
            // Set before opening, so the new screen is built from these coins and this choice.
            flag.flag_coin = coins;
            flag.flag_character = index;
            s.Open(3, Screen);
            s.Tap(CharacterSelectRows.Confirm.Name);
            Assert.Equal(coins - paid, flag.flag_coin);
            // Moves on by hand instead of waiting out the stamp; the screen removes itself when
            // the number is no longer its own.
            flag.flag_scene = 4;
            s.Step(2);
            Assert.Null(s.World.Find("CharacterSelect(Clone)"));
            var copies = new CostCopies();
            // The static instance still answers after its screen is gone, and the refund depends
            // on that. For the Stranger the index has become a drawn one by now, yet the 3 he paid
            // must come back.
            copies.CopyFrom(CharacterSelect.instance);
            copies.GiveBack();
            Assert.Equal(coins, flag.flag_coin);
        }
    }

    /// <summary>
    /// The key is not always the plain index: some characters have a Mobile variant, and the
    /// Adventurer has 0_1 here but 0_2 once every character is free.
    /// </summary>
    public static TheoryData<int, string> SkillKeys => new()
    {
        { 0, "CharacterSelect_Skill_0_1" }, { 1, "CharacterSelect_Skill_1" }, { 2, "CharacterSelect_Skill_2_Mobile" },
        { 3, "CharacterSelect_Skill_3" }, { 5, "CharacterSelect_Skill_5" }, { 9, "CharacterSelect_Skill_9" },
        { 10, "CharacterSelect_Skill_10_Mobile" }, { 11, "CharacterSelect_Skill_11" }, { 13, "CharacterSelect_Skill_13" },
        { 100, "CharacterSelect_Skill_14" },
    };

    [Theory]
    [MemberData(nameof(SkillKeys))]
    public void The_skill_text_is_the_chosen_characters_entry(int index, string key)
    {
        using var s = OpenWith(300, 0);
        flag.flag_character = index;
        s.Step(2);
        Assert.Equal(s.Text(key), s.Get<TextRenderer>("CS_Character_Skill_Text").Text);
        // The Stranger's draw (an index above 100) keeps the text he had.
        if (index == 100)
        {
            // 104 stands for a drawn character of slot 4; the text must not change to that
            // character's entry, or the screen would give the draw away.
            flag.flag_character = 104;
            s.Step(2);
            Assert.Equal(s.Text(key), s.Get<TextRenderer>("CS_Character_Skill_Text").Text);
        }
    }

    [Theory]
    [InlineData(300, "300G")]
    [InlineData(9999999, "9999999G")]
    [InlineData(10000000, "9999999G")]
    [InlineData(int.MaxValue, "9999999G")]
    [InlineData(0, "0G")]
    public void The_coin_counter_shows_the_coins_up_to_seven_nines(int coins, string shown)
    {
        using var s = OpenWith(coins, 0);
        // The display stops at 9999999, so 10000000 coins and int.MaxValue read the same; the
        // width of the text stays bounded.
        s.Step();
        Assert.Equal(shown, s.Get<TextRenderer>("CS_Gold_text").Text);
    }

    [Fact]
    public void The_cost_number_stands_where_the_screen_shows_it_a_little_left_for_ten()
    {
        using var s = OpenWith(300, 0); // a fresh save: the King costs 10, the Elf 1
        var number = s.Find("Cost_NAM");
        // Only the two characters costing 10 shift the number, from x = 3 to 2.98; going back to 0
        // and 100 shows that the shift is undone.
        foreach (var (index, x) in new[] { (1, 3f), (12, 2.98f), (0, 3f), (13, 2.98f), (100, 3f) })
        {
            flag.flag_character = index;
            s.Step();
            Assert.Equal(new Vector3(x, -3.02f, 0f), number.Position);
        }
    }

    [Fact]
    public void When_every_character_is_free_the_cost_message_its_badge_and_the_padlock_are_gone()
    {
        var save = new List<(string, object)> { ("flag_house", 11900f) };
        // Key n belongs to slot n, and its value is the place in which that character joined. With
        // 11900 house points even the 14th place is free, and slot 0 costs nothing anyway.
        for (int n = 1; n <= 14; n++) save.Add(($"character_limit_nam_{n}", n));
        using var s = OpenWith(0, 0, save.ToArray());
        s.Step(2);
        // The objects below go when the sum of the costs is 0, not when the chosen character is
        // free.
        Assert.Equal(0, CharacterSelect.instance!.cha_cost_total);
        foreach (var name in new[] { "CS_Cost_Badge", "CS_Message_Text", "CS_Prayer_Lock" })
            Assert.Null(s.World.Find(name));
        Assert.Equal(s.Text("CharacterSelect_Skill_0_2"), s.Get<TextRenderer>("CS_Character_Skill_Text").Text);

        // With one character still to pay for, all three stay.
        using var paying = OpenWith(0, 0);
        // Creating this second host has reset the game's static state, so the checks on the first
        // one had to be finished before it.
        paying.Step(2);
        foreach (var name in new[] { "CS_Cost_Badge", "CS_Message_Text", "CS_Prayer_Lock" })
            Assert.NotNull(paying.World.Find(name));
    }

    [Fact]
    public void The_badge_beside_the_cost_message_never_shows_a_character_other_than_the_chosen_one()
    {
        using var s = OpenWith(300, 0);
        var badge = s.Get<SpriteRenderer>("CS_Cost_Badge");
        var portraits = CharacterSelectArt.Instance.Portraits.Select(p => p.Name).ToHashSet();
        // The steps after each tap let the screen take up the choice and let the short lock
        // against quick taps run out, so each button really becomes the chosen one.
        foreach (var button in new[] { "CS_Witch_sw", "CS_Knight_sw", "CS_Elf_sw", "CS_Stranger_sw", "CS_Adventurer_sw", "CS_Thief_sw" })
        {
            s.Tap(button);
            s.Step(4);
            Assert.Equal("cs-cost-badge", badge.Sprite!.Name);
            Assert.DoesNotContain(badge.Sprite.Name, portraits);
        }
    }

    [Fact]
    public void Buttons_light_their_choice_the_Butler_with_the_Princess_and_the_backdrop_follows_its_button()
    {
        using var s = OpenWith(300, 0);
        // A lit slot needs both signs, the button at full brightness and the spotlight sprite, so
        // a half-updated slot does not count.
        bool Lit(int slot) => s.Get<SpriteRenderer>(CharacterSelectRows.Members[slot].Button).Color.R == 1f
                              && s.Get<SpriteRenderer>(CharacterSelectRows.Members[slot].Spotlight).Sprite!.Name == "cs-spotlight";
        Assert.Equal([0], Enumerable.Range(0, 15).Where(Lit));

        s.Tap("CS_Princess_sw");
        s.Tap("CS_Elf_sw"); // within 0.1 s: ignored
        Assert.Equal(8, flag.flag_character);
        s.Step(3);
        // The link runs one way: choosing the Princess (8) lights the Butler (9) too, but choosing
        // the Butler lights him alone.
        Assert.Equal([8, 9], Enumerable.Range(0, 15).Where(Lit));
        s.Tap("CS_Butler_sw");
        s.Step(3);
        Assert.Equal([9], Enumerable.Range(0, 15).Where(Lit));

        // The backdrop not in use stays in the world, parked at x = 100; switching swaps the
        // positions of the two.
        Assert.Equal((0f, 100f), (s.Find("CS_Change_Forest").Position.X, s.Find("CS_Change_Castle").Position.X));
        s.Tap(CharacterSelectRows.ChangeCastle.Name);
        s.Step();
        Assert.Equal(1, flag.BOX_depth);
        Assert.Equal(new Vector3(0, -3.91f, 0), s.Find("CS_Change_Castle").Position);
        Assert.Equal(100f, s.Find("CS_Change_Forest").Position.X);
        // The button of the backdrop in use has full brightness and the other is dimmed to 0.8.
        Assert.Equal((1f, 0.8f), (s.Get<SpriteRenderer>("CS_Change_Castle_sw").Color.R, s.Get<SpriteRenderer>("CS_Change_Forest_sw").Color.R));
    }

    [Fact]
    public void The_stamp_lands_in_twelve_frames_thuds_once_and_goes_with_the_screen()
    {
        using var s = OpenWith(300, 1);
        s.Tap(CharacterSelectRows.Confirm.Name);
        var stamp = s.Find("CS_Stamp(Clone)");
        var st = stamp.GetComponent<CS_Stamp>()!;
        Assert.Equal(new Vector3(1.6f, -2f, 0), stamp.Position);
        // After twelve frames the stamp has its final size of 1.2 but has made no sound; the thud
        // must come within the next three frames, and once.
        s.Step(12);
        Assert.Equal(1.2f, st.Size, 3);
        Assert.Equal(0, s.Plays(nameof(Sound.SE_Dig3)));
        s.Step(3);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Dig3)));
        Assert.Equal(30f, stamp.LocalRotation);
        var seal = s.Find("CS_Stamp_Seal").Position;
        // The seal is a part of the turned and scaled stamp, so its world position is checked
        // against the confirm button, with the depth left out.
        Assert.True(Vector2.Distance(new Vector2(seal.X, seal.Y), new Vector2(CharacterSelectTemplate.ConfirmAt.X, CharacterSelectTemplate.ConfirmAt.Y)) < 0.01f);
        // Fifteen of the 75 frames have passed, so 80 more are ample. The stamp is its own object
        // and needs one further frame to go after the scene number changes.
        Assert.True(s.Host.StepUntil(() => flag.flag_scene != 3, 80));
        s.Step();
        Assert.Null(s.World.Find("CS_Stamp(Clone)"));
    }
}

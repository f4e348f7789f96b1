/*
 * Drives the house screen in a running GameHost: a test puts points, coins and join orders into a
 * save, opens the house of the matching tier, taps and steps frames, then reads objects, sounds,
 * flags and the saved values. The helpers build on each other in a fixed order: Host, OpenHouse,
 * OpenDialog, TapCounter, then a tap on the decide or cancel button. House.instance and the flag
 * fields are static, so state can pass from one visit to the next. Times are given in seconds, but
 * the world moves in frames of 1/30 s.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.village;

/// <summary>
/// The house: the level label, signboard and carpenter's message; the seats by join order and
/// points on a dealt permutation of the tier's spots; the purchase dialog's counters and marks;
/// the purchase, its bonus and the upgrade sequence.
/// </summary>
public class HouseTests
{
    /// <summary>A save with these house points, coins and join orders (character number to order).</summary>
    private static GameHost Host(float points, int coins, params (int Character, int Order)[] joined) =>
        GameHost.InMainScene(save: [("flag_house", points), ("flag_coin", coins), .. joined.Select(j => (CharacterSelect.JoinKey(j.Character), (object)j.Order))]);

    /// <summary>The first n characters joined, in order.</summary>
    private static (int, int)[] Joined(int n) => Enumerable.Range(1, n).Select(c => (c, c)).ToArray();

    /// <summary>Opens the house as the village's button does: the template of the saved points' tier at the origin.</summary>
    private static SceneObject OpenHouse(GameHost s)
    {
        // The registration is static and a second root does not take it over, so it is cleared
        // first to let the new house register itself.
        House.instance = null;
        var tier = HousePoints.Load(s.World.Save).Tier;
        return s.Open(Screens.House, TemplatePaths.House(tier));
    }

    /// <summary>
    /// Needs a house opened beforehand; without one the null passes through here and fails at the
    /// caller's first member access.
    /// </summary>
    private static House Root(GameHost s) => House.Live(s.World)!;

    /// <summary>
    /// Needs points below 11900, since the carpenter takes no order from there on. The 0.7 s covers
    /// the wait between the tap and the dialog's appearance, so the returned object is ready for
    /// taps.
    /// </summary>
    private static SceneObject OpenDialog(GameHost s)
    {
        s.Tap(HouseScreenTemplates.Carpenter.Name);
        s.Host.StepSeconds(0.7);
        return s.Find(House_Buy.ObjectName);
    }

    /// <summary>
    /// An object already marked for removal counts as gone, although the world may still find it by
    /// name.
    /// </summary>
    private static bool Live(GameHost s, string name) => s.World.Find(name) is { IsAlive: true, IsRemovalPending: false };

    private static int Total(GameHost s) => s.Get<house_Buy_Total_Gold>(house_Buy_Total_Gold.ObjectName).Total_Gold;

    /// <summary>
    /// Reads 1 while the counter refuses taps, whether the coins or the 11900 limit stopped it.
    /// </summary>
    private static int Locked(GameHost s, CoinCounterRow row) => s.Get<house_Buy_Coin_sw>(row.ObjectName).not_loop;

    /// <summary>
    /// The mark's name ends in the first character of the row's object name, so renaming a row can
    /// break this lookup, and two rows must not begin alike.
    /// </summary>
    private static bool Marked(GameHost s, CoinCounterRow row) => s.Get<NO_Money>("NO_Money_" + row.ObjectName[0]).IsShown;

    /// <summary>Taps a counter and lets its 0.1 s lock pass.</summary>
    private static void TapCounter(GameHost s, CoinCounterRow row, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            s.Tap(row.ObjectName);
            // Three frames at 1/30 s make up the 0.1 s lock. With fewer, the next tap would be
            // dropped and the total would come out short.
            s.Step(3);
        }
    }

    [Fact]
    public void The_level_label_shows_the_level_and_the_points_within_it()
    {
        (float Points, string Text)[] table =
        [
            (0f, "Lv. 1\u30000/200"), (12.5f, "Lv. 1\u300012.5/200"), (199.9f, "Lv. 1\u3000199.9/200"),
            (200f, "Lv. 2\u30000/300"), (899.5f, "Lv. 3\u3000399.5/400"), (6500f, "Lv.11\u30000/1200"),
            (11899.9f, "Lv.14\u30001499.9/1500"), (11900f, "Lv.15"), (20000f, "Lv.15"),
        ];
        // The level is padded to two places and followed by a full-width space. 899.5 points are
        // 399.5 into the level that runs from 500 to 900, hence "399.5/400"; the top level has no
        // span, so its label ends after the number.
        foreach (var (points, text) in table) Assert.Equal(text, house_Level_Text.Format(new HousePoints(points)));

        using var s = Host(199.9f, 10);
        OpenHouse(s);
        Assert.Equal("Lv. 1\u3000199.9/200", s.Get<TextRenderer>(nameof(house_Level_Text)).Text);
    }

    [Fact]
    public void Each_tier_has_its_template_signboard_and_spot_count()
    {
        (float Points, int Tier, string Board, int Spots)[] table =
        [
            (0f, 0, StringKeys.House_Signboard1, 4), (899.5f, 0, StringKeys.House_Signboard1, 4),
            (900f, 1, StringKeys.House_Signboard2, 8), (3500f, 2, StringKeys.House_Signboard3, 12),
            (7700f, 3, StringKeys.House_Signboard4, 15),
        ];
        foreach (var (points, tier, board, spots) in table)
        {
            // Each row gets its own host, because the tier is chosen from the saved points when
            // the house is opened.
            using var s = Host(points, 10);
            var root = OpenHouse(s);
            Assert.Equal(HouseScreenTemplates.InstanceName(tier), root.Name);
            s.Step();
            Assert.Equal(s.Text(board), s.Get<TextRenderer>("house_Signboard_Text").Text);
            Assert.Equal(spots, HouseSpots.Count(tier));
            var dealt = Root(s).House_Seat;
            // The first entries hold the spot numbers 1 to the tier's count, each once in any
            // order, and the rest stay 0. At tier 0 that is 1 to 4 shuffled, then zeros.
            Assert.Equal(Enumerable.Range(1, spots), dealt.Take(spots).Order());
            Assert.All(dealt.Skip(spots), spot => Assert.Equal(0, spot));
        }
    }

    [Fact]
    public void Every_visit_deals_a_new_permutation_and_over_many_visits_every_one_occurs()
    {
        using var s = Host(0f, 10);
        var seen = new HashSet<string>();
        // Four spots can be dealt in 4! = 24 ways, and the loop ends once all are seen. With an
        // even deal, the chance that 400 visits miss one is about one in a million, so a failure
        // points to the dealing and not to bad luck.
        for (int visit = 0; visit < 400 && seen.Count < 24; visit++)
        {
            var root = OpenHouse(s);
            seen.Add(string.Join(",", Root(s).House_Seat.Take(4)));
            // The old house is destroyed and a frame run before the next visit, so that two roots
            // never stand together.
            root.Destroy();
            s.Step();
        }
        Assert.Equal(24, seen.Count);
    }

    [Fact]
    public void Seat_K_shows_the_character_of_join_order_K_from_one_point_below_the_Kth_cut()
    {
        // A seat appears one point before its level does: seat 1 at 199, seat 3 at 899, seat 14 at
        // 11899.
        for (int k = 1; k <= 14; k++) Assert.Equal(HousePoints.LevelCuts[k - 1] - 1f, House_Seat.Bound(k));

        // 500 points, one character joined: seats 0, 1 and 2 stand on distinct spots of tier 0; seat 3 is gone.
        using (var s = Host(500f, 10, (4, 1)))
        {
            OpenHouse(s);
            s.Step();
            var seat1 = s.Get<House_Seat>("House_Seat_1");
            var seat2 = s.Get<House_Seat>("House_Seat_2");
            // Character 4 has join order 1, so it sits in seat 1: the seat number follows the
            // order of joining, not the character's number.
            Assert.Equal(4, seat1.Shown);
            Assert.Same(CharacterArt.Instance.Standing(CharacterSelectArt.FigureOf(4)), s.Get<SpriteRenderer>("House_Seat_1").Sprite);
            // Seat 2 is present because 500 passes its bound of 499, but nobody has join order 2,
            // so Shown is 0 and the dummy fills the place.
            Assert.Equal(0, seat2.Shown);
            Assert.Same(HouseScreenArt.Instance.Dummy, s.Get<SpriteRenderer>("House_Seat_2").Sprite);
            Assert.False(Live(s, "House_Seat_3"));
            var spots = new[] { "House_Seat_0", "House_Seat_1", "House_Seat_2" }.Select(n => s.Find(n).LocalPosition).ToList();
            Assert.Equal(3, spots.Distinct().Count());
            // Matched on X and Y alone, leaving the depth of the seat out of the comparison.
            foreach (var p in spots) Assert.Contains(HouseSpots.Tiers[0], t => t.X == p.X && t.Y == p.Y);
        }

        (float Points, int[] Present)[] presence =
        [
            (0f, [0]), (199.5f, [0, 1]), (899.5f, [0, 1, 2, 3]), (3499.5f, [0, 1, 2, 3, 4, 5, 6, 7]),
            (11899.5f, Enumerable.Range(0, 15).ToArray()),
        ];
        // 199.5 already passes seat 1's bound of 199 while the level is still 1. At 899.5 the four
        // seats 0 to 3 exactly fill tier 0's four spots, and at 3499.5 eight seats fill tier 1's
        // eight; a lower bound would leave a seat without a spot.
        foreach (var (points, present) in presence)
        {
            using var s = Host(points, 10);
            OpenHouse(s);
            s.Step();
            var live = Enumerable.Range(0, 15).Where(k => Live(s, "House_Seat_" + k)).ToArray();
            Assert.Equal(present, live);
        }
    }

    [Fact]
    public void The_carpenter_takes_orders_below_level_15_only_and_its_message_follows()
    {
        (float Points, bool Opens, string FirstKey)[] table =
        [
            (11899f, true, StringKeys.House_Carpenter_message1),
            (11899.9f, true, StringKeys.House_Carpenter_message1),
            (11899.95f, true, StringKeys.House_Carpenter_message1),
            (11900f, false, StringKeys.House_Carpenter_message3),
        ];
        foreach (var (points, opens, key) in table)
        {
            using var s = Host(points, 500);
            OpenHouse(s);
            s.Step();
            Assert.Equal(s.Text(key), s.Get<TextRenderer>("house_Message_Text").Text);
            // Counted before the tap, since the comparison below is with the number of earlier
            // plays. A refused tap must add none.
            int sounds = s.Plays(nameof(Sound.SE_Decision));
            s.Tap(HouseScreenTemplates.Carpenter.Name);
            s.Host.StepSeconds(0.7);
            Assert.Equal(opens, Live(s, House_Buy.ObjectName));
            Assert.Equal(opens ? sounds + 1 : sounds, s.Plays(nameof(Sound.SE_Decision)));
            // Holds in both cases: the input lock is released once the dialog is open, and a
            // refused tap leaves no lock behind.
            Assert.Equal(0, flag.not_click);
        }
    }

    [Fact]
    public void The_carpenters_message_alternates_in_a_9_s_cycle_and_keeps_the_first_from_4_to_5_s()
    {
        using var s = Host(11899f, 10);
        OpenHouse(s);
        var text = s.Get<TextRenderer>("house_Message_Text");
        string first = s.Text(StringKeys.House_Carpenter_message1), second = s.Text(StringKeys.House_Carpenter_message2);
        (double At, string Text)[] timeline = [(1, first), (4.5, first), (5.2, second), (8.8, second), (9.5, first)];
        // Opening the house is counted as one frame already run. Each pass then steps just the
        // difference to the next time, for example 3.5 s from 1 to 4.5, and 9.5 lies half a second
        // into the second cycle.
        double now = 1.0 / 30;
        foreach (var (at, expected) in timeline)
        {
            s.Host.StepSeconds(at - now);
            now = at;
            Assert.Equal(expected, text.Text);
        }
    }

    [Fact]
    public void The_dialog_is_single_and_takes_every_tap_while_it_is_open()
    {
        using var s = Host(0f, 300);
        OpenHouse(s);
        OpenDialog(s);
        int sounds = s.Plays(nameof(Sound.SE_Decision));
        // The carpenter and the way back lie under the dialog's backing.
        s.Host.TapAt(s.Get<Collider2D>(HouseScreenTemplates.Carpenter.Name).WorldCenter);
        s.Host.TapAt(s.Get<Collider2D>(HouseScreenTemplates.Return.Name).WorldCenter);
        // Longer than the waits of both buttons, so a tap that had slipped through would have
        // changed the scene or played its sound by now.
        s.Host.StepSeconds(1);
        Assert.Equal(sounds, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(Screens.House, flag.flag_scene);
        Assert.Equal(0, flag.not_click);
        // Made directly, past the carpenter, to show that the dialog itself keeps to one copy;
        // after one frame a single live one may remain.
        s.World.Instantiate(HouseScreenTemplates.DialogTemplate, Vector3.Zero);
        s.Step();
        Assert.Single(s.World.Objects, o => o.Name == House_Buy.ObjectName && o.IsAlive);
    }

    [Fact]
    public void Counters_lock_when_one_more_step_would_pass_the_coins_or_11900_and_marks_show()
    {
        // No coins: everything locked and marked, the no-money text, no decide button.
        using (var s = Host(0f, 0))
        {
            OpenHouse(s);
            OpenDialog(s);
            foreach (var row in house_Buy_Coin_sw.Rows)
            {
                // With no coins even the smallest step, 1, would pass what the player has, so the
                // counters start out locked before any tap.
                Assert.Equal(1, Locked(s, row));
                Assert.True(Marked(s, row));
            }
            Assert.Equal("We have no money.", s.Get<TextRenderer>("house_NO_Money_Text").Text);
            Assert.False(Live(s, nameof(house_Decision)));
        }

        // 5 coins: copper takes five taps, then locks and is marked.
        using (var s = Host(0f, 5))
        {
            OpenHouse(s);
            OpenDialog(s);
            Assert.False(Live(s, "house_NO_Money_Text"));
            // Steps of 10 and 100 both pass 5 coins, so these two are locked from the start while
            // copper still fits.
            Assert.Equal((1, 1), (Locked(s, house_Buy_Coin_sw.Silver), Locked(s, house_Buy_Coin_sw.Gold)));
            Assert.False(Marked(s, house_Buy_Coin_sw.Copper));
            // Seven taps for five coins: the last two must change nothing and play no coin sound,
            // which the count of five below confirms.
            TapCounter(s, house_Buy_Coin_sw.Copper, 7);
            Assert.Equal(5, Total(s));
            Assert.Equal(1, Locked(s, house_Buy_Coin_sw.Copper));
            Assert.True(Marked(s, house_Buy_Coin_sw.Copper));
            Assert.Equal(5, s.Plays(nameof(Sound.SE_Coin)));
        }

        // 250 coins: gold twice, silver five times; copper locks with them.
        using (var s = Host(0f, 250))
        {
            OpenHouse(s);
            OpenDialog(s);
            // The third tap is refused because 300 would pass 250. Silver then goes from 200 to
            // 250 in five steps, where 251 is too much for copper as well.
            TapCounter(s, house_Buy_Coin_sw.Gold, 3);
            Assert.Equal(200, Total(s));
            Assert.Equal(1, Locked(s, house_Buy_Coin_sw.Gold));
            Assert.True(Marked(s, house_Buy_Coin_sw.Gold));
            TapCounter(s, house_Buy_Coin_sw.Silver, 6);
            Assert.Equal(250, Total(s));
            Assert.Equal((1, 1), (Locked(s, house_Buy_Coin_sw.Silver), Locked(s, house_Buy_Coin_sw.Copper)));
            Assert.Equal("250", s.Get<TextRenderer>(house_Buy_Total_Gold.ObjectName).Text);
        }

        // 20000 coins: gold stops at 11900 and the others lock with it; the marks show only for the coins.
        using (var s = Host(0f, 20000))
        {
            OpenHouse(s);
            OpenDialog(s);
            // 119 taps make 11900 and the 120th is refused. Even one more copper would pass that
            // limit, so the three lock together; 20000 coins would still pay for each step, so no
            // mark shows.
            TapCounter(s, house_Buy_Coin_sw.Gold, 120);
            Assert.Equal(11900, Total(s));
            foreach (var row in house_Buy_Coin_sw.Rows)
            {
                Assert.Equal(1, Locked(s, row));
                Assert.False(Marked(s, row));
            }
        }
    }

    [Fact]
    public void Two_counter_taps_within_0_1_s_count_once()
    {
        using var s = Host(0f, 300);
        OpenHouse(s);
        OpenDialog(s);
        s.Tap(house_Buy_Coin_sw.Copper.ObjectName);
        s.Host.TapObject(house_Buy_Coin_sw.Silver.ObjectName, holdFrames: 1); // taken while the copper's 0.1 s lock holds
        s.Step(3);
        // The silver tap inside the lock is dropped, not stored: the total stays at 1, and the
        // later silver tap brings it to 11.
        Assert.Equal(1, Total(s));
        TapCounter(s, house_Buy_Coin_sw.Silver);
        Assert.Equal(11, Total(s));
    }

    [Fact]
    public void The_bonus_grows_with_the_joined_characters()
    {
        // Walks through the joined counts 0 to 14, so both edges of each band are checked, such as
        // 3 against 4 and 11 against 12.
        for (int joined = 0; joined <= 14; joined++)
            Assert.Equal(joined switch { <= 3 => 1.0f, <= 7 => 1.2f, <= 11 => 1.5f, _ => 2.0f },
                house_Decision.Bonuses[house_Decision.BonusBand(joined)]);

        (int Joined, string Label, string Logged)[] bands = [(3, "x1.0", "1"), (4, "x1.2", "1.2"), (8, "x1.5", "1.5"), (12, "x2.0", "2")];
        foreach (var (joined, label, logged) in bands)
        {
            using var s = Host(0f, 0, Joined(joined)); // no coins: the label still shows the bonus
            OpenHouse(s);
            OpenDialog(s);
            Assert.Equal(label, s.Get<TextRenderer>(house_Buy_Gold_Bonus.ObjectName).Text);
            // Opening the dialog is enough to log the bonus; no purchase is needed. The log drops
            // the trailing zero that the label keeps, so 2.0 reads "2" here and "x2.0" there.
            Assert.Contains(s.Log.Entries, e => e.Text == house_Decision.BonusLine + logged);
        }
    }

    [Fact]
    public void A_purchase_spends_the_coins_adds_bonus_times_coins_and_saves()
    {
        (float Points, int Coins, int Joined, int Tap100, int Tap10, float NewPoints, int Tier)[] table =
        [
            (0f, 300, 5, 1, 0, 120f, 0),
            (11899.9f, 500, 12, 1, 5, 12199.9f, 3),
            (850f, 100, 0, 1, 0, 950f, 1),
        ];
        // With 5 joined the bonus is 1.2, so 100 coins add 120 points. With 12 joined it is 2.0,
        // so 150 coins lift 11899.9 to 12199.9. With none joined, 100 coins lift 850 to 950, past
        // the cut at 900, and the new house is tier 1.
        foreach (var (points, coins, joined, gold, silver, newPoints, tier) in table)
        {
            using var s = Host(points, coins, Joined(joined));
            OpenHouse(s);
            OpenDialog(s);
            TapCounter(s, house_Buy_Coin_sw.Gold, gold);
            TapCounter(s, house_Buy_Coin_sw.Silver, silver);
            // Read before deciding, because the counter goes away with the dialog.
            int spent = Total(s);
            s.Tap(nameof(house_Decision));
            // The purchase is checked here, well before the upgrade has run: coins and points must
            // already be in the save when the hammering starts.
            s.Host.StepSeconds(0.5);
            s.Step();
            Assert.Equal(coins - spent, flag.flag_coin);
            var saved = s.Saved();
            // Compared to two decimals, as the sum of 11899.9 and the bonus points is not exact in
            // float.
            Assert.Equal(newPoints, (float)saved[HousePoints.SaveKey].Value, 2);
            Assert.Equal(coins - spent, (int)saved["flag_coin"].Value);
            Assert.False(Live(s, House_Buy.ObjectName));
            // Enough for the fade, the rebuild and the new house, about 4 s from the decision in
            // total.
            s.Host.StepSeconds(4);
            Assert.True(Live(s, HouseScreenTemplates.InstanceName(tier)));
            Assert.Equal(new HousePoints(newPoints).ShownLevel == 15 ? "Lv.15" : house_Level_Text.Format(new HousePoints(newPoints)),
                s.Get<TextRenderer>(nameof(house_Level_Text)).Text);
        }
    }

    [Fact]
    public void Deciding_nothing_is_refused_with_the_cancel_sound_and_cancel_spends_nothing()
    {
        using var s = Host(0f, 300);
        OpenHouse(s);
        OpenDialog(s);
        s.Tap(nameof(house_Decision));
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Cancel)));
        // The refusal keeps input unlocked and the dialog open, which the counter tap that follows
        // relies on.
        Assert.Equal(0, flag.not_click);
        // 100 coins are chosen first so that cancelling has something to throw away; the coins
        // must still be 300 afterwards.
        TapCounter(s, house_Buy_Coin_sw.Gold);
        s.Tap(HouseScreenTemplates.Cancel.Name);
        s.Host.StepSeconds(0.6);
        Assert.False(Live(s, House_Buy.ObjectName));
        Assert.Equal(300, flag.flag_coin);
        Assert.Equal(0, flag.not_click);
        Assert.True(Live(s, HouseScreenTemplates.InstanceName(0)));
    }

    [Fact]
    public void The_upgrade_hammers_fades_removes_the_old_house_and_builds_the_new_tier_half_a_second_later()
    {
        // 850 points and 100 coins at bonus 1.0 make 950, which crosses the cut at 900 and takes
        // the house from tier 0 to tier 1.
        using var s = Host(850f, 100);
        OpenHouse(s);
        OpenDialog(s);
        TapCounter(s, house_Buy_Coin_sw.Gold);
        s.Tap(nameof(house_Decision));
        var log = new List<(double T, string What)>();
        double t = 0;
        bool cut = false, rebuild = false, old = true, fresh = false;
        int hammers = 0;
        float lastAlpha = 0f;
        double opaqueAt = -1, fadeStart = -1;
        // Samples the world once a frame for 5 s. Each flag keeps the previous frame's state, so
        // an event is logged on the frame it begins and not again while it lasts.
        while (t < 5)
        {
            s.Step();
            t += 1.0 / 30;
            Assert.Equal(Screens.House, flag.flag_scene);
            if (!cut && Live(s, House_Power_Up.ObjectName)) log.Add((t, "cut"));
            cut = Live(s, House_Power_Up.ObjectName);
            if (s.World.Find(nameof(Fade_out)) is { IsAlive: true } fade)
            {
                float a = fade.GetComponent<SpriteRenderer>()!.Color.A;
                if (a > 0 && fadeStart < 0) fadeStart = t;
                if (a >= 1f && opaqueAt < 0) opaqueAt = t;
                // The fade may hold or grow but not fall back while its object is alive, or the
                // old house would show through again.
                Assert.True(a >= lastAlpha);
                lastAlpha = a;
            }
            bool r = s.World.Find("House_Power_Up_to_Select(Clone)") is { IsAlive: true };
            if (r && !rebuild)
            {
                log.Add((t, "rebuild"));
                // Input is free again when the rebuild object appears, half a second before the
                // new house stands.
                Assert.Equal(0, flag.not_click);
            }
            rebuild = r;
            bool o = Live(s, HouseScreenTemplates.InstanceName(0));
            if (old && !o) log.Add((t, "old gone"));
            old = o;
            bool f = Live(s, HouseScreenTemplates.InstanceName(1));
            if (f && !fresh) log.Add((t, "new house"));
            fresh = f;
            hammers = s.Plays(nameof(Sound.SE_Carpenter));
        }
        // Single also fails when an event is missing or happens twice, so a second hammering or
        // rebuild cannot go unnoticed.
        double At(string what) => log.Single(e => e.What == what).T;
        // Measured from the decision: hammering at about 0.5 s, fade from about 1.5 s, opaque at
        // about 3 s, rebuild at about 3.5 s and the new house half a second later. The ranges
        // leave a few frames of room.
        Assert.InRange(At("cut"), 0.45, 0.6);
        Assert.InRange(fadeStart, 1.4, 1.65);
        Assert.InRange(opaqueAt, 2.9, 3.15);
        Assert.InRange(At("rebuild"), 3.4, 3.65);
        // 0.05 s is a little over one frame, so the old house has to go in the rebuild's own frame
        // or the next.
        Assert.InRange(At("old gone"), At("rebuild"), At("rebuild") + 0.05);
        Assert.InRange(At("new house") - At("rebuild"), 0.45, 0.55);
        Assert.InRange(hammers, 5, 7);
        Assert.False(Live(s, House_Power_Up.ObjectName));
        // Tier 1 has eight spots, so eight non-zero entries show that the new house dealt its own
        // seats.
        Assert.Equal(8, Root(s).House_Seat.Count(spot => spot != 0));
    }

    [Fact]
    public void The_way_back_opens_the_village_and_the_house_goes_the_frame_after()
    {
        using var s = Host(0f, 10);
        OpenHouse(s);
        s.Tap(HouseScreenTemplates.Return.Name);
        s.Host.StepSeconds(0.5);
        Assert.Equal(Screens.Village, flag.flag_scene);
        Assert.Equal(0, flag.not_click);
        // The scene number changes first; the house gets one more frame before it has to be gone.
        s.Step();
        Assert.True(Live(s, "Village(Clone)"));
        Assert.False(Live(s, HouseScreenTemplates.InstanceName(0)));
    }

    [Fact]
    public void A_second_house_root_does_not_take_over_the_registration()
    {
        using var s = Host(0f, 10);
        OpenHouse(s);
        var first = Root(s);
        // A second root is made while the first still lives; the static reference must keep
        // pointing to the first.
        s.World.Instantiate(TemplatePaths.House(0), Vector3.Zero);
        Assert.Same(first, House.instance);
    }

    [Fact]
    public void From_the_village_map_a_purchase_lifts_the_ruins_to_a_cabin_with_the_joined_characters_in_it()
    {
        using var s = Host(850f, 300, (2, 1), (5, 2), (9, 3));
        // OpenHouse is not used on this path, as the map makes the house itself, so the
        // registration has to be cleared by hand.
        House.instance = null;
        s.Open(Screens.Village, TemplatePaths.Village);
        s.Tap(VillageRows.House.Name);
        // StepUntil gives false when the condition has not come true within the 120 frames, so a
        // house that does not open fails here and not at a later tap.
        Assert.True(s.Host.StepUntil(() => Live(s, HouseScreenTemplates.InstanceName(0)), 120));
        s.Step(3);
        OpenDialog(s);
        TapCounter(s, house_Buy_Coin_sw.Gold);
        s.Tap(nameof(house_Decision));
        Assert.True(s.Host.StepUntil(() => Live(s, HouseScreenTemplates.InstanceName(1)), 200));
        s.Step();
        Assert.Equal(200, flag.flag_coin);
        // Three joined characters are still in the x1.0 band, so the 100 coins add exactly 100
        // points to 850.
        Assert.Equal(950f, Root(s).flag_house);
        // Seats 1 to 3 follow the join orders saved above. Seat 4 would need 1399 points and is
        // therefore absent at 950.
        int[] shown = Enumerable.Range(1, 3).Select(k => s.Get<House_Seat>("House_Seat_" + k).Shown).ToArray();
        Assert.Equal([2, 5, 9], shown);
        Assert.False(Live(s, "House_Seat_4"));
        Assert.Equal(0, flag.not_click);
        Assert.Empty(s.Log.Errors);
    }
}

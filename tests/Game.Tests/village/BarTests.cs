/*
 * Checks the bar, where six drawn characters sit and coins buy dishes that raise a character's
 * saved level until it joins. A test opens the screen through OpenBar, looks up who sits where,
 * writes that character's level with SaveLevel, then chooses the seat and feeds. Seats are drawn
 * at random, so levels are set only after opening. A tap locks input through flag.not_click, and
 * the helpers step past that lock so that the next tap is not ignored. Coins live in the static
 * flag field and levels in the save, which is why the two are checked separately.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.village;

/// <summary>The bar: seating, the percentages, feeding and joining, the character window, the bubble and the texts.</summary>
public class BarTests
{
    /// <summary>
    /// The screen is opened first because Bar.instance refers to the bar only once its template has
    /// been created.
    /// </summary>
    private static Bar OpenBar(GameHost s)
    {
        s.Open(Screens.Bar, Bar.Template);
        return Bar.instance!;
    }

    /// <summary>Chooses a seat and lets its half second of lock run out.</summary>
    private static void Choose(GameHost s, int seat)
    {
        s.Tap(Bar_Seat.ObjectName(seat));
        // Half a second is 15 frames and one is added; the assertion then stops the test here if
        // the lock is still on, before a later tap is silently lost.
        s.Step(16);
        Assert.Equal(0, flag.not_click);
    }

    /// <summary>A feed, then the 0.5 s until every pending wait has cleared the lock.</summary>
    private static void Feed(GameHost s, string dish)
    {
        s.Tap(dish);
        // A feed unlocks input after 0.3 s, but the longer step also lets waits left over from
        // earlier taps run out.
        s.Step(16);
    }

    /// <summary>
    /// The join order is written too, so leaving out the last argument puts the character back to
    /// not joined.
    /// </summary>
    private static void SaveLevel(GameHost s, int n, float level, int join = 0)
    {
        s.World.Save.SaveFloat(CharacterSelect.LevelKey(n), level);
        s.World.Save.SaveInt(CharacterSelect.JoinKey(n), join);
    }

    /// <summary>
    /// A character with nothing saved counts as level 0, and likewise as join order 0 below.
    /// </summary>
    private static float Level(GameHost s, int n) => s.World.Save.LoadFloat(CharacterSelect.LevelKey(n), 0f);

    private static int Join(GameHost s, int n) => s.World.Save.LoadInt(CharacterSelect.JoinKey(n), 0);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Six_different_characters_of_one_to_fourteen_are_seated_the_first_draw_on_seat_six(int seed)
    {
        using var s = GameHost.InMainScene(seed: seed);
        // Entries written while the scene was starting are skipped, so the search for bare numbers
        // finds only the bar's own draws.
        int logged = s.Log.Entries.Count;
        var bar = OpenBar(s);

        Assert.Equal(6, bar.character.Distinct().Count());
        Assert.All(bar.character, n => Assert.InRange(n, 1, 14));
        var lines = s.Log.Entries.Skip(logged).Select(e => e.Text).ToList();
        // The draws are logged as they happen, seat 6 first; then every seat by its field.
        int first = lines.FindIndex(l => int.TryParse(l, out _));
        // The array runs from seat 1 to seat 6 while the draws go the other way, so the reversed
        // array must match the first six bare numbers in the log.
        Assert.Equal(bar.character.Reverse().Select(n => n.ToString()), lines.Skip(first).Take(6));
        for (int k = 0; k < 6; k++) Assert.Contains($"character{k} :{bar.character[k]}", lines);
        for (int k = 0; k < 6; k++) Assert.Contains($"character{k} = {bar.character[k]}", lines);
        // The pool of characters to draw from is emptied once the seats are filled.
        Assert.Empty(bar.Character_List);
        for (int seat = 1; seat <= 6; seat++)
            Assert.Same(BarArt.Instance.Guests[bar.At(seat)], s.Get<SpriteRenderer>(Bar_Seat.ObjectName(seat)).Sprite);
    }

    [Fact]
    public void Over_many_visits_every_character_but_the_Adventurer_takes_a_seat()
    {
        using var s = GameHost.InMainScene(seed: 5);
        var seen = new HashSet<int>();
        // The visits share one world and one random sequence. Six of 14 characters are seated at a
        // time, so 40 visits give each one ample chance to appear, and the fixed seed keeps the
        // result the same on every run.
        for (int visit = 0; visit < 40; visit++)
        {
            flag.flag_scene = Screens.Bar;
            var root = s.World.Instantiate(Bar.Template, Vector3.Zero);
            seen.UnionWith(root.GetComponent<Bar>()!.character);
            root.Destroy();
            // A frame passes between visits so that the destroyed bar is gone before the next is
            // created.
            s.Step();
        }
        // The sorted set must be exactly 1 to 14, which fails both for a character that never
        // appears and for a number outside the range.
        Assert.Equal(Enumerable.Range(1, 14), seen.Order());
    }

    /// <summary>
    /// The percentage is cut off, not rounded: 150.5 of 200 is 75.25 and shows 75%. Past the join
    /// threshold it is 100% even just below the cap, as with 1999.95 for character 12, which by
    /// division alone would still be 99%.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "0%")]
    [InlineData(1, 150.5f, "75%")]
    [InlineData(1, 199.9f, "99%")]   // not above the threshold: 99.95 shows 99
    [InlineData(1, 200f, "100%")]
    [InlineData(1, 250f, "100%")]    // run costs can push a level past the cap
    [InlineData(3, 599f, "99%")]
    [InlineData(6, 1199f, "99%")]
    [InlineData(12, 1999f, "99%")]
    [InlineData(12, 1999.95f, "100%")]
    [InlineData(14, 300f, "49%")]
    public void A_seat_shows_the_whole_percent_of_its_characters_way_to_joining(int n, float level, string shown)
    {
        Assert.Equal(shown, Bar_Seat_score_text.PercentText(Bar_Seat_score_text.Percent(n, level)));
    }

    [Fact]
    public void Each_seat_label_shows_its_own_characters_saved_level_when_the_bar_opens()
    {
        (string, object)[] save = [.. Enumerable.Range(1, 14).Select(n => ($"flag_cha{n}_level", (object)(n * 37.5f)))];
        // Character n is saved at n times 37.5, so character 2 has 75 and character 14 has 525. No
        // two levels are equal, and a label that read a neighbour's level would show it.
        using var s = GameHost.InMainScene(save: save);
        var bar = OpenBar(s);
        for (int seat = 1; seat <= 6; seat++)
        {
            int n = bar.At(seat);
            var label = s.Get<Bar_Seat_score_text>(Bar_Seat_score_text.ObjectName(seat));
            Assert.Equal(Bar_Seat_score_text.PercentText(Bar_Seat_score_text.Percent(n, n * 37.5f)), label.text!.Text);
            // These products are exact in a float, so the loaded level can be compared without
            // tolerance.
            Assert.Equal((n, n * 37.5f), (label.character, label.Seat_level));
            Assert.Contains(s.Log.Entries, e => e.Text.StartsWith($"character:{n},Seat{seat}_level:{Numbers.General(n * 37.5f)},flag_Seat{seat}_level:"));
        }
    }

    /// <summary>
    /// The steps are tried at the limit and just below it. The limit itself already belongs to the
    /// higher rate: 299.9 gives 1, 300 gives 1.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(299.9f, 1f)]
    [InlineData(300f, 1.2f)]
    [InlineData(1799.9f, 1.2f)]
    [InlineData(1800f, 1.5f)]
    [InlineData(4999.9f, 1.5f)]
    [InlineData(5000f, 1.8f)]
    public void The_coin_rate_grows_with_the_house_points(float points, float rate)
    {
        Assert.Equal(rate, new HousePoints(points).CoinRate);
    }

    /// <summary>
    /// The gain is price times rate, added to a level of 100. At 5000 house points the rate is 1.8,
    /// so a bread for 10 adds 18 and gives 118, and a meat for 100 adds 180 and gives 280.
    /// </summary>
    [Theory]
    [InlineData(0f, "Bar_Beer_sw", 1, 101f)]
    [InlineData(0f, "Bar_Meat_sw", 100, 200f)]
    [InlineData(5000f, "Bar_Beer_sw", 1, 101.8f)]
    [InlineData(5000f, "Bar_Bread_sw", 10, 118f)]
    [InlineData(5000f, "Bar_Meat_sw", 100, 280f)]
    public void A_feed_raises_the_level_by_price_times_coin_rate_saves_it_and_keeps_the_coins_in_memory(
        float house, string dish, int price, float after)
    {
        using var s = GameHost.InMainScene(save: [("flag_house", house), ("flag_coin", 500)]);
        // Saved and live coins both start at 500, so it can be seen later that only the live ones
        // go down.
        flag.flag_coin = 500;
        var bar = OpenBar(s);
        int n = bar.At(2);
        SaveLevel(s, n, 100f);
        Choose(s, 2);

        long tapped = s.Tap(dish);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Coin)));
        Assert.Equal(1, flag.not_click);
        Assert.Equal(500 - price, flag.flag_coin);
        // The new level can be read back in the frame of the tap, but the saved data is checked
        // only after the next step.
        Assert.Equal(after, Level(s, n));
        s.Step();
        Assert.Equal(after, (float)s.Saved()[CharacterSelect.LevelKey(n)].Value, 3);
        Assert.Equal(500, (int)s.Saved()["flag_coin"].Value); // the bar itself never saves the coins
        Assert.Equal(Bar_Seat_score_text.PercentText(Bar_Seat_score_text.Percent(n, after)),
            s.Get<TextRenderer>(Bar_Seat_score_text.ObjectName(2)).Text);
        Assert.True(s.Host.StepUntil(() => flag.not_click == 0, 30));
        // Tap returns its frame number, and 0.3 s at 30 frames a second is nine frames.
        Assert.Equal(tapped + 9, s.Host.Clock.Frame); // the feed's own wait, 0.3 s

        // Only this message brings the coins spent into the save; until then the save still holds
        // 500.
        s.World.Send("Mainprogram", "save_sw");
        s.Step();
        Assert.Equal(500 - price, (int)s.Saved()["flag_coin"].Value);
    }

    [Fact]
    public void A_level_that_reaches_the_threshold_does_not_join_the_next_feed_past_it_joins_with_the_next_order()
    {
        using var s = GameHost.InMainScene(save: [("flag_coin", 50)]);
        flag.flag_coin = 50;
        var bar = OpenBar(s);
        int n = bar.At(1), other = bar.At(2);
        float threshold = CharacterSelect.JoinThresholds[n];
        // Two characters not at the bar have joined already.
        int[] joined = [.. Enumerable.Range(1, 14).Where(c => !bar.character.Contains(c)).Take(2)];
        // Orders 1 and 2 are taken by characters who are not seated, so the next one to join must
        // get 3.
        SaveLevel(s, joined[0], 999f, 1);
        SaveLevel(s, joined[1], 999f, 2);
        // With no house points a beer adds exactly 1. The first lifts the level to the threshold,
        // which is not enough, and the second goes past it.
        SaveLevel(s, n, threshold - 1f);
        // Five below the threshold, a single bread worth 10 carries this one past it.
        SaveLevel(s, other, CharacterSelect.JoinThresholds[other] - 5f);
        Choose(s, 1);

        Feed(s, "Bar_Beer_sw");
        Assert.Equal(threshold, Level(s, n));
        Assert.Equal(0, Join(s, n));

        Feed(s, "Bar_Beer_sw");
        Assert.Equal(3, Join(s, n));
        s.Step();
        Assert.Equal(3, (int)s.Saved()[CharacterSelect.JoinKey(n)].Value);

        // A feed after the join saves the same order again.
        Feed(s, "Bar_Beer_sw");
        Assert.Equal(3, Join(s, n));
        // The dish's total has moved on to the next free order, although the repeated feed left
        // the character's own order alone.
        Assert.Equal(4, s.Get<Bar_Food>("Bar_Beer_sw").character_limit_total);

        // Another character joining in the same visit, through another dish, gets the next order.
        Choose(s, 2);
        Feed(s, "Bar_Bread_sw");
        Assert.Equal(4, Join(s, other));
        // The bread keeps its own total, so reaching 5 shows that it counted the join made through
        // the beer.
        Assert.Equal(5, s.Get<Bar_Food>("Bar_Bread_sw").character_limit_total);
        // Three beers cost 3 and one bread 10, which leaves 37 of the 50 coins.
        Assert.Equal(50 - 3 - 10, flag.flag_coin);
    }

    /// <summary>
    /// At rate 1 the 199th beer gives 199 and the 200th gives 200, the first level past 199.9. At
    /// 300 points the rate is 1.2, so 166 beers give 199.2 and 167 give 200.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 200, 200f)]
    [InlineData(300f, 167, 200.4f)]
    public void The_elf_joins_on_the_beer_that_lifts_its_level_past_199_point_9(float house, int beers, float joinedAt)
    {
        using var s = GameHost.InMainScene(save: [("flag_house", house)]);
        flag.flag_coin = 1000;
        var bar = OpenBar(s);
        int seat = Enumerable.Range(1, 6).FirstOrDefault(k => bar.At(k) is 1 or 9); // the Elf or the Butler: both join past 199.9
        // FirstOrDefault yields 0 when neither character is seated; failing here makes it clear
        // that the draw, not the feeding, is to blame.
        Assert.NotEqual(0, seat);
        int n = bar.At(seat);
        Choose(s, seat);
        int fed = 0;
        // The limit of 300 ends the loop if nobody ever joins, and the comparison below then
        // reports the count.
        while (Join(s, n) == 0 && fed < 300)
        {
            s.Tap("Bar_Beer_sw");
            // Fourteen frames are well past the nine that a feed locks input for, so no beer is
            // lost and fed matches the beers paid for.
            s.Step(14);
            fed++;
        }
        Assert.Equal((beers, 1), (fed, Join(s, n)));
        // The level is a sum of many float additions, so it is compared to two decimals only.
        Assert.Equal(joinedAt, Level(s, n), 2);
        Assert.Equal(1000 - beers, flag.flag_coin);
    }

    /// <summary>
    /// The prices are 1, 10 and 100. The rows stand at a price and one below it, since having
    /// exactly the price still buys the dish: 10 coins cross out the meat only, 9 the bread as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(100, false, false, false)]
    [InlineData(99, false, false, true)]
    [InlineData(10, false, false, true)]
    [InlineData(9, false, true, true)]
    [InlineData(1, false, true, true)]
    [InlineData(0, true, true, true)]
    public void A_cross_marks_every_dish_the_coins_no_longer_cover(int coins, bool beer, bool bread, bool meat)
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = coins;
        OpenBar(s);
        // The marks are set in their per-frame step, so one frame must pass before they reflect
        // the coins.
        s.Step();
        bool Shown(string mark) => s.Find(mark).LocalScale == Bar_CrossMark.ShownScale;
        Assert.Equal((beer, bread, meat), (Shown("Bar_CrossMark_Beer"), Shown("Bar_CrossMark_Bread"), Shown("Bar_CrossMark_Meat")));
        // A mark is hidden by a scale of zero and stays in the scene, so its scale is checked and
        // not its presence.
        if (!beer) Assert.Equal(Vector3.Zero, s.Find("Bar_CrossMark_Beer").LocalScale);
    }

    [Fact]
    public void The_last_coin_buys_a_beer_and_its_cross_shows_at_once_a_refused_dish_only_sounds()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 1;
        var bar = OpenBar(s);
        SaveLevel(s, bar.At(3), 0f);
        Choose(s, 3);
        // A bread costs 10 and there is one coin, so the order is refused. As no lock follows, the
        // beer can be tapped below without waiting.
        s.Tap("Bar_Bread_sw");
        Assert.Equal((1, 0, 1), (s.Plays(nameof(Sound.SE_Cancel)), flag.not_click, flag.flag_coin)); // refused: no lock
        Assert.Equal(0f, Level(s, bar.At(3)));

        Assert.Equal(Vector3.Zero, s.Find("Bar_CrossMark_Beer").LocalScale);
        s.Tap("Bar_Beer_sw"); // the marks' every-frame step comes after the tap in its frame
        Assert.Equal(0, flag.flag_coin);
        Assert.Equal(Bar_CrossMark.ShownScale, s.Find("Bar_CrossMark_Beer").LocalScale);
    }

    [Fact]
    public void A_feed_with_no_seat_chosen_sounds_and_locks_but_spends_nothing()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 50;
        OpenBar(s);
        var food = s.Get<Bar_Food>("Bar_Beer_sw");
        var window = s.Find(Bar_character_Window.ObjectName);
        Assert.True(window.Position.X < -15f); // out of view before a choice
        // Moving the window by hand puts the dishes in reach while no seat is chosen, a state that
        // choosing a seat would rule out.
        window.LocalPosition = Bar_character_Window.Placements[1]; // brought in by hand, no seat chosen
        s.Tap("Bar_Beer_sw");
        // A dish whose character is 0 has nobody to feed, so the coin sound plays and the 50 coins
        // stay.
        Assert.Equal((1, 50, 0), (s.Plays(nameof(Sound.SE_Coin)), flag.flag_coin, food.character));
        Assert.Equal(1, flag.not_click);
        s.Step(9);
        Assert.Equal(0, flag.not_click);
    }

    /// <summary>
    /// The columns are seat, window X, window Y and whether the left tail shows. Odd seats have the
    /// left tail and even seats the right one.
    /// </summary>
    public static TheoryData<int, float, float, bool> Tails => new()
    {
        { 1, 1f, -0.3f, true }, { 2, 1.35f, -0.3f, false }, { 3, 1.8f, -0.3f, true },
        { 4, 2.15f, -0.3f, false }, { 5, 1.4f, -0.2f, true }, { 6, 1.75f, -0.2f, false },
    };

    [Theory]
    [MemberData(nameof(Tails))]
    public void Choosing_a_seat_brings_the_window_beside_it_with_the_tail_on_its_side(int seat, float x, float y, bool left)
    {
        using var s = GameHost.InMainScene();
        var bar = OpenBar(s);
        var window = s.Find(Bar_character_Window.ObjectName);
        // The window must start hidden, or the placement below could be left from before the
        // choice.
        Assert.Equal(Bar_character_Window.Hidden, window.LocalPosition);
        Choose(s, seat);

        Assert.Equal(new Vector3(x, y, 0f), window.LocalPosition);
        Assert.Equal(left ? Bar_character_Window_sub.ShownScale : Vector3.Zero, s.Find(Bar_character_Window.LeftTailPath).LocalScale);
        Assert.Equal(left ? Vector3.Zero : Bar_character_Window_sub.ShownScale, s.Find(Bar_character_Window.RightTailPath).LocalScale);
        var chosen = Bar_character_Window.instance!;
        Assert.Equal((seat, bar.At(seat), 0), (chosen.choice_Seat, chosen.character_Seat, chosen.Full_Stomach));
        // The tail points at the guest: the guest stands under the tail's side of the window.
        float tail = s.Find(left ? Bar_character_Window.LeftTailPath : Bar_character_Window.RightTailPath).Position.X;
        // Ties the placement table to the seats: the visible tail must share the guest's X, so
        // moving a seat without its window fails here.
        Assert.Equal(s.Find(Bar_Seat.ObjectName(seat)).Position.X, tail, 3);
    }

    [Fact]
    public void Choosing_the_chosen_seat_again_is_silent_but_locks_and_the_others_let_go()
    {
        using var s = GameHost.InMainScene();
        OpenBar(s);
        Choose(s, 2);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(1, s.Get<Bar_Seat>("Seat_2").select);

        s.Tap("Seat_2");
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(1, flag.not_click);
        // The seat still lights up and locks like any other tap; only the sound is left out.
        Assert.Equal(DelayedTapButton.LitTint, s.Get<SpriteRenderer>("Seat_2").Color.R);
        s.Tap("Seat_4"); // locked: nothing
        Assert.Equal(0, s.Get<Bar_Seat>("Seat_4").select);
        // The lock from the repeated tap has to run out, or the choice of seat 4 would be ignored
        // just as it was above.
        s.Step(16);

        Choose(s, 4);
        Assert.Equal(2, s.Plays(nameof(Sound.SE_Decision)));
        // Only one seat is chosen at a time: taking seat 4 resets seat 2 and returns it to its
        // resting tint.
        Assert.Equal((0, 1), (s.Get<Bar_Seat>("Seat_2").select, s.Get<Bar_Seat>("Seat_4").select));
        Assert.Equal(DelayedTapButton.RestTint, s.Get<SpriteRenderer>("Seat_2").Color.R);
        Assert.Equal(Screens.Bar, flag.flag_scene);
    }

    /// <summary>
    /// Being full takes both a join order above 0 and a level of at least the cap. Character 12 at
    /// 1999.9 is not full and at 2000 it is; whether the order is 1, 2 or 3 makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1, 200f, 1, true)]
    [InlineData(1, 250f, 3, true)]
    [InlineData(1, 199.95f, 1, false)] // joined, above the threshold, below the cap: still fed
    [InlineData(1, 200f, 0, false)]    // capped by run costs but never joined: not full until it joins
    [InlineData(12, 1999.9f, 2, false)]
    [InlineData(12, 2000f, 2, true)]
    public void A_character_is_full_once_it_has_joined_and_reached_its_cap(int n, float level, int join, bool full)
    {
        Assert.Equal(full, Bar_character_Window.IsFull(n, level, join));
    }

    [Fact]
    public void A_joined_character_at_its_cap_is_full_it_gets_the_bubble_over_its_seat_instead_of_the_window()
    {
        using var s = GameHost.InMainScene();
        var bar = OpenBar(s);
        int n = bar.At(5);
        // A level at the cap and a join order of 1 meet both conditions for being full before the
        // seat is tapped.
        SaveLevel(s, n, CharacterSelect.Caps[n], 1);
        Choose(s, 5);

        Assert.Equal(Bar_character_Window.Hidden, s.Find(Bar_character_Window.ObjectName).LocalPosition);
        Assert.Equal(1, Bar_character_Window.instance!.Full_Stomach);
        var bubble = s.Find("Bar_Full_Stomach(Clone)");
        var seat = s.Find("Seat_5").Position;
        Assert.Equal(new Vector3(seat.X, seat.Y + 0.2f, 0f), bubble.Position);
        // The bubble stands in the world by itself and not under the bar, so it does not vanish
        // just because the bar's object is destroyed.
        Assert.Null(bubble.Parent);
        Assert.Equal(s.Text("Bar_Cha_Text"), s.Get<TextRenderer>("Bar_Full_Stomach").Text);

        // Half a second later the seat can be chosen anew, and shows another bubble.
        Assert.Equal(0, s.Get<Bar_Seat>("Seat_5").select);
        Choose(s, 5);
        // The first bubble outlives the half second before the seat can be tapped again, so two
        // are alive together.
        Assert.Equal(2, s.World.Objects.Count(o => o.IsAlive && o.Name == "Bar_Full_Stomach(Clone)"));
    }

    [Fact]
    public void A_character_capped_by_run_costs_before_joining_gets_its_window_and_its_next_feed_joins_and_fills_it()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 10;
        var bar = OpenBar(s);
        int n = bar.At(3);
        // The cap has been passed, but the join order stays 0, so the character must be treated as
        // still hungry.
        SaveLevel(s, n, CharacterSelect.Caps[n] + 4f); // past the cap through run costs, never joined
        Choose(s, 3);
        Assert.Equal(Bar_character_Window.Placements[3], s.Find(Bar_character_Window.ObjectName).LocalPosition);
        Assert.Null(s.World.Find("Bar_Full_Stomach(Clone)"));

        // The level is already past the threshold, so a single beer is enough to join. No frame is
        // stepped after the tap, so the checks below also show that the window goes and the bubble
        // comes at once.
        s.Tap("Bar_Beer_sw");
        Assert.Equal(1, Join(s, n));
        Assert.Equal(Bar_character_Window.Hidden, s.Find(Bar_character_Window.ObjectName).LocalPosition);
        Assert.NotNull(s.World.Find("Bar_Full_Stomach(Clone)"));
    }

    [Fact]
    public void A_character_that_joins_below_its_cap_keeps_its_window_and_one_that_joins_at_its_cap_is_full_at_once()
    {
        using var s = GameHost.InMainScene();
        flag.flag_coin = 500;
        var bar = OpenBar(s);
        int low = bar.At(1), high = bar.At(2);
        // A beer adds 1 and lands 0.05 above the threshold. With a threshold of 199.9 and a cap of
        // 200 that is 198.95 going to 199.95, joined but not full.
        SaveLevel(s, low, CharacterSelect.JoinThresholds[low] - 0.95f); // a beer lands between the threshold and the cap
        // A meat adds 100, so the level ends 50 above the cap and the character joins and fills up
        // with the same dish.
        SaveLevel(s, high, CharacterSelect.Caps[high] - 50f);           // a meat passes the cap
        Choose(s, 1);
        Feed(s, "Bar_Beer_sw");
        Assert.Equal(1, Join(s, low));
        Assert.Equal(Bar_character_Window.Placements[1], s.Find(Bar_character_Window.ObjectName).LocalPosition);

        Choose(s, 2);
        Feed(s, "Bar_Meat_sw");
        // The character on seat 1 took order 1 earlier in this visit, so this one gets 2.
        Assert.Equal(2, Join(s, high));
        Assert.Equal(Bar_character_Window.Hidden, s.Find(Bar_character_Window.ObjectName).LocalPosition);
        Assert.NotNull(s.World.Find("Bar_Full_Stomach(Clone)"));
    }

    [Fact]
    public void The_bubble_goes_on_its_own_after_a_while_and_at_once_when_the_bar_is_left()
    {
        using var s = GameHost.InMainScene();
        var bar = OpenBar(s);
        int n = bar.At(4);
        SaveLevel(s, n, CharacterSelect.Caps[n], 1);
        Choose(s, 4);
        var first = s.Find("Bar_Full_Stomach(Clone)");
        // The lifetime is turned into frames, with one added for the truncating cast; the frames
        // already spent in Choose only add to the margin.
        s.Step((int)(Bar_Full_Stomach_Del.Lifetime * 30) + 1);
        Assert.False(first.IsAlive);

        Choose(s, 4);
        var second = s.Find("Bar_Full_Stomach(Clone)");
        s.Tap(ReturnToVillage.Button.Name);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.Village, 20));
        s.Step();
        // This bubble's time was not yet up, so it was leaving the bar that removed it.
        Assert.False(second.IsAlive);
        Assert.Null(s.World.Find("Bar(Clone)"));
        Assert.NotNull(s.World.Find("Village(Clone)"));
    }

    [Fact]
    public void The_message_takes_turns_four_seconds_the_first_text_five_the_second()
    {
        using var s = GameHost.InMainScene();
        OpenBar(s);
        var text = s.Get<TextRenderer>("Bar_Message_Text");
        var cycle = s.Get<MessageCycle>("Bar_Message_Text");
        Assert.Equal(s.Text("Bar_Message_Text1"), text.Text);
        // Waiting on the timer itself, not on a number of frames, stops at the first frame past
        // four seconds, where the second text must already show.
        Assert.True(s.Host.StepUntil(() => cycle.Timer > 4f, 200));
        Assert.Equal(s.Text("Bar_Message_Text2"), text.Text);
        s.Step(1);
        float before = cycle.Timer;
        // The timer only grows within a cycle, so the first smaller value marks the restart.
        Assert.True(s.Host.StepUntil(() => cycle.Timer < before, 200));
        Assert.Equal(0f, cycle.Timer); // the cycle restarts at 0, the time past 9 s dropped
        Assert.Equal(s.Text("Bar_Message_Text1"), text.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_bars_texts_are_the_table_texts_of_the_language(string language)
    {
        using var s = GameHost.InMainScene(deviceLanguage: language);
        var bar = OpenBar(s);
        // The guest on seat 6 is made full so that choosing it below brings the bubble, whose text
        // is checked as well.
        SaveLevel(s, bar.At(6), CharacterSelect.Caps[bar.At(6)], 1);
        s.Step();
        Assert.Equal(s.Text("Bar_Signboard"), s.Get<TextRenderer>("Village_Signboard_Bar_Text").Text);
        Assert.Equal(s.Text("Bar_Window_Text"), s.Get<TextRenderer>("Bar_character_Window_Text").Text);
        Assert.Equal(s.Text("Bar_Message_Text1"), s.Get<TextRenderer>("Bar_Message_Text").Text);
        Assert.Equal(s.Text("GameOver_Text_Mobile"), s.Get<TextRenderer>("Return_Button_text").Text);
        Choose(s, 6);
        Assert.Equal(s.Text("Bar_Cha_Text"), s.Get<TextRenderer>("Bar_Full_Stomach").Text);
        // The other expected texts come from the host's lookup and would follow it into the wrong
        // language; these literals make sure that the language really differs.
        Assert.Equal(language == "ja" ? "酒場" : "Bar", s.Get<TextRenderer>("Village_Signboard_Bar_Text").Text);
    }
}

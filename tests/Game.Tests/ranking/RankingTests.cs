/*
 * Checks the ranking screen, which orders fifteen characters by best depth. Most tests put depths
 * into the save, open the screen and step one frame, after which Row collects what a character's
 * row shows. Three numbers must be kept apart: the key index names the character's save key and
 * objects, the slot is the place on the screen, and the rank is the number shown, which ties
 * share. The remaining tests cover the walking figures, the return to the village, a new best
 * depth after a run and the signboard.
 */
using System.Numerics;
using Rowfall.Engine;
using Rowfall.Game.Tests.menus;

namespace Rowfall.Game.Tests.ranking;

public class RankingTests
{
    /// <summary>
    /// Turns (14, 300) into the save entry flag_cha14_score with 300. Indexes that are not given
    /// stay out of the save, so the screen raises them to their floors.
    /// </summary>
    private static (string Key, object Value)[] Depths(params (int Index, int Depth)[] depths) =>
        depths.Select(d => ("flag_cha" + d.Index + "_score", (object)d.Depth)).ToArray();

    /// <summary>What a row shows once the screen has had its first frame.</summary>
    private sealed record Shown(int Slot, int Rank, string RankText, string ScoreText, Sprite? Icon, Vector3 Scale, Vector3 Position);

    /// <summary>
    /// Here n is the key index from 0 to 14, not the place. Slot and rank come from two different
    /// components, so a mismatch between placing and ranking becomes visible.
    /// </summary>
    private static Shown Row(GameHost s, int n)
    {
        var position = s.Get<Ranking_Cha_Position>("Ranking_Cha" + n + "_Position");
        var icon = s.Get<Ranking_Cha_Icon>("Ranking_Cha" + n + "_Icon");
        return new Shown(position.Ranking, icon.Ranking, s.Get<TextRenderer>("Ranking_Cha" + n + "_Rank").Text,
            s.Get<TextRenderer>("Ranking_Cha" + n + "_Score").Text, s.Get<SpriteRenderer>("Ranking_Cha" + n + "_Icon").Sprite,
            position.Owner.LocalScale, position.Owner.LocalPosition);
    }

    [Fact]
    public void A_fresh_save_is_raised_to_the_floors_saved_and_shown_in_key_order()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step();
        var saved = s.Saved();
        var art = RankingArt.Instance;
        // The floor of index n is 20 - n, from 20 for the first down to 6 for the last. No two
        // floors are equal, so a fresh save has no ties and slot and rank are both n + 1.
        for (int n = 0; n < 15; n++)
        {
            Assert.Equal(("int", 20.0 - n), saved["flag_cha" + n + "_score"]);
            var row = Row(s, n);
            Assert.Equal((n + 1, n + 1, (n + 1).ToString(), (20 - n) + "m"), (row.Slot, row.Rank, row.RankText, row.ScoreText));
            // The first three ranks have icons of their own; from the fourth on they share one.
            Assert.Same(n switch { 0 => art.Rank1, 1 => art.Rank2, 2 => art.Rank3, _ => art.Rank4 }, row.Icon);
        }
        Assert.Equal(Vector3.One, Row(s, 0).Scale);
        Assert.Contains(s.Log.Entries, e => e.Text == "cha0_score20");
    }

    [Fact]
    public void Depths_at_or_above_their_floors_stay_and_only_raised_keys_are_written()
    {
        // One case each against the floors 20, 19, 18 and 6: 21 lies above its floor, 19 is equal
        // to it, 5 lies below and becomes 18, and 300 lies far above.
        using var s = GameHost.InMainScene(save: Depths((0, 21), (1, 19), (2, 5), (14, 300)));
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step();
        var saved = s.Saved();
        Assert.Equal((21.0, 19.0, 18.0, 300.0), (saved["flag_cha0_score"].Value, saved["flag_cha1_score"].Value, saved["flag_cha2_score"].Value,
            saved["flag_cha14_score"].Value));
        Assert.Equal("300m", Row(s, 14).ScoreText);
        // The last key leads with 300, which pushes key 0 with its 21 to the second slot.
        Assert.Equal(1, Row(s, 14).Slot);
        Assert.Equal((2, "21m"), (Row(s, 0).Slot, Row(s, 0).ScoreText));
    }

    /// <summary>
    /// Ranks skip after a tie. In the first row 42 is rank 1, both 35s are rank 2, and the next
    /// depth, the floor 17 of key 3, is rank 4. The slots have no gaps: the two 35s take 2 and 3 in
    /// key order.
    /// </summary>
    public static TheoryData<int[], int[], int[]> Orders => new()
    {
        // best depths by key index (the others at their floors), the ranks, the slots
        {
            [35, 42, 35],
            [2, 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15],
            [2, 1, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]
        },
        {
            [50, 19, 50, 17, 50],
            [1, 4, 1, 5, 1, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15],
            [1, 4, 2, 5, 3, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]
        },
        {
            [30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30],
            [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
            [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]
        },
        {
            [20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 99],
            [2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 1],
            [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 1]
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Rows_are_ranked_with_shared_ranks_and_placed_deepest_first_ties_in_key_order(int[] depths, int[] ranks, int[] slots)
    {
        // The position in the array becomes the key index; a short array leaves the later
        // characters at their floors.
        using var s = GameHost.InMainScene(save: Depths(depths.Select((d, i) => (i, d)).ToArray()));
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step();
        var art = RankingArt.Instance;
        var rows = Enumerable.Range(0, 15).Select(n => Row(s, n)).ToList();
        Assert.Equal(ranks, rows.Select(r => r.Rank));
        Assert.Equal(ranks.Select(r => r.ToString()), rows.Select(r => r.RankText));
        Assert.Equal(slots, rows.Select(r => r.Slot));
        // The icon follows the rank and not the slot, so fifteen equal depths give fifteen
        // first-rank icons. The placement checked below follows the slot, which keeps tied rows
        // from covering each other.
        Assert.Equal(ranks.Select(r => r switch { 1 => art.Rank1, 2 => art.Rank2, 3 => art.Rank3, _ => art.Rank4 }), rows.Select(r => r.Icon));
        foreach (var row in rows) Assert.Equal(RankingTable.Placement(row.Slot), (row.Scale, row.Position));
    }

    [Fact]
    public void The_placement_puts_the_leader_alone_and_the_others_in_two_columns()
    {
        Assert.Equal((Vector3.One, new Vector3(-0.1459656f, -0.5137939f, 1f)), RankingTable.Placement(1));
        for (int slot = 2; slot <= 15; slot++)
        {
            var (scale, at) = RankingTable.Placement(slot);
            // Whole-number division pairs the slots: 2 and 3 give k = 1 at height -0.22, 14 and 15
            // give k = 7 at -0.22 - 0.37 * 6 = -2.44. Even slots stand in the left column, odd
            // ones in the right.
            int k = slot / 2;
            Assert.Equal(new Vector3(0.5f, 0.5f, 1f), scale);
            Assert.Equal(slot % 2 == 0 ? -0.932f : 0.488f, at.X);
            Assert.Equal(-0.22f - 0.37f * (k - 1), at.Y, 4);
            Assert.Equal(1f, at.Z);
        }
    }

    [Fact]
    public void Each_figure_walks_its_own_state_on_the_spot()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step(20);
        foreach (var m in RankingTable.Members)
        {
            var figure = s.Find("Ranking_Cha" + m.Index + "_Prayer_" + m.Character);
            Assert.Equal(m.WalkState, figure.RequireComponent<Animator>().CurrentState);
        }
        // The loop compares the scene with the table, so a wrong entry in the table would pass it;
        // this pins one entry to a fixed name.
        Assert.Equal("ANI_walk_L", RankingTable.Members[13].WalkState);
        Assert.Equal(15, RankingTable.Members.Select(m => m.Figure).Distinct().Count());
    }

    [Fact]
    public void A_new_best_depth_from_a_run_shows_on_reopening()
    {
        // The first opening raises the fresh save to its floors, so the runs below compete with 18
        // for index 2 and 19 for index 1.
        using var s = GameHost.InMainScene();
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Tap(RankingScreen.Return.Name);
        Assert.True(s.Host.StepUntil(() => flag.flag_scene == Screens.Village, 20));
        s.Step();
        // The old screen has to be gone, otherwise the rows read later could be the ones from
        // before the runs.
        Assert.Null(s.World.Find("Ranking(Clone)"));

        // A run's end with the Witch stores a deeper best depth, and a shallower one with the Elf changes nothing.
        foreach (var (character, depth) in new[] { (2, 44), (1, 12) })
        {
            // The run's result is handed over in static flags, so scene, character and depth are
            // set before the panel has its first frame.
            flag.flag_scene = Screens.Run;
            flag.flag_character = character;
            flag.score_Depth = depth;
            s.World.CreateObject("Game_Over").AddComponent<Game_Over>();
            s.Step(); // its first frame records the run
            flag.flag_scene = Screens.Village;
            s.Step(); // and the panel goes with the run
        }
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Step();
        // 44 beats the floor of 18 and takes the lead, while 12 is below 19 and is dropped. Index
        // 0 with its 20 moves to slot 2 and index 1 to slot 3.
        Assert.Equal((1, "44m"), (Row(s, 2).Slot, Row(s, 2).ScoreText));
        Assert.Equal((3, "19m"), (Row(s, 1).Slot, Row(s, 1).ScoreText));
        Assert.Equal(2, Row(s, 0).Slot);
    }

    [Fact]
    public void Two_taps_on_the_return_make_one_sound_and_one_village()
    {
        using var s = GameHost.InMainScene();
        s.Open(Screens.Ranking, RankingScreen.Path);
        s.Tap(RankingScreen.Return.Name);
        // The first tap still holds the lock here. If the second got through, the sound count or
        // the number of villages would be 2 after the 20 steps.
        s.Tap(RankingScreen.Return.Name);
        s.Step(20);
        Assert.Equal(1, s.Plays(nameof(Sound.SE_Decision)));
        Assert.Equal(1, s.World.Objects.Count(o => o.IsAlive && o.Name == "Village(Clone)"));
        Assert.Equal((Screens.Village, 0), (flag.flag_scene, flag.not_click));
    }

    [Theory]
    [InlineData(1, "en")]
    [InlineData(8, "ja")]
    [InlineData(6, "ru")]
    public void The_signboard_shows_the_ranking_title_in_the_selected_language(int language, string locale)
    {
        using var s = GameHost.InLanguage(language, locale);
        s.Open(Screens.Ranking, RankingScreen.Path);
        // The expected text comes from the game's own string lookup, so this checks the key and
        // the language used, not the wording.
        Assert.Equal(s.Text(StringKeys.Ranking_Signboard), s.Get<TextRenderer>("Ranking_Signboard_Text").Text);
    }
}

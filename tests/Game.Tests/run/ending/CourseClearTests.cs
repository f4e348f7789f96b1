/*
 * Checks what the course-clear panel does once it stands over the ending: the clear record, run
 * count and best depths it saves, its fireworks, its input lock and the way back to course select.
 * The tests of saved values and of the firework shower start from PanelUp, which sets the static
 * flags and creates the panel directly. The button test plays a run to its goal instead, because
 * the lock depends on the main controller too. Results are read from the flags, the save file, the
 * audio trace and the log, with times counted in frames at 30 a second.
 */
using System.Globalization;
using System.Numerics;
using Rowfall.Engine;
using static Rowfall.Game.Tests.run.ending.EndingFixture;

namespace Rowfall.Game.Tests.run.ending;

public class CourseClearTests
{
    /// <summary>The booted game with the course-clear panel just created over the ending screen, as the enemy creates it.</summary>
    private static GameHost PanelUp(int course = 1, int character = 0, Action<World>? before = null)
    {
        var game = new GameHost("en").BootToTitle();
        flag.flag_game_difficulty = course;
        flag.flag_character = character;
        flag.score_Depth = Goal(course);
        // Runs after the default flags are set, so a test can override them, but before the panel
        // exists, so the panel finds the prepared flags and saved bests.
        before?.Invoke(game.World);
        flag.flag_scene = Screens.Ending;
        game.World.Instantiate(Game_Clear.Path, new Vector3(0, 0, -10));
        game.Step();
        return game;
    }

    /// <summary>
    /// The record less one works as two bits, 1 for course 1 and 2 for course 2: a record of 2
    /// cleared on course 2 gives (1 | 2) + 1 = 4, and clearing the same course again changes
    /// nothing. A record of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 4)]
    [InlineData(2, 1, 3)]
    [InlineData(1, 3, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 4, 4)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 0)]
    public void A_clear_adds_its_course_to_the_clear_record_and_saves_it(int course, int before, int after)
    {
        using var game = PanelUp(course, before: _ => flag.flag_Trophy = before);
        Assert.Equal(after, flag.flag_Trophy);
        Assert.Equal(after, SaveJson.Read(game.SavePath)["flag_Trophy"].Value);
    }

    /// <summary>
    /// The run count stops at 1999999999. Course 1's goal depth of 300 beats the best of 250, while
    /// 40 boxes do not beat 41.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(1999999998, 1999999999)]
    [InlineData(1999999999, 1999999999)]
    public void A_clear_counts_a_run_updates_the_bests_saves_and_plays_the_jingle_but_not_the_review_counter(int runs, int runsAfter)
    {
        using var game = PanelUp(before: _ =>
        {
            flag.high_Depth = 250;
            flag.score_Box = 40;
            flag.high_Box = 41;
            flag.Repeat_Play = runs;
            flag.Review = 7;
        });
        Assert.Equal(300, flag.high_Depth);
        Assert.Equal(41, flag.high_Box);
        Assert.Equal(runsAfter, flag.Repeat_Play);
        Assert.Equal(7, flag.Review);
        var save = SaveJson.Read(game.SavePath);
        Assert.Equal(runsAfter, save["Repeat_Play"].Value);
        Assert.Equal(300, save["high_Depth"].Value);
        Assert.Single(Played(game, "Jingle_Gameclaer"));
        Assert.Equal(1, flag.not_click);

        // A second panel while this one stands removes itself and counts nothing.
        game.World.Instantiate(Game_Clear.Path, new Vector3(0, 0, -10));
        game.Step(2);
        Assert.Single(game.World.Objects, o => o.Name == "Game_Clear(Clone)");
        Assert.Equal(runsAfter, flag.Repeat_Play);
        Assert.Single(Played(game, "Jingle_Gameclaer"));
    }

    /// <summary>
    /// Characters 5 and 999 share slot 5, and 100, 105 and 998 share slot 14; character 50 has no
    /// slot and saves no best. The clear depth is 300, so a stored 120 becomes 300 and a stored 450
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, 300)]
    [InlineData(13, 13, 120, 300)]
    [InlineData(5, 5, 300, 300)]
    [InlineData(999, 5, 120, 300)]
    [InlineData(105, 14, 450, 450)]
    [InlineData(100, 14, null, 300)]
    [InlineData(998, 14, null, 300)]
    [InlineData(50, null, null, null)]
    public void The_characters_best_depth_is_saved_under_its_slot_when_the_clear_beats_it(int character, int? slot, int? stored, int? saved)
    {
        using var game = PanelUp(character: character, before: world =>
        {
            if (stored is int s) world.Save.SaveInt(CharacterSlot.Key(slot!.Value), s);
        });
        // Collecting the keys of all slots, not just the expected one, also shows that no other
        // slot was written.
        var bests = SaveJson.Read(game.SavePath).Where(e => e.Key.StartsWith("flag_cha", StringComparison.Ordinal) && e.Key.EndsWith("_score", StringComparison.Ordinal)).ToList();
        if (slot == null)
        {
            Assert.Empty(bests);
            return;
        }
        var entry = Assert.Single(bests);
        Assert.Equal("flag_cha" + slot + "_score", entry.Key);
        Assert.Equal(("int", (double)saved!.Value), entry.Value);
    }

    [Fact]
    public void Fireworks_go_off_five_times_a_second_low_on_the_right_of_all_three_kinds_each_gone_after_its_play()
    {
        using var game = PanelUp();
        var kinds = new HashSet<string>();
        int most = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            game.Step();
            var live = game.World.Objects.Where(o => o.Name.StartsWith("ANI_HANABI_", StringComparison.Ordinal)).ToList();
            foreach (var f in live)
            {
                kinds.Add(f.Name);
                Assert.InRange(f.Position.X, 0.4f, 2.8f);
                Assert.InRange(f.Position.Y, -1.8f, -1.2f);
                Assert.Equal(-10f, f.Position.Z);
            }
            if (frame > 60) most = Math.Max(most, live.Count);
        }
        Assert.Equal(new[] { "ANI_HANABI_B(Clone)", "ANI_HANABI_R(Clone)", "ANI_HANABI_Ye(Clone)" }, kinds.Order());
        Assert.InRange(most, 5, 6); // a second's worth at a time

        // Log entries that parse as a number are taken as the fireworks' heights; other entries
        // drop out. One firework per 6 frames gives about 50 in 300 frames.
        var heights = game.Log.Entries
            .Select(e => float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ? y : (float?)null)
            .Where(y => y != null).ToList();
        Assert.InRange(heights.Count, 48, 51); // 10 s
        Assert.All(heights, y => Assert.InRange(y!.Value, -1.8f, -1.2f));
    }

    /// <summary>
    /// The lifetime shrinks with the square of the length: 1.0 s lasts just over 30 frames, but 0.5
    /// s lasts about 0.5 × 0.5 = 0.25 s, or 8 frames, not 15. This matches progress counted as a
    /// fraction of the play being compared with the length in seconds.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 31, 33)]
    [InlineData(0.5f, 8, 10)]
    public void A_firework_goes_once_its_animation_time_passes_the_animations_length(float length, int earliest, int latest)
    {
        flag.ResetToBuiltIn();
        // Fireworks also go when the ending screen is left, so the screen number must be -1 for
        // the animation alone to decide.
        flag.flag_scene = -1;
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false }, GameSetup.Install);
        var frames = EndingArt.Instance.Fireworks[0];
        var root = host.World.Build("Firework", Vector3.Zero, null, r =>
        {
            r.AddComponent<Hanabi_Del>();
            var burst = host.World.CreateObject("Hanabi", r);
            burst.AddComponent(new SpriteRenderer { Sprite = frames[0] });
            burst.AddComponent(new Animator { DefaultState = "Hanabi" }).AddState("Hanabi", frames, length, loop: false);
        });
        Assert.True(host.StepUntil(() => !root.IsAlive, 60));
        Assert.InRange(host.Clock.Frame, earliest, latest);
    }

    [Theory]
    [InlineData("Game_Clear_btn", "Game_Clear_Return_Select", false)]
    [InlineData("Game_Clear_Return_Select", "Game_Clear_btn", true)]
    public void The_panel_takes_a_tap_10_s_after_it_comes_up_and_returns_to_course_select_half_a_second_later(
        string button, string other, bool hoverSound)
    {
        using var game = new GameHost("en").BootToTitle();
        AtGoal(game, 1);
        // The ending starts 2 s after the goal and its phases take 2.5, 3 and 4 s: 11.5 s, or 345
        // frames, within the 400 allowed.
        long created = FrameWhen(game, () => game.World.Find("Game_Clear(Clone)") != null, 400);
        var main = game.World.Find("Mainprogram")!.GetComponent<Mainprogram>()!;
        var own = game.World.Find("Game_Clear(Clone)/Game_Clear_btn")!.GetComponent<Game_Clear_btn>()!;
        // Both write flag.not_click in the same frame, so the later one decides its value; in the
        // other order the main controller's lock would win.
        Assert.True(main.Sequence < own.Sequence); // the main controller's frame step comes first

        // Locked: the main controller holds the lock at the goal depth, and a tap does nothing.
        while (game.Host.Clock.Frame < created + 290)
        {
            game.Step();
            Assert.Equal(1, flag.not_click);
        }
        game.Host.TapObject(button);
        Assert.Empty(Played(game, "SE_Decision"));
        Assert.Empty(Played(game, "SE_On_mouse"));

        // From 10 s on the panel's button frees input after the main controller has locked it, every frame.
        long free = FrameWhen(game, () => flag.not_click == 0);
        Assert.InRange(free - created, 299, 301);
        for (int i = 0; i < 3; i++)
        {
            game.Step();
            Assert.Equal(0, flag.not_click);
        }

        // The earlier tap was on this same button, so the pointer is moved off first to make the
        // next move a fresh entry.
        game.Host.PointerMove(new Vector2(5, 5));
        game.Step();
        game.Host.PointerMoveAt(game.World.Find("Game_Clear(Clone)/" + button)!.GetComponent<Collider2D>()!.WorldCenter);
        game.Step();
        Assert.Equal(hoverSound ? 1 : 0, Played(game, "SE_On_mouse").Count());

        game.Host.TapObject(button);
        long tapped = game.Host.Clock.Frame;
        Assert.Equal(new[] { tapped }, Played(game, "SE_Decision").Select(e => e.Frame));
        game.Host.TapObject(other); // while the first tap's wait is pending
        Assert.Single(Played(game, "SE_Decision"));

        long back = FrameWhen(game, () => flag.flag_scene == 2, 30);
        // Half a second is 15 frames, counted from the frame stamped on the first tap's sound; the
        // second tap did not restart the wait.
        Assert.Equal(tapped + 15, back);
        Assert.Equal(0, flag.not_click);
        game.Step();
        Assert.Single(game.World.Objects, o => o.Name == "CourseSelect(Clone)");
        Assert.DoesNotContain(game.World.Objects, o => o.Name is "Ending_N(Clone)" or "Game_Clear(Clone)");
        game.Step();
        Assert.DoesNotContain(game.World.Objects, o => o.Name.StartsWith("ANI_HANABI_", StringComparison.Ordinal));
    }
}

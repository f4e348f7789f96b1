/*
 * Checks what the player sees during a run: counters, clock, top bar, captions, hints and the taps
 * the bar and weapon button take. Tests write the run's state into the static flag class, step the
 * world, then read texts and positions back. The display picks up changes during a frame, so a
 * Step has to come between a write and its check. Thirty frames make one second, which is where
 * the frame counts come from.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.hud;

public class RunDisplayTests
{
    /// <summary>
    /// Coins stop at 999999 and blocks at 9999999, so 1234567 coins read 999999G. Nothing is cut
    /// off below zero: -5 coins read -5G.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 12, "300G", "0", "12m")]
    [InlineData(1234567, 9999999, 0, "999999G", "9999999", "0m")]
    [InlineData(999999, 12345678, 501, "999999G", "9999999", "501m")]
    [InlineData(0, 0, 0, "0G", "0", "0m")]
    [InlineData(-5, 1, -3, "-5G", "1", "-3m")]
    public void The_read_outs_show_coins_blocks_and_depth_within_their_limits(int coins, int blocks, int depth, string coinText, string blockText, string depthText)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        (flag.flag_coin, flag.score_Box, flag.score_Depth) = (coins, blocks, depth);
        run.Step();
        Assert.Equal((coinText, blockText, depthText), (run.Text("score_Coin"), run.Text("Score_Box"), run.Text("Score_Depth")));
    }

    /// <summary>
    /// A screen exactly twice as high as wide still gets the normal position; 1080 x 2400 is past
    /// that limit and gets the lower one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 2160, false)] // 1080 is not below 1080
    [InlineData(1080, 2400, true)]
    public void The_top_bar_hangs_from_the_top_edge_lower_on_tall_screens_and_waits_aside_while_dead(int width, int height, bool tall)
    {
        using var run = new RunShellFixture(width: width, height: height);
        run.BuildRun();
        var bar = run.World.Require("Game_score_ui");
        Assert.Equal(new Vector3(10, flag.Screen_Top, -2), bar.LocalPosition); // aside until its first frame
        flag.Hero_Depth = -10f; // the camera follows the adventurer down
        run.Step(30);
        // Without this check the bar could seem to follow a camera that had never moved.
        Assert.True(flag.Camera_Depth < -0.4f);
        // The local position stays fixed while the world position on the next line includes
        // Camera_Depth, so the bar travels with the view. Tall screens take 0.24 off its height.
        Assert.Equal(new Vector3(0, flag.Screen_Top - (tall ? 0.24f : 0f), -2), bar.LocalPosition);
        Assert.Equal(flag.Camera_Depth + flag.Screen_Top - (tall ? 0.24f : 0f), bar.Position.Y, 4);

        flag.Hero_walk = 4;
        run.Step();
        Assert.Equal(new Vector3(10, flag.Screen_Top, -2), bar.LocalPosition);
        // The adventurer is made alive again first, so only the change to screen 15 can send the
        // bar aside.
        flag.Hero_walk = 1;
        flag.flag_scene = 15;
        run.Step();
        Assert.Equal(10, bar.LocalPosition.X);
    }

    [Fact]
    public void The_weapon_button_hangs_under_the_top_bar_inside_the_view_and_takes_its_taps()
    {
        // 3:2 is a shorter view, 1080 x 2400 a tall one whose bar hangs lower, 960 x 540 a wider one.
        var hangs = new List<float>();
        foreach (var (width, height) in new[] { (540, 960), (640, 960), (1080, 2400), (960, 540) })
        {
            using var run = new RunShellFixture(width: width, height: height);
            FieldRun.Start(run.World, course: 3, seed: 3);
            flag.Hero_Depth = -10f; // the camera follows the adventurer down
            run.Step(40);
            Assert.True(flag.Camera_Depth < -0.4f);

            var bar = run.World.Require("Game_score_ui");
            var button = run.World.Require("Weapon_change_sw").RequireComponent<BoxCollider2D>();
            // Measured from the bar to the button's middle, and compared across all four screens
            // after the loop.
            hangs.Add(bar.Position.Y - button.WorldCenter.Y);
            var camera = run.World.MainCamera!;
            // Viewport corners (0, 0) and (1, 1) give the world limits of what the camera shows at
            // this screen size.
            var low = camera.ViewportToWorld(Vector2.Zero);
            var high = camera.ViewportToWorld(Vector2.One);
            Assert.InRange(button.WorldMin.X, low.X, high.X);
            Assert.InRange(button.WorldMax.X, low.X, high.X);
            Assert.InRange(button.WorldMax.Y, low.Y, high.Y);
            // The bar's height in world units, taken off its position, gives its lower edge.
            Assert.True(button.WorldCenter.Y < bar.Position.Y - HudArt.Units(HudArt.BarHeight), $"{width}x{height}: the button's middle is not under the bar");

            flag.Hero_Weapon = 0;
            run.Host.TapAt(button.WorldCenter);
            Assert.Equal(1, flag.Hero_Weapon);
            Assert.Empty(run.Game.Log.Errors);
        }
        // Equal gaps mean that the button moves down with the bar on the tall screen instead of
        // keeping its own height.
        Assert.All(hangs, h => Assert.Equal(hangs[0], h, 3));
    }

    [Fact]
    public void The_clock_counts_play_seconds_stops_while_dead_or_paused_and_wraps_after_99_hours()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        var clock = run.World.Require("Score_Time").RequireComponent<Score_Time>();
        run.Step();
        Assert.Equal("0:00:00", run.Text("Score_Time"));
        // 1950 frames are 65 seconds, enough to carry once from seconds into minutes.
        run.Step(30 * 65);
        Assert.Equal("0:01:05", run.Text("Score_Time"));

        flag.Hero_walk = 4;
        // Three seconds pass here; a clock still running would read 0:01:08.
        run.Step(90);
        Assert.Equal("0:01:05", run.Text("Score_Time"));
        // Death is lifted before the scale goes to zero, so that each cause of stopping is tested
        // alone.
        flag.Hero_walk = 0;
        run.World.Clock.Scale = 0f;
        run.Step(90);
        Assert.Equal("0:01:05", run.Text("Score_Time"));
        run.World.Clock.Scale = 1f;

        (clock.Hour, clock.Minute, clock.Second, clock.Timer) = (0, 59, 59, 0f);
        // With Timer at 0 a full second of frames must gather before the carry, which here runs
        // through both seconds and minutes.
        run.Step(30);
        Assert.Equal("1:00:00", run.Text("Score_Time"));
        (clock.Hour, clock.Minute, clock.Second, clock.Timer) = (99, 59, 59, 0f);
        // 99:59:59 is the last reading; one more second returns all three parts to zero.
        run.Step(30);
        Assert.Equal("0:00:00", run.Text("Score_Time"));

        // Leaving the run blanks the text and also clears the gathered time, not just the reading.
        flag.flag_scene = -1;
        run.Step();
        Assert.Equal("", run.Text("Score_Time"));
        Assert.Equal((0, 0, 0, 0f), (clock.Hour, clock.Minute, clock.Second, clock.Timer));
    }

    [Theory]
    [InlineData(0, 0, 9, "0:00:10")]
    [InlineData(9, 5, 8, "9:05:09")]
    [InlineData(10, 59, 59, "11:00:00")]
    [InlineData(99, 58, 59, "99:59:00")]
    [InlineData(99, 59, 59, "0:00:00")]
    public void The_clock_reads_hours_unpadded_and_minutes_and_seconds_in_two_digits(int hour, int minute, int second, string expected)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        var clock = run.World.Require("Score_Time").RequireComponent<Score_Time>();
        run.Step();
        (clock.Hour, clock.Minute, clock.Second, clock.Timer) = (hour, minute, second, 1f);
        // Timer was set to a full second, so this single frame adds one: 10:59:59 becomes
        // 11:00:00.
        run.Step();
        Assert.Equal(expected, run.Text("Score_Time"));
        run.Step(); // the shadow follows a frame later
        Assert.Equal((expected, expected), (run.Text("Score_Time"), run.Text("Score_Time/Score_Time_Shadow")));
    }

    [Fact]
    public void Counters_changing_every_frame_make_no_garbage()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        var clock = run.World.Require("Score_Time").RequireComponent<Score_Time>();
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Steps of seven give the coin text a new value each frame, so no counter can get
                // by on an unchanged text.
                flag.flag_coin = 7 * ++frame;
                flag.score_Box++;
                flag.score_Depth++;
                clock.Timer = 1f; // a second has gathered
                run.Step();
            }
        }
        Frames(100); // every digit seen once: the buffers and the font's set of characters have grown
        // The count is a running total for this thread, so only the difference over the next 300
        // frames matters.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes");
        string[] shown = ["score_Coin", "Score_Box", "Score_Depth", "Score_Time"];
        // After 400 frames the coins are 7 x 400 = 2800 and the clock has gained 400 seconds, or
        // 6:40. This proves that the texts were really being updated while nothing was allocated.
        Assert.Equal(["2800G", "400", "400m", "0:06:40"], shown.Select(run.Text));
        run.Step(); // the shadows follow a frame later
        Assert.Equal(["2800G", "400", "400m", "0:06:40"], shown.Select(n => run.Text($"{n}/{n}_Shadow")));
    }

    /// <summary>
    /// Each limit belongs to the shallower area: 100 is still Map1 and 101 is Map2, just as 500 is
    /// Map5 and 501 is Map6.
    /// </summary>
    [Theory]
    [InlineData(0, "MainUI_BTN_Map1")]
    [InlineData(100, "MainUI_BTN_Map1")]
    [InlineData(101, "MainUI_BTN_Map2")]
    [InlineData(300, "MainUI_BTN_Map3")]
    [InlineData(400, "MainUI_BTN_Map4")]
    [InlineData(500, "MainUI_BTN_Map5")]
    [InlineData(501, "MainUI_BTN_Map6")]
    public void The_area_name_follows_the_depth(int depth, string key)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.score_Depth = depth;
        run.Step();
        Assert.Equal(run.Entry(key), run.Text("stage_Text"));
    }

    /// <summary>
    /// Course 4 has no name to show, and screen 15 leaves the text empty even for course 1, which
    /// has one.
    /// </summary>
    [Theory]
    [InlineData(6, 1, "MainUI_Level_Display1")]
    [InlineData(6, 2, "MainUI_Level_Display2")]
    [InlineData(6, 3, "MainUI_Level_Display3")]
    [InlineData(6, 4, null)]
    [InlineData(15, 1, null)]
    public void The_course_name_shows_on_the_run_screen_only(int screen, int course, string? key)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.flag_game_difficulty = course;
        flag.flag_scene = screen;
        run.Step();
        Assert.Equal(key == null ? "" : run.Entry(key), run.Text("Level_Display"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(107, true)]
    [InlineData(110, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(999, false)]
    public void The_skill_hint_shows_for_top_bar_skills_until_the_first_broken_block(int character, bool shown)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.flag_character = character;
        run.Step();
        Assert.Equal(shown ? run.Entry(StringKeys.MainUI_Skill_sw_message) : "", run.Text("Skill_sw_message"));
        // The plate behind the hint has to appear and vanish with the text, or an empty plate
        // would remain.
        Assert.Equal(shown, run.World.Require("Skill_Hint_Plate").RequireComponent<SpriteRenderer>().Visible);
        flag.score_Box = 1;
        run.Step();
        Assert.Equal("", run.Text("Skill_sw_message"));
    }

    /// <summary>
    /// Characters 2 and 102 send the same message to the same object. Character 4 sends nothing,
    /// yet its tap still locks input and frees it again.
    /// </summary>
    [Theory]
    [InlineData(2, "Witch", "Levitation")]
    [InlineData(102, "Witch", "Levitation")]
    [InlineData(7, "Ranger", "camping")]
    [InlineData(110, "DarkElf", "DashAttack")]
    [InlineData(4, null, null)]
    public void A_tap_on_the_top_bar_sends_the_characters_skill_and_locks_input_for_a_tenth(int character, string? target, string? message)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        // All three receivers exist in every case, so a message sent to the wrong one is recorded
        // and fails the test.
        var receivers = new[] { "Witch", "Ranger", "DarkElf" }
            .ToDictionary(n => n, n => run.World.CreateObject(n).AddComponent<SkillReceiver>());
        flag.flag_character = character;
        run.Step();

        run.Host.TapObject("Game_score_ui");
        Assert.Equal(1, flag.not_click);
        foreach (var (name, r) in receivers)
            Assert.Equal(name == target ? new[] { message! } : Array.Empty<string>(), r.Received);
        Assert.DoesNotContain("SE_Decision", run.Played);
        // Three frames are the tenth of a second after which the lock is released.
        run.Step(3);
        Assert.Equal(0, flag.not_click);
    }

    [Fact]
    public void A_skill_tap_with_no_character_object_keeps_input_locked()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.flag_character = 10;
        run.Step();
        run.Host.TapObject("Game_score_ui");
        // Ten frames are well past the tenth of a second that frees the lock in the test above,
        // yet here it stays set.
        run.Step(10);
        Assert.Equal(1, flag.not_click);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    public void The_hold_picture_shows_only_for_the_long_press_scheme_and_fades_in_two_seconds(int scheme, bool shown)
    {
        using var run = new RunShellFixture();
        // The scheme is set before the run is built, unlike most state in these tests, so it is in
        // place from the display's first frame.
        flag.Controll_Select = scheme;
        run.BuildRun();
        run.Step();
        var picture = run.World.Find("IMG_Clear");
        Assert.Equal(shown, picture != null);
        if (!shown) return;
        // With the frame already stepped this makes thirty, one second into a two-second fade, so
        // half the opacity is left.
        run.Step(29);
        Assert.Equal(0.5f, picture!.RequireComponent<SpriteRenderer>().Color.A, 2);
        // Frame 59 is just short of two seconds and the picture must still exist; three more
        // frames take it past the end.
        run.Step(29);
        Assert.True(picture.IsAlive);
        run.Step(3);
        Assert.False(picture.IsAlive);
    }

    [Fact]
    public void The_run_start_caption_stands_at_the_lower_right_for_five_seconds()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.Hero_Depth = -10f;
        run.Step();
        var caption = run.World.Require("Game_Text_Start");
        Assert.True(flag.Camera_Depth < 0);
        // The caption's height is taken from the camera, 2.4 below it, so the check also holds
        // when the view has moved down.
        Assert.Equal(new Vector3(1.6f, flag.Camera_Depth - 2.4f, 0), caption.Position);
        Assert.Equal(run.Entry(RunDisplayRows.RunStartKey), run.Text("Game_Text_Start_text"));
        // Together with the first step this makes 149 frames, one short of five seconds; the four
        // after it cross the limit.
        run.Step(30 * 5 - 2);
        Assert.True(caption.IsAlive);
        run.Step(4);
        Assert.False(caption.IsAlive);
    }

    [Fact]
    public void The_run_start_caption_goes_at_death()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        run.Step();
        // Death removes the caption on the next frame, long before its five seconds are up.
        flag.Hero_walk = 4;
        run.Step();
        Assert.Null(run.World.Find("Game_Text_Start"));
    }
}

/*
 * Boots the game on a headless host and checks what start-up leaves in the static flag fields, in
 * save.json and on the screen. Most tests write a save or a legacy prefs.json first, since the
 * boot reads them once, and then call BootToTitle, or open the boot scene and step by hand when
 * single frames matter. Later tests use the booted game to check camera size and scrolling, the
 * goal lock and the capped counters. Time is counted in frames, 30 to the second.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.frame;

public class StartupTests
{
    /// <summary>
    /// The exact key set of a fresh save, compared sorted, so the order here is free. A key that a
    /// fresh boot starts or stops writing has to be changed here too. The music volume and the
    /// online switch are missing because a fresh boot does not write them.
    /// </summary>
    private static readonly string[] BulkKeys =
    {
        "flag_character", "flag_SE_vol", "flag_Language", "Repeat_Play", "total_Depth", "total_Box",
        "high_Depth", "high_Box", "flag_Trophy", "flag_coin", "Review", "Controll_Select", "Scroll_Select",
        "LargeAttack_Select", "TrapImage", "Flag_LargeAttack_Safety", "Flag_Question_Block_Setting",
    };

    [Theory]
    [InlineData("en-US", 1)]
    [InlineData("fr", 1)]
    [InlineData("ja-JP", 0)]
    public void A_fresh_boot_gives_300_coins_chooses_the_language_from_the_device_and_saves(string device, int language)
    {
        using var game = new GameHost(device).BootToTitle();

        var save = SaveJson.Read(game.SavePath);
        Assert.Equal(BulkKeys.OrderBy(k => k), save.Keys.OrderBy(k => k));
        Assert.Equal(("int", 300.0), save["flag_coin"]);
        Assert.Equal(("int", 1.0), save["Review"]);
        Assert.Equal(("int", 1.0), save["flag_Trophy"]);
        Assert.Equal(("int", (double)language), save["flag_Language"]);
        Assert.Equal("float", save["flag_SE_vol"].Type);
        // The volume is a float in the game but is read back as a double, so it is compared to
        // five places and not exactly.
        Assert.Equal(0.4, save["flag_SE_vol"].Value, 5);
        Assert.DoesNotContain("flag_BGM_vol", save.Keys);
        Assert.DoesNotContain("Flag_Leaderboard_sw", save.Keys);

        // The fresh-save rule saves once, the first start's language choice once more, and the
        // answer to the online-service question a third time (without the switch).
        Assert.Equal(3, game.Log.Entries.Count(e => e.Text == "セーブしました。"));
        Assert.Equal(0.4f, flag.flag_BGM_vol);
        Assert.Equal(1, flag.flag_scene);
        Assert.Equal(0, game.Log.ErrorCount);
        Assert.Null(game.World.Find("game_start"));
    }

    [Fact]
    public void A_second_boot_reads_the_save_and_writes_nothing()
    {
        using var game = new GameHost("en");
        // Each reason for a save during boot is ruled out: Review is not 0, so the save is not
        // fresh; flag_Trophy is not 0, so this is no first start; and the online switch already
        // holds an answer. The file must therefore keep its text to the last character.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 2), ("flag_coin", 123), ("Review", 5), ("flag_BGM_vol", 0.7f),
            ("flag_SE_vol", 0.2f), ("flag_Language", 3), ("high_Depth", 250), ("Flag_Leaderboard_sw", 1));
        var before = File.ReadAllText(game.SavePath);

        game.BootToTitle();

        Assert.Equal((2, 123, 5, 3, 250, 1), (flag.flag_Trophy, flag.flag_coin, flag.Review, flag.flag_Language, flag.high_Depth, flag.Flag_Leaderboard_sw));
        Assert.Equal(0.7f, flag.flag_BGM_vol);
        Assert.Equal(0.2f, flag.flag_SE_vol);
        Assert.Equal(before, File.ReadAllText(game.SavePath));
        Assert.DoesNotContain(game.Log.Entries, e => e.Text == "セーブしました。");
    }

    [Fact]
    public void Volumes_and_language_are_read_only_once_the_game_was_started()
    {
        using var game = new GameHost("en");
        // flag_Trophy 0 means the game was never started, so volume 0.9 and language 8 are passed
        // over, while the 42 coins are still read.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 0), ("flag_BGM_vol", 0.9f), ("flag_Language", 8), ("Review", 3), ("flag_coin", 42));
        game.BootToTitle();
        Assert.Equal(0.4f, flag.flag_BGM_vol);
        Assert.Equal(1, flag.flag_Language); // chosen at the first start from the English device
        Assert.Equal(42, flag.flag_coin);    // Review is not 0: coins stay
    }

    [Fact]
    public void A_save_with_review_zero_counts_as_fresh()
    {
        using var game = new GameHost("en");
        // Review alone decides here, as flag_Trophy is already 1. Only some values start over:
        // coins go from 5000 to 300 and Review from 0 to 1, but total_Depth keeps its 900.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("flag_coin", 5000), ("Review", 0), ("total_Depth", 900));
        game.BootToTitle();
        Assert.Equal((300, 1, 900), (flag.flag_coin, flag.Review, flag.total_Depth));
        Assert.Equal(("int", 300.0), SaveJson.Read(game.SavePath)["flag_coin"]);
    }

    [Fact]
    public void The_legacy_import_keeps_the_clear_record_and_language_and_saves_music_volume_and_online_switch()
    {
        using var game = new GameHost("en");
        // There is no save.json yet, only the preferences, so every value expected below has to
        // come through the import.
        SaveJson.Write(Path.Combine(game.DataDir, "prefs.json"), ("flag_Trophy", 3), ("flag_Language", 3), ("flag_BGM_vol", 0.6f),
            ("flag_SE_vol", 0.3f), ("Flag_Leaderboard_sw", 1), ("flag_coin", 50), ("Review", 2), ("high_Depth", 77));

        game.BootToTitle();

        Assert.Equal((3, 3, 50, 77), (flag.flag_Trophy, flag.flag_Language, flag.flag_coin, flag.high_Depth));
        var save = SaveJson.Read(game.SavePath);
        Assert.Equal(("int", 3.0), save["flag_Trophy"]);
        Assert.Equal(("int", 3.0), save["flag_Language"]);
        Assert.Equal(0.6, save["flag_BGM_vol"].Value, 5);
        Assert.Equal(("int", 1.0), save["Flag_Leaderboard_sw"]);
        // The import sets flag_Trophy to 0 in the preferences and puts the 3 in the save, so the
        // two files differ when the second boot reads them.
        Assert.Equal(("int", 0.0), SaveJson.Read(Path.Combine(game.DataDir, "prefs.json"))["flag_Trophy"]);

        // The next start reads the save file, not the preferences.
        using var again = new GameHost("en", dataDir: game.DataDir).BootToTitle();
        Assert.Equal((3, 3, 1), (flag.flag_Trophy, flag.flag_Language, flag.Flag_Leaderboard_sw));
        Assert.Equal(0.6f, flag.flag_BGM_vol);
    }

    [Fact]
    public void A_legacy_import_over_an_existing_save_leaves_the_save_as_it_was_before_the_import_in_the_backup()
    {
        using var game = new GameHost("en");
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("flag_coin", 1234), ("Review", 5));
        var before = File.ReadAllText(game.SavePath);
        SaveJson.Write(Path.Combine(game.DataDir, "prefs.json"), ("flag_Trophy", 3), ("flag_coin", 50), ("Review", 2));

        game.BootToTitle();

        Assert.Equal(("int", 50.0), SaveJson.Read(game.SavePath)["flag_coin"]);
        // The boot may save again after the import, for instance for the online question, which
        // neither file answers. The backup must still hold the text from before the import, not a
        // state from halfway through the boot.
        Assert.Equal(before, File.ReadAllText(game.SavePath + ".bak"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_game_starts_fresh()
    {
        using var game = new GameHost("en");
        // WriteAllText does not create folders, so the data folder has to exist before the broken
        // save is put in it.
        Directory.CreateDirectory(game.DataDir);
        // The text breaks off in the middle of an entry, so it cannot be parsed as JSON.
        File.WriteAllText(game.SavePath, "{\"format\": 1, \"entries\": {\"flag_coin\": ");

        game.BootToTitle();

        Assert.Equal(300, flag.flag_coin);
        // The name ends in a varying part, so the copy is found by pattern; exactly one may exist,
        // as the file is set aside once.
        Assert.Single(Directory.GetFiles(game.DataDir, "save.json.corrupt-*"));
        Assert.Contains(game.Log.Errors, e => e.Contains("save.json"));
        Assert.Equal(("int", 300.0), SaveJson.Read(game.SavePath)["flag_coin"]);
    }

    [Fact]
    public void A_failed_write_is_an_error_and_never_reported_as_saved()
    {
        var blocker = Path.GetTempFileName(); // a file where the data folder's parent should be
        try
        {
            // The data folder would lie beneath a plain file, so it cannot be created and each
            // write fails. The host is declared inside the try so that it is disposed before the
            // finally block deletes the file.
            using var game = new GameHost("en", dataDir: Path.Combine(blocker, "rowfall"));
            game.BootToTitle();
            Assert.DoesNotContain(game.Log.Entries, e => e.Text == "セーブしました。");
            Assert.NotEmpty(game.Log.Errors);
            Assert.Equal(1, flag.flag_scene); // the player still sees the title
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Quitting_logs_and_saves_the_global_keys_with_the_kept_tutorial_scheme()
    {
        using var game = new GameHost("en").BootToTitle();
        flag.flag_coin = 777;
        flag.Controll_Select = 0;      // the tutorial plays with scheme 0 in memory
        // While a scheme is kept, the save must write it in place of the live Controll_Select: 11
        // reaches the file although memory holds 0.
        TutorialHold.Keep(11);         // the player's own, fixed scheme
        game.Host.Quit();

        // Quitting logs its own line and also saves, so the save message is skipped and the check
        // does not depend on which of the two comes last.
        Assert.Equal("ゲーム終了、セーブ処理", game.Log.Entries.Select(e => e.Text).Last(t => t != "セーブしました。"));
        var save = SaveJson.Read(game.SavePath);
        Assert.Equal(("int", 777.0), save["flag_coin"]);
        Assert.Equal(("int", 11.0), save["Controll_Select"]);
    }

    [Fact]
    public void The_loader_holds_one_second_at_ready_shows_the_gauge_full_and_the_title_follows_with_no_empty_frame()
    {
        using var game = new GameHost("en");
        // The boot scene is opened directly and not through BootToTitle, so nothing here would
        // answer the question if it came up.
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("Flag_Leaderboard_sw", 2)); // the online question answered
        game.Host.Open(GameSetup.BootScene);
        var gauge = game.World.Require("Game_start/Gauge").RequireComponent<ImageFill>();
        var seen = new List<(long Frame, string Scene, float Gauge, bool Changed, bool Title)>();
        // The limit of 120 frames is four seconds, so a loader that hangs fails the checks below
        // instead of looping forever. The last entry is the first frame that holds the title.
        for (int i = 0; i < 120 && game.World.Find("Title(Clone)") == null; i++)
        {
            game.Step();
            // The scene is read after the step, so the frame that switches already counts as the
            // main scene. It gets -1 for the gauge, which is not read once its scene is gone.
            bool onBoot = game.World.Scenes.Current == GameSetup.BootScene;
            seen.Add((game.World.Clock.Frame, game.World.Scenes.Current!, onBoot ? gauge.Amount : -1f,
                game.World.Scenes.ChangedThisFrame, game.World.Find("Title(Clone)") != null));
        }

        var boot = seen.Where(s => s.Scene == GameSetup.BootScene).ToList();
        // The gauge shows the progress below 0.9; the frame that finds the load ready leaves it,
        // one second (30 frames) holds it, then one frame is drawn with it full.
        int full = boot.FindIndex(s => s.Gauge == 1f);
        // This also guards the next line, which needs a frame before the full one. On failure the
        // message lists the gauge values seen.
        Assert.True(full > 0, string.Join(" ", boot.Select(s => s.Gauge)));
        float last = boot[full - 1].Gauge;
        // Counts backwards from the frame before the full one while the gauge stays the same. With
        // a hold of one second that is 1 + 30 = 31 frames: the one that finds the load ready and
        // the 30 that wait.
        int held = boot.Take(full).Reverse().TakeWhile(s => s.Gauge == last).Count();
        Assert.Equal(1 + (int)(Game_start.HoldSeconds * Clock.FramesPerSecond), held);
        // The full frame is the last one of the boot scene, so the gauge is drawn full exactly
        // once.
        Assert.Equal(full, boot.Count - 1);

        // The frame that switched scenes is not drawn; the next one already holds the title.
        int switched = seen.FindIndex(s => s.Scene == GameSetup.MainScene);
        Assert.True(seen[switched].Changed);
        Assert.False(seen[switched].Title);
        Assert.False(seen[switched + 1].Changed);
        Assert.True(seen[switched + 1].Title);
        Assert.Single(seen, s => s.Changed);
    }

    [Fact]
    public void The_main_scene_frees_input_and_opens_screen_two_as_it_is_made_then_start_up_opens_the_title()
    {
        using var game = new GameHost("en");
        SaveJson.Write(game.SavePath, ("flag_Trophy", 1), ("Flag_Leaderboard_sw", 2)); // the online question answered
        game.Host.Open(GameSetup.BootScene);
        flag.not_click = 1; // as a reload of the boot scene from a dialog's button leaves it
        // Both starting values differ from the expected 0 and 2, so the check passes only if the
        // new scene really writes them.
        flag.flag_scene = 7;
        // Stops on the very frame that switches scenes. One frame later start-up has already
        // changed flag_scene from 2 to 1, so the 2 can be seen only here.
        Assert.True(game.Host.StepUntil(() => game.World.Scenes.ChangedThisFrame, 120));
        Assert.Equal((0, 2), (flag.not_click, flag.flag_scene));
        game.Step();
        Assert.Equal(1, flag.flag_scene);
        Assert.NotNull(game.World.Find("Title(Clone)"));
    }

    [Theory]
    [InlineData(1080, 1920, 2.8444445f)]
    [InlineData(1080, 1620, 2.4f)]
    [InlineData(1080, 1500, 2.0f)]
    [InlineData(1920, 1080, 2.4f)]
    [InlineData(540, 960, 2.8444445f)]
    public void The_camera_size_and_screen_edges_follow_the_screen(int w, int h, float size)
    {
        // For the tall screens the size is height / width * 1.6: 1920 / 1080 * 1.6 = 2.8444 and
        // 1620 / 1080 * 1.6 = 2.4. At 1080 x 1500 the result equals the 2.0 passed in, and the
        // wide screen gives 2.4. Only the proportions count, so 540 x 960 matches 1080 x 1920.
        Assert.Equal(size, Screen_coordinates.OrthographicSizeFor(w, h, 2.0f), 4);

        using var game = new GameHost("en", w, h).BootToTitle();
        var camera = game.World.MainCamera!;
        float expected = Screen_coordinates.OrthographicSizeFor(w, h, 2.8444445f);
        Assert.Equal(expected, camera.OrthographicSize, 4);
        Assert.Equal(expected, flag.Screen_Top, 4);
        Assert.Equal(-expected, flag.Screen_Bottom, 4);
        // The component is gone from the camera once the title stands, so it does not work out the
        // size and edges again after that.
        Assert.Null(camera.Owner.GetComponent<Screen_coordinates>());
    }

    [Fact]
    public void The_run_camera_waits_for_the_adventurer_then_follows_at_half_a_unit_a_second_and_freezes_at_death()
    {
        using var game = new GameHost("en").BootToTitle();
        var rig = game.World.Find("Mainprogram")!;
        flag.flag_scene = 6;
        flag.Scroll_Select = 0;
        flag.Hero_Depth = -2.0f; // less than 2.4 below the camera: it waits
        game.Step(30);
        Assert.Equal(0f, flag.Camera_Depth);

        // Now 5 below a camera at 0, which is beyond the 2.4 limit. Thirty frames are one second,
        // so the camera moves by 0.5 to -0.5.
        flag.Hero_Depth = -5.0f;
        game.Step(30);
        Assert.Equal(-0.5f, flag.Camera_Depth, 3);
        Assert.Equal(new Vector3(0, flag.Camera_Depth, 0), rig.Position);

        // The adventurer is still 4.5 below the camera, so distance alone would keep it moving;
        // walk state 4 is what stops it.
        flag.Hero_walk = 4;
        game.Step(30);
        Assert.Equal(-0.5f, flag.Camera_Depth, 3);

        flag.Hero_walk = 0;
        flag.flag_scene = 2; // course select: the rig returns to the origin
        game.Step();
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void A_manual_scroll_run_starts_with_the_camera_where_an_automatic_one_does_once_per_run(int scroll)
    {
        using var game = new GameHost("en").BootToTitle();
        var rig = game.World.Find("Mainprogram")!;
        flag.Scroll_Select = scroll;
        flag.Camera_Depth = -4f; // left from some earlier run
        flag.flag_scene = 6;
        game.Step();
        Assert.Equal(0f, flag.Camera_Depth);
        Assert.Equal(Vector3.Zero, rig.Position);

        // Applied once: the run's own camera height stands from then on.
        flag.Camera_Depth = -1f;
        game.Step(5);
        Assert.Equal(-1f, flag.Camera_Depth);

        // A frame on another screen readies it for the next run.
        flag.flag_scene = 2;
        game.Step();
        // Set again on the other screen, so that the 0 below can come only from the second run's
        // own reset.
        flag.Camera_Depth = -1f;
        flag.flag_scene = 6;
        game.Step();
        Assert.Equal(0f, flag.Camera_Depth);
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    /// <summary>
    /// The goal depth itself counts as reached: course 1 locks at 300 but not at 299, course 2 at
    /// 500 but not at 499. Course 3 has no goal, so even 5000 leaves input free.
    /// </summary>
    [Theory]
    [InlineData(1, 299, 0)]
    [InlineData(1, 300, 1)]
    [InlineData(2, 499, 0)]
    [InlineData(2, 500, 1)]
    [InlineData(3, 5000, 0)]
    public void Reaching_the_goal_depth_locks_input_on_courses_one_and_two(int course, int depth, int locked)
    {
        using var game = new GameHost("en").BootToTitle();
        flag.flag_game_difficulty = course;
        flag.score_Depth = depth;
        flag.not_click = 0;
        game.Step();
        Assert.Equal(locked, flag.not_click);
    }

    /// <summary>
    /// The cap is tested before adding, and a counter equal to it may still rise: CounterCap
    /// becomes CounterCap + 1 and then stays there. A step too large for an int stops at
    /// int.MaxValue instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(flag.CounterCap, 1, flag.CounterCap + 1)]
    [InlineData(flag.CounterCap + 1, 1, flag.CounterCap + 1)]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(flag.CounterCap, int.MaxValue, int.MaxValue)]
    public void A_counter_that_rises_while_under_the_cap_never_wraps(int start, int by, int expected)
    {
        int c = start;
        flag.RiseWhileUnderCap(ref c, by);
        Assert.Equal(expected, c);
    }

    /// <summary>
    /// Unlike the counter above, the result is never over the cap, and a value that starts beyond
    /// it is pulled down: int.MaxValue plus 1 gives CounterCap.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(flag.CounterCap, 1, flag.CounterCap)]
    [InlineData(int.MaxValue, 1, flag.CounterCap)]
    public void A_clamped_counter_holds_at_the_cap(int start, int by, int expected)
    {
        int c = start;
        flag.AddClamped(ref c, by);
        Assert.Equal(expected, c);
    }
}

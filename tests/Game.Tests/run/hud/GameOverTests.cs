/*
 * Follows a run's end from the game-over panel's appearance to the screen it leads to. The panel's
 * first frame settles the bests, counters, save and jingle; the return button then works only once
 * `flag.not_click` is 0, and acts after a short delay. Tests therefore raise the panel, step, free
 * the input, tap and step again, in that order. Results are read from the static `flag` fields,
 * the save file, the sound trace and the objects in the world. Scene 6 is the panel's own, 2
 * course select and 14 the review prompt.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.hud;

public class GameOverTests
{
    /// <summary>
    /// Characters 0, 3 and 7 use the slot of their own number, while 999 goes to slot 5 and both
    /// 105 and 998 to slot 14. The slot's best is separate from the overall one: in the fourth row,
    /// depth 70 beats a stored 60.
    /// </summary>
    [Theory]
    // depth, blocks, best depth and blocks before, character, its stored best (null: none), slot
    [InlineData(120, 40, 100, 30, 3, 90, 3)]      // beats everything
    [InlineData(50, 10, 100, 30, 3, 90, 3)]       // beats nothing
    [InlineData(100, 30, 100, 30, 0, 100, 0)]     // equal to every best: not beaten
    [InlineData(70, 5, 0, 0, 999, 60, 5)]         // the Knight without armour keeps the Knight's slot
    [InlineData(70, 5, 0, 0, 105, 60, 14)]        // the Stranger playing the Knight
    [InlineData(70, 5, 0, 0, 998, null, 14)]      // the Stranger's spent Knight
    [InlineData(0, 0, 0, 0, 7, null, 7)]          // depth 0 writes no best depth
    public void A_game_over_records_the_bests_counts_the_run_saves_and_plays_the_jingle(
        int depth, int blocks, int highDepth, int highBox, int character, int? stored, int slot)
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        var key = CharacterSlot.Key(slot);
        // With null the key is left out altogether, which is a different case from a stored 0: the
        // last row expects it to stay absent.
        if (stored is int s) run.World.Save.SaveInt(key, s);
        run.Step();
        (flag.score_Depth, flag.score_Box, flag.high_Depth, flag.high_Box, flag.flag_character) = (depth, blocks, highDepth, highBox, character);
        (flag.Repeat_Play, flag.Review) = (4, 9);
        flag.Hero_walk = 4;
        int saves = run.Saves;
        // Marks where the trace stands now, so the setup write of the same key above isn't
        // mistaken for one by the panel.
        int writesBefore = run.World.Save.Trace.Count;

        run.GameOver();
        // Input is locked as soon as the panel is asked for, before any frame has run.
        Assert.Equal(1, flag.not_click);
        run.Step();

        Assert.Equal((Math.Max(depth, highDepth), Math.Max(blocks, highBox)), (flag.high_Depth, flag.high_Box));
        Assert.Equal((5, 10), (flag.Repeat_Play, flag.Review));
        Assert.Equal(saves + 1, run.Saves);
        // Read back from disk, so this proves the values reached the file and not just the fields.
        // Each entry is a type name and a number, and the number comes back as a double.
        var save = SaveJson.Read(run.Game.SavePath);
        Assert.Equal(("int", 5.0), save["Repeat_Play"]);
        Assert.Equal(("int", (double)flag.high_Depth), save["high_Depth"]);

        // Only a strictly greater depth counts, and a missing best counts as 0. So 100 against 100
        // writes nothing, 70 against null writes 70, and 0 against null writes nothing and creates
        // no key.
        bool beaten = depth > (stored ?? 0);
        bool keyWritten = run.World.Save.Trace.Skip(writesBefore).Any(w => w.Keys.Contains(key));
        Assert.Equal(beaten, keyWritten);
        if (beaten || stored != null) Assert.Equal(("int", (double)Math.Max(depth, stored ?? 0)), save[key]);
        else Assert.False(save.ContainsKey(key));
        // The panel's in-memory score for the slot must agree with the save, even where nothing
        // was written.
        Assert.Equal(Math.Max(depth, stored ?? 0), Game_Over.instance!.flag_cha_score[slot]);
        Assert.Equal("Jingle_Gameover", run.Played.Last());
    }

    [Fact]
    public void The_counters_stop_at_the_cap()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        (flag.Repeat_Play, flag.Review) = (flag.CounterCap, flag.CounterCap - 1);
        run.GameOver();
        run.Step();
        Assert.Equal((flag.CounterCap, flag.CounterCap), (flag.Repeat_Play, flag.Review));
    }

    /// <summary>
    /// The panel must be created once and must count once: two requests come before its first frame
    /// and one after, and each would otherwise add a finished run and another jingle.
    /// </summary>
    [Fact]
    public void One_death_is_one_panel_and_one_finished_run()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        flag.Repeat_Play = 0;
        // Several bombs of one large attack each ask for the panel, in one frame and later.
        run.GameOver();
        run.GameOver();
        run.Step();
        run.GameOver();
        run.Step(2);
        Assert.Equal(1, run.Count("Game_Over(Clone)"));
        Assert.Equal(1, flag.Repeat_Play);
        Assert.Single(run.Played, c => c == "Jingle_Gameover");
    }

    /// <summary>
    /// The panel is instantiated directly in scene 15, with no run built, and still counts before
    /// it goes.
    /// </summary>
    [Fact]
    public void On_the_tutorial_run_the_panel_counts_and_is_gone_after_its_first_frame()
    {
        using var run = new RunShellFixture();
        flag.flag_scene = 15;
        flag.Repeat_Play = 0;
        var panel = run.World.Instantiate(HudTemplates.GameOverPath, new Vector3(0, 0, -10));
        run.Step();
        Assert.False(panel.IsAlive);
        Assert.Equal(1, flag.Repeat_Play);
        Assert.Equal(1, flag.not_click); // its creator frees the input
    }

    /// <summary>
    /// Ten frames pass with the input locked to show that the hint waits for the input and not for
    /// time.
    /// </summary>
    [Fact]
    public void The_hint_shows_once_input_is_free()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        run.GameOver();
        run.Step(10);
        Assert.Equal("", run.Text("GameOver_text"));
        run.FreeInput();
        run.Step();
        Assert.Equal(run.Entry(StringKeys.GameOver_Text_Mobile), run.Text("GameOver_text"));
    }

    public enum Way { Review, Interstitial, CourseSelect }

    /// <summary>
    /// The game over itself adds one to `Review` before the return is tapped, so the rows with 10
    /// and 20 are judged at 11 and 21, and the one with 11 at 12. For the advertisement, 600 on the
    /// timer is enough and 590 is not.
    /// </summary>
    [Theory]
    [InlineData("ja", 10, 0f, Way.Review)]
    [InlineData("ja", 20, 700f, Way.Review)]        // the prompt comes before the advertisement
    [InlineData("en", 10, 0f, Way.CourseSelect)]    // only devices set to Japanese are asked
    [InlineData("ja", 11, 0f, Way.CourseSelect)]    // the 12th game over
    [InlineData("en", 3, 600f, Way.Interstitial)]
    [InlineData("en", 3, 590f, Way.CourseSelect)]
    public void The_return_leads_to_the_review_prompt_the_advertisement_or_course_select(string device, int review, float played, Way way)
    {
        using var run = new RunShellFixture(device);
        run.BuildRun();
        run.Step(20); // the interstitial has loaded
        run.World.Require(GameOverRows.Interstitial).RequireComponent<InterstitialAdController>().Timer = played;
        flag.Review = review;
        flag.Camera_Depth = -7.6f;
        flag.Hero_walk = 4; // the camera holds where the adventurer died
        // The main object is moved to the same depth as `Camera_Depth`, away from 0, so the
        // position check on the review prompt can tell the camera's depth from the origin.
        run.World.Require("Mainprogram").Position = new Vector3(0, flag.Camera_Depth, 0);
        run.GameOver();
        run.Step();
        run.FreeInput();

        run.Host.TapObject("Game_Over_Return_Select");
        // The tap cuts the jingle, then plays its own sound.
        var events = run.Host.AudioTrace.For("Sound").ToList();
        int jingle = events.FindLastIndex(e => e.Clip == "Jingle_Gameover");
        // Searching starts at the jingle, so an earlier stop can't satisfy the check. `Math.Max`
        // keeps the start index valid if the jingle is missing, and the assertion below then
        // reports it.
        int stop = events.FindIndex(Math.Max(0, jingle), e => e.Kind == AudioEventKind.Stop);
        Assert.True(jingle >= 0 && stop > jingle);
        Assert.Equal(["SE_Decision"], events.Skip(stop + 1).Select(e => e.Clip));
        run.Host.TapObject("Game_Over_Return_Select"); // a second tap during the delay does nothing
        run.Step(15);

        Assert.Equal(0, flag.not_click);
        switch (way)
        {
            case Way.Review:
                Assert.Equal(14, flag.flag_scene);
                Assert.Equal(new Vector3(0, -7.6f, 0), run.World.Require("Review(Clone)").Position);
                Assert.Null(run.World.Find("CourseSelect(Clone)"));
                Assert.False(run.World.Ads.IsShowing);
                break;
            case Way.Interstitial:
                // The panel and its scene stay in place behind the advertisement; closing it does
                // not move on by itself, so a second tap is needed.
                Assert.True(run.World.Ads.IsShowing);
                Assert.Equal(6, flag.flag_scene);
                Assert.NotNull(run.World.Find("Game_Over(Clone)"));
                // Once it has closed, the next return finds no advertisement and opens course select.
                run.World.Ads.CloseShowing();
                run.Step();
                run.Host.TapObject("Game_Over_Return_Select");
                run.Step(15);
                Assert.Equal(2, flag.flag_scene);
                Assert.Equal(1, run.Count("CourseSelect(Clone)"));
                break;
            case Way.CourseSelect:
                Assert.Equal(2, flag.flag_scene);
                Assert.Equal(new Vector3(0, 0, -2), run.World.Require("CourseSelect(Clone)").Position);
                Assert.Equal(1, run.Count("CourseSelect(Clone)"));
                Assert.False(run.World.Ads.IsShowing);
                // One more frame lets the panel's removal take effect before it is looked up.
                run.Step();
                Assert.Null(run.World.Find("Game_Over(Clone)"));
                break;
        }
    }

    /// <summary>
    /// The prompt is opened directly, without a game over. Course select then appears at the
    /// origin, whereas the panel's own return puts it at z -2.
    /// </summary>
    [Fact]
    public void The_review_prompt_leads_on_to_course_select()
    {
        using var run = new RunShellFixture("ja");
        GameOverRows.Jump_Review(run.World);
        run.Step(10);
        run.Host.TapObject("Review_Seeyou_Review_sw");
        run.Step(15);
        Assert.Equal((2, 0), (flag.flag_scene, flag.not_click));
        Assert.Equal(Vector3.Zero, run.World.Require("CourseSelect(Clone)").Position);
        run.Step();
        Assert.Null(run.World.Find("Review(Clone)"));
    }

    [Fact]
    public void Taps_on_return_while_input_is_locked_are_ignored()
    {
        using var run = new RunShellFixture();
        run.BuildRun();
        run.GameOver();
        run.Step();
        run.Host.TapObject("Game_Over_Return_Select");
        // 20 frames outlast the 15 in which an accepted tap changes the scene, so a delayed
        // reaction would be caught too.
        run.Step(20);
        Assert.Equal(6, flag.flag_scene);
        Assert.DoesNotContain("SE_Decision", run.Played);
    }

    /// <summary>
    /// The panel stands alone here, so there is no run to leave: the tap must neither change the
    /// scene nor remove the panel, but must not leave the input locked either.
    /// </summary>
    [Fact]
    public void Without_the_run_the_return_only_frees_input()
    {
        using var run = new RunShellFixture();
        flag.flag_scene = 6;
        var panel = run.World.Instantiate(HudTemplates.GameOverPath, new Vector3(0, 0, -10));
        run.Step();
        run.FreeInput();
        run.Host.TapObject("Game_Over_Return_Select");
        run.Step(15);
        Assert.Equal((6, 0), (flag.flag_scene, flag.not_click));
        Assert.True(panel.IsAlive);
        Assert.Null(run.World.Find("CourseSelect(Clone)"));
    }
}

/// <summary>What the game-over panel leaves free around it once input is free.</summary>
public class GameOverPanelAreaTests
{
    [Fact]
    public void Once_input_is_free_the_weapon_button_beside_the_panel_still_takes_taps_and_the_panel_takes_the_return()
    {
        using var run = new RunShellFixture(); // the booted game, on the run screen
        flag.flag_character = 0;
        flag.flag_game_difficulty = 1;
        flag.Hero_walk = 0;
        run.World.Instantiate(RunTemplate.Path, Vector3.Zero);
        run.Step(5);
        // Placed at the camera's depth under the moving object, so that the panel lies in view and
        // taps at world positions can reach it.
        var panel = run.World.Instantiate(HudTemplates.GameOverPath, new Vector3(0, flag.Camera_Depth, -10),
            run.World.Find(RunTemplate.MovingObject));
        run.Step();
        flag.not_click = 0;
        flag.Hero_Weapon = 0;

        run.Host.TapObject("Weapon_change_sw");
        run.Step(3);
        Assert.Equal(1, flag.Hero_Weapon);
        Assert.Equal(0, flag.not_click);

        // The return takes a tap anywhere on the panel, not outside it.
        var back = run.World.Require("Game_Over_Return_Select").RequireComponent<BoxCollider2D>();
        var face = run.World.Require("GameOver_Panel").RequireComponent<SpriteRenderer>().Sprite!.Size;
        Assert.Equal(face, back.Size);
        // The panel's upper left corner, as y grows upwards. The two taps lie 0.05 to either side
        // of it along the diagonal, the first just outside and the second just inside, so they pin
        // down the collider's edge.
        var corner = new Vector2(back.WorldCenter.X - face.X / 2, back.WorldCenter.Y + face.Y / 2);
        run.Host.TapAt(corner + new Vector2(-0.05f, 0.05f));
        run.Step(20);
        Assert.DoesNotContain("SE_Decision", run.Played);
        Assert.Equal(6, flag.flag_scene);

        run.Host.TapAt(corner + new Vector2(0.05f, -0.05f));
        Assert.Contains("SE_Decision", run.Played);
        run.Step(20);
        Assert.Equal(2, flag.flag_scene); // course select
    }
}

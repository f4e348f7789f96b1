/*
 * Follows a run from its goal depth through the ending to the clear panel and back to course
 * select, checking the order, timing and clean-up of the phases. The timing tests set the goal
 * depth through the fixture, wait with FrameWhen for a scene object or flag, and compare frame
 * numbers at 30 frames a second. During the ending flag.BOX_depth holds the phase: 0 falling, 1
 * the castle, 2 the enemy. The run's field uses the same static flag for its rows, so a test must
 * wait for the ending's root before it reads a phase from it.
 */
using System.Numerics;
using Rowfall.Engine;
using static Rowfall.Game.Tests.run.ending.EndingFixture;

namespace Rowfall.Game.Tests.run.ending;

public class EndingTests
{
    /// <summary>
    /// For course 1 this is Ending_N(Clone); any other course, 3 included, gives the Ending_H name.
    /// </summary>
    private static string Instance(int course) => Templates.InstanceName(Template(course));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_ending_falls_for_2_5_s_wobbles_the_castle_for_3_s_flings_the_enemy_for_4_s_then_shows_the_clear_panel(int course)
    {
        using var game = new GameHost("en").BootToTitle();
        AtGoal(game, course);
        int errors = game.Log.Errors.Count(); // the run's own, before the ending
        long start = FrameWhen(game, () => game.World.Find(Instance(course)) != null);
        Assert.Equal(-1, flag.flag_scene);
        long castle = FrameWhen(game, () => flag.BOX_depth == 1);
        long enemy = FrameWhen(game, () => flag.BOX_depth == 2);
        long panel = FrameWhen(game, () => game.World.Find("Game_Clear(Clone)") != null);

        // The phases of 2.5, 3 and 4 s are 75, 90 and 120 frames, with one frame of slack either
        // way.
        Assert.InRange(castle - start, 74, 76);
        Assert.InRange(enemy - castle, 89, 91);
        Assert.InRange(panel - enemy, 119, 121);

        // The panel plays its jingle in the frame after it is created, so the trace is read one
        // step later.
        game.Step();
        Assert.Equal(new[] { start + 1 }, Played(game, "SE_Fall").Select(e => e.Frame));
        Assert.Equal(new[] { castle }, Played(game, "SE_Ending2").Select(e => e.Frame));
        Assert.Equal(new[] { enemy }, Played(game, "SE_Ending3").Select(e => e.Frame));
        Assert.Equal(new[] { panel + 1 }, Played(game, "Jingle_Gameclaer").Select(e => e.Frame));

        // The character and the enemy are gone with their phases; the castle and the sky stay behind the panel.
        var root = game.World.Find(Instance(course))!;
        Assert.Null(root.Find("ending_Hero"));
        Assert.Null(root.Find("ending_Enemy"));
        Assert.NotNull(root.Find("ending_Castle"));
        Assert.NotNull(root.Find("Ending_BG"));
        Assert.Equal(-1, flag.flag_scene);
        Assert.Equal(errors, game.Log.Errors.Count());
    }

    [Fact]
    public void The_castle_wobbles_ten_frames_wider_then_ten_frames_taller_and_again()
    {
        using var game = new GameHost("en").BootToTitle();
        AtGoal(game, 1);
        FrameWhen(game, () => game.World.Find(Instance(1)) != null); // the field's rows count rows until then
        FrameWhen(game, () => flag.BOX_depth == 1);
        var castle = game.World.Find("Ending_N(Clone)/ending_Castle")!;
        var seen = new List<Vector3>();
        // The 21 samples cover ten frames of width, ten of height and the first of the next round.
        // Sampling before the step catches the phase's first frame, where the width is already
        // 2.1.
        for (int i = 0; i < 21; i++)
        {
            seen.Add(castle.LocalScale);
            game.Step();
        }
        float[] swell = { 2.1f, 2.2f, 2.3f, 2.4f, 2.5f, 2.4f, 2.3f, 2.2f, 2.1f, 2.0f };
        var expected = swell.Select(w => (w, 2f)).Concat(swell.Select(h => (2f, h))).Append((2.1f, 2f)).ToArray();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].X, 3);
            Assert.Equal(expected[i].Item2, seen[i].Y, 3);
        }
    }

    /// <summary>
    /// 999 gives the second Knight, and 100, 105 and 998 all give the Stranger; 14 and -1 fall to
    /// the Dummy.
    /// </summary>
    [Theory]
    [InlineData(0, "Adventurer")]
    [InlineData(5, "Knight1")]
    [InlineData(999, "Knight2")]
    [InlineData(8, "Princess")]
    [InlineData(13, "Hero")]
    [InlineData(100, "Stranger")]
    [InlineData(105, "Stranger")]
    [InlineData(998, "Stranger")]
    [InlineData(14, "Dummy")]
    [InlineData(-1, "Dummy")]
    public void The_falling_character_is_the_chosen_one_and_the_Stranger_always_shows_itself(int character, string slot)
    {
        flag.ResetToBuiltIn();
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false }, GameSetup.Install);
        // Set before the ending is created, as the sprite is checked without a step in between.
        flag.flag_character = character;
        var root = host.World.Instantiate(EndingTemplates.EndingN, new Vector3(0, 0, -10));
        var hero = root.Find("ending_Hero")!.GetComponent<ending_Hero>()!;
        // Without this check a missing slot and an empty sprite would both be null and the
        // comparison below would pass.
        Assert.NotNull(hero.Slot(slot));
        Assert.Same(hero.Slot(slot), root.Find("ending_Hero")!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// After the goal the phases begin at 2, 4.5, 7.5 and 11.5 s, so the four times fall one in
    /// each.
    /// </summary>
    [Theory]
    [InlineData(3.0)]  // falling
    [InlineData(6.0)]  // the castle
    [InlineData(9.0)]  // the enemy
    [InlineData(13.0)] // the panel and its fireworks
    public void Leaving_the_ending_screen_removes_the_whole_ending_in_the_next_frame_and_the_last_fireworks_in_the_one_after(double secondsAfterGoal)
    {
        using var game = new GameHost("en").BootToTitle();
        AtGoal(game, 2);
        game.Host.StepSeconds(secondsAfterGoal);
        Assert.NotNull(game.World.Find("Ending_H(Clone)"));

        flag.flag_scene = 2;
        game.Step();
        Assert.DoesNotContain(game.World.Objects, o => o.Name is "Ending_H(Clone)" or "Game_Clear(Clone)");
        // A firework the panel set off in its last frame goes in its own first one.
        game.Step();
        Assert.DoesNotContain(game.World.Objects, o => o.Name.StartsWith("ANI_HANABI_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_run_brings_on_its_courses_ending_2_s_after_the_goal_depth_and_the_endless_course_never_ends(int course)
    {
        using var game = new GameHost("en").BootToTitle();
        var run = Run(game, course);
        // One row short of the goal, 299 or 499, must not start the ending; the endless course is
        // tried far past both goals.
        flag.score_Depth = course == 3 ? 5000 : Goal(course) - 1;
        game.Host.StepSeconds(3);
        Assert.DoesNotContain(game.World.Objects, o => o.Name.StartsWith("Ending_", StringComparison.Ordinal));
        if (course == 3)
        {
            Assert.Equal(6, flag.flag_scene);
            Assert.True(run.IsAlive);
            return;
        }

        flag.score_Depth = Goal(course);
        long reached = game.Host.Clock.Frame + 1; // the run sees the depth in the next frame
        long start = FrameWhen(game, () => game.World.Find(Instance(course)) != null);
        Assert.InRange(start - reached, 59, 61);
        Assert.Equal(-1, flag.flag_scene);
        Assert.Equal(0, flag.BOX_depth);
        // The root's child Ending_BG shares the prefix, so objects with a parent are left out of
        // the count.
        Assert.Single(game.World.Objects, o => o.Name.StartsWith("Ending_", StringComparison.Ordinal) && o.Parent == null);
        game.Step();
        Assert.False(run.IsAlive); // the ending goes on alone
        Assert.NotNull(game.World.Find(Instance(course)));
        FrameWhen(game, () => game.World.Find("Game_Clear(Clone)") != null, 400);
        game.Step();
        // From a record of 1, nothing cleared, course 1 gives 2 and course 2 gives 3.
        Assert.Equal(course == 1 ? 2 : 3, flag.flag_Trophy);
    }

    [Fact]
    public void A_bomb_in_the_2_s_before_the_ending_still_ends_in_the_ending_with_the_camera_home_and_the_panel_reachable()
    {
        using var game = new GameHost("en").BootToTitle();
        var rig = game.World.Find("Mainprogram")!;
        AtGoal(game, 1);
        long goal = game.Host.Clock.Frame;
        // Half a second into the 2 s wait, so the death falls inside it.
        game.Step(15);
        // The adventurer dies; the camera holds where it was.
        flag.Hero_walk = 4;
        flag.Camera_Depth = -100f;
        rig.Position = new Vector3(0, -100f, 0);
        game.Step();
        Assert.Equal(-100f, rig.Position.Y);

        long start = FrameWhen(game, () => game.World.Find("Ending_N(Clone)") != null);
        // Still about 60 frames from the goal, so the death neither stopped nor restarted the
        // wait.
        Assert.InRange(start - goal, 60, 62);
        game.Step();
        Assert.Equal(Vector3.Zero, rig.Position);

        FrameWhen(game, () => game.World.Find("Game_Clear(Clone)") != null);
        game.Step();
        Assert.Equal(2, flag.flag_Trophy);
        // The panel frees input 10 s, or 300 frames, after it comes up, within the 400 allowed.
        FrameWhen(game, () => flag.not_click == 0, 400);
        game.Host.TapObject("Game_Clear_Return_Select");
        FrameWhen(game, () => flag.flag_scene == 2, 30);
        game.Step();
        Assert.NotNull(game.World.Find("CourseSelect(Clone)"));
        Assert.Null(game.World.Find("Ending_N(Clone)"));
    }
}

/*
 * Drives backdrops through a built run by writing static `flag` fields (depth, camera, hero) and
 * stepping frames, then reads sprite alpha, position and existence from the world. The fade tests
 * rely on 30 frames being one second: a stage backdrop loses half its alpha in 30 steps and is
 * removed soon after 60. The placement tests use a 1080 by 1620 view, whose top edge at 2.4 gives
 * the expected heights. The random backdrop is tested on the review prompt alone, without a run.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.hud;

public class BackdropTests
{
    /// <summary>
    /// Names in the order of the rows that drive the fades, so the `fading` numbers below are
    /// indexes into this array.
    /// </summary>
    private static readonly string[] Stages = BG_S_Del.Rows.Select(r => r.Name).ToArray();

    /// <summary>
    /// The pairs 14/15 and 100/101 sit on either side of a threshold, so a comparison that is off
    /// by one fails. The fades are cumulative: at 501 all six run together, each at the same alpha.
    /// </summary>
    [Theory]
    // depth, the stage backdrops that fade (0 to 5), whether the start backdrop stays
    [InlineData(14, new int[0], true)]
    [InlineData(15, new[] { 0 }, false)]
    [InlineData(100, new[] { 0 }, false)]
    [InlineData(101, new[] { 0, 1 }, false)]
    [InlineData(400, new[] { 0, 1, 2, 3 }, false)]
    [InlineData(501, new[] { 0, 1, 2, 3, 4, 5 }, false)]
    public void The_stage_backdrops_fade_out_in_two_seconds_once_the_depth_passes_their_threshold(int depth, int[] fading, bool startStays)
    {
        using var run = new RunShellFixture();
        run.BuildRun(display: false);
        run.Step();
        flag.score_Depth = depth;
        run.Step(30);
        Assert.Equal(startStays, run.World.Find("BG_Start_DEL") != null);
        for (int i = 0; i < Stages.Length; i++)
        {
            float alpha = run.World.Require(Stages[i]).RequireComponent<SpriteRenderer>().Color.A;
            Assert.Equal(fading.Contains(i) ? 0.5f : 1f, alpha, 2);
        }
        // 30 + 32 = 62 frames, just past the 60 a full fade takes, leaving two for the removal to
        // show.
        run.Step(32);
        for (int i = 0; i < Stages.Length; i++)
            Assert.Equal(!fading.Contains(i), run.World.Find(Stages[i]) != null);
    }

    [Fact]
    public void The_first_fade_goes_on_once_begun_and_every_fade_stands_still_while_paused()
    {
        // 15 of 60 frames take alpha to 0.75. Setting the depth back to 0 must not cancel the
        // fade, and 60 frames at clock scale 0 must not advance it. With the clock running again,
        // 15 + 50 = 65 frames finish it.
        using var run = new RunShellFixture();
        run.BuildRun(display: false);
        var first = run.World.Require("BG_S0_Del").RequireComponent<SpriteRenderer>();
        flag.score_Depth = 15;
        run.Step(15);
        flag.score_Depth = 0;
        run.World.Clock.Scale = 0f;
        run.Step(60);
        Assert.Equal(0.75f, first.Color.A, 2);
        run.World.Clock.Scale = 1f;
        run.Step(50);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void The_backdrops_follow_the_camera_and_the_stages_hang_from_the_top_edge_stretched_to_the_bottom()
    {
        using var run = new RunShellFixture(width: 1080, height: 1620); // the view's top edge at 2.4
        Assert.Equal(2.4f, flag.Screen_Top, 4);
        run.BuildRun(display: false);
        flag.Hero_Depth = -10f;
        run.Step(30);
        var holder = run.World.Require("BG_Main");
        // The holder sits at x 1.6, yet each stage below must end up at world x 0, so the stages
        // carry the opposite offset.
        Assert.Equal(new Vector3(1.6f, flag.Camera_Depth, 0), holder.Position);
        foreach (var name in Stages)
        {
            var stage = run.World.Require(name);
            Assert.Equal(2.4f, stage.LocalPosition.Y, 4);
            Assert.Equal(new Vector3(1f, 2.2f, 1f), stage.LocalScale);
            // The picture covers the view from its top edge to its bottom.
            var picture = stage.RequireComponent<SpriteRenderer>().Sprite!;
            // From 2.4 down to -2.4 the view is 4.8 high, so at scale 2.2 a picture needs a height
            // of at least about 2.19.
            Assert.True(picture.Size.Y * 2.2f >= 2 * 2.4f);
            Assert.Equal(0f, stage.Position.X, 4);
        }
    }

    [Fact]
    public void The_random_backdrop_hangs_from_the_top_edge_with_one_of_its_six_pictures()
    {
        using var run = new RunShellFixture(width: 1080, height: 1620);
        var seen = new HashSet<int>();
        // The choice is random, so 40 prompts are made to see each of the six pictures at least
        // once; an even draw misses one in roughly 0.4% of runs.
        for (int i = 0; i < 40; i++)
        {
            var root = run.World.Instantiate(ReviewPrompt.Path, new Vector3(0, -3f, 0));
            var back = root.Find("BG_Random")!;
            var random = back.RequireComponent<BG_Random>();
            Assert.Equal(new Vector3(0, 2.4f, 1), back.LocalPosition);
            Assert.Equal(new Vector3(1f, 2.2f, 1f), back.LocalScale);
            var slots = new[] { random.BG_1, random.BG_2, random.BG_3, random.BG_4, random.BG_5, random.BG_6 };
            Assert.InRange(random.Chosen, 1, 6);
            // `Chosen` counts from 1 and the array from 0, hence the minus one.
            Assert.Same(slots[random.Chosen - 1], back.RequireComponent<SpriteRenderer>().Sprite);
            seen.Add(random.Chosen);
            root.Destroy();
        }
        Assert.Equal(6, seen.Count);
    }
}

/*
 * Starts the run template in a test world and follows the run object from its first frame to its
 * removal. RunTemplateFixture sets character and course, Start instantiates the template, and
 * steps of 30 frames to the second drive it. The tests steer the run by writing flag values such
 * as score_Depth and flag_scene between steps, and read the outcome from flag, the save file, the
 * log and the objects left in the world. Values a start would overwrite must therefore be set
 * after Start.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.walker;

/// <summary>The run object: the run's charge and save, its warm-up effects, the goal watch and its removal.</summary>
public class RunObjectTests
{
    /// <summary>
    /// The cost is the saved level minus the level before, and it shrinks as the level grows:
    /// character 13 pays 10 at level 0 but 5 at 1040, and character 2 pays 2 at 160 but 1 at 199.9.
    /// With a join value above 0 the level stays unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 80f, 0, 81f)]
    [InlineData(2, 160f, 0, 162f)]
    [InlineData(2, 199.9f, 0, 200.9f)]
    [InlineData(3, 240f, 0, 242f)]
    [InlineData(4, 320f, 0, 323f)]
    [InlineData(5, 400f, 0, 403f)]
    [InlineData(6, 480f, 0, 483f)]
    [InlineData(7, 560f, 0, 561f)]
    [InlineData(8, 640f, 0, 642f)]
    [InlineData(9, 720f, 0, 721f)]
    [InlineData(10, 800f, 0, 801f)]
    [InlineData(11, 880f, 0, 882f)]
    [InlineData(12, 960f, 0, 968f)]
    [InlineData(13, 1040f, 0, 1045f)]
    [InlineData(13, 0f, 0, 10f)]
    [InlineData(3, 150f, 2, 150f)]  // joined: free, even with no house at all
    [InlineData(12, 10f, 1, 10f)]
    public void The_run_start_adds_the_cost_to_the_level_of_a_character_who_has_not_joined_and_saves(int character, float level, int join, float saved)
    {
        using var run = new RunTemplateFixture(character);
        // The file must be written and opened before Start, because the run charges the level it
        // finds in the save.
        SaveJson.Write(run.Game.SavePath, ($"flag_cha{character}_level", level), ($"character_limit_nam_{character}", join));
        run.World.Save.Open();
        flag.Hero_Depth = -5f;
        flag.Camera_Depth = -3f;

        run.Start();
        // Start itself clears the old depths, before any frame has run.
        Assert.Equal((0f, 0f), (flag.Hero_Depth, flag.Camera_Depth));
        run.Step(1);

        var save = SaveJson.Read(run.Game.SavePath);
        Assert.Equal("float", save[$"flag_cha{character}_level"].Type);
        Assert.Equal(saved, (float)save[$"flag_cha{character}_level"].Value, 0.0001f);
        Assert.Equal(join, (int)save[$"character_limit_nam_{character}"].Value);
        Assert.Contains("flag_coin", save.Keys); // the bulk save ran
        Assert.Contains(run.Game.Log.Entries, e => e.Text == "転移者 確認 : " + character);
    }

    /// <summary>
    /// No level is written beforehand, so any key ending in _level could only come from the run.
    /// The bulk save and the log entry still have to appear.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(105)]
    [InlineData(113)]
    public void The_Adventurer_and_the_Stranger_change_no_level(int character)
    {
        using var run = new RunTemplateFixture(character);
        run.Start();
        run.Step(1);

        var save = SaveJson.Read(run.Game.SavePath);
        Assert.DoesNotContain(save.Keys, k => k.EndsWith("_level"));
        Assert.Contains("flag_coin", save.Keys);
        Assert.Contains(run.Game.Log.Entries, e => e.Text == "転移者 確認 : " + character);
    }

    [Fact]
    public void The_effects_are_warmed_up_far_off_the_field_and_a_missing_one_does_not_stop_the_run()
    {
        using var run = new RunTemplateFixture(0);
        const string missing = "prefab/ANI_smash";
        // Empty templates stand in for the effects, so that the one removed afterwards is the only
        // one that can log an error.
        foreach (var path in Rowfall.Game.Game.WarmUpEffects)
            run.World.Templates.Register(path, _ => { });
        run.World.Templates.Remove(missing);
        run.Start();
        run.Step(1);

        foreach (var path in Rowfall.Game.Game.WarmUpEffects.Where(p => p != missing))
            Assert.Equal(new Vector3(50, 0, 0), run.World.Find(Templates.InstanceName(path))!.Position);
        Assert.Null(run.World.Find(Templates.InstanceName(missing)));
        var error = Assert.Single(run.Game.Log.Errors);
        Assert.Contains(missing, error);
        // The walker and the save message prove that the start went on past the missing effect.
        Assert.NotNull(run.World.Find("Game(Clone)/Moving_Object/Prayer_Adventurer"));
        Assert.Contains(run.Game.Log.Entries, e => e.Text == "セーブしました。");
    }

    /// <summary>
    /// Course 1 ends at depth 300 and course 2 at 500, each with its own ending.
    /// </summary>
    [Theory]
    [InlineData(1, 300, "prefab/Ending_N", 0)]
    [InlineData(2, 500, "prefab/Ending_H", 0)]
    [InlineData(1, 300, "prefab/Ending_N", 15)] // paused for half a second on the way
    public void Two_seconds_after_the_goal_depth_the_ending_takes_over_once(int course, int goal, string ending, int pausedFrames)
    {
        using var run = new RunTemplateFixture(0, course);
        run.World.Templates.Register(ending, _ => { });
        string instance = Templates.InstanceName(ending);
        run.Start();
        flag.score_Depth = goal - 1;
        // Three seconds at one short of the goal, longer than the delay itself, must not start the
        // countdown.
        run.Step(90);
        Assert.Null(run.World.Find(instance));

        flag.score_Depth = goal;
        run.Step(30);
        run.World.Clock.Scale = 0f;
        // Frames at clock scale 0 do not count toward the two seconds, so the paused case ends on
        // the same frame of play as the others, where this steps 0 frames.
        run.Step(pausedFrames);
        run.World.Clock.Scale = 1f;
        run.Step(30); // the frame that saw the depth, and 59 more: 1.97 s of play
        Assert.Null(run.World.Find(instance));
        Assert.Equal(6, flag.flag_scene);

        // The next frame of play completes the two seconds.
        run.Step(1);
        var shown = run.World.Find(instance)!;
        Assert.Equal((new Vector3(0, 0, -10), (SceneObject?)null), (shown.Position, shown.Parent));
        Assert.Equal((-1, 0), (flag.flag_scene, flag.BOX_depth));
        Assert.Equal(Vector3.Zero, run.Root.Position);

        // The old run may outlive the ending's arrival for a while; after three more seconds it
        // must be gone, without having made a second ending.
        run.Step(90);
        Assert.False(run.Root.IsAlive);
        Assert.Single(run.World.Objects, o => o.Name == instance);
    }

    [Fact]
    public void The_endless_course_has_no_ending()
    {
        using var run = new RunTemplateFixture(0, course: 3);
        run.Start();
        flag.score_Depth = 5000;
        // Four seconds, twice the delay after which the other courses end.
        run.Step(120);
        Assert.True(run.Root.IsAlive);
        Assert.Equal(6, flag.flag_scene);
    }

    /// <summary>
    /// Needs both index 5 and a skill value of 0: with armour he stays 5, and the Stranger's 105
    /// stays 105 even without it.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 999)]
    [InlineData(5, 1, 5)]
    [InlineData(105, 0, 105)]
    public void A_Knight_without_armour_at_the_goal_depth_becomes_the_spent_Knight(int character, int armour, int after)
    {
        using var run = new RunTemplateFixture(character);
        run.Start();
        // The Knight puts his armour on as the run starts, so the test's own value has to come
        // after this frame.
        run.Step(1);
        flag.flag_skill = armour;
        flag.score_Depth = 300;
        run.Step(1);
        Assert.Equal(after, flag.flag_character);
    }

    [Fact]
    public void Leaving_screen_6_removes_the_whole_run()
    {
        using var run = new RunTemplateFixture(8);
        run.Start();
        run.Step(5);
        var walker = run.World.Find("Game(Clone)/Moving_Object/Prayer_Princess")!;

        // Any screen other than 6 would do here as the sign that the run has been left.
        flag.flag_scene = 2;
        run.Step(1);

        Assert.False(run.Root.IsAlive);
        Assert.False(walker.IsAlive);
        Assert.Null(run.World.Find("Prayer_Princess_Slave"));
    }

    [Fact]
    public void A_run_of_course_1_with_the_Adventurer_walks_turns_and_falls_on_its_field()
    {
        using var run = new RunTemplateFixture(0, course: 1);
        run.Start();
        var walker = run.World.Find("Game(Clone)/Moving_Object/Prayer_Adventurer")!;
        var start = walker.Position;
        run.Step(2);

        // It stands in the start area on the first row, walks left and turns at the start area's wall.
        Assert.Equal(start.Y, walker.Position.Y, 0.01f);
        Assert.True(run.Game.Host.StepUntil(() => flag.Hero_walk == 1, 300), "never turned");
        // Guards against an early turn: it must have got beyond -0.95 before facing right.
        Assert.True(walker.Position.X < -2.5f * WalkerField.Cell);
        Assert.Equal(start.Y, flag.Hero_Depth, 0.01f);
        Assert.Equal(0, flag.score_Depth);

        // Three blocks opened one under the other on its way back: it falls down the shaft into the third row.
        float shaftX = 2 * WalkerField.Cell;
        // Picks the closed blocks in the column at x = 0.76 down to -1.33, which takes in the top
        // three rows and nothing deeper.
        var shaft = run.World.Objects.Select(o => o.GetComponent<BOX>()).OfType<BOX>()
            .Where(b => b is not O_BOX && MathF.Abs(b.Owner.Position.X - shaftX) < 0.01f && b.Owner.Position.Y > -3.5f * WalkerField.Cell)
            .ToList();
        Assert.Equal(3, shaft.Count);
        foreach (var b in shaft)
        {
            // Content and layer are set before opening, so each block opens as an empty one
            // whatever the field put there.
            b.Bomb_on = 0;
            b.Owner.Layer = RunLayers.Plain;
            b.Open_BOX();
        }
        // More than two cells below the start means it has passed two of the opened blocks; the
        // half second after lets it land before the heights are compared.
        Assert.True(run.Game.Host.StepUntil(() => walker.Position.Y < start.Y - 2 * WalkerField.Cell, 600), "never fell");
        run.Step(30);

        Assert.True(flag.Hero_Depth < -1f);
        Assert.Equal(walker.Position.Y, flag.Hero_Depth, 0.02f);
        Assert.Equal(3, flag.score_Depth);
        // Errors about templates that are not registered in this small world are accepted; any
        // other fails.
        Assert.Equal(0, run.Game.Log.Errors.Count(e => !e.Contains("no template")));
    }

    [Fact]
    public void The_walkers_rays_see_what_holds_it_in_the_run_and_not_what_it_falls_through()
    {
        using var run = new RunTemplateFixture(0);
        run.Start();
        run.Step(1);
        // Each layer is one bit of the mask. A missing bit for a holding layer would leave the
        // walker blind to floor or wall, and an extra one would make it treat opened cells,
        // pickups or itself as ground.
        int mask = run.World.Find("Game(Clone)/Moving_Object/Prayer_Adventurer")!.GetComponent<Prayer_Common>()!.layermask;

        foreach (int held in new[] { RunLayers.Face, RunLayers.ground, RunLayers.Wall })
            Assert.True((mask & Layers.MaskOf(held)) != 0, Layers.Name(held));
        foreach (int through in new[] { RunLayers.Switch, RunLayers.Bomb, RunLayers.Plain, RunLayers.Skill_Switch,
                     RunLayers.Pickup, RunLayers.Player, HudTemplates.UiLayer, Layers.Default })
            Assert.True((mask & Layers.MaskOf(through)) == 0, Layers.Name(through));
    }
}

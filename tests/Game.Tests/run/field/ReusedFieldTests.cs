using System.Numerics;
using System.Reflection;
using Rowfall.Engine;
using Rowfall.Engine.Tests;

namespace Rowfall.Game.Tests.run.field;

/// <summary>
/// The field's rows, the effects of an opening, the pickups and the press markers are reused as
/// they come and go: a reused one cannot be told from a fresh one, and a descent makes no garbage.
/// </summary>
public class ReusedFieldTests
{
    /// <summary>Every template the game registers as reusable (whatever is made reusable later is covered too).</summary>
    public static TheoryData<string> Reusable() => new(ReusablePaths());

    private static List<string> ReusablePaths()
    {
        using var field = new FieldHost(course: 3, seed: 4, start: false);
        return field.World.Templates.Paths.Where(field.World.Templates.IsReusable).Order().ToList();
    }

    [Fact]
    public void The_rows_effects_pickups_and_press_markers_are_reusable()
    {
        var paths = ReusablePaths();
        foreach (var path in new[] { BOX_Line.Path, "prefab/ANI_Crash", "prefab/ANI_smash", FieldTemplates.SparklePath, "prefab/Coin", Tap_BOX.Path })
            Assert.Contains(path, paths);
    }

    [Theory]
    [MemberData(nameof(Reusable))]
    public void A_reused_instance_after_use_is_in_every_field_what_a_fresh_one_is(string path)
    {
        using var field = new FieldHost(course: 3, seed: 4);
        field.Step(40); // the field filled to the bottom of the view: no row is wanted meanwhile
        var world = field.World;
        var at = new Vector3(0, -30f, 0); // below the view's reach: a row there makes no successor
        var used = world.Instantiate(path, at);
        used.SetParent(world.Find(RunTemplate.MovingObject));
        for (int i = 0; i < 12 && used.IsAlive; i++) field.Step();
        if (used.IsAlive) used.Destroy();
        field.Step(2);
        Assert.True(1 == world.Templates.ParkedCount(path), "parked " + world.Templates.ParkedCount(path) + " log: " + string.Join("|", field.Log.Errors));
        TreeState.Scramble(used);

        var reused = world.Instantiate(path, at);
        ForgetSingleInstances(reused);
        var fresh = world.Instantiate(path, at);
        Assert.Same(used, reused);
        Assert.NotSame(used, fresh);
        Assert.True(TreeState.Differences(reused, fresh).Count == 0, string.Join(",", reused.Components.Select(c => c.GetType().Name)) + " / " + string.Join(",", fresh.Components.Select(c => c.GetType().Name)) + " / " + string.Join("; ", TreeState.Differences(reused, fresh).Take(8)) + " log: " + string.Join("|", field.Log.Errors));
        Assert.Equal(0, field.Log.ErrorCount);
    }

    /// <summary>A class that keeps one live instance would refuse the fresh copy made beside the reused one: it is let go first.</summary>
    private static void ForgetSingleInstances(SceneObject root)
    {
        foreach (var node in root.Subtree())
        foreach (var c in node.Components)
            c.GetType().GetField("instance", BindingFlags.Public | BindingFlags.Static)?.SetValue(null, null);
    }

    [Fact]
    public void A_seeded_descent_with_rows_reused_lays_out_and_counts_the_field_as_one_that_builds_every_row()
    {
        var reusing = Descend(reuse: true, out int rowObjects, out int rows);
        var building = Descend(reuse: false, out int builtObjects, out _);
        Assert.Equal(building.Count, reusing.Count);
        foreach (var (key, seen) in building) Assert.True(reusing.TryGetValue(key, out var other) && other == seen, $"{key}: {other}, built anew {seen}");
        Assert.True(rows - rowObjects > 30, $"{rowObjects} row objects for {rows} rows: rows are reused");
        Assert.Equal(rows, builtObjects);
    }

    /// <summary>
    /// A seeded descent of course 3 with the view going down and a block opened now and then:
    /// every 10 frames, each live row's blocks (content, clue, skin, state) and walls, by row
    /// number and frame; and how many row objects there were for how many rows.
    /// </summary>
    private static Dictionary<(int Frame, int Row), string> Descend(bool reuse, out int rowObjects, out int rows)
    {
        using var field = new FieldHost(course: 3, seed: 21);
        field.World.Templates.Reuses = reuse;
        field.Step(5);
        var seen = new Dictionary<(int, int), string>();
        var objects = new HashSet<SceneObject>();
        for (int frame = 0; frame < 240; frame++)
        {
            field.CameraTo(flag.Camera_Depth - 0.1f);
            if (frame % 15 == 0 && flag.not_click == 0) OpenOne(field)?.Short_Tap();
            field.Step();
            foreach (var row in field.Rows)
            {
                objects.Add(row.Owner);
                if (frame % 10 == 0) seen[(frame, row.Box_No)] = Describe(row);
            }
        }
        Assert.Equal(0, field.Log.ErrorCount);
        Assert.True(flag.score_Box >= 10, $"blocks opened: {flag.score_Box}");
        rowObjects = objects.Count;
        rows = flag.BOX_depth;
        return seen;
    }

    private static string Describe(BOX_Line row)
    {
        var blocks = row.Owner.Children.Select(c => c.GetComponent<BOX>()).OfType<BOX>()
            .OrderBy(b => b.Owner.LocalPosition.X)
            .Select(b => $"{b.Bomb_on}/{b.Bomb_Scoer}/{b.Box_choice}/{b.objBox?.GetComponent<BOX_image>()?.Box_Random}/{b.Owner.Layer}");
        var walls = row.Owner.Children.Select(c => c.GetComponent<BOX_wall>()).OfType<BOX_wall>().Select(w => w.Sprite?.Sprite?.Name);
        return string.Join(" ", blocks) + " | " + string.Join(" ", walls) + " @" + row.Owner.Position.Y.ToString("0.00");
    }

    [Fact]
    public void A_descent_once_warmed_up_allocates_nothing_a_frame()
    {
        using var field = new FieldHost(course: 3, seed: 8);
        var world = field.World;
        field.Step(5);
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                // The view goes down a row every 20 frames: rows arrive below and leave above.
                field.CameraTo(flag.Camera_Depth - FieldLayout.Cell / 20f);
                // Once a second a closed block of a row a few rows under the view's top is opened.
                if (frame % 30 == 0 && flag.not_click == 0) OpenOne(field)?.Short_Tap();
                world.Step();
            }
        }
        Frames(600);
        field.Host.AudioTrace.Clear(); // the trace keeps what it grew to
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes");
        Assert.NotNull(world.FindComponent<Prayer_Common>()); // the walker took part
        Assert.True(flag.BOX_depth > 40, $"rows made: {flag.BOX_depth}");
        Assert.True(flag.score_Box >= 25, $"blocks opened: {flag.score_Box}");
        Assert.Equal(0, field.Log.ErrorCount);
    }

    /// <summary>A closed block holding no bomb in the row just under the view's middle.</summary>
    private static BOX? OpenOne(FieldHost field)
    {
        float y = flag.Camera_Depth - FieldLayout.Cell;
        var objects = field.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var box = objects[i].GetComponent<BOX>();
            if (box == null || !box.IsAlive || box.Box_choice != BoxState.Closed || box.Bomb_on != BoxContent.Plain) continue;
            if (MathF.Abs(box.Owner.Position.Y - y) < FieldLayout.Cell / 2) return box;
        }
        return null;
    }
}

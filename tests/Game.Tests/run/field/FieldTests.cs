using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>The field as it is laid out: clues, the content roll, rows with the camera, depth, the goal, the start area.</summary>
public class FieldTests
{
    [Theory]
    [InlineData(1, 0, 11, 0)]
    [InlineData(3, 0, 12, 0)]
    [InlineData(3, 6, 13, 1000)] // dense bombs, monsters among them
    [InlineData(2, 4, 14, 400)]  // treasures among the plain blocks
    public void Every_closed_block_counts_the_bombs_among_its_neighbours(int course, int character, int seed, int rowCounter)
    {
        using var field = new FieldHost(course, character, seed, rowCounter);
        field.Step(40);
        AssertClues(field, "after the first rows");

        // The view descends: new rows come below, old ones go above, and the clues stay right.
        for (int i = 0; i < 40; i++)
        {
            field.CameraTo(flag.Camera_Depth - 0.2f);
            field.Step();
        }
        field.Step(5); // the rows made in the last frames start
        AssertClues(field, "after the descent");
        Assert.Equal(0, field.Log.ErrorCount);
    }

    private static void AssertClues(FieldHost field, string when)
    {
        var layout = field.Blocks().ToDictionary(FieldHost.Cell);
        int closed = 0;
        foreach (var (cell, b) in layout)
        {
            if (b.Box_choice != 0 || b.Bomb_on == 1) continue;
            closed++;
            int expected = FieldHost.BombsAround(layout, cell);
            Assert.True(expected == b.Bomb_Scoer, $"{when}: block {cell} counts {b.Bomb_Scoer}, has {expected} bombs around");
        }
        Assert.True(closed > 100, $"{when}: only {closed} closed blocks");
    }

    public static TheoryData<int, int, int, int, int, int> RollCases => new()
    {
        // course, row counter, character, divisor, treasure 1 in (0 none), monster 1 in (0 none)
        { 1, 50, 0, 12, 0, 0 },
        { 1, 150, 13, 14, 0, 0 },
        { 2, 250, 0, 10, 0, 0 },
        { 2, 450, 113, 11, 0, 0 },
        { 3, 550, 0, 7, 0, 0 },
        { 3, 950, 13, 5, 0, 0 },
        { 3, 1200, 4, 4, 65, 0 },
        { 3, 1200, 106, 4, 0, 17 },
        { 3, 1001, 112, 4, 65, 17 },
        { 0, 50, 0, BOX.TemplateDifficulty, 0, 0 },
        { 4, 50, 104, BOX.TemplateDifficulty, 65, 0 },
    };

    [Theory]
    [MemberData(nameof(RollCases))]
    public void The_content_roll_follows_its_table(int course, int rows, int character, int divisor, int treasure, int monster)
    {
        using var field = new FieldHost(course, character, start: false);
        flag.flag_game_difficulty = course;
        flag.flag_character = character;
        flag.BOX_depth = rows;
        int n = 0, bombs = 0, treasures = 0, monsters = 0, plain = 0;
        for (int seed = 0; seed < 10; seed++)
        {
            field.World.Random.Reseed(seed);
            var parent = field.World.CreateObject("test rows");
            var blocks = new List<BOX>();
            for (int i = 0; i < 600; i++)
                blocks.Add(FieldTemplates.AddBlock(parent, new Vector3(i % 30, i / 30, 0)));
            field.Step();
            foreach (var b in blocks)
            {
                n++;
                Assert.Equal(divisor, b.Difficulty_Lv);
                switch (b.Bomb_on)
                {
                    case 1: bombs++; Assert.Equal(RunLayers.Bomb, b.Owner.Layer); break;
                    case 2: treasures++; plain++; Assert.Equal(RunLayers.Plain, b.Owner.Layer); break;
                    case 3: monsters++; bombs++; Assert.Equal((RunLayers.Bomb, 4), (b.Owner.Layer, b.Box_choice)); break;
                    default: plain++; Assert.Equal(RunLayers.Plain, b.Owner.Layer); break;
                }
            }
            parent.Destroy();
            field.Step();
        }
        AssertNear(bombs, n, 1.0 / divisor, "bombs");
        AssertNear(treasures, plain, treasure == 0 ? 0 : 1.0 / treasure, "treasures");
        AssertNear(monsters, bombs, monster == 0 ? 0 : 1.0 / monster, "monsters");
    }

    /// <summary>Within four standard deviations of the binomial mean (exactly 0 for a chance of 0).</summary>
    private static void AssertNear(int observed, int trials, double chance, string what)
    {
        double mean = trials * chance, sd = Math.Sqrt(trials * chance * (1 - chance));
        Assert.True(Math.Abs(observed - mean) <= 4 * sd, $"{what}: {observed} of {trials}, expected about {mean:0.0} (sd {sd:0.0})");
    }

    [Fact]
    public void Rows_are_made_ahead_of_the_camera_and_removed_behind_it()
    {
        using var field = new FieldHost(course: 3, seed: 3);
        field.Step(40);
        AssertWindow(field);
        Assert.Equal(3, field.World.Objects.Count(o => o.IsAlive && o.GetComponent<O_BOX_Line>() != null));

        for (int i = 0; i < 120; i++)
        {
            field.CameraTo(flag.Camera_Depth - 0.25f);
            field.Step();
        }
        field.Step(5);
        AssertWindow(field);
        Assert.Equal(0, field.World.Objects.Count(o => o.IsAlive && o.GetComponent<O_BOX_Line>() != null));

        // One row per number, each 0.38 below the one before.
        var rows = field.Rows.OrderBy(r => r.Box_No).ToList();
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.Equal(rows[i - 1].Box_No + 1, rows[i].Box_No);
            Assert.Equal(rows[i - 1].Owner.Position.Y - 0.38f, rows[i].Owner.Position.Y, 3);
            Assert.Equal(-0.38f * rows[i].Box_No, rows[i].Owner.Position.Y, 2);
        }
        Assert.Equal(rows[^1].Box_No, flag.BOX_depth);
    }

    /// <summary>The lowest row is the first more than 9.6 below the camera; no row is 9.6 or more above it.</summary>
    private static void AssertWindow(FieldHost field)
    {
        var ys = field.Rows.Select(r => r.Owner.Position.Y).ToList();
        float cam = flag.Camera_Depth;
        Assert.InRange(ys.Min(), cam - 9.6f - 0.38f - 0.01f, cam - 9.6f);
        Assert.True(ys.Max() < cam + 9.6f, $"a row at {ys.Max()} is above the window of {cam}");
    }

    [Fact]
    public void Crossing_rows_raises_the_depth_and_the_lifetime_depth()
    {
        using var field = new FieldHost(course: 3, seed: 4);
        field.Step(30);
        flag.total_Depth = 7;
        var walker = field.Walker(new Vector2(0, 0.5f));
        field.Step();

        // A walker standing on row 1 (its bottom at the row's top) has not entered it.
        walker.Position = new Vector3(0, -0.19f + 0.13f + 0.02f, 0);
        field.Step();
        Assert.Equal((0, 7), (flag.score_Depth, flag.total_Depth));

        // Falling through rows 1 to 4 counts each one.
        for (int row = 1; row <= 4; row++)
        {
            walker.Position = new Vector3(0, -0.38f * row, 0);
            field.Step();
            Assert.Equal((row, 7 + row), (flag.score_Depth, flag.total_Depth));
        }

        // Back up into row 3 and down into the deepest row again: only the lifetime depth counts it.
        walker.Position = new Vector3(0, -0.38f * 3, 0);
        field.Step();
        walker.Position = new Vector3(0, -0.38f * 4, 0);
        field.Step();
        Assert.Equal((4, 12), (flag.score_Depth, flag.total_Depth));

        // At the cap the lifetime depth stays.
        flag.total_Depth = flag.CounterCap + 1;
        walker.Position = new Vector3(0, -0.38f * 5, 0);
        field.Step();
        Assert.Equal((5, flag.CounterCap + 1), (flag.score_Depth, flag.total_Depth));
    }

    [Theory]
    [InlineData(1, 300, 3)]
    [InlineData(2, 500, 5)]
    [InlineData(3, 0, 4)]
    public void The_goal_line_lies_under_the_last_row_and_the_last_rows_stay(int course, int goal, int band)
    {
        int start = course == 3 ? 350 : goal - 20;
        using var field = new FieldHost(course, seed: 5, rowCounter: start);
        field.Step(40);

        var goals = field.World.Objects.Where(o => o.IsAlive && o.Name == "GoalLine(Clone)").ToList();
        var rows = field.Rows.ToList();
        if (course == 3)
        {
            Assert.Empty(goals);
            Assert.True(rows.Max(r => r.Box_No) > start + 20);
        }
        else
        {
            Assert.Equal(goal, rows.Max(r => r.Box_No));
            Assert.Equal(goal, flag.BOX_depth - 1); // the row after the last one removed itself at its start
            var line = Assert.Single(goals);
            Assert.Equal(rows.Single(r => r.Box_No == goal).Owner.Position.Y - 0.38f, line.Position.Y, 3);
            Assert.Equal(RunTemplate.MovingObject, line.Parent!.Path);
        }

        // Faces and walls of the last rows wear their band's skins.
        var art = FieldArt.Instance;
        var last = rows.OrderBy(r => r.Box_No).Last();
        foreach (var face in last.Owner.Children.Select(c => c.Find("BOX_image")).OfType<SceneObject>())
            Assert.Contains(face.RequireComponent<SpriteRenderer>().Sprite, Enumerable.Range(0, 3).Select(v => art.Skins[band - 1, v]));
        foreach (var wall in last.Owner.Children.Where(c => c.Name == "BOX_wall"))
            Assert.Same(art.Walls[band - 1], wall.RequireComponent<SpriteRenderer>().Sprite);

        // Once the depth is past the last 20 rows of a goal course, rows are kept for the ending.
        flag.score_Depth = course == 3 ? 0 : goal - 19;
        int before = field.Rows.Count();
        for (int i = 0; i < 60; i++)
        {
            field.CameraTo(flag.Camera_Depth - 0.2f);
            field.Step();
        }
        if (course == 3) Assert.True(field.Rows.Min(r => r.Box_No) > start + 1);
        else Assert.Equal(before, field.Rows.Count());
    }

    [Theory]
    [InlineData("***..*.")]
    [InlineData("*.*.*.*")]
    [InlineData(".......")]
    public void The_start_area_opens_itself_with_the_first_rows_numbers(string firstRow)
    {
        using var field = new FieldHost(course: 3, seed: 21);
        field.Step();
        foreach (var b in field.Blocks().Where(b => FieldHost.Cell(b).Row == 1))
            FieldHost.SetContent(b, firstRow[FieldHost.Cell(b).Col] == '*');
        field.Step(2);
        var start = field.Blocks().OfType<O_BOX>().ToList();
        Assert.Equal(FieldLayout.StartRows * FieldLayout.Columns, start.Count);
        Assert.All(start, b => Assert.Equal(0, b.Box_choice)); // not yet: 0.1 s after its start

        field.Step();
        var art = FieldArt.Instance;
        foreach (var b in start)
        {
            var (col, row) = FieldHost.Cell(b);
            int n = row < 0 ? 0 : Enumerable.Range(col - 1, 3).Count(c => c >= 0 && c < 7 && firstRow[c] == '*');
            Assert.Equal(10 + n, b.Box_choice);
            Assert.Same(art.Floor, b.Sprite!.Sprite);
            var face = b.objBox!;
            Assert.Same(n == 0 ? art.Floor : art.Numbers[n - 1], face.RequireComponent<SpriteRenderer>().Sprite);
            Assert.Equal(RunLayers.Switch, face.Layer);
        }
        Assert.Equal((0, 0, 0), (flag.score_Box, flag.flag_coin, flag.not_click));
        Assert.Empty(field.Sounds());
    }
}

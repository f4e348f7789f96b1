using Rowfall.Engine;

namespace Rowfall.Game.Tests.run.field;

/// <summary>
/// A seeded descent lays out the same field every time: the rows that arrive as the view goes
/// down roll their contents, skins and clues in one order from the seed, whatever becomes of the
/// rows that left above.
/// </summary>
public class SeededFieldTests
{
    /// <summary>
    /// Rows by number, as last seen before they left: each block left to right as content, clue
    /// and skin roll (0 .. 9), then the bands of the row's two walls. Recorded from a descent of
    /// course 3 with seed 21.
    /// </summary>
    private static readonly (int Row, string Seen)[] Recorded =
    {
        (1, "009 000 009 009 000 018 133 | 11"),
        (2, "001 000 004 000 003 000 006 | 11"),
        (3, "009 009 005 006 006 008 005 | 11"),
        (25, "007 008 013 156 025 152 017 | 11"),
        (50, "007 006 015 157 012 003 007 | 11"),
        (75, "005 017 011 018 000 017 014 | 11"),
        (100, "010 017 017 003 010 018 015 | 11"),
        (125, "013 018 012 008 002 011 013 | 22"),
        (150, "009 011 159 023 027 153 015 | 22"),
        (175, "001 001 001 002 006 003 008 | 22"),
        (200, "006 003 007 000 007 002 003 | 22"),
        (225, "022 036 020 014 002 013 131 | 33"),
    };

    [Fact]
    public void A_seeded_descent_rolls_the_recorded_field()
    {
        using var field = new FieldHost(course: 3, character: 0, seed: 21);
        field.Step(5);
        var seen = new Dictionary<int, string>();
        int liveMost = 0;
        for (int i = 0; i < 400; i++)
        {
            field.CameraTo(flag.Camera_Depth - 0.19f);
            field.Step();
            int live = 0;
            foreach (var row in field.Rows)
            {
                if (row.Box_No == 0) continue; // made this frame, not started yet
                live++;
                seen[row.Box_No] = Describe(row);
            }
            liveMost = Math.Max(liveMost, live);
        }

        Assert.Equal(225, flag.BOX_depth);
        Assert.Equal(Enumerable.Range(1, 225), seen.Keys.Order());
        foreach (var (row, expected) in Recorded) Assert.True(expected == seen[row], $"row {row}: {seen[row]}, recorded {expected}");
        Assert.InRange(liveMost, 40, 60); // rows above the view left as new ones came
        Assert.Equal(0, field.Log.ErrorCount);
    }

    private static string Describe(BOX_Line row)
    {
        var blocks = row.Owner.Children.Select(c => c.GetComponent<BOX>()).OfType<BOX>()
            .OrderBy(b => b.Owner.LocalPosition.X)
            .Select(b => $"{b.Bomb_on}{b.Bomb_Scoer}{(b.objBox?.GetComponent<BOX_image>()?.Box_Random ?? 0) - 1}");
        var art = FieldArt.Instance;
        var walls = row.Owner.Children.Select(c => c.GetComponent<BOX_wall>()).OfType<BOX_wall>()
            .Select(w => Array.IndexOf(art.Walls, w.Sprite?.Sprite) + 1);
        return string.Join(" ", blocks) + " | " + string.Join("", walls);
    }
}

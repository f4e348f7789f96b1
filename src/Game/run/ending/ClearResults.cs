/*
 * Builds six caption-and-value lines on the course-clear panel, in two sections of three. Add runs
 * Section once per rule, and Section places each line through Caption and Value. Both create a
 * child of the panel with Text, then attach the component that takes the row. No state is kept
 * here between calls.
 */
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The results table of the course-clear panel, from the results labels: this run's depth with
/// the total and the best under it, then the same for broken blocks.
/// </summary>
public static class ClearResults
{
    private const float Left = -1.22f, Indent = -1.02f, Right = 1.22f;

    /// <summary>Lays the two sections out under the card's two rules (panel space).</summary>
    public static void Add(World world, SceneObject panel, float firstRule, float secondRule)
    {
        // The last argument is the section's first index in ResultRows.Values: 0 takes entries 0
        // to 2 and 3 takes 3 to 5, so that table's order must match the captions.
        Section(world, panel, firstRule, ResultRows.Score_Main_Text, 0);
        Section(world, panel, secondRule, ResultRows.Box_Main_Text, 3);
    }

    private static void Section(World world, SceneObject panel, float rule, LabelRow main, int firstValue)
    {
        // The lines sit 0.17, 0.41 and 0.61 below the rule: a rule at 1.0 gives 0.83, 0.59 and
        // 0.39.
        float y = rule - 0.17f;
        Caption(world, panel, main, new Vector3(Left, y, -0.05f), 0.16f, Palette.Paper);
        Value(world, panel, firstValue, new Vector3(Right, y, -0.05f), 0.16f, Palette.Yellow);
        // Both sections use this row and the best row, so object names alone do not tell the
        // sections apart.
        Caption(world, panel, ResultRows.Score_Total_Text, new Vector3(Indent, y - 0.24f, -0.05f), 0.12f, Palette.Cream);
        Value(world, panel, firstValue + 1, new Vector3(Right, y - 0.24f, -0.05f), 0.12f, Palette.Paper);
        Caption(world, panel, ResultRows.Score_High_Text, new Vector3(Indent, y - 0.44f, -0.05f), 0.12f, Palette.Cream);
        Value(world, panel, firstValue + 2, new Vector3(Right, y - 0.44f, -0.05f), 0.12f, Palette.Paper);
    }

    private static SceneObject Text(World world, SceneObject panel, string name, Vector3 at, float size, Rgba32 colour, TextAlign align)
    {
        var obj = world.CreateObject(name, panel, at);
        // Captions wrap at 1.6: one at Indent reaches at most -1.02 + 1.6 = 0.58, leaving 0.64 for
        // the value ending at Right.
        obj.AddComponent(new TextRenderer
        {
            Text = "", FontSize = size, Color = colour.ToColor(), Alignment = align,
            SortingOrder = EndingTemplates.Sorting.Text, MaxWidth = align == TextAlign.Left ? 1.6f : 0f,
        });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        return obj;
    }

    private static void Caption(World world, SceneObject panel, LabelRow row, Vector3 at, float size, Rgba32 colour) =>
        LocalizedLabel.Attach(Text(world, panel, row.Name, at, size, colour, TextAlign.Left), row);

    private static void Value(World world, SceneObject panel, int index, Vector3 at, float size, Rgba32 colour)
    {
        var row = ResultRows.Values[index];
        score_text.Attach(Text(world, panel, row.Name, at, size, colour, TextAlign.Right), row);
    }
}

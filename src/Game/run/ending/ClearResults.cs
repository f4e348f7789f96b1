using System.Globalization;
using System.Numerics;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>
/// The results table of the course-clear panel: this run's depth with the total and the best
/// under it, then the same for broken blocks. Captions are table labels looked up every frame;
/// values are written once, before their first frame.
/// </summary>
public static class ClearResults
{
    public static readonly LabelRow DepthCaption = Caption("Score_Main_Text", "Result_Distance_Traveled");
    public static readonly LabelRow TotalCaption = Caption("Score_Total_Text", "Result_Total");
    public static readonly LabelRow BestCaption = Caption("Score_High_Text", "Result_High_Score");
    public static readonly LabelRow BoxCaption = Caption("Box_Main_Text", "Result_Broken Boxes");

    private static LabelRow Caption(string name, string key) => new()
    {
        Name = name, Key = key, Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };

    /// <summary>The six values by label name.</summary>
    public static readonly (string Name, Func<string> Text)[] Values =
    {
        ("score_text_1", () => Metres(flag.score_Depth)),
        ("score_text_2", () => Metres(flag.total_Depth)),
        ("score_text_3", () => Metres(flag.high_Depth)),
        ("score_text_4", () => Count(flag.score_Box)),
        ("score_text_5", () => Count(flag.total_Box)),
        ("score_text_6", () => Count(flag.high_Box)),
    };

    private static string Metres(int depth) => depth.ToString(CultureInfo.InvariantCulture) + "m";

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    private const float Left = -1.22f, Indent = -1.02f, Right = 1.22f;

    /// <summary>Lays the two sections out under the card's two rules (panel space).</summary>
    public static void Add(World world, SceneObject panel, float firstRule, float secondRule)
    {
        Section(world, panel, firstRule, DepthCaption, 0);
        Section(world, panel, secondRule, BoxCaption, 3);
    }

    private static void Section(World world, SceneObject panel, float rule, LabelRow main, int firstValue)
    {
        float y = rule - 0.17f;
        Caption(world, panel, main, new Vector3(Left, y, -0.05f), 0.16f, Palette.Paper);
        Value(world, panel, firstValue, new Vector3(Right, y, -0.05f), 0.16f, Palette.Yellow);
        Caption(world, panel, TotalCaption, new Vector3(Indent, y - 0.24f, -0.05f), 0.12f, Palette.Cream);
        Value(world, panel, firstValue + 1, new Vector3(Right, y - 0.24f, -0.05f), 0.12f, Palette.Paper);
        Caption(world, panel, BestCaption, new Vector3(Indent, y - 0.44f, -0.05f), 0.12f, Palette.Cream);
        Value(world, panel, firstValue + 2, new Vector3(Right, y - 0.44f, -0.05f), 0.12f, Palette.Paper);
    }

    private static TextRenderer Text(World world, SceneObject panel, string name, Vector3 at, float size, Rgba32 colour, TextAlign align)
    {
        var obj = world.CreateObject(name, panel, at);
        var text = obj.AddComponent(new TextRenderer
        {
            Text = "", FontSize = size, Color = colour.ToColor(), Alignment = align,
            SortingOrder = EndingTemplates.Sorting.Text,
        });
        obj.AddComponent(new TextShadow { Colour = Palette.Ink.ToColor() });
        return text;
    }

    private static void Caption(World world, SceneObject panel, LabelRow row, Vector3 at, float size, Rgba32 colour)
    {
        var text = Text(world, panel, row.Name, at, size, colour, TextAlign.Left);
        text.MaxWidth = 1.6f;
        LocalizedLabel.Attach(text.Owner, row);
    }

    private static void Value(World world, SceneObject panel, int index, Vector3 at, float size, Rgba32 colour)
    {
        var (name, value) = Values[index];
        Text(world, panel, name, at, size, colour, TextAlign.Right).Owner.AddComponent(new ClearResultValue(value));
    }
}

/// <summary>A results value: its text is written once, before the label's first frame.</summary>
public sealed class ClearResultValue(Func<string> value) : Component
{
    public TextRenderer? text;

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Start()
    {
        if (text != null) text.Text = value();
    }
}

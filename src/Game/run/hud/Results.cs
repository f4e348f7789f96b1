using System.Globalization;
using Rowfall.Engine;

namespace Rowfall.Game;

/// <summary>One value of the results table: its class name, the value and whether it is a depth.</summary>
public sealed record ResultRow(string Name, Func<int> Value, bool Metres);

/// <summary>
/// A value of the results table: written once, before its first frame, and not refreshed while
/// the panel stays open.
/// </summary>
public sealed class score_text : Component
{
    public score_text(ResultRow row) => Row = row;

    public ResultRow Row { get; }

    public TextRenderer? text;

    public static score_text Attach(SceneObject obj, ResultRow row)
    {
        obj.Name = row.Name;
        return obj.AddComponent(new score_text(row));
    }

    protected override void Awake() => text = GetComponent<TextRenderer>();

    protected override void Start()
    {
        if (text != null) text.Text = Row.Value().ToString(CultureInfo.InvariantCulture) + (Row.Metres ? "m" : "");
    }
}

/// <summary>The results table's captions and values (the game-over and course-clear panels hold them).</summary>
public static class ResultRows
{
    public static readonly LabelRow Score_Main_Text = Caption("Score_Main_Text", StringKeys.Result_Distance_Traveled);
    public static readonly LabelRow Score_Total_Text = Caption("Score_Total_Text", StringKeys.Result_Total);
    public static readonly LabelRow Score_High_Text = Caption("Score_High_Text", StringKeys.Result_High_Score);
    public static readonly LabelRow Box_Main_Text = Caption("Box_Main_Text", StringKeys.Result_Broken_Boxes);

    public static readonly ResultRow[] Values =
    {
        new("score_text_1", () => flag.score_Depth, true),
        new("score_text_2", () => flag.total_Depth, true),
        new("score_text_3", () => flag.high_Depth, true),
        new("score_text_4", () => flag.score_Box, false),
        new("score_text_5", () => flag.total_Box, false),
        new("score_text_6", () => flag.high_Box, false),
    };

    private static LabelRow Caption(string name, string key) => new()
    {
        Name = name, Key = key, Timing = LabelTiming.CreationAndEveryFrame, Routine = LabelRoutine.InitAndPreload,
    };
}

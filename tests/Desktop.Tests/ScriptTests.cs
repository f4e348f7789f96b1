/*
 * Checks how Script.Parse turns script text into ScriptCommand values. Single good lines are
 * compared as whole commands, a mixed script shows what is skipped and how the rest is sorted, and
 * bad lines must raise a ScriptException that points at the line. Each case hands the parser a
 * string in memory, so no script file is read.
 */
namespace Rowfall.Desktop.Tests;

public class ScriptTests
{
    /// <summary>
    /// The first constructor argument is the line number, 1 in each row because each script has one
    /// line; the second is the frame. The last row shows that a tab separates words and that spaces
    /// at both ends are dropped.
    /// </summary>
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "0 down 10 20", new ScriptCommand(1, 0, ScriptCommandKind.Down, 10, 20) },
        { "3 move 12.5 7", new ScriptCommand(1, 3, ScriptCommandKind.Move, 12.5f, 7) },
        { "4 up 0 960", new ScriptCommand(1, 4, ScriptCommandKind.Up, 0, 960) },
        { "9 tap 270 480", new ScriptCommand(1, 9, ScriptCommandKind.Tap, 270, 480) },
        { "5 tap-object Title_start_Button", new ScriptCommand(1, 5, ScriptCommandKind.TapObject, Argument: "Title_start_Button") },
        { "5 tap-object Game(Clone)/Moving_Object", new ScriptCommand(1, 5, ScriptCommandKind.TapObject, Argument: "Game(Clone)/Moving_Object") },
        { "12 shot out/title.png", new ScriptCommand(1, 12, ScriptCommandKind.Shot, Argument: "out/title.png") },
        { "12 state out/state.json", new ScriptCommand(1, 12, ScriptCommandKind.State, Argument: "out/state.json") },
        { "  30\tquit  ", new ScriptCommand(1, 30, ScriptCommandKind.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_reads_as_its_command(string line, ScriptCommand expected)
    {
        var commands = Script.Parse(line);
        Assert.Equal(expected, Assert.Single(commands));
    }

    [Fact]
    public void Blank_lines_and_comments_are_skipped_and_commands_come_in_frame_order()
    {
        var commands = Script.Parse("# a run\n\n5 quit\n2 tap 1 2\n   # indented comment\n2 shot a.png\n");
        Assert.Equal(
            new[] { (2, ScriptCommandKind.Tap, 4), (2, ScriptCommandKind.Shot, 6), (5, ScriptCommandKind.Quit, 3) },
            commands.Select(c => (c.Frame, c.Kind, c.Line)));
    }

    [Theory]
    [InlineData("0 quit\n1 jump 3 4\n", 2, "unknown command \"jump\"")]
    [InlineData("\n\n# c\nten tap 1 2", 4, "frame number")]
    [InlineData("0 tap 1", 1, "X Y")]
    [InlineData("0 move a b", 1, "X Y")]
    [InlineData("0 quit\n0 shot picture.bmp", 2, ".png")]
    [InlineData("0 tap-object", 1, "object name")]
    [InlineData("7", 1, "command")]
    [InlineData("-1 quit", 1, "frame number")]
    public void A_bad_line_is_an_error_naming_its_line(string text, int line, string why)
    {
        // The second argument is only a label for the message; the text itself comes from the
        // first.
        var ex = Assert.Throws<ScriptException>(() => Script.Parse(text, "run.txt"));
        Assert.StartsWith($"run.txt:{line}: ", ex.Message);
        Assert.Contains(why, ex.Message);
    }
}

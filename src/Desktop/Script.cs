using System.Globalization;

namespace Rowfall.Desktop;

public enum ScriptCommandKind { Down, Move, Up, Tap, TapObject, Shot, State, Quit }

/// <summary>
/// One line of a script: at a frame (0 is the first frame), a command. Pointer commands are fed
/// just before their frame runs; shot, state and quit act just after it has run (and, in the
/// window, been drawn).
/// </summary>
public sealed record ScriptCommand(int Line, int Frame, ScriptCommandKind Kind, float X = 0, float Y = 0, string Argument = "")
{
    public bool IsInput => Kind is ScriptCommandKind.Down or ScriptCommandKind.Move or ScriptCommandKind.Up
        or ScriptCommandKind.Tap or ScriptCommandKind.TapObject;
}

/// <summary>A script that cannot run; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads scripts: lines "FRAME COMMAND ARGS"; blank lines and lines starting with '#' are skipped.
/// Commands: down X Y, move X Y, up X Y (logical screen pixels, origin top left), tap X Y (down
/// now, up two frames later), tap-object NAME (a tap on the centre of that object's collider; a
/// path when NAME holds a '/'), shot FILE.png, state FILE.json, quit.
/// </summary>
public static class Script
{
    /// <summary>Frames between the press and the release of a tap.</summary>
    public const int TapFrames = 2;

    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            ScriptException Bad(string why) => new($"{source}:{lineNo}: {why}: \"{line}\"");

            var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw Bad("a line starts with a frame number");
            if (words.Length < 2) throw Bad("a command follows the frame number");
            var args = words[2..];

            ScriptCommand Point(ScriptCommandKind kind)
            {
                if (args.Length != 2 || !TryCoordinate(args[0], out var x) || !TryCoordinate(args[1], out var y))
                    throw Bad($"{words[1]} takes X Y in pixels");
                return new ScriptCommand(lineNo, frame, kind, x, y);
            }

            ScriptCommand File(ScriptCommandKind kind, string extension)
            {
                var path = string.Join(' ', args);
                if (path.Length == 0) throw Bad($"{words[1]} takes a file name");
                if (extension.Length > 0 && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                    throw Bad($"{words[1]} writes a {extension} file");
                return new ScriptCommand(lineNo, frame, kind, Argument: path);
            }

            commands.Add(words[1] switch
            {
                "down" => Point(ScriptCommandKind.Down),
                "move" => Point(ScriptCommandKind.Move),
                "up" => Point(ScriptCommandKind.Up),
                "tap" => Point(ScriptCommandKind.Tap),
                "tap-object" when args.Length > 0 => new ScriptCommand(lineNo, frame, ScriptCommandKind.TapObject, Argument: string.Join(' ', args)),
                "tap-object" => throw Bad("tap-object takes an object name or path"),
                "shot" => File(ScriptCommandKind.Shot, ".png"),
                "state" => File(ScriptCommandKind.State, ""),
                "quit" when args.Length == 0 => new ScriptCommand(lineNo, frame, ScriptCommandKind.Quit),
                "quit" => throw Bad("quit takes nothing"),
                _ => throw Bad($"unknown command \"{words[1]}\""),
            });
        }
        // Frame order; lines of one frame keep their order.
        return commands.OrderBy(c => c.Frame).ThenBy(c => c.Line).ToList();
    }

    private static bool TryCoordinate(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
